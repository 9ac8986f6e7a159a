/*
 * Builds the profile page's node tree in code and wires it up. Build makes the sheet with its
 * header and two tabs, then the preview, and finally a ContactInfoPanel that holds references to
 * the nodes it has to fill, with the buttons connected to its methods. Cell is handed over as a
 * template, so picture cells appear only when the panel spawns a character's pictures, after which
 * LayOutGrid places them and sets the grid's height. Positions are worked out for a width of 1080
 * units. The class keeps no state between calls; that lives in the returned panel and its cells.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Profile;

/// <summary>
/// Builds the profile page in the profile overlay: a sheet that slides up over the character's picture
/// with the header (icon, name, level, bars, diamonds), the Photos and About tabs, the picture grids and
/// the support form, and the full-size preview over it.
/// </summary>
public static class ContactInfoScreen
{
    /// <summary>
    /// Tied to SheetHidden: the hidden offset must be larger than this height, or the closed sheet
    /// would peek in at the bottom.
    /// </summary>
    public const float SheetHeight = 1440;
    /// <summary>Where the sheet rests while the page is closed (the dialogue screen slides it).</summary>
    public static readonly Vector2 SheetHidden = new(0, -1500);

    /// <summary>
    /// Floats for the width sum in LayOutGrid, which is why Columns is cast to int there wherever
    /// rows are counted.
    /// </summary>
    private const float Side = 50, Columns = 3, CellGap = 24, CellHeight = 410;

    /// <summary>
    /// Returns the panel still empty; OnPanelOpen fills it for a character. Neither openShop nor
    /// addressOpener is set here, and until the caller assigns them an unaffordable picture opens
    /// no shop and the support button opens no e-mail.
    /// </summary>
    public static ContactInfoPanel Build(Node content, Palette p, IContentPictures? pictures, Action close, Action shopRequested)
    {
        // a tap on the picture above the sheet closes the page
        var outside = content.AddComponent(new Button { PressedScale = 1 });
        outside.Clicked += close;

        var sheet = Ui.Node("bg_panel", content);
        // Anchored along the bottom edge and as wide as its parent, with the pivot at its own
        // bottom, so that sliding it only means changing the y of AnchoredPosition.
        sheet.AnchorMin = Vector2.Zero;
        sheet.AnchorMax = new Vector2(1, 0);
        sheet.Pivot = new Vector2(0.5f, 0);
        sheet.SizeDelta = new Vector2(0, SheetHeight);
        // At -1500 the top of the 1440-unit sheet lies 60 units below the bottom edge, which also
        // leaves room for its shadow blur of 40.
        sheet.AnchoredPosition = SheetHidden;
        sheet.AddComponent(new Image { Color = p.Surface, CornerRadius = 56, ShadowColor = p.Shadow, ShadowBlur = 40, ShadowOffsetY = -6 });
        sheet.AddComponent(new Button { PressedScale = 1 });   // keeps taps on the sheet from closing it
        // laid out on the portrait canvas's 1080 units: a centred sheet in a landscape window
        sheet.AddComponent(new CentredColumn { maxWidth = 1080 });

        // ------------------------------------------------------------ header
        var iconNode = Ui.Node("charIcon", sheet).At(Side, 44, 170, 170);
        // A corner radius of 85 is half the 170-unit side, which makes the icon round.
        var icon = iconNode.AddComponent(new Image { Color = Rgba.White, CornerRadius = 85, OutlineColor = p.PrimarySoft, OutlineWidth = 6, RaycastTarget = false });
        var name = Ui.Label(sheet, "charName", "", 56, p.TextPrimary, bold: true);
        name.Wrap = false;
        name.Ellipsis = true;
        name.Node.At(250, 52, 520, 72);
        var level = Ui.Label(sheet, "lovepoint_text", "", 36, p.Primary, bold: true);
        level.Wrap = false;
        level.Ellipsis = true;
        level.Node.At(250, 128, 520, 50);
        var bars = new List<ProgressBar>();
        // One bar per level, 90 wide at steps of 100: bar 0 starts at 250, bar 2 at 450, with gaps
        // of 10 between them.
        for (int k = 0; k < DialogPanel.LevelCount; k++)
            bars.Add(Ui.Node("Bar" + k, sheet).At(250 + k * 100, 192, 90, 16).AddComponent(new ProgressBar { Color = p.Divider, FillColor = p.Primary }));
        var (chip, tokens) = Chrome.CounterChip(sheet, "token_text", pictures, Chrome.TokenPicture, p);
        chip.Node.At(790, 52, 180, 84);
        // The diamond chip calls the shop action directly, whereas a cell that is too expensive
        // goes through the panel's openShop.
        chip.Clicked += shopRequested;
        var closeButton = Ui.TextButton(sheet, "Close", "×", 64, Rgba.Clear, p.TextSecondary, 40);
        closeButton.Node.At(980, 44, 80, 96);
        closeButton.Clicked += close;

        // ------------------------------------------------------------ tabs
        var (photosTab, photosMark) = Tab(sheet, "PhotosTab", Texts.ReadOr(TextKeys.ProfilePhotos, "Photos"), 0, p);
        // Each tab is 540 wide, half of 1080, so the second starts where the first ends.
        var (aboutTab, aboutMark) = Tab(sheet, "AboutTab", Texts.ReadOr(TextKeys.ProfileAbout, "About"), 540, p);
        Ui.Panel(sheet, "TabLine", p.Divider).Node.At(0, 344, 1080, 2).GetComponent<Image>()!.RaycastTarget = false;

        // The pages begin below the tab line, which sits at 344 and is 2 high: hence the inset of
        // 346.
        var pages = Ui.Node("Pages", sheet).Stretch(0, 0, 0, 346);
        var photos = Ui.Node("photosPage", pages).Stretch();
        var list = Ui.ScrollList(photos, new Padding(Side, Side, 34, 80), 24, controlChildWidth: true).Content;
        Heading(list, "FreeTitle", Texts.ReadOr(TextKeys.ProfilePhotos, "Photos"), p);
        var freeGrid = Ui.Node("freeImageContainer", list);
        // Takes no height until LayOutGrid finds this element and writes the real one. The cells
        // are placed by hand, so without it the scroll list would not learn how tall the grid is.
        freeGrid.AddComponent(new LayoutElement { PreferredHeight = 0 });
        Heading(list, "HotTitle", Texts.ReadOr(TextKeys.ProfileHotPhotos, "Special photos"), p);
        var notice = Ui.Label(list, "NSFWPanel", Texts.ReadOr(TextKeys.ProfileHotNotice, "Special photos stay blurred until you unlock them."), 32, p.TextSecondary);
        notice.Node.AddComponent(new LayoutElement { PreferredHeight = 48 });
        notice.Node.AddComponent(new NSFWPanel { panel = notice.Node });
        var hotGrid = Ui.Node("hotImageContainer", list);
        // Sized by LayOutGrid in the same way as the free grid.
        hotGrid.AddComponent(new LayoutElement { PreferredHeight = 0 });

        var about = Ui.Node("aboutPage", pages).Stretch();
        var aboutList = Ui.ScrollList(about, new Padding(Side, Side, 40, 80), 28, controlChildWidth: true).Content;
        var status = Ui.Label(aboutList, "charStatus", "", 38, p.TextPrimary);
        status.LineSpacing = 1.2f;
        Heading(aboutList, "SupportTitle", Texts.ReadOr(TextKeys.ProfileSupportTitle, "Contact support"), p);
        var fieldNode = Ui.Node("emailInput", aboutList);
        fieldNode.AddComponent(new LayoutElement { PreferredHeight = 300 });
        fieldNode.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 32, OutlineColor = p.Divider, OutlineWidth = 2 });
        var fieldText = Ui.Label(fieldNode, "Text", "", 36, p.TextPrimary);
        fieldText.Node.Stretch(32, 28, 32, 28);
        var hint = Ui.Label(fieldNode, "Placeholder", Texts.ReadOr(TextKeys.ProfileSupportHint, "Tell us what happened..."), 36, p.TextSecondary);
        hint.Node.Stretch(32, 28, 32, 28);
        // The limit also bounds the body of the support e-mail, since ButtonEmailUs sends this
        // field's value.
        var field = fieldNode.AddComponent(new TextInput { TextComponent = fieldText, Placeholder = hint, MultiLine = true, CharacterLimit = 1000 });
        var send = Ui.TextButton(aboutList, "SendEmail", Texts.ReadOr(TextKeys.ProfileSendEmail, "Send e-mail"), 40, p.Primary, p.OnPrimary, 50);
        send.Node.AddComponent(new LayoutElement { PreferredHeight = 110 });

        // ------------------------------------------------------------ preview
        var preview = Ui.Node("previewPanel", content).Stretch();
        preview.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.88f) });
        // A tap anywhere but on the background button closes the preview; the picture itself takes
        // no taps, so touching it closes too.
        var closePreview = preview.AddComponent(new Button { PressedScale = 1 });
        // The bottom inset of 260 keeps the picture clear of the button, which reaches from 90 to
        // 210.
        var previewImage = Ui.Node("characterImagePreview", preview).Stretch(40, 260, 40, 120)
            .AddComponent(new Image { Color = Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        var useButton = Ui.TextButton(preview, "SetBackground", Texts.ReadOr(TextKeys.ProfileSetBackground, "Set as chat background"), 40, p.Primary, p.OnPrimary, 55);
        useButton.Node.AnchorMin = useButton.Node.AnchorMax = new Vector2(0.5f, 0);
        useButton.Node.Pivot = new Vector2(0.5f, 0);
        useButton.Node.SizeDelta = new Vector2(720, 120);
        useButton.Node.AnchoredPosition = new Vector2(0, 90);
        preview.SetActive(false);

        // Created last because it needs references to the nodes above. characterImageButton
        // receives a function that calls Cell, not a finished node, so p and pictures stay
        // captured for cells made later.
        var panel = content.AddComponent(new ContactInfoPanel
        {
            charIcon = icon, charName = name, charStatus = status, token_text = tokens, lovepoint_text = level,
            lovepointSlider_list = bars, characterImageButton = () => Cell(p, pictures), freeImageContainer = freeGrid,
            hotImageContainer = hotGrid, previewPanel = preview, characterImagePreview = previewImage, photosPage = photos,
            aboutPage = about, photosPageButton = photosMark, aboutPageButton = aboutMark, bg_panel = sheet, emailInput = field,
            layOutGrid = LayOutGrid,
        });
        photosTab.Clicked += panel.ButtonClickPhotosPanel;
        aboutTab.Clicked += panel.ButtonClickAboutPanel;
        closePreview.Clicked += panel.ClosePreview;
        useButton.Clicked += panel.ChangeNowImage;
        send.Clicked += () => panel.ButtonEmailUs(field);
        PanelStack.Track(preview, panel.ClosePreview);
        return panel;
    }

    /// <summary>Places the cells three to a row and sizes the grid to its rows.</summary>
    public static void LayOutGrid(Node grid, IReadOnlyList<ContactInfoImageData> cells)
    {
        // Three columns share what the two side margins and two gaps leave: (1080 - 100 - 48) / 3,
        // about 310.7 units.
        float width = (1080 - 2 * Side - (Columns - 1) * CellGap) / Columns;
        for (int i = 0; i < cells.Count; i++)
        {
            // Fills row by row: cell 4 lands in row 1, column 1, at about x 334.7 and y 434.
            int row = i / (int)Columns, column = i % (int)Columns;
            cells[i].Node.At(column * (width + CellGap), row * (CellHeight + CellGap), width, CellHeight);
        }
        // Division rounded up, so a part-filled row counts: 7 cells give (7 + 2) / 3 = 3 rows.
        int rows = (cells.Count + (int)Columns - 1) / (int)Columns;
        // Gaps lie only between rows: 3 rows need 3 * 410 + 2 * 24 = 1278. Zero rows are treated
        // apart because the formula would give -24.
        if (grid.GetComponent<LayoutElement>() is { } layout) layout.PreferredHeight = rows == 0 ? 0 : rows * CellHeight + (rows - 1) * CellGap;
    }

    /// <summary>
    /// Returns the underline mark along with the button because the panel switches only the mark;
    /// the button must stay active to be tapped.
    /// </summary>
    private static (Button Button, Node Mark) Tab(Node sheet, string name, string label, float left, Palette p)
    {
        var tab = Ui.TextButton(sheet, name, label, 42, Rgba.Clear, p.TextPrimary, 0);
        tab.Node.At(left, 244, 540, 100);
        tab.PressedScale = 1;
        var mark = Ui.Node("Mark", tab.Node);
        mark.AnchorMin = mark.AnchorMax = new Vector2(0.5f, 0);
        mark.Pivot = new Vector2(0.5f, 0);
        mark.SizeDelta = new Vector2(180, 8);
        mark.AddComponent(new Image { Color = p.Primary, CornerRadius = 4, RaycastTarget = false });
        return (tab, mark);
    }

    /// <summary>
    /// The fixed preferred height gives the scroll list a known row for the title.
    /// </summary>
    private static void Heading(Node list, string name, string text, Palette p)
    {
        var t = Ui.Label(list, name, text, 44, p.TextPrimary, bold: true);
        t.Node.AddComponent(new LayoutElement { PreferredHeight = 60 });
    }

    /// <summary>One grid cell: the thumbnail, its in-use mark, and the lock with the unlock control or the hint to keep chatting.</summary>
    private static Node Cell(Palette p, IContentPictures? pictures)
    {
        // Built without a parent; the panel's template call puts it into one of the two grids and
        // names it after the picture's key.
        var n = new Node("Cell");
        var picture = n.AddComponent(new Image { Color = Rgba.White, Fit = ImageFit.Cover, CornerRadius = 28 });
        var button = n.AddComponent(new Button { Target = picture, PressedScale = 0.97f });
        // Works on the same image that shows the thumbnail, so ShowUnlocked can blur or clear it
        // without swapping pictures.
        var blur = n.AddComponent(new ImageBlur { blurredTexture = picture });

        var inUse = Ui.Panel(n, "inUseImage", p.Primary, 26);
        inUse.RaycastTarget = false;
        inUse.Node.At(14, 14, 150, 52);
        var inUseText = Ui.Label(inUse.Node, "Label", Texts.ReadOr(TextKeys.ProfileInUse, "In use"), 26, p.OnPrimary, HorizontalAlign.Center, bold: true);
        inUseText.VerticalAlign = VerticalAlign.Middle;
        inUseText.Wrap = false;
        inUseText.Node.Stretch();

        // Parent of everything that belongs to the locked state, so ShowUnlocked removes the tint,
        // icon, unlock button and hint by hiding this one node.
        var lockPanel = Ui.Node("lockPanel", n).Stretch();
        lockPanel.AddComponent(new Image { Color = new Rgba(0.08f, 0.03f, 0.1f, 0.35f), CornerRadius = 28, RaycastTarget = false });
        var lockIcon = Chrome.Icon(lockPanel, "Lock", pictures, "lock-fill", Rgba.White, 84).Node;
        // Raised above the centre to leave room for the unlock button or the hint below.
        lockIcon.AnchoredPosition = new Vector2(0, 50);

        var unlock = Ui.TextButton(lockPanel, "unlockButton", "", 30, p.Primary, p.OnPrimary, 34);
        unlock.Node.AnchorMin = unlock.Node.AnchorMax = new Vector2(0.5f, 0);
        unlock.Node.Pivot = new Vector2(0.5f, 0);
        unlock.Node.SizeDelta = new Vector2(230, 72);
        unlock.Node.AnchoredPosition = new Vector2(0, 26);
        // The unlock button's own label is empty; this face and payFace lie on top of each other
        // in it, and the cell's ShowFace shows exactly one.
        var freeFace = Ui.Label(unlock.Node, "freeButton", Texts.ReadOr(TextKeys.ProfileFree, "Free"), 32, p.OnPrimary, HorizontalAlign.Center, bold: true);
        freeFace.VerticalAlign = VerticalAlign.Middle;
        freeFace.Wrap = false;
        freeFace.Node.Stretch();
        var payFace = Ui.Node("payButton", unlock.Node).Stretch();
        var diamond = Ui.Node("Diamond", payFace).Anchor(0.5f, 0.5f);
        diamond.SizeDelta = new Vector2(44, 44);
        // The diamond sits left of the middle and the price right of it, so the two read as one
        // centred pair.
        diamond.AnchoredPosition = new Vector2(-34, 0);
        var art = pictures?.Load(Chrome.TokenPicture);
        // Without art the image is fully transparent, so only the price is seen.
        diamond.AddComponent(new Image { Picture = art, Color = art == null ? Rgba.Clear : Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        var price = Ui.Label(payFace, "price_text", "", 34, p.OnPrimary, HorizontalAlign.Center, bold: true);
        price.VerticalAlign = VerticalAlign.Middle;
        price.Wrap = false;
        price.Node.Anchor(0.5f, 0.5f);
        price.Node.SizeDelta = new Vector2(80, 60);
        price.Node.AnchoredPosition = new Vector2(26, 0);

        var lockedHint = Ui.Label(lockPanel, "lockedHint", Texts.ReadOr(TextKeys.ProfileLocked, "Keep chatting to receive this photo"), 26, Rgba.White, HorizontalAlign.Center, bold: true);
        // Takes the lower part of the cell, where the unlock button also sits; the two can share
        // it because FreeUnlock and HotUnlock never show both.
        lockedHint.Node.Stretch(18, 20, 18, 250);
        lockedHint.VerticalAlign = VerticalAlign.Bottom;

        var cell = n.AddComponent(new ContactInfoImageData
        {
            characterImage = picture, image_btn = button, lockPanel = lockPanel, inUseImage = inUse.Node, charaterImage = blur,
            unlockButton = unlock.Node, freeButton = freeFace.Node, payButton = payFace, lockedHint = lockedHint.Node, price_text = price,
        });
        // Needs no lock check of its own: ShowUnlocked makes this button interactable only on an
        // unlocked picture.
        button.Clicked += cell.OnClickPreView;
        unlock.Clicked += cell.OnClickUnlock;
        inUse.Node.SetActive(false);
        return n;
    }
}
