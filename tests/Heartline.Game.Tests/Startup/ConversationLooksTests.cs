/*
 * Plays whole sessions of the assembled game, frame by frame, and checks what the player sees
 * around a conversation: typing dots, the status line, unread counts, the match page and the
 * layout of bubbles and rows. Most tests enter as a guest, close the tutorials, match a character
 * and open the chat, then step until a visible state or a spent token shows that the reply is
 * complete. Screens are reached through static instances, which are read again after a restart
 * because the game behind them is a new one.
 */
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>How a conversation looks as it runs, in the game as the start-up assembles it.</summary>
[Collection("Scene")]
public sealed class ConversationLooksTests
{
    /// <summary>
    /// Looked up afresh on each call, so bubbles added while frames run are found. Callers that ask
    /// what is visible check ActiveInHierarchy themselves.
    /// </summary>
    private static List<ChatObject> Bubbles() => SendAndDisplayMessage.instance!.MessagesRT!.GetComponentsInChildren<ChatObject>();

    [Fact]
    public async Task The_character_is_seen_typing_before_every_piece_of_a_reply()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = Play.MatchOrdinaryCharacter(game);
        Play.OpenChat(game, who);
        var flow = SendAndDisplayMessage.instance!;
        game.StepUntil(() => flow.ControlsFree);

        int Shown() => Bubbles().Count(b => b.Node.ActiveInHierarchy && b.thisChatType is ChatObject.ChatType.AI);
        bool Typing() => Bubbles().Any(b => b.Node.ActiveInHierarchy && b.thisChatType == ChatObject.ChatType.Waiting);
        // Bubbles already on screen, such as an opening line, are taken as the baseline, so only
        // pieces of the new reply are counted.
        int before = Shown(), pieces = 0, typingFrames = 0;
        bool typedLastFrame = false;
        int tokens = UserData.ReadToken();
        flow.input!.SetValueWithoutNotify("Hi there, how are you?");
        flow.SendText();
        // The condition doubles as a per-frame probe. typedLastFrame is updated after the check,
        // so at the assert it still describes the frame before: dots in frame 10 and a first piece
        // in frame 11 give now = 1, pieces = 0 and typedLastFrame true, which passes.
        game.StepUntil(() =>
        {
            int now = Shown() - before;
            if (now > pieces)
            {
                Assert.True(typedLastFrame, $"piece {now} came without the typing dots before it");
                pieces = now;
            }
            typedLastFrame = Typing();
            if (typedLastFrame) typingFrames++;
            // One token less and free controls together mark the end of the reply; free controls
            // alone could also be seen before the message is under way.
            return UserData.ReadToken() == tokens - 1 && flow.ControlsFree;
        }, maxFrames: 6000);
        Assert.True(pieces >= 1);
        // Guards against dots that only flash up for a frame or two before a piece.
        Assert.True(typingFrames > 20, $"the dots showed for {typingFrames} frames only");
        Assert.False(Typing());
    }

    [Theory]
    [InlineData(LanguageIndex.English)]
    [InlineData(LanguageIndex.Japanese)]
    public async Task The_status_line_says_the_character_is_typing_while_a_reply_comes_and_online_after_it(LanguageIndex language)
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true, language: language);
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = Play.MatchOrdinaryCharacter(game);
        Play.OpenChat(game, who);
        var nav = Heartline.Game.Shell.Navigation.UICanvasManager.instance!;
        var status = nav.topbarStatus!;
        string online = MultiLanguageManager.instance!.ReadContent(TextKeys.DialogOnlineNow);
        // Steps past the status line's delay and hold, plus one second, so that it has settled on
        // the online text before anything is sent.
        game.Harness.StepSeconds(Heartline.Game.Shell.Navigation.UICanvasManager.StatusDelaySeconds + Heartline.Game.Shell.Navigation.UICanvasManager.StatusHoldSeconds + 1);
        Assert.Equal(online, status.Content);

        // the sentence holds the name where the language puts it
        string typing = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            MultiLanguageManager.instance.ReadContent(TextKeys.DialogTyping), ChatManager.DisplayName(who));
        var flow = SendAndDisplayMessage.instance!;
        int tokens = UserData.ReadToken();
        flow.input!.SetValueWithoutNotify("Hi there, how are you?");
        flow.SendText();
        // The text alone is not enough, because the line fades: an alpha above 0.99 means the
        // player can really read it.
        game.StepUntil(() => status.Content == typing && status.Color.A > 0.99f);
        game.StepUntil(() => UserData.ReadToken() == tokens - 1 && flow.ControlsFree, maxFrames: 6000);
        game.StepUntil(() => status.Content == online && status.Color.A > 0.99f, maxFrames: 600);
        // Checks that the name was filled in at the front of the sentence, followed by the
        // particle が in Japanese and by a space in English.
        Assert.StartsWith(language == LanguageIndex.Japanese ? ChatManager.DisplayName(who) + "が" : ChatManager.DisplayName(who) + " ", typing);
    }

    /// <summary>
    /// Reads the unread count on the navigation bar's chat entry. A hidden badge counts as 0
    /// without its text being read, so whatever number it last held does not matter.
    /// </summary>
    private static int BarBadge(StartupGame game)
    {
        var badge = game.Harness.World.Root.FindDeep("Nav_" + Heartline.Game.Shell.Navigation.UICanvasManager.PageChat)!.Find("Unread")!;
        return badge.ActiveSelf ? int.Parse(badge.Find("Count")!.GetComponent<Engine.UI.Text>()!.Content, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    [Fact]
    public async Task Lines_that_come_while_a_chat_is_closed_are_counted_on_its_row_and_the_bar_until_it_is_opened_also_after_a_restart()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = Play.MatchOrdinaryCharacter(game);
        Play.OpenChat(game, who);
        Play.SendAndWait(game, "Hello!");
        // The chat has to be closed here, because lines that arrive in an open one count as read.
        Heartline.Game.Shell.Navigation.UICanvasManager.instance!.ExitDialog();
        game.Harness.StepSeconds(1);
        Assert.Equal((0, 0), (ChatManager.instance!.Row(who)!.ShownUnread, BarBadge(game)));   // what came while it was open was read

        // two lines arrive while the chat is closed (as a launch message brings one)
        int lines = UserData.ReadChatRecordList(who).Count;
        // Counted from the current length of the record, since the greeting and the reply before
        // it may take any number of lines.
        Heartline.Game.Shell.Startup.LoadingBar.instance!.IEDeepLinkComeSendMSG(who, "Are you there?");
        Heartline.Game.Shell.Startup.LoadingBar.instance.IEDeepLinkComeSendMSG(who, "I miss our talks");
        game.StepUntil(() => UserData.ReadChatRecordList(who).Count == lines + 2);
        // Refreshes the row once both lines are in the record, so the row and the bar are compared
        // on the same state.
        ChatManager.instance.UpdateChatText(who);
        Assert.Equal((2, 2), (ChatManager.instance.Row(who)!.ShownUnread, BarBadge(game)));
        // the bar's count sits on its entry, by the icon's corner
        var entry = game.Harness.World.Root.FindDeep("Nav_" + Heartline.Game.Shell.Navigation.UICanvasManager.PageChat)!;
        var badge = entry.Find("Unread")!.WorldRect;
        var icon = entry.Find("Icon")!.WorldRect;
        // The badge's centre must lie within the entry, its left edge before the icon's right
        // edge, and its Max.Y no more than one unit short of the icon's.
        Assert.True(entry.WorldRect.Contains(badge.Center) && badge.Min.X < icon.Max.X && badge.Max.Y >= icon.Max.Y - 1, $"badge {badge} icon {icon}");

        session.Restart();
        // The old reference belongs to the run that has ended, so it is replaced before any
        // stepping. The row exists only once loading has built the list, hence the wait for both.
        game = session.Game;
        game.StepUntil(() => game.Bar.loadingDone && ChatManager.instance?.Row(who) != null, maxFrames: 6000);
        game.Harness.Step(2);
        Assert.Equal((2, 2), (ChatManager.instance!.Row(who)!.ShownUnread, BarBadge(game)));

        Play.OpenChat(game, who);
        Assert.Equal((0, 0), (ChatManager.instance.Row(who)!.ShownUnread, BarBadge(game)));
    }

    [Fact]
    public async Task The_match_page_keeps_its_hearts_floating_while_open_and_shows_the_players_initial_by_the_character()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        game.EnterAsGuest("sam");
        game.CloseTutorials();
        var match = Heartline.Game.Discovery.SwipePanelManager.instance!;
        // The second round opens the page again after a close, which shows that the hearts start
        // moving anew and not just the first time.
        for (int round = 0; round < 2; round++)
        {
            Play.MatchAndStayOnMatchPage(game);
            game.Harness.StepSeconds(0.5);
            Assert.True(match._matchPage.Node.ActiveInHierarchy);
            Assert.Equal("S", match.playerInitial!.Content);
            Assert.True(match.playerInitial.Node.ActiveInHierarchy);
            Assert.NotNull(match.matchAvatar!.Picture);

            // every heart keeps moving, second after second (a swing may bring one back where it was, so each
            // window looks at how far it got from its start)
            var hearts = match.matcedEffect!.Children.ToList();
            // Each window is seven steps of 0.1 s, so 0.7 s. A heart that swings 10 units out and
            // is back at its start by the last step keeps farthest = 10 and passes; one that never
            // gets more than 2 units away fails.
            for (int second = 0; second < 4; second++)
            {
                var before = hearts.Select(h => h.AnchoredPosition).ToList();
                var farthest = new float[hearts.Count];
                for (int step = 0; step < 7; step++)
                {
                    game.Harness.StepSeconds(0.1);
                    for (int i = 0; i < hearts.Count; i++)
                        farthest[i] = MathF.Max(farthest[i], System.Numerics.Vector2.Distance(hearts[i].AnchoredPosition, before[i]));
                }
                for (int i = 0; i < hearts.Count; i++) Assert.True(farthest[i] > 2, $"{hearts[i].Name} stands still (round {round}, window {second})");
            }
            match.MatchPageClose();
            game.Harness.StepSeconds(1);
        }
    }

    [Fact]
    public async Task In_every_window_shape_the_bubbles_hug_the_sides_of_the_chat_column_and_the_rows_fill_the_list()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        var h = game.Harness;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = Play.MatchOrdinaryCharacter(game);
        Play.OpenChat(game, who);
        Play.SendAndWait(game, "Hello!");

        foreach (var window in new[] { new System.Numerics.Vector2(1000, 600), new(540, 960), new(400, 933), new(800, 600) })
        {
            // Applies the window as a resize would: the scaler works out the canvas, the world
            // takes its size, and three frames let the layout settle before it is measured.
            h.Scaler.Fit(window);
            h.World.CanvasSize = h.Scaler.CanvasSize;
            h.Step(3);
            var area = DialogPanel.instance!._MaskPanel!.WorldRect;
            var mine = Bubbles().Last(b => b.thisChatType == ChatObject.ChatType.Player).boxFrame.Node.WorldRect;
            var theirs = Bubbles().Last(b => b.thisChatType == ChatObject.ChatType.AI).boxFrame.Node.WorldRect;
            // The column leaves 80 units free or stops at its maximum width. With an area 900 wide
            // and a maximum above 820 the column is 820, so a bubble may sit at most (900 - 820) /
            // 2 + 1 = 41 units from the area's edge.
            float column = MathF.Min(area.Width - 80, Widgets.ReadingColumn.MaxWidth);
            Assert.InRange(area.Max.X - mine.Max.X, 0, (area.Width - column) / 2 + 1);   // the player's bubble at the column's right edge
            Assert.InRange(theirs.Min.X - area.Min.X, 0, (area.Width - column) / 2 + 1);   // the character's at its left
        }

        // The last window of the loop, 800 × 600, is still in force for the list checks below.
        Heartline.Game.Shell.Navigation.UICanvasManager.instance!.ExitDialog();
        Heartline.Game.Shell.Navigation.UICanvasManager.instance.EnterChat();
        h.Step(3);
        var row = ChatManager.instance!.Row(who)!;
        var list = row.Node.Parent!.WorldRect;
        // 800 × 600, a 2560 wide canvas: the row fills the reading column, centred in the list
        Assert.Equal(MathF.Min(list.Width - 80, Widgets.ReadingColumn.MaxWidth), row.Node.WorldRect.Width, 1f);
        Assert.Equal(list.Center.X, row.Node.WorldRect.Center.X, 1f);
        Assert.InRange(row.Node.WorldRect.Max.X - row.lastTimeText!.Node.WorldRect.Max.X, 0, 40);
    }
}
