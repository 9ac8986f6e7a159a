/*
 * Assembles the discovery screen's node tree and connects it to a SwipePanelManager, which it
 * returns. Build creates the glows, the empty-deck text and the deck, then calls one builder per
 * panel; these hand back through out parameters the parts that are needed later. Only then can the
 * manager be created with those parts and the buttons be bound to its methods. The rewind and lock
 * panels share Modal, Sheet and Line, while the match page has a layout of its own. The panels and
 * the match page are left inactive, to be shown later.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Discovery;

/// <summary>
/// Builds the discovery screen: the screen-edge glows, the deck, the rewind confirmation, the swipe
/// lock panel and the match page. The lock panel starts hidden: nothing in the game lowers the swipe
/// allowance, so nothing would ever lift it again.
/// </summary>
public static class DiscoveryScreen
{
    /// <summary>The deck's widest size: as wide as in the widest portrait window (3:4), centred in a landscape one.</summary>
    public const float DeckMaxWidth = 1360;

    /// <summary>Builds the screen over <paramref name="parent"/>; the deck keeps <paramref name="deckInsets"/> (left, bottom, right, top) clear.</summary>
    public static SwipePanelManager Build(Node parent, DiscoveryLook look, ICardPortraits? portraits, Vector4 deckInsets)
    {
        var p = look.Palette;
        var root = Ui.Node("Discovery", parent).Stretch();

        // Each direction names the dense edge first: LeftToRight is strongest at the left, where
        // the pass glow sits, and RightToLeft at the right, where the like glow sits. Swapping one
        // without its left flag would put the faded end against the screen edge.
        var noGlow = Glow(root, "NoGlow", look.Nope, GradientDirection.LeftToRight, left: true);
        var yesGlow = Glow(root, "YesGlow", look.Like, GradientDirection.RightToLeft, left: false);

        // Active from the start and created before the deck, with the same insets plus 80 at the
        // sides, so cards lie over it and it shows where none is left.
        var empty = Ui.Label(root, "Empty", Texts.Read(TextKeys.SwipeNoMore), 46, p.TextSecondary, HorizontalAlign.Center);
        empty.Node.Stretch(deckInsets.X + 80, deckInsets.Y, deckInsets.Z + 80, deckInsets.W);
        empty.VerticalAlign = VerticalAlign.Middle;

        var deck = Ui.Node("Deck", root).Stretch(deckInsets.X, deckInsets.Y, deckInsets.Z, deckInsets.W);
        deck.AddComponent(new CentredColumn { maxWidth = DeckMaxWidth, margin = deckInsets.X });
        // The deck receives a factory rather than a finished card, so every card it makes has its
        // own nodes and components.
        deck.AddComponent(new Instantiator { cardTemplate = () => CardTemplate.Build(look), portraits = portraits });

        var rewind = BuildRewindPanel(root, look, out var rewindConfirm, out var rewindCancel);
        var lockPanel = BuildLockPanel(root, look, out var timer, out var watchAd, out var buySwipes);
        var match = BuildMatchPage(root, look, out var photo, out var toChat, out var close, out var matchName, out var hearts, out var avatar, out var initial);

        // The initializer fills these fields before AddComponent receives the manager, so it never
        // joins the tree half set up. The match page's two buttons are passed as fields, whereas
        // the rewind and lock panel buttons are bound below.
        var manager = root.AddComponent(new SwipePanelManager
        {
            _yesFX = yesGlow,
            _noFX = noGlow,
            _matchPage = match,
            matchPhoto = photo,
            _matchPageCloseButton = close,
            _toChatButton = toChat,
            lockPanel = lockPanel,
            timer_text = timer,
            rewindPanel = rewind,
            matcedEffect = hearts,
            matchName = matchName,
            matchAvatar = avatar,
            playerInitial = initial,
        });
        rewindConfirm.Clicked += manager.OnRewindBtnClick;
        rewindCancel.Clicked += manager.CloseRewindPanel;
        // The lookup depends on the node name that the Sheet method gives. Renaming it there would
        // make Find miss, and the null-forgiving mark would hide that from the compiler.
        PanelStack.CloseOnBackdrop(rewind, rewind.Find("Sheet")!, manager.CloseRewindPanel);
        watchAd.Clicked += manager.WatchADGetSwipeTime;
        buySwipes.Clicked += manager.UseTokenGetSwipeTime;
        return manager;
    }

    /// <summary>
    /// Anchors and pivot share the same x, 0 or 1, so the strip of 300 lies flush against its edge
    /// and inside the screen, and the y anchors stretch it to full height. Alpha starts at 0, so
    /// nothing is drawn until it is raised; the 0.55 in the colour is the strength at full Alpha.
    /// </summary>
    private static GradientImage Glow(Node root, string name, Rgba color, GradientDirection direction, bool left)
    {
        var n = Ui.Node(name, root);
        n.AnchorMin = new Vector2(left ? 0 : 1, 0);
        n.AnchorMax = new Vector2(left ? 0 : 1, 1);
        n.Pivot = new Vector2(left ? 0 : 1, 0.5f);
        n.SizeDelta = new Vector2(300, 0);
        return n.AddComponent(new GradientImage { Color = color.WithAlpha(0.55f), Direction = direction, Alpha = 0 });
    }

    /// <summary>A full-screen layer that dims what is under it and keeps touches from reaching it.</summary>
    private static Node Modal(Node root, string name, float dim)
    {
        // The layer comes back active, so each caller fills it and then switches it off.
        var n = Ui.Node(name, root).Stretch();
        n.AddComponent(new FadingGroup { CatchesTouches = true });
        Ui.Panel(n, "Dim", new Rgba(0.06f, 0.02f, 0.08f, dim)).Node.Stretch();
        return n;
    }

    /// <summary>
    /// A centred box, always 900 wide. The panel builders place their parts with fixed numbers
    /// worked out from that width, for example (900 - 620) / 2 = 140 for a button 620 wide, so
    /// changing it means redoing those positions.
    /// </summary>
    private static Node Sheet(Node modal, DiscoveryLook look, float height)
    {
        var sheet = Ui.Panel(modal, "Sheet", look.Palette.Surface, 56);
        sheet.ShadowColor = new Rgba(0, 0, 0, 0.3f);
        sheet.ShadowBlur = 40;
        sheet.Node.Anchor(0.5f, 0.5f);
        sheet.Node.SizeDelta = new Vector2(900, height);
        return sheet.Node;
    }

    /// <summary>
    /// A centred text row inside a sheet: 60 + 780 leaves 60 free on the right of the 900 as well.
    /// The top is counted down from the sheet's upper edge.
    /// </summary>
    private static Text Line(Node parent, string name, string text, float size, Rgba color, float top, float height, bool bold = false)
    {
        var t = Ui.Label(parent, name, text, size, color, HorizontalAlign.Center, bold);
        t.Node.At(60, top, 780, height);
        t.VerticalAlign = VerticalAlign.Middle;
        return t;
    }

    private static Node BuildRewindPanel(Node root, DiscoveryLook look, out Button confirm, out Button cancel)
    {
        var p = look.Palette;
        var modal = Modal(root, "RewindPanel", 0.55f);
        // Down the 720 of the sheet: icon 70 to 200, title 230 to 310, info 320 to 450, button 490
        // to 620. A longer info text has only the 40 above the button to grow into.
        var sheet = Sheet(modal, look, 720);
        var icon = look.IconImage(sheet, "Icon", "arrow-counter-clockwise-fill", look.Rewind, 130);
        icon.Node.At(385, 70, 130, 130);
        Line(sheet, "Title", Texts.Read(TextKeys.SwipeRewindTitle), 58, p.TextPrimary, 230, 80, bold: true);
        Line(sheet, "Info", Texts.Read(TextKeys.SwipeRewindInfo), 38, p.TextSecondary, 320, 130);
        confirm = look.PillButton(sheet, "Confirm", Texts.Read(TextKeys.SwipeRewind), look.Rewind, Rgba.White, new Vector2(620, 130));
        confirm.Node.At(140, 490, 620, 130);
        cancel = look.RoundButton(sheet, "Cancel", "x", p.SurfaceRaised, p.TextSecondary, 90, 44);
        cancel.Node.At(790, 20, 90, 90);
        // RoundButton gives every button a shadow; this one is drawn flat on the sheet, so the
        // shadow is cleared afterwards.
        if (cancel.Target is Image cancelLook) cancelLook.ShadowColor = Rgba.Clear;
        modal.SetActive(false);
        return modal;
    }

    private static Node BuildLockPanel(Node root, DiscoveryLook look, out Text timer, out Button watchAd, out Button buySwipes)
    {
        var p = look.Palette;
        var modal = Modal(root, "LockPanel", 0.6f);
        // Down the 850 of the sheet: icon 70 to 210, title 240 to 330, timer 340 to 420, buttons
        // 480 to 610 and 650 to 780, which leaves 70 below, the same as above the icon.
        var sheet = Sheet(modal, look, 850);
        var icon = look.IconImage(sheet, "Icon", "hourglass-fill", p.Primary, 140);
        icon.Node.At(380, 70, 140, 140);
        Line(sheet, "Title", Texts.Read(TextKeys.SwipeNoMore), 52, p.TextPrimary, 240, 90, bold: true);
        timer = Line(sheet, "Timer", "", 40, p.TextSecondary, 340, 80);
        watchAd = look.PillButton(sheet, "WatchAd", Texts.Read(TextKeys.SwipeWatchAd), p.Primary, p.OnPrimary, new Vector2(700, 130));
        watchAd.Node.At(100, 480, 700, 130);
        // The fill is the sheet's own surface colour, so the outline passed last is what makes the
        // button's shape visible.
        buySwipes = look.PillButton(sheet, "BuySwipes", Texts.Read(TextKeys.SwipeBuySwipes), p.Surface, p.Primary, new Vector2(700, 130), p.Primary);
        buySwipes.Node.At(100, 650, 700, 130);
        modal.SetActive(false);
        return modal;
    }

    /// <summary>
    /// A radius of 115 on a square of 230 makes a circle. The match page uses x of -150 and 150, so
    /// the circles are 300 - 230 = 70 apart and the heart of 76 between them overlaps each by 3.
    /// </summary>
    private static Image Avatar(Node parent, string name, Rgba fill, float x)
    {
        var n = Ui.Node(name, parent);
        n.Anchor(0.5f, 0.5f);
        n.SizeDelta = new Vector2(230, 230);
        n.AnchoredPosition = new Vector2(x, 0);
        return n.AddComponent(new Image { Color = fill, CornerRadius = 115, Fit = ImageFit.Cover, OutlineColor = Rgba.White, OutlineWidth = 8, RaycastTarget = false });
    }

    /// <summary>The match page's photo: as wide as in the widest portrait window (3:4), centred in a landscape one.</summary>
    public const float MatchPhotoMaxWidth = 1440;

    /// <summary>
    /// Returns the backdrop image rather than the page node; the manager keeps it as its match
    /// page, and the node is reached through it. The texts, avatar and photo left blank here come
    /// out as parameters, to be filled for the matched character.
    /// </summary>
    private static Image BuildMatchPage(Node root, DiscoveryLook look, out Image photo, out Button toChat, out Button close, out Text name, out Node hearts,
        out Image avatar, out Text initial)
    {
        var page = Ui.Node("MatchPage", root).Stretch();
        page.AddComponent(new FadingGroup { Alpha = 0, CatchesTouches = true });
        // beside the photo, in a landscape window, the scrim's dark colour
        var backdrop = page.AddComponent(new Image { Color = new Rgba(0.12f, 0.02f, 0.1f, 1) });
        // The shade, scrim and hearts are children of this column, so they keep to the photo's
        // width in a landscape window. The avatars, texts and buttons belong to the page and are
        // centred on it instead.
        var column = Ui.Node("Photo", page).Stretch();
        column.AddComponent(new CentredColumn { maxWidth = MatchPhotoMaxWidth });
        photo = column.AddComponent(new Image { Color = Rgba.White, Fit = ImageFit.Cover, RaycastTarget = false });
        var shade = Ui.Node("Shade", column).Stretch();
        shade.AddComponent(new Image { Color = new Rgba(0.08f, 0.02f, 0.08f, 0.35f), RaycastTarget = false });
        var scrim = Ui.Node("Scrim", column);
        scrim.AnchorMin = Vector2.Zero;
        scrim.AnchorMax = new Vector2(1, 0.7f);
        scrim.SizeDelta = Vector2.Zero;
        scrim.AddComponent(new GradientImage { Color = new Rgba(0.12f, 0.02f, 0.1f, 0.95f) });

        hearts = Ui.Node("Hearts", column).Stretch();
        // Each row holds x and y as fractions of the column, then size and tilt. The second heart
        // is 86 percent across and 66 percent up, 120 units in size and turned by -12 degrees.
        float[][] spots = [[0.14f, 0.62f, 90, 14], [0.86f, 0.66f, 120, -12], [0.24f, 0.76f, 60, -8], [0.78f, 0.78f, 70, 10], [0.5f, 0.84f, 80, 0]];
        var heartNodes = new Node[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var s = spots[i];
            // FloatingHearts multiplies this alpha by a sine wave, so 0.9 is the peak a heart
            // reaches halfway up its rise.
            var heart = look.IconImage(hearts, "Heart" + i, "heart-fill", look.Like.WithAlpha(0.9f), s[2]);
            heart.Node.Anchor(s[0], s[1]);
            heart.Node.Rotation = s[3];
            heartNodes[i] = heart.Node;
        }
        // Added once the hearts are placed, because its Start records their positions, tilts and
        // colours as the base for the motion. With its span of 320, each heart travels from 160
        // below its spot to 160 above.
        hearts.AddComponent(new FloatingHearts { hearts = heartNodes });

        // the character and the player side by side: the character's face and the player's initial
        var pair = Ui.Node("Pair", page);
        pair.Anchor(0.5f, 0.6f);
        pair.SizeDelta = new Vector2(560, 240);
        avatar = Avatar(pair, "Character", look.Like, -150);
        var player = Avatar(pair, "Player", look.Like, 150);
        // A child of the player's circle and stretched over it, so the letter stays centred
        // wherever the circle moves.
        initial = Ui.Label(player.Node, "Initial", "", 110, Rgba.White, HorizontalAlign.Center, bold: true);
        initial.VerticalAlign = VerticalAlign.Middle;
        initial.Wrap = false;
        initial.Node.Stretch();
        var link = look.IconImage(pair, "Link", "heart-fill", Rgba.White, 76);
        link.Node.Anchor(0.5f, 0.5f);

        var title = Ui.Label(page, "Title", Texts.Read(TextKeys.MatchTitle), 120, Rgba.White, HorizontalAlign.Center, bold: true);
        // The heights from here down are fractions of the page while the sizes are fixed, so the
        // gaps shrink on a short page. The two buttons are 0.09 of the height apart and 140 tall,
        // so they stay clear of each other only above about 1556 units.
        title.Node.Anchor(0.5f, 0.42f);
        title.Node.SizeDelta = new Vector2(1000, 170);
        title.VerticalAlign = VerticalAlign.Middle;
        title.Italic = true;
        name = Ui.Label(page, "Name", "", 60, Rgba.White, HorizontalAlign.Center, bold: true);
        name.Node.Anchor(0.5f, 0.35f);
        name.Node.SizeDelta = new Vector2(1000, 90);
        name.VerticalAlign = VerticalAlign.Middle;
        var info = Ui.Label(page, "Info", Texts.Read(TextKeys.MatchInfo), 42, new Rgba(1, 1, 1, 0.85f), HorizontalAlign.Center);
        info.Node.Anchor(0.5f, 0.3f);
        info.Node.SizeDelta = new Vector2(1000, 70);
        info.VerticalAlign = VerticalAlign.Middle;

        toChat = look.PillButton(page, "ToChat", Texts.Read(TextKeys.MatchStartChat), look.Like, Rgba.White, new Vector2(800, 140));
        toChat.Node.Anchor(0.5f, 0.19f);
        close = look.PillButton(page, "Close", Texts.Read(TextKeys.MatchKeepSwiping), new Rgba(1, 1, 1, 0.08f), Rgba.White, new Vector2(800, 140), new Rgba(1, 1, 1, 0.8f));
        close.Node.Anchor(0.5f, 0.1f);
        toChat.Node.AddComponent(new ReadyReport("match.chat"));
        close.Node.AddComponent(new ReadyReport("match.close"));
        // The buttons are switched off separately from the page, so activating the page does not
        // bring them up; each has to be activated too. The page itself also starts at group alpha
        // 0, so it needs both activating and fading in.
        toChat.Node.SetActive(false);
        close.Node.SetActive(false);
        page.SetActive(false);
        return backdrop;
    }
}
