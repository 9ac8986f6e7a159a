using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.Shell.Gifts;
using Heartline.Game.Shell.Navigation;
using static Heartline.Game.Tests.Startup.Play;

namespace Heartline.Game.Tests.Startup;

public sealed partial class AssembledGameTests
{
    /// <summary>Window shapes from the narrowest portrait the canvas takes to a landscape one wider than it takes.</summary>
    public static TheoryData<int, int, int> WindowShapes() => new()
    {
        { 450, 1050, 2 },   // 9:21 portrait: a 1080 × 2520 canvas
        { 540, 960, 2 },    // the reference 9:16
        { 600, 800, 2 },    // 3:4 portrait: 1440 × 1920
        { 800, 600, 4 },    // 4:3 landscape: 2560 × 1920, no bars
        { 1000, 600, 4 },   // wider than 4:3: the same canvas with bars at the sides
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public async Task Every_page_lays_out_inside_the_canvas_of_every_window_shape(int width, int height, int contactColumns)
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true, window: new Vector2(width, height));
        var (game, who) = (session.Game, Matched(session.Game));
        var h = game.Harness;
        var nav = UICanvasManager.instance!;
        var canvas = h.World.CanvasSize;
        Assert.True(nav.dialogPanel!.WorldRect.X >= canvas.X, $"the conversation waits at x = {nav.dialogPanel.WorldRect.X}, inside the {canvas.X} wide canvas");

        void Shows(string page)
        {
            h.StepSeconds(1);
            // a mission's banner passes over from the top edge: the page is looked at once it has gone
            game.StepUntil(() => Heartline.Game.Shell.Missions.MissionManager.instance is not { bannerShown: true });
            string? outside = OutsideTheCanvas(h.World.Root, canvas);
            Assert.True(outside == null, $"{page} at {width} × {height}: {outside} lies outside the {canvas.X} × {canvas.Y} canvas");
        }

        // the deck: as in a portrait window of the same height, centred
        Shows("explore");
        var deck = Instantiator.instance!.Node.WorldRect;
        Assert.Equal(MathF.Min(canvas.X - 80, DiscoveryScreen.DeckMaxWidth), deck.Width, 1f);
        Assert.Equal(canvas.X / 2, deck.Center.X, 1f);
        nav.EnterChat();
        Shows("chats");
        nav.EnterContact();
        Shows("contacts");
        Assert.Equal(contactColumns, nav.contactPage!.GetComponent<ContactsPage>()!.Columns);
        // the one match's card stands in the middle of the page, not in the first of the columns
        var card = nav.contactPage.FindDeep("Contact_" + who)!.WorldRect;
        Assert.Equal(canvas.X / 2, card.Center.X, 1f);
        nav.EnterGamePass();
        Shows("season pass");
        nav.EnterSetting();
        Shows("settings");
        nav.EnterMission();
        Shows("missions");
        nav.EnterShop();
        Shows("shop");
        nav.BackToBefore();

        OpenChat(game, who);
        SendAndWait(game, "Hello!");
        Shows("conversation");
        InputRowKeepsToTheBubbles(width, height);
        Assert.True(nav.navigationMain!.WorldRect.XMax <= 0, "the pages stay a whole canvas width to the left");
        GiftBox.instance!.Toggle();
        Shows("gift box");
        GiftBox.instance.Toggle();
        nav.EnterContactInfo(true);
        Shows("profile");
        nav.EnterContactInfo(false);
        h.StepSeconds(1);

        nav.ExitDialog();
        Shows("chats after the conversation");
        Assert.True(nav.dialogPanel!.WorldRect.X >= canvas.X, $"the conversation rests at {nav.dialogPanel.WorldRect.X}, inside the {canvas.X} wide canvas");
    }

    [Fact]
    public async Task The_side_that_is_away_stays_off_screen_when_the_window_changes_its_shape()
    {
        await using var session = await PlayedSession.StartAsync(window: new Vector2(540, 960));
        var (game, who) = (session.Game, Matched(session.Game));
        var h = game.Harness;
        var nav = UICanvasManager.instance!;

        // the conversation out, the window turned landscape: it is still a whole canvas width aside
        h.Resize(new Vector2(1000, 600));
        h.Step(2);
        Assert.Equal(2560, h.World.CanvasSize.X, 1f);
        Assert.True(nav.dialogPanel!.WorldRect.X >= h.World.CanvasSize.X, $"the conversation shows from x = {nav.dialogPanel.WorldRect.X}");

        // in, and the window back to portrait: the pages stay out to the left and the conversation fills the canvas
        OpenChat(game, who);
        h.StepSeconds(1);
        h.Resize(new Vector2(540, 960));
        h.Step(2);
        Assert.True(nav.navigationMain!.WorldRect.XMax <= 0, $"the pages show up to x = {nav.navigationMain.WorldRect.XMax}");
        Assert.Equal(new RectF(0, 0, 1080, 1920), nav.dialogPanel.WorldRect);
        nav.ExitDialog();
        h.StepSeconds(1);
        Assert.True(nav.dialogPanel.WorldRect.X >= 1080);
        Assert.Equal(0, nav.navigationMain.WorldRect.X, 0.5f);
    }

    /// <summary>
    /// The gift button, the send button and the quick replies stand by the bubbles' column as they do across a
    /// portrait window, whatever its width: the bar's own insets (32 at the gift button and the quick replies,
    /// 40 at the send button) against the conversation's margin of 40.
    /// </summary>
    private static void InputRowKeepsToTheBubbles(int width, int height)
    {
        var flow = UICanvasManager.instance!.dialogPanel!.FindDeep("DialogParts")!.GetComponent<SendAndDisplayMessage>()!;
        var rows = flow.MessagesRT!.Children.Where(c => c.ActiveInHierarchy).Select(c => c.WorldRect).ToList();
        Assert.NotEmpty(rows);
        var (left, right) = (rows[0].X, rows[0].XMax);
        Assert.All(rows, r => Assert.Equal((left, right), (r.X, r.XMax)));
        const float listMargin = Heartline.Game.Conversation.DialogScreen.ListMargin;
        var edges = new (string What, float Edge, float Expected)[]
        {
            ("the gift button's left edge", flow.giftShopButton!.Node.WorldRect.X, left - (listMargin - 32)),
            ("the send button's right edge", flow.submitButton!.Node.WorldRect.XMax, right - (listMargin - 40)),
            ("the first quick reply's left edge", flow.choicesButton[0].Node.WorldRect.X, left - (listMargin - 32)),
            ("the last quick reply's right edge", flow.choicesButton[^1].Node.WorldRect.XMax, right + (listMargin - 32)),
        };
        foreach (var (what, edge, expected) in edges)
            Assert.True(MathF.Abs(edge - expected) <= 0.5f, $"{width} × {height}: {what} at {edge}, for the bubbles' column from {left} to {right} (expected {expected})");
    }

    /// <summary>A guest past the tutorial with one match; the matched character.</summary>
    private static string Matched(StartupGame game)
    {
        game.EnterAsGuest();
        game.CloseTutorials();
        return MatchOrdinaryCharacter(game);
    }

    /// <summary>
    /// The first text, picture or button that the canvas's edge cuts (its path and rectangle), or null: a node
    /// counts where it is drawn, inside the scroll views and masks over it, and not when hidden, culled or faded
    /// out. A node wholly outside rests there on purpose (a banner waiting above the top edge, a page slid
    /// aside); a plain backdrop may run past the edge (the input bar's reaches below it as the bar grows), and so
    /// may a picture that covers its rectangle (the chat background rises as the profile opens).
    /// </summary>
    private static string? OutsideTheCanvas(Node root, Vector2 canvas)
    {
        var bounds = new RectF(0, 0, canvas.X, canvas.Y);
        string? Visit(Node node, RectF clip, float alpha)
        {
            if (!node.ActiveInHierarchy || node.Culled) return null;
            foreach (var c in node.Components)
                if (c is IAlphaGroup g && c.Enabled) alpha *= g.GroupAlpha;
            if (alpha <= 0.001f) return null;
            var rect = node.WorldRect;
            var shown = rect.Intersect(clip);
            bool draws = node.Components.Any(c => c.Enabled && c is Text { Content.Length: > 0 } or Image { Picture: not null, Fit: not ImageFit.Cover } or Button);
            if (draws && shown.Width > 0 && shown.Height > 0 && shown.Overlaps(bounds)
                && (shown.X < -1 || shown.Y < -1 || shown.XMax > canvas.X + 1 || shown.YMax > canvas.Y + 1))
                return $"{node.Path} {rect}";
            if (node.Components.Any(c => c is IClipper { ClipsChildren: true } && c.Enabled)) clip = clip.Intersect(rect);
            foreach (var child in node.Children)
                if (Visit(child, clip, alpha) is { } found) return found;
            return null;
        }
        return Visit(root, new RectF(-1e6f, -1e6f, 2e6f, 2e6f), 1);
    }
}
