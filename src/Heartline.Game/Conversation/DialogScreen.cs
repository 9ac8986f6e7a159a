using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Conversation;

/// <summary>
/// The dialogue screen: the character's picture behind everything, the header (back button, icon, name, one
/// bar per relationship level), the conversation, the quick replies and the input bar, the picture preview
/// and the report form, with the page manager, the message flow and the record loader wired to them.
/// What other screens may use of it are its events and the parts below.
/// </summary>
public sealed class DialogScreen
{
    /// <summary>Height of the input row at the bottom.</summary>
    public const float BottomBarHeight = 165;
    /// <summary>Height of the row of quick replies above the input row.</summary>
    public const float QuickRepliesHeight = 100;
    public const float TopBarHeight = 230;

    /// <summary>The conversation's margin on either side of the bubbles' column.</summary>
    public const float ListMargin = 40;

    /// <summary>The character's icon was clicked: the profile.</summary>
    public event Action? ProfileRequested;

    /// <summary>The token chip was clicked: the shop.</summary>
    public event Action? ShopRequested;

    /// <summary>The picture button, or the back button under the full picture: switch between the chat and the full picture.</summary>
    public event Action? ViewRequested;

    /// <summary>The gift button was clicked (only while no reply is outstanding).</summary>
    public event Action? GiftRequested;

    public DialogPanel Panel { get; }
    public SendAndDisplayMessage Flow { get; }
    public DialogPageManager Pages { get; }
    public LoadChatRecord Loader { get; }
    public TextInput Input { get; }
    /// <summary>The bubbles' parent, and the view that scrolls it.</summary>
    public Node Messages { get; }
    public ScrollView Scroll { get; }
    public Node Root { get; }

    /// <summary>The header as one fading group (it fades in with the screen).</summary>
    public FadingGroup TopBar { get; }

    /// <summary>The line under the character's name.</summary>
    public Text Status { get; }

    /// <summary>The count on the token chip.</summary>
    public Text Tokens { get; }

    public Button IconButton { get; }
    public Button ShopButton { get; }
    public Button ViewButton { get; }
    public Button GiftButton { get; }
    public IReadOnlyList<Button> QuickReplies { get; }

    /// <summary>The quick replies' labels, in their order.</summary>
    public static readonly IReadOnlyList<(string Key, string English)> QuickReplyTexts =
    [
        (TextKeys.ChatQuickDay, "Tell me about your day"),
        (TextKeys.ChatQuickLikes, "What do you like to do?"),
        (TextKeys.ChatQuickGoodNight, "Good night ❤"),
    ];

    /// <summary>Places a node by its top-right corner, so it stays at the right edge of a wider window.</summary>
    private static void TopRight(Node n, float right, float top, float width, float height)
    {
        n.AnchorMin = n.AnchorMax = new Vector2(1, 1);
        n.Pivot = new Vector2(1, 1);
        n.SizeDelta = new Vector2(width, height);
        n.AnchoredPosition = new Vector2(-right, -top);
    }

    public DialogScreen(DialogScreenDependencies needs)
    {
        var p = needs.Palette;
        var prefs = needs.Preferences;
        var pictures = needs.Pictures;
        var screen = Ui.Node("DialogScreen", needs.Parent).Stretch();
        screen.AddComponent(new Image { Color = p.Background });

        // background picture, dimmed towards the theme so the bubbles stay readable
        var bgNode = Ui.Node("bg", screen).Stretch();
        var bgImage = bgNode.AddComponent(new Image { Color = Rgba.White, Fit = ImageFit.Cover, RaycastTarget = false });
        var veil = Ui.Node("Veil", bgNode).Stretch().AddComponent(new Image { Color = p.Background.WithAlpha(0.5f) });
        veil.RaycastTarget = false;

        // conversation area between the header and the input bar
        var dialogNode = Ui.Node("_dialogPanel", screen).Stretch();
        // the resting top edge the full-picture view slides from and back to
        dialogNode.AnchorMax = new Vector2(1, 0.99f);
        var fade = dialogNode.AddComponent(new FadingGroup());
        var mask = Ui.Node("_MaskPanel", dialogNode).Stretch(0, BottomBarHeight + QuickRepliesHeight, 0, TopBarHeight);
        // the bubbles' rows fill a reading column, so that in a wide window the bubbles still reach its sides
        var scroll = Ui.ScrollList(mask, new Padding(ListMargin, ListMargin, 30, 30), 28, controlChildWidth: true);
        scroll.StickToBottom = true;
        var content = scroll.Content;
        content.AddComponent(new ReadingColumn { margin = ListMargin });

        // input bar, with the quick replies along its top: the field hangs from the bar's top, so lifting the bar
        // by the added height keeps its lower edge
        var bar = Ui.Node("_downBarPanel", screen);
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, BottomBarHeight + QuickRepliesHeight);
        var barBack = Ui.Node("Back", bar).Stretch(0, -1200, 0, 0).AddComponent(new Image { Color = p.Surface, ShadowColor = p.Shadow, ShadowBlur = 18, ShadowOffsetY = -2 });
        barBack.RaycastTarget = false;
        // the field, its buttons and the quick replies keep to the bubbles' column with its margins, placed in
        // it as across a portrait window: a wide window keeps them under the bubbles, the backdrop spans it
        var row = Ui.Node("InputRow", bar).Stretch();
        row.AddComponent(new CentredColumn { maxWidth = ReadingColumn.MaxWidth + 2 * ListMargin });
        var fieldNode = Ui.Node("_InputField", row);
        fieldNode.AnchorMin = new Vector2(0, 1);
        fieldNode.AnchorMax = new Vector2(1, 1);
        fieldNode.Pivot = new Vector2(0.5f, 1);
        // from the gift button's right (148) to the send button's left (230 from the right)
        fieldNode.SizeDelta = new Vector2(-378, DialogPanel.OneLineInputHeight);
        fieldNode.AnchoredPosition = new Vector2(-41, -(QuickRepliesHeight + 20));
        fieldNode.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 50 });
        var fieldText = Ui.Label(fieldNode, "Text", "", 38, p.TextPrimary);
        fieldText.Node.Stretch(40, 34, 40, 34);
        var placeholder = Ui.Label(fieldNode, "Placeholder", Texts.ReadOr(TextKeys.ChatInputPlaceholder, "Message…"), 38, p.TextSecondary);
        placeholder.Node.Stretch(40, 34, 40, 34);
        var input = fieldNode.AddComponent(new TextInput { TextComponent = fieldText, Placeholder = placeholder, MultiLine = true, CharacterLimit = 500 });
        fieldNode.AddComponent(new ReadyReport("dialog.input"));
        fieldNode.AddComponent(new InputFieldGrowth { input = input, text = fieldText, padding = 68, minHeight = DialogPanel.OneLineInputHeight, maxHeight = 400 });
        var send = Ui.TextButton(row, "Send", Texts.ReadOr(TextKeys.ChatSend, "Send"), 34, p.Primary, p.OnPrimary, 55);
        send.Node.AnchorMin = send.Node.AnchorMax = new Vector2(1, 1);
        send.Node.Pivot = new Vector2(1, 1);
        send.Node.SizeDelta = new Vector2(150, 110);
        send.Node.AnchoredPosition = new Vector2(-40, -(QuickRepliesHeight + 27));
        var gift = Chrome.IconButton(row, "GiftButton", pictures, "gift-fill", p.PrimarySoft, p.Primary, 100, 58);
        gift.Node.AnchorMin = gift.Node.AnchorMax = new Vector2(0, 1);
        gift.Node.Pivot = new Vector2(0, 1);
        gift.Node.AnchoredPosition = new Vector2(32, -(QuickRepliesHeight + 32));
        var choices = QuickReplyRow(row, p);

        // header
        var top = Ui.Node("topBar", screen);
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, TopBarHeight);
        top.AddComponent(new Image { Color = p.Surface.WithAlpha(0.94f), ShadowColor = p.Shadow, ShadowBlur = 18, ShadowOffsetY = 4 });
        var topFade = top.AddComponent(new FadingGroup());
        var back = Ui.TextButton(top, "backToMenu_btn", "‹", 80, Rgba.Clear, p.Primary, 40);
        back.Node.At(20, 55, 90, 120);
        back.Node.AddComponent(new ReadyReport("dialog.back"));
        var iconNode = Ui.Node("charIcon", top).At(120, 45, 140, 140);
        var icon = iconNode.AddComponent(new Image { Color = Rgba.White, CornerRadius = 70, OutlineColor = p.PrimarySoft, OutlineWidth = 4 });
        var iconButton = iconNode.AddComponent(new Button { Target = icon, PressedScale = 0.94f });
        var name = Ui.Label(top, "charName", "", 46, p.TextPrimary, bold: true);
        name.Wrap = false;
        name.Ellipsis = true;
        name.Node.At(290, 40, 480, 60);
        var status = Ui.Label(top, "topbarStatus", Texts.Read(TextKeys.DialogOnlineNow), 30, p.TextSecondary);
        status.Wrap = false;
        status.Ellipsis = true;
        status.Node.At(290, 102, 480, 42);
        var bars = new List<ProgressBar>();
        for (int i = 0; i < DialogPanel.LevelCount; i++)
        {
            var b = Ui.Node("Bar" + i, top).At(290 + i * 104, 166, 94, 16).AddComponent(new ProgressBar { Color = p.Divider, FillColor = p.Primary });
            bars.Add(b);
        }
        var (shop, tokens) = Chrome.CounterChip(top, "ShopButton", pictures, Chrome.TokenPicture, p);
        TopRight(shop.Node, 116 + 16, 50, 160, 84);
        var view = Chrome.IconButton(top, "ViewButton", pictures, "image-fill", p.SurfaceRaised, p.Primary, 84, 46);
        TopRight(view.Node, 32, 50, 84, 84);

        // picture preview
        var preview = Ui.Node("previewPhoto_Panel", screen).Stretch();
        preview.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.85f) });
        var closePreview = preview.AddComponent(new Button { PressedScale = 1 });
        var previewImage = Ui.Node("previewPhoto_Image", preview).Stretch(40, 200, 40, 200).AddComponent(new Image { Color = Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        // a click anywhere closes the preview; the cross says so
        var previewCross = Ui.TextButton(preview, "Close", "×", 64, new Rgba(1, 1, 1, 0.18f), Rgba.White, 44);
        TopRight(previewCross.Node, 40, 60, 88, 88);
        preview.SetActive(false);

        // the character's picture in full: the conversation slides away and this strip stays
        var viewPanel = Ui.Node("viewCharacterPanel", screen);
        viewPanel.AnchorMin = new Vector2(0, 0);
        viewPanel.AnchorMax = new Vector2(1, 0);
        viewPanel.Pivot = new Vector2(0.5f, 0);
        viewPanel.SizeDelta = new Vector2(0, 200);
        viewPanel.AddComponent(new Image { Color = p.Surface.WithAlpha(0.96f), ShadowColor = p.Shadow, ShadowBlur = 18, ShadowOffsetY = -2 });
        var backToChat = Ui.TextButton(viewPanel, "BackToChat", Texts.Read(TextKeys.CommonBack), 40, p.PrimarySoft, p.Primary, 50);
        backToChat.Node.Anchor(0.5f, 0.5f);
        backToChat.Node.SizeDelta = new Vector2(360, 100);
        viewPanel.SetActive(false);

        // report form
        var report = Ui.Node("report_panel", screen).Stretch();
        report.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.5f) });
        var card = Ui.Node("Card", report);
        card.Anchor(0.5f, 0.5f);
        card.SizeDelta = new Vector2(900, 820);
        card.AddComponent(new Image { Color = p.Surface, CornerRadius = 40, ShadowColor = p.Shadow });
        var title = Ui.Label(card, "Title", Texts.ReadOr(TextKeys.ReportTitle, "Report"), 52, p.TextPrimary, HorizontalAlign.Center, bold: true);
        title.Node.At(0, 40, 900, 70);
        var who = Ui.Label(card, "reportCharater_text", "", 34, p.TextSecondary);
        who.Node.At(60, 130, 780, 50);
        var what = Ui.Label(card, "reportText_text", "", 34, p.TextPrimary);
        what.Node.At(60, 150, 780, 180);
        var reasonNode = Ui.Node("report_input", card).At(60, 350, 780, 200);
        reasonNode.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 24 });
        var reasonText = Ui.Label(reasonNode, "Text", "", 34, p.TextPrimary);
        reasonText.Node.Stretch(28, 24, 28, 24);
        var reason = reasonNode.AddComponent(new TextInput { TextComponent = reasonText, MultiLine = true, CharacterLimit = 300 });
        var sendReport = Ui.TextButton(card, "sendReport_button", Texts.ReadOr(TextKeys.ReportSend, "Send"), 40, p.Primary, p.OnPrimary, 45);
        sendReport.Node.At(240, 600, 420, 100);
        var sendText = sendReport.Node.Find("Label")!.GetComponent<Text>()!;
        var spinner = Ui.Node("loading_icon", sendReport.Node);
        spinner.Anchor(0.5f, 0.5f);
        spinner.SizeDelta = new Vector2(56, 56);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            var dot = Ui.Node("Dot" + i, spinner);
            dot.Anchor(0.5f, 0.5f);
            dot.SizeDelta = new Vector2(14, 14);
            dot.AnchoredPosition = new Vector2(MathF.Cos(a) * 20, MathF.Sin(a) * 20);
            dot.AddComponent(new Image { Color = p.OnPrimary.WithAlpha(1 - i * 0.3f), CornerRadius = 7, RaycastTarget = false });
        }
        spinner.SetActive(false);
        var closeReport = Ui.TextButton(card, "Close", "×", 56, Rgba.Clear, p.TextSecondary, 30);
        closeReport.Node.At(800, 20, 80, 80);
        report.SetActive(false);

        var parts = Ui.Node("DialogParts", screen);
        var pages = parts.AddComponent(new DialogPageManager { BG = bgImage });
        var panel = parts.AddComponent(new DialogPanel
        {
            bg = bgNode,
            topBar = top,
            charIcon = icon,
            charName = name,
            _dialogPanel = dialogNode,
            dialogFade = fade,
            _MaskPanel = mask,
            _downBarPanel = bar,
            _InputField = fieldNode,
            backToMenuButton = back,
            lovepointSlider_list = bars,
            previewPhoto_Panel = preview,
            previewPhoto_Image = previewImage,
            report_panel = report,
            report_input = reason,
            reportCharater_text = who,
            reportText_text = what,
            loading_icon = spinner,
            sendReport_button = sendReport,
            sendReport_text = sendText,
            viewCharacterPanel = viewPanel,
        });
        var flow = parts.AddComponent(new SendAndDisplayMessage
        {
            input = input,
            submitButton = send,
            MessagesRT = content,
            choicesButton = choices,
            giftShopButton = gift,
            leftChatBubble = ChatBubbleTemplates.Left(p, prefs, pictures),
            rightChatBubble = ChatBubbleTemplates.Right(p, prefs),
            middleChatBubble = ChatBubbleTemplates.Middle(p, prefs),
            chatBehaviour = needs.Chat,
            dialogPanel = panel,
        });
        var loader = parts.AddComponent(new LoadChatRecord());
        mask.AddComponent(new OlderLinesPager { scroll = scroll, loader = loader });
        mask.AddComponent(new NewerLinesPager { scroll = scroll, loader = loader });
        flow.loader = loader;
        panel.navigation = needs.Navigation;
        pages.navigation = needs.Navigation;
        panel.input = input;
        if (prefs != null) panel.drafts = new ChatDrafts(prefs);
        closePreview.Clicked += panel.ClosePreviewPhoto;
        closeReport.Clicked += panel.CloseReportPanel;
        previewCross.Clicked += panel.ClosePreviewPhoto;
        PanelStack.CloseOnBackdrop(report, card, panel.CloseReportPanel);
        send.Clicked += flow.SendText;
        // Enter sends, as the button does; Shift+Enter stays a line break in the field
        input.Submitted += _ => flow.SendText();
        // every new bubble, the player's or the character's, comes into view
        flow.BubbleShown += _ => scroll.RequestScrollToBottom();

        iconButton.Clicked += () => ProfileRequested?.Invoke();
        shop.Clicked += () => ShopRequested?.Invoke();
        view.Clicked += () => ViewRequested?.Invoke();
        backToChat.Clicked += () => ViewRequested?.Invoke();
        gift.Clicked += () => GiftRequested?.Invoke();
        if (needs.HeaderFadesIn) topFade.Alpha = 0;

        Panel = panel;
        Flow = flow;
        Pages = pages;
        Loader = loader;
        Input = input;
        Messages = content;
        Scroll = scroll;
        Root = screen;
        TopBar = topFade;
        Status = status;
        Tokens = tokens;
        IconButton = iconButton;
        ShopButton = shop;
        ViewButton = view;
        GiftButton = gift;
        QuickReplies = choices;
    }

    /// <summary>Three chips sharing the row by their labels' lengths; a label still too long ends in an ellipsis.</summary>
    private static Button[] QuickReplyRow(Node inputRow, Palette p)
    {
        var row = Ui.Node("QuickReplies", inputRow);
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(0, QuickRepliesHeight);
        row.AddComponent(new HorizontalLayoutGroup { Padding = new Padding(32, 32, 22, 6), Spacing = 16, ControlChildWidth = true, ControlChildHeight = true });
        var buttons = new Button[QuickReplyTexts.Count];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (key, english) = QuickReplyTexts[i];
            string text = Texts.ReadOr(key, english);
            var chip = Ui.TextButton(row, "QuickReply" + i, text, 27, p.SurfaceRaised, p.Primary, 36);
            // widths follow the labels' lengths, so a short one leaves room for the long ones
            chip.Node.AddComponent(new LayoutElement { PreferredWidth = 0, FlexibleWidth = Math.Max(6, text.Length) + 5 });
            if (chip.Target is Image back)
            {
                back.OutlineColor = p.PrimarySoft;
                back.OutlineWidth = 2;
            }
            var label = chip.Node.Find("Label")!.GetComponent<Text>()!;
            label.Ellipsis = true;
            label.Node.Stretch(18, 0, 18, 0);
            buttons[i] = chip;
        }
        return buttons;
    }
}

/// <summary>Sizes a multi-line field to its text, between one line and a cap, as the player types.</summary>
public sealed class InputFieldGrowth : Component
{
    public TextInput? input;
    public Text? text;
    public float padding;
    public float minHeight = DialogPanel.OneLineInputHeight;
    public float maxHeight = 400;

    protected override void Start()
    {
        if (input != null) input.ValueChanged += Resize;
    }

    protected override void OnDestroy()
    {
        if (input != null) input.ValueChanged -= Resize;
    }

    public void Resize(string _)
    {
        if (text == null) return;
        float width = text.Node.Size.X;
        float wanted = (text.Content.Length == 0 ? 0 : text.PreferredHeight(width)) + padding;
        float h = Math.Clamp(wanted, minHeight, maxHeight);
        Node.SizeDelta = new Vector2(Node.SizeDelta.X, h);
    }
}
