/*
 * Creates the node tree first, with helper methods for the bars, then hands the nodes to one
 * UICanvasManager and only then connects the buttons to it. From there the manager does the work:
 * it shows and hides pages, slides the dialogue and recolours the bar entries through the
 * references it got here. The class itself keeps only fixed values, so the caller reaches what was
 * built through the returned record. Page numbers tie the parts together: the entry table, the
 * icon and label lists and the manager's highlight positions have to agree on them.
 */
using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Navigation;

/// <summary>
/// Builds the main screen's frame: the page area between the top bar (title, counters, missions button)
/// and the bottom navigation bar, the second top bar of the sub-pages, the holder the dialogue screen
/// slides in with, and the profile overlay. The pages are empty holders the game fills.
/// </summary>
public static class MainScreen
{
    public const float TopBarHeight = 190;
    public const float NavBarHeight = 210;
    /// <summary>
    /// Equals the step between the positions in UICanvasManager.HighlightX (0, 231.5, 463, 694.5);
    /// a new width has to go there too, or the highlight drifts away from its entry.
    /// </summary>
    public const float NavEntryWidth = 231.5f;

    /// <summary>The bar's entries left to right: page number, icon, label key.</summary>
    public static readonly (int Page, string Icon, string Label)[] BarEntries =
    [
        (UICanvasManager.PageExplore, "cards", TextKeys.MenuExplore),
        (UICanvasManager.PageChat, "chats-circle", TextKeys.MenuChat),
        (UICanvasManager.PageGamePass, "ticket", TextKeys.MenuGamePass),
        (UICanvasManager.PageSetting, "gear", TextKeys.MenuSettings),
    ];

    /// <summary>
    /// What the caller needs to fill and extend the screen. ShopContent is the scrolled list inside
    /// the shop's view port, and ProfileContent is the fading child of the overlay, not the overlay
    /// node itself.
    /// </summary>
    public sealed record Pieces(
        UICanvasManager Manager,
        Node SwipePage, Node ContactPage, Node ChatPage, Node GamePassPage, Node SettingPage, Node ShopPage,
        Node ShopContent, Node DialogHolder, Node ProfileContent, Button ContactsButton, Button MissionButton,
        Dictionary<int, Button> NavButtons, Button TokenChip, Button ShardChip, Button BackToDialog, Button BackToGamePass,
        Node TokenIcon);

    /// <summary>
    /// Leaves the pages as it created them, none hidden; the manager's Start calls EnterSwipe,
    /// which hides them all and shows the explore page.
    /// </summary>
    public static Pieces Build(Node parent, Palette p, IContentPictures? pictures)
    {
        // The manager is added to this node and takes the node's width as the distance the
        // dialogue and the pages slide, so it has to span the whole parent.
        var canvas = Ui.Node("MainCanvas", parent).Stretch();

        // ---------------------------------------------------------------- pages and their bars
        var main = Ui.Node("navigationMain", canvas).Stretch();
        main.AddComponent(new Image { Color = p.Background });
        // The insets keep the pages clear of the bars, 210 at the bottom and 190 at the top. The
        // shop hangs from the main node instead, because its view port reaches up behind the top
        // bar.
        var pageArea = Ui.Node("Pages", main).Stretch(0, NavBarHeight, 0, TopBarHeight);
        Node Page(string name) => Ui.Node(name, pageArea).Stretch();
        var swipe = Page("swipePage");
        var contact = Page("contactPage");
        var chat = Page("chatPage");
        var pass = Page("gamepassPage");
        var setting = Page("settingPage");
        var mission = Page("missionPage");

        // the shop's view port spans the screen from its lower anchor up; its content starts below the top bar
        var shop = Ui.Node("shopPage", main).Stretch();
        var viewPoint = Ui.Node("shopViewPoint", shop);
        // UICanvasManager repeats this 0.15: PanelEnterShop lowers the anchor to 0 while the shop
        // is over a chat, and BackToBefore puts it back. Change both places together.
        viewPoint.AnchorMin = new Vector2(0, 0.15f);
        viewPoint.AnchorMax = Vector2.One;
        viewPoint.SizeDelta = Vector2.Zero;
        viewPoint.AnchoredPosition = Vector2.Zero;
        // The top padding comes to 190 + 40 = 230, so with the list at position zero, where
        // EnterShop puts it, the first item starts 40 below the top bar.
        var shopRect = Ui.ScrollList(viewPoint, new Padding(40, 40, TopBarHeight + 40, 120), 32, controlChildWidth: true, "shopRect").Content;
        shopRect.AddComponent(new ReadingColumn { maxWidth = ReadingColumn.PageWidth });

        var (top, title, brand, tokenChip, tokenText, shardChip, shardText, missions) = TopBar(main, p, pictures, "navigationTopBar");
        var (bar, highlight, icons, labels, navButtons) = NavBar(main, p, pictures);

        // ---------------------------------------------------------------- second top bar (sub-pages)
        var second = Ui.Node("secordTopBar", main);
        HangFromTop(second, TopBarHeight);
        second.AddComponent(new Image { Color = p.Surface, ShadowColor = p.Shadow, ShadowBlur = 18, ShadowOffsetY = 4 });
        // Shares its place with the season pass back button below. The manager shows one and hides
        // the other whenever it brings up this bar, so the two must not be active together.
        var backToDialog = Ui.TextButton(second, "backToDialog_Button", "‹", 80, Rgba.Clear, p.Primary, 40);
        backToDialog.Node.At(24, 40, 110, 110);
        var backToPass = Ui.TextButton(second, "backToGamePass_Button", "‹", 80, Rgba.Clear, p.Primary, 40);
        backToPass.Node.At(24, 40, 110, 110);
        var secondTitle = Ui.Label(second, "Title", Texts.Read(TextKeys.MenuShop), 56, p.TextPrimary, bold: true);
        secondTitle.VerticalAlign = VerticalAlign.Middle;
        secondTitle.Node.At(150, 45, 460, 100);
        var (tokenChip2, tokenText2) = Chrome.CounterChip(second, "Tokens", pictures, Chrome.TokenPicture, p);
        // Counted from the right edge: 40 margin, 180 set aside for the shard chip and 20 between
        // them, 240 in all. The main top bar uses the same sum.
        RightAligned(tokenChip2.Node, 40 + 180 + 20);
        var (shardChip2, shardText2) = Chrome.CounterChip(second, "Shards", pictures, Chrome.ShardPicture, p);
        RightAligned(shardChip2.Node, 40);
        // Stays hidden until the manager opens the shop over a chat or the season pass shop.
        second.SetActive(false);

        // ---------------------------------------------------------------- dialogue holder and profile overlay
        var dialog = Ui.Node("dialogPanel", canvas).Stretch();
        // out of sight to the right; the canvas manager keeps it a whole canvas width aside while it is out
        dialog.AnchoredPosition = new Vector2(1080, 0);

        var info = Ui.Node("contactInfo", canvas).Stretch();
        // Alpha 0 keeps the dimming unseen until EnterContactInfo fades it to 1. It takes no
        // touches itself; the content below does that while it is active.
        info.AddComponent(new Image { Color = new Rgba(0.05f, 0.02f, 0.07f, 0.55f), Alpha = 0, RaycastTarget = false });
        // Has to stay the overlay's first child and carry the FadingGroup, because
        // EnterContactInfo takes Children[0] and fades the group it finds there.
        var infoContent = Ui.Node("Content", info).Stretch();
        infoContent.AddComponent(new FadingGroup { Alpha = 0, CatchesTouches = true });
        // EnterContactInfo activates the content before fading it in and deactivates it once the
        // dimming has faded out, so a closed overlay does not catch touches meant for the chat.
        infoContent.SetActive(false);

        // contacts: reached from the chat list's header
        var contactsButton = ContactsButton(chat, p, pictures);

        // Added once all its nodes exist, since its Start already switches to the explore page.
        // Fields not set here, such as the dialogue's top bar, status line and profile panel, stay
        // null, and the manager skips their steps until someone sets them.
        var manager = canvas.AddComponent(new UICanvasManager
        {
            dialogPanel = dialog,
            navigationMain = main,
            navigationBar = bar,
            navigationTopBar = top,
            navigationColorBar = highlight,
            secordTopBar = second,
            backToDialog_Button = backToDialog.Node,
            backToGamePass_Button = backToPass.Node,
            secondTitle_text = secondTitle,
            shopViewPoint = viewPoint,
            menuIconList = icons,
            navTextList = labels,
            onColor = p.Primary,
            offColor = p.TextSecondary,
            pageTitle_text = title,
            brandMark = brand,
            contactPage = contact,
            shopPage = shop,
            chatPage = chat,
            settingPage = setting,
            swipePage = swipe,
            gamepassPage = pass,
            contactInfo = info,
            token_text = tokenText,
            shards_text = shardText,
            token_text2 = tokenText2,
            shards_text2 = shardText2,
            shopRect = shopRect,
            missionButton = missions.Node,
            missionPage = mission,
        });
        foreach (var (page, button) in navButtons)
        {
            int target = page;
            button.Clicked += () => OpenPage(manager, target);
        }
        contactsButton.Clicked += manager.EnterContact;
        missions.Clicked += manager.EnterMission;
        tokenChip.Clicked += manager.EnterShop;
        shardChip.Clicked += manager.EnterShop;
        // The two back buttons undo different things: BackToBefore slides the chat in again and
        // restores the shop's view port, while ExitGamePassShop only swaps the top bars and the
        // title back.
        backToDialog.Clicked += manager.BackToBefore;
        backToPass.Clicked += manager.ExitGamePassShop;
        // The token icon is looked up by name, so the counter chip needs a child called "Icon".
        // The exclamation mark checks nothing at run time: a missing child would put null in the
        // record.
        return new Pieces(manager, swipe, contact, chat, pass, setting, shop, shopRect, dialog, infoContent, contactsButton, missions,
            navButtons, tokenChip, shardChip, backToDialog, backToPass, tokenChip.Node.Find("Icon")!);
    }

    /// <summary>Golden coins for tokens.</summary>
    public static readonly Rgba Coin = Rgba.Hex("#F5A524");

    /// <summary>
    /// Turns a page number into the manager's matching Enter call. It also takes the contacts page,
    /// which has no bar entry; an unknown number does nothing and leaves the current page open.
    /// </summary>
    public static void OpenPage(UICanvasManager m, int page)
    {
        switch (page)
        {
            case UICanvasManager.PageExplore: m.EnterSwipe(); break;
            case UICanvasManager.PageContact: m.EnterContact(); break;
            case UICanvasManager.PageChat: m.EnterChat(); break;
            case UICanvasManager.PageGamePass: m.EnterGamePass(); break;
            case UICanvasManager.PageSetting: m.EnterSetting(); break;
        }
    }

    /// <summary>
    /// Pins a node to its parent's top edge. With the anchors at both sides, a width delta of 0
    /// means exactly as wide as the parent, and the top pivot makes the height grow downwards.
    /// </summary>
    private static void HangFromTop(Node n, float height)
    {
        n.AnchorMin = new Vector2(0, 1);
        n.AnchorMax = Vector2.One;
        n.Pivot = new Vector2(0.5f, 1);
        n.SizeDelta = new Vector2(0, height);
    }

    /// <summary>
    /// Places a node's right edge the given distance inside the parent's right edge, centred
    /// vertically: 40 becomes X = -40. The size is left as it was.
    /// </summary>
    private static void RightAligned(Node n, float right)
    {
        n.AnchorMin = n.AnchorMax = new Vector2(1, 0.5f);
        n.Pivot = new Vector2(1, 0.5f);
        n.AnchoredPosition = new Vector2(-right, 0);
    }

    /// <summary>
    /// Build unpacks this tuple by position, not by name. The token and shard entries have the same
    /// types, so swapping them would still compile and show each count under the wrong icon.
    /// </summary>
    private static (Node Bar, Text Title, Node Brand, Button TokenChip, Text Tokens, Button ShardChip, Text Shards, Button Missions)
        TopBar(Node main, Palette p, IContentPictures? pictures, string name)
    {
        var top = Ui.Node(name, main);
        HangFromTop(top, TopBarHeight);
        top.AddComponent(new Image { Color = p.Surface, ShadowColor = p.Shadow, ShadowBlur = 18, ShadowOffsetY = 4 });

        // Empty until ChangeTopBarTitle fills it. It overlaps the brand below, and that method
        // shows one and hides the other: the brand on the explore page, the title elsewhere.
        var title = Ui.Label(top, "pageTitle_text", "", 60, p.TextPrimary, bold: true);
        title.VerticalAlign = VerticalAlign.Middle;
        title.Wrap = false;
        title.Ellipsis = true;
        title.Node.At(56, 45, 480, 100);

        var brand = Ui.Node("Brand", top).At(48, 45, 480, 100);
        var heart = Chrome.Icon(brand, "Heart", pictures, "heart-fill", p.Primary, 64).Node;
        heart.Anchor(0, 0.5f);
        heart.AnchoredPosition = new Vector2(40, 0);
        var brandName = Ui.Label(brand, "Name", "Heartline", 58, p.Primary, bold: true);
        brandName.VerticalAlign = VerticalAlign.Middle;
        brandName.Wrap = false;
        brandName.Node.Stretch(90, 0, 0, 0);

        var (shardChip, shards) = Chrome.CounterChip(top, "Shards", pictures, Chrome.ShardPicture, p);
        RightAligned(shardChip.Node, 40);
        var (tokenChip, tokens) = Chrome.CounterChip(top, "Tokens", pictures, Chrome.TokenPicture, p);
        RightAligned(tokenChip.Node, 40 + 180 + 20);
        var missions = Chrome.IconButton(top, "missionButton", pictures, "target", p.PrimarySoft, p.Primary, 84, 48);
        // Third place from the right: two steps of 200 past the 40 margin make 440, left of the
        // token chip at 240 and the shard chip at 40.
        RightAligned(missions.Node, 40 + 2 * (180 + 20));
        return (top, title, brand, tokenChip, tokens, shardChip, shards, missions);
    }

    /// <summary>
    /// Both lists come back with five items, one per page, with page n at index n - 1, because
    /// ChangeNavColor compares i + 1 with the current page. The buttons are keyed by page number
    /// and have no key for contacts.
    /// </summary>
    private static (Node Bar, Graphic Highlight, List<menuIconData> Icons, List<Text> Labels, Dictionary<int, Button> Buttons)
        NavBar(Node main, Palette p, IContentPictures? pictures)
    {
        var bar = Ui.Node("navigationBar", main);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, NavBarHeight);
        bar.AddComponent(new Image { Color = p.Surface, ShadowColor = p.Shadow, ShadowBlur = 24, ShadowOffsetY = -4 });

        // four entries side by side, centred; the highlight moves along the same row in entry-width steps
        var row = Ui.Node("Entries", bar);
        row.Anchor(0.5f, 0.5f);
        // Four entries make 926, so a 1080 wide bar leaves 77 free on each side. The highlight is
        // a child of this row, which keeps its X values independent of the window width.
        row.SizeDelta = new Vector2(NavEntryWidth * BarEntries.Length, NavBarHeight);

        // the highlight is a short pill centred in the entry whose left edge is its anchored X: the pivot
        // sits that far to the pill's left, so the X values are the entries' left edges as they stand
        const float pillWidth = 96;
        var highlightNode = Ui.Node("navigationColorBar", row);
        highlightNode.AnchorMin = highlightNode.AnchorMax = new Vector2(0, 1);
        // Works out to -(231.5 - 96) / 2 / 96, about -0.706, which shifts the pill right by 67.75.
        // For the chats entry at X 231.5 it runs from 299.25 to 395.25, centred on 347.25, the
        // middle of that entry.
        highlightNode.Pivot = new Vector2(-(NavEntryWidth - pillWidth) / 2 / pillWidth, 1);
        highlightNode.SizeDelta = new Vector2(pillWidth, 10);
        var highlight = highlightNode.AddComponent(new Image { Color = p.Primary, CornerRadius = 5, RaycastTarget = false });

        // one icon entry per page, in page order; the contacts entry is the chat list's contacts button
        var icons = new List<menuIconData>();
        var labels = new List<Text>();
        var buttons = new Dictionary<int, Button>();
        // Indexed by page number minus one, not by place in the bar. A bar entry with a page
        // number above 5 would run past the end of both arrays.
        var slots = new menuIconData[5];
        var slotLabels = new Text?[5];
        for (int i = 0; i < BarEntries.Length; i++)
        {
            var (page, icon, label) = BarEntries[i];
            // Places follow the order of BarEntries, while the manager looks the highlight up by
            // page number. Season pass, third in the bar, sits at 463, which is HighlightX[3] for
            // page 4; reordering the entries means reordering those values.
            var entry = Ui.Node("Nav_" + page, row).At(i * NavEntryWidth, 0, NavEntryWidth, NavBarHeight);
            var hit = entry.AddComponent(new Image { Color = Rgba.Clear });
            var button = entry.AddComponent(new Button { Target = hit, PressedScale = 0.94f });
            // The switch binds tighter than the plus, so the prefix goes before whichever name it
            // picks: page 3 gives "nav.chats". These names do not change with the language, unlike
            // the label.
            entry.AddComponent(new ReadyReport("nav." + page switch
            {
                UICanvasManager.PageExplore => "explore",
                UICanvasManager.PageChat => "chats",
                UICanvasManager.PageGamePass => "pass",
                UICanvasManager.PageSetting => "settings",
                _ => page.ToString(CultureInfo.InvariantCulture),
            }));
            // Icon and label start in the off colour; the manager colours the current entry when
            // it enters its first page.
            var image = Chrome.Icon(entry, "Icon", pictures, icon, p.TextSecondary, 64);
            image.Node.AnchoredPosition = new Vector2(0, 22);
            // the chats entry counts the lines the player has not seen yet
            if (page == UICanvasManager.PageChat) Chrome.Badge(entry, "Unread", p, 44).Node.Parent!.At(NavEntryWidth / 2 + 8, 22, 60, 44);
            var text = Ui.Label(entry, "Label", Texts.Read(label), 28, p.TextSecondary, HorizontalAlign.Center, bold: true);
            // a long label ("Przepustka sezonowa") gets smaller, then a second line, before it is cut
            text.Wrap = false;
            text.Ellipsis = true;
            text.MinFontSize = 22;
            text.FitLines = 2;
            text.VerticalAlign = VerticalAlign.Middle;
            text.Node.At(6, 124, NavEntryWidth - 12, 64);
            // Without a picture source both looks are null. ChangeNavColor then keeps the icon's
            // present picture and only changes its colour.
            slots[page - 1] = new menuIconData
            {
                menuIconImage = image,
                menuIconOn = pictures?.Load("icons/" + icon + "-fill"),
                menuIconOff = pictures?.Load("icons/" + icon),
            };
            slotLabels[page - 1] = text;
            buttons[page] = button;
        }
        for (int i = 0; i < slots.Length; i++)
        {
            // Page 2 left its slot empty and gets data without an image, which ChangeNavColor
            // passes over. Skipping the slot would move chats to index 1 and light it up for
            // contacts.
            icons.Add(slots[i] ?? new menuIconData());
            if (slotLabels[i] is { } t) labels.Add(t);
            else
            {
                // the contacts page has no entry in the bar; a hidden label keeps the list in page order
                var none = Ui.Label(row, "NoEntry_" + (i + 1), "", 1, Rgba.Clear);
                none.Node.SetActive(false);
                labels.Add(none);
            }
        }
        return (bar, highlight, icons, labels, buttons);
    }

    /// <summary>The chat list's way to the contacts page: a pill in the page's top right corner.</summary>
    private static Button ContactsButton(Node chatPage, Palette p, IContentPictures? pictures)
    {
        var n = Ui.Node("ContactsButton", chatPage);
        // Anchor and pivot both sit in the top right corner, so the negative offsets move the pill
        // inwards: 40 from the right edge and 28 down.
        n.AnchorMin = n.AnchorMax = new Vector2(1, 1);
        n.Pivot = new Vector2(1, 1);
        n.SizeDelta = new Vector2(300, 84);
        n.AnchoredPosition = new Vector2(-40, -28);
        // The radius is half the height of 84, which makes the ends full half circles.
        var bg = n.AddComponent(new Image { Color = p.PrimarySoft, CornerRadius = 42 });
        var b = n.AddComponent(new Button { Target = bg, PressedScale = 0.95f });
        var icon = Chrome.Icon(n, "Icon", pictures, "users-fill", p.Primary, 48).Node;
        icon.Anchor(0, 0.5f);
        icon.AnchoredPosition = new Vector2(52, 0);
        var label = Ui.Label(n, "Label", Texts.Read(TextKeys.ContactTitle), 36, p.Primary, HorizontalAlign.Center, bold: true);
        label.VerticalAlign = VerticalAlign.Middle;
        label.Wrap = false;
        label.Ellipsis = true;
        label.MinFontSize = 26;
        // Starts 84 in to clear the icon and stops 20 before the right end, leaving 196 of the 300
        // for the text.
        label.Node.Stretch(84, 0, 20, 0);
        return b;
    }

    /// <summary>A faint icon in the middle of a page whose contents are not there yet.</summary>
    private static void EmptyMark(Node page, IContentPictures? pictures, string icon, Palette p)
    {
        Chrome.Icon(page, "Empty", pictures, icon, p.Divider, 220);
    }
}
