using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Tutorial;

/// <summary>The five tutorial pieces the builder made, with the buttons that move each one on.</summary>
public sealed record TutorialScreenParts(
    Node Currency, Button CurrencyNext,
    Node Menu, Button MenuNext,
    TutorialPanel Hint, Button HintButton,
    Node Chat, Button ChatNext,
    Node Gift, Button GiftNext);

/// <summary>
/// Builds the tutorial pages over the main canvas (1080 units wide, at least 1920 tall): the currency and
/// menu pages of the main tutorial, the hint to match, and the gift and chat pages shown over a conversation.
/// The currency page starts shown, as it is for a new player; <see cref="TutorialManager.TutorialSetUp"/>
/// hides it for a returning one.
/// </summary>
public static class TutorialScreens
{
    // Heights of the screen parts the pages point at.
    public const float TopBarHeight = 190;
    public const float CountersWidth = 420;
    public const float NavBarHeight = 210;
    public const float InputBarHeight = 165;

    public const float CoverStartAlpha = 0.55f;

    /// <summary>Centre of the dialogue screen's gift button, from the screen's lower left corner.</summary>
    public static readonly Vector2 GiftButtonCentre = new(82, 83);

    private const float Gap = 40;
    private const float CardRadius = 40;
    private const float TextSize = 42;
    private const float DimAlpha = 0.6f;

    public static TutorialScreenParts Build(Node parent, Palette p, TutorialManager manager, IContentPictures? icons = null)
    {
        var look = new Look(p, icons);

        var currency = Page(parent, "TutorialCurrency");
        // the counters sit in the top bar's right part
        Ring(currency, p, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-CountersWidth / 2, -TopBarHeight / 2), new Vector2(CountersWidth - 16, 124), 62);
        var currencyCard = look.Card(currency, "Card", "diamond-fill", TextKeys.TutorialTextCurrency, 760, out var currencyNext);
        Place(currencyCard, anchor: new Vector2(1, 1), pivot: new Vector2(1, 1), new Vector2(-Gap, -(TopBarHeight + Gap)));
        look.Pointer(currencyCard, up: true, new Vector2(1, 1), new Vector2(-(CountersWidth / 2 - Gap), 0));
        currencyNext.Clicked += manager.OnButtonClickFirstPanel;

        var menu = Page(parent, "TutorialMenu");
        Ring(menu, p, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, NavBarHeight / 2), new Vector2(-32, NavBarHeight - 32), 48);
        var menuCard = look.Card(menu, "Card", "compass-fill", TextKeys.TutorialTextMenu, 900, out var menuNext);
        Place(menuCard, anchor: new Vector2(0.5f, 0), pivot: new Vector2(0.5f, 0), new Vector2(0, NavBarHeight + Gap));
        look.Pointer(menuCard, up: false, new Vector2(0.5f, 0), Vector2.Zero);
        menuNext.Clicked += manager.OnButtonClickSecondPanel;
        menu.SetActive(false);

        var (hint, hintButton) = BuildHint(parent, look);
        hint.Node.SetActive(false);

        var chat = Page(parent, "TutorialChat");
        Ring(chat, p, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, InputBarHeight / 2), new Vector2(-32, InputBarHeight - 24), 48);
        var chatCard = look.Card(chat, "Card", "chat-circle-dots-fill", TextKeys.TutorialTextChat, 900, out var chatNext);
        Place(chatCard, anchor: new Vector2(0.5f, 0), pivot: new Vector2(0.5f, 0), new Vector2(0, InputBarHeight + Gap));
        look.Pointer(chatCard, up: false, new Vector2(0.5f, 0), Vector2.Zero);
        chatNext.Clicked += manager.ClickCloseProfileTutorial;
        chat.SetActive(false);

        var gift = Page(parent, "TutorialGift");
        // the gift button at the input row's left opens the gift box
        Ring(gift, p, Vector2.Zero, Vector2.Zero, GiftButtonCentre, new Vector2(140, 140), 44);
        var giftCard = look.Card(gift, "Card", "gift-fill", TextKeys.TutorialTextGift, 900, out var giftNext);
        Place(giftCard, anchor: Vector2.Zero, pivot: Vector2.Zero, new Vector2(Gap, GiftButtonCentre.Y + 70 + Gap));
        look.Pointer(giftCard, up: false, Vector2.Zero, new Vector2(GiftButtonCentre.X - Gap, 0));
        giftNext.Clicked += manager.OnButtonClickFirstTimeTutorial;
        gift.SetActive(false);

        // a tutorial page is closed by its own button; Escape must not leave it over another screen
        foreach (var page in new[] { currency, menu, chat, gift }) PanelStack.Track(page, modal: true);
        currencyNext.Node.AddComponent(new ReadyReport("tutorial.currency"));
        menuNext.Node.AddComponent(new ReadyReport("tutorial.menu"));
        hint.Node.AddComponent(new ReadyReport("tutorial.match"));
        chatNext.Node.AddComponent(new ReadyReport("tutorial.chat"));
        giftNext.Node.AddComponent(new ReadyReport("tutorial.gift"));

        manager.tutorial_panel_currency = currency;
        manager.tutorial_panel_menu = menu;
        manager.tutorial_match = hint.Node;
        manager.tutorial_panel_chat = chat;
        manager.tutorial_panel_gift = gift;
        return new TutorialScreenParts(currency, currencyNext, menu, menuNext, hint, hintButton, chat, chatNext, gift, giftNext);
    }

    /// <summary>The hint covers the page area between the top bar and the navigation bar; a tap anywhere on it closes it.</summary>
    private static (TutorialPanel Panel, Button Button) BuildHint(Node parent, Look look)
    {
        var hint = Ui.Node("TutorialMatch", parent).Stretch(0, NavBarHeight, 0, TopBarHeight);
        var button = hint.AddComponent(new Button { PressedScale = 1 });
        var cover = Ui.Node("Cover", hint).Stretch()
            .AddComponent(new Image { Color = new Rgba(0.06f, 0.02f, 0.08f, 1), Alpha = CoverStartAlpha, RaycastTarget = false });

        var hand = look.Icon(hint, "Hand", "hand-heart-fill", Rgba.White, 180, round: true);
        hand.Anchor(0.5f, 0.5f);
        hand.AnchoredPosition = new Vector2(0, 80);

        // each arrow stands in its own lane beside the hand, so both can start at X 0 without overlapping
        var left = Arrow(hint, look, "LeftLane", "LeftImage", "caret-left-fill", -190);
        var right = Arrow(hint, look, "RightLane", "RightImage", "caret-right-fill", 190);

        var text = Ui.Label(hint, "Text", Read(TextKeys.TutorialTextMatch), 44, Rgba.White, HorizontalAlign.Center, bold: true);
        text.Node.Anchor(0.5f, 0.5f);
        text.Node.SizeDelta = new Vector2(880, 160);
        text.Node.AnchoredPosition = new Vector2(0, -120);
        text.VerticalAlign = VerticalAlign.Top;

        var panel = hint.AddComponent(new TutorialPanel { tutorialCover = cover, leftImage = left, rightImage = right });
        button.Clicked += panel.OnButtonClick;
        return (panel, button);
    }

    private static Node Arrow(Node hint, Look look, string lane, string name, string icon, float laneX)
    {
        var holder = Ui.Node(lane, hint).Anchor(0.5f, 0.5f);
        holder.SizeDelta = new Vector2(120, 120);
        holder.AnchoredPosition = new Vector2(laneX, 80);
        var arrow = look.Icon(holder, name, icon, Rgba.White, 120, round: false, pointsLeft: laneX < 0);
        arrow.Anchor(0.5f, 0.5f);
        arrow.AnchoredPosition = Vector2.Zero;
        return arrow;
    }

    /// <summary>A full-screen page that dims what is under it and keeps touches from reaching it.</summary>
    private static Node Page(Node parent, string name)
    {
        var n = Ui.Node(name, parent).Stretch();
        n.AddComponent(new FadingGroup { CatchesTouches = true });
        Ui.Node("Dim", n).Stretch().AddComponent(new Image { Color = new Rgba(0.06f, 0.02f, 0.08f, DimAlpha), RaycastTarget = false });
        return n;
    }

    /// <summary>An outline around the part of the screen a page talks about.</summary>
    private static void Ring(Node page, Palette p, Vector2 anchorMin, Vector2 anchorMax, Vector2 centre, Vector2 size, float radius)
    {
        var n = Ui.Node("Ring", page);
        n.AnchorMin = anchorMin;
        n.AnchorMax = anchorMax;
        n.Pivot = new Vector2(0.5f, 0.5f);
        n.SizeDelta = size;
        n.AnchoredPosition = centre;
        n.AddComponent(new Image { Color = Rgba.Clear, OutlineColor = p.Primary, OutlineWidth = 6, CornerRadius = radius, RaycastTarget = false });
    }

    private static void Place(Node card, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        card.AnchorMin = card.AnchorMax = anchor;
        card.Pivot = pivot;
        card.AnchoredPosition = position;
    }

    private static string Read(string key) => MultiLanguageManager.instance?.ReadContent(key) ?? "";

    private sealed class Look(Palette p, IContentPictures? icons)
    {
        private Picture? Picture(string name) => icons?.Load("icons/" + name);

        /// <summary>A card that grows with its text: an icon, the text, and the button that moves on.</summary>
        public Node Card(Node page, string name, string icon, string textKey, float width, out Button next)
        {
            var card = Ui.Panel(page, name, p.Surface, CardRadius);
            card.ShadowColor = new Rgba(0, 0, 0, 0.3f);
            card.ShadowBlur = 40;
            card.ShadowOffsetY = 12;
            // the dark theme's surface is close to the dimmed screen; a hairline keeps the card's edge
            card.OutlineColor = p.Divider;
            card.OutlineWidth = 2;
            var n = card.Node;
            n.SizeDelta = new Vector2(width, 0);
            n.AddComponent(new VerticalLayoutGroup { Padding = new Padding(Gap, Gap, Gap, Gap), Spacing = 24 });
            n.AddComponent(new ContentSizeFitter { Vertical = FitMode.Preferred });

            if (Picture(icon) is { } picture)
            {
                var i = Ui.Node("Icon", n);
                i.AddComponent(new Image { Picture = picture, Color = p.Primary, Fit = ImageFit.Contain, RaycastTarget = false });
                i.AddComponent(new LayoutElement { PreferredHeight = 88 });
            }

            var text = Ui.Label(n, "Text", Read(textKey), TextSize, p.TextPrimary, HorizontalAlign.Center);
            text.Wrap = true;
            text.LineSpacing = 1.15f;

            next = Ui.TextButton(n, "Next", Read(TextKeys.TutorialTapToContinue), 40, p.Primary, p.OnPrimary, 52);
            next.Node.AddComponent(new LayoutElement { PreferredHeight = 104 });
            return n;
        }

        /// <summary>A small notch on the card's top or bottom edge, aimed at the part it explains.</summary>
        public void Pointer(Node card, bool up, Vector2 anchor, Vector2 offset)
        {
            var picture = Picture(up ? "caret-up-fill" : "caret-down-fill");
            var n = Ui.Node("Pointer", card);
            n.AddComponent(new LayoutElement { IgnoreLayout = true });
            n.AnchorMin = n.AnchorMax = anchor;
            n.Pivot = new Vector2(0.5f, 0.5f);
            if (picture != null)
            {
                // the glyph's point sits in the middle third of its square; overlap the card edge with the rest
                n.SizeDelta = new Vector2(112, 112);
                n.AnchoredPosition = offset + new Vector2(0, up ? 12 : -12);
                n.AddComponent(new Image { Picture = picture, Color = p.Surface, Fit = ImageFit.Contain, RaycastTarget = false });
            }
            else
            {
                n.SizeDelta = new Vector2(48, 48);
                n.AnchoredPosition = offset + new Vector2(0, up ? 12 : -12);
                n.AddComponent(new Image { Color = p.Surface, CornerRadius = 12, RaycastTarget = false });
            }
        }

        /// <summary>An icon, or without pictures a plain shape of the same size (a disc, or a bar with a tip).</summary>
        public Node Icon(Node parent, string name, string icon, Rgba tint, float size, bool round, bool pointsLeft = false)
        {
            var n = Ui.Node(name, parent);
            n.SizeDelta = new Vector2(size, size);
            if (Picture(icon) is { } picture)
            {
                n.AddComponent(new Image { Picture = picture, Color = tint, Fit = ImageFit.Contain, RaycastTarget = false });
                return n;
            }
            if (round)
            {
                n.AddComponent(new Image { Color = tint.WithAlpha(0.9f), CornerRadius = size / 2, RaycastTarget = false });
                return n;
            }
            var bar = Ui.Node("Bar", n).Anchor(0.5f, 0.5f);
            bar.SizeDelta = new Vector2(size * 0.7f, size * 0.2f);
            bar.AddComponent(new Image { Color = tint, CornerRadius = size * 0.1f, RaycastTarget = false });
            var tip = Ui.Node("Tip", n).Anchor(pointsLeft ? 0.15f : 0.85f, 0.5f);
            tip.SizeDelta = new Vector2(size * 0.36f, size * 0.36f);
            tip.AddComponent(new Image { Color = tint, CornerRadius = size * 0.18f, RaycastTarget = false });
            return n;
        }
    }
}
