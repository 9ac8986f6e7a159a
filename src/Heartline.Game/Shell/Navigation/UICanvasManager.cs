using System.Collections;
using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Sequences;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Navigation;

/// <summary>One navigation entry's icon and its two looks.</summary>
public sealed class menuIconData
{
    public Image? menuIconImage;
    public Picture? menuIconOn;
    public Picture? menuIconOff;
}

/// <summary>
/// The main screen's navigation: switches the pages, moves the highlight under the current entry, slides
/// the dialogue screen in and out, opens the character profile over it and keeps the token and shard
/// counters current.
/// </summary>
public sealed class UICanvasManager : Component, IScreenNavigation, IShopNavigation
{
    public static UICanvasManager? instance => SharedInstance<UICanvasManager>.Current;

    public const int PageExplore = 1, PageContact = 2, PageChat = 3, PageGamePass = 4, PageSetting = 5;
    public const float SlideSeconds = 0.3f, TitleFadeSeconds = 0.2f, BarSeconds = 0.2f;
    public const double StatusDelaySeconds = 0.5, StatusHoldSeconds = 3;

    /// <summary>How long the character must have stopped typing before the status line says it is online again (no flicker between pieces).</summary>
    public const double TypingSettleSeconds = 1;

    /// <summary>Highlight positions by page number (1-based) in the 1080-wide layout; contacts, reached from the chat list, under the chats entry.</summary>
    public static readonly float[] HighlightX = [0, 231.5f, 231.5f, 463, 694.5f];

    public Node? dialogPanel;
    public FadingGroup? dialogTopBar;
    public Text? topbarStatus;

    /// <summary>True while the open conversation's character is typing; the status line then says so. Set by whoever assembles the game.</summary>
    public Func<bool>? characterTyping;
    public Node? navigationMain;
    public Node? navigationBar;
    public Node? navigationTopBar;
    public Graphic? navigationColorBar;
    public Node? secordTopBar;
    public Node? backToDialog_Button;
    /// <summary>The second top bar's own title (the main one is hidden with its bar).</summary>
    public Text? secondTitle_text;
    public Node? backToGamePass_Button;
    public Node? shopViewPoint;
    public List<menuIconData> menuIconList = [];
    public List<Text> navTextList = [];
    public Rgba onColor = Rgba.Hex("#FF4F8B");
    public Rgba offColor = Rgba.Hex("#7D6F82");
    public Text? pageTitle_text;
    public Node? contactPage, shopPage, chatPage, settingPage, swipePage, gamepassPage;
    public Node? contactInfo;
    public Text? token_text, shards_text, token_text2, shards_text2;
    public Node? reviewPopup;
    public Node? shopRect;
    public Node? vipCharaterContent;
    public Node? missionButton;
    /// <summary>The missions page the missions button opens (its contents come with the missions).</summary>
    public Node? missionPage;
    public int currentPage = PageExplore;
    public bool dialogShowMode;

    // ------------------------------------------------------------ reached through links
    /// <summary>The dialogue screen's panel (profile hand-over, the full-picture anchor and panel).</summary>
    public DialogPanel? dialogScreenPanel;
    /// <summary>The token count in the dialogue screen's header.</summary>
    public Text? dialogToken_text;
    /// <summary>Shown while no page title is (the explore page shows the brand instead).</summary>
    public Node? brandMark;
    public IProfilePanel? profilePanel;
    public ISeasonPassPanel? seasonPass;
    public INavigationAnalytics? analytics;
    /// <summary>The premium page's scroll fix, run when the shop opens.</summary>
    public Action? fixPremiumScroll;

    private Sequence? _statusSequence;
    // the opening hint has given way to the live status (online, or typing)
    private bool _statusLive, _statusSwapping;
    private double _typingSeenAt = double.NegativeInfinity;
    // the header and the conversation area carry tweens of the dialogue screen too: only ours are stopped
    private Tween? _topBarFade;
    private Tween? _anchorTween;
    private UserDataProcessor? _processor;

    /// <summary>True while the dialogue screen is in (or sliding in).</summary>
    public bool DialogIn { get; private set; }

    /// <summary>True while the profile overlay is open.</summary>
    public bool ContactInfoOpen { get; private set; }

    /// <summary>True while the shop is shown over the dialogue (its back button returns to the chat).</summary>
    public bool ShopOverDialog { get; private set; }

    protected override void Awake() => SharedInstance<UICanvasManager>.TakeOver(this);

    protected override void Start()
    {
        _processor = UserDataProcessor.instance;
        if (_processor != null) _processor.CurrencyChanged += UpdateTokenText;
        if (dialogPanel != null) dialogPanel.Culled = !DialogIn;
        UpdateTokenText();
        EnterSwipe();
    }

    protected override void OnDestroy()
    {
        if (_processor != null) _processor.CurrencyChanged -= UpdateTokenText;
    }

    /// <summary>How far the dialogue and the pages slide: the canvas width (1080 in the reference layout, up to 2560 in a landscape window).</summary>
    private float SlideWidth => Node.Size.X > 0 ? Node.Size.X : 1080;

    private Tween? _dialogSlide, _mainSlide;

    // whichever side is away rests a whole canvas width aside, also after the window changed its width
    private void RestAway()
    {
        if (!DialogIn && dialogPanel != null && _dialogSlide is not { IsActive: true }) RestAt(dialogPanel, SlideWidth);
        if (DialogIn && navigationMain != null && _mainSlide is not { IsActive: true }) RestAt(navigationMain, -SlideWidth);
    }

    private static void RestAt(Node node, float x)
    {
        if (node.AnchoredPosition.X != x) node.AnchoredPosition = new Vector2(x, node.AnchoredPosition.Y);
    }

    // ------------------------------------------------------------ pages

    public void EnterSwipe() => EnterPage(PageExplore);
    public void EnterContact() => EnterPage(PageContact);
    public void EnterChat() => EnterPage(PageChat);
    public void EnterGamePass() => EnterPage(PageGamePass);
    public void EnterSetting() => EnterPage(PageSetting);

    private void EnterPage(int page)
    {
        currentPage = page;
        UpdatePanelUI(true);
        switch (page)
        {
            case PageExplore:
                swipePage?.SetActive(true);
                missionButton?.SetActive(true);
                ChangeTopBarTitle(TextKeys.MenuExplore, false);
                break;
            case PageContact:
                contactPage?.SetActive(true);
                ChangeTopBarTitle(TextKeys.ContactTitle, true);
                break;
            case PageChat:
                chatPage?.SetActive(true);
                ChangeTopBarTitle(TextKeys.MenuChat, true);
                break;
            case PageGamePass:
                gamepassPage?.SetActive(true);
                Safely(() => seasonPass?.OnButtonClickOpenPanel(), "OnButtonClickOpenPanel");
                ChangeTopBarTitle(TextKeys.MenuGamePass, true);
                break;
            case PageSetting:
                settingPage?.SetActive(true);
                ChangeTopBarTitle(TextKeys.MenuSettings, true);
                break;
        }
        NavigationColorBar();
    }

    /// <summary>Hides every page and the missions button; <paramref name="main"/> shows the main bars, otherwise the second top bar.</summary>
    public void UpdatePanelUI(bool main)
    {
        foreach (var page in new[] { shopPage, swipePage, contactPage, gamepassPage, settingPage, chatPage, missionPage }) page?.SetActive(false);
        missionButton?.SetActive(false);
        navigationBar?.SetActive(main);
        navigationTopBar?.SetActive(main);
        secordTopBar?.SetActive(!main);
    }

    public void ChangeTopBarTitle(string _name, bool _stat)
    {
        if (pageTitle_text == null) return;
        pageTitle_text.Node.SetActive(_stat);
        brandMark?.SetActive(!_stat);
        pageTitle_text.Content = MultiLanguageManager.instance?.ReadContent(_name) ?? "";
        pageTitle_text.Node.KillTweens();
        pageTitle_text.Alpha = 0;
        pageTitle_text.Fade(1, TitleFadeSeconds);
    }

    /// <summary>Moves the highlight under the current page's entry and recolours the entries.</summary>
    public void NavigationColorBar()
    {
        if (navigationColorBar != null && currentPage is >= 1 and <= 5)
        {
            var bar = navigationColorBar.Node;
            bar.KillTweens();
            bar.MoveAnchoredX(HighlightX[currentPage - 1], BarSeconds);
            // the contacts page has no entry of its own in the bar: its highlight is a faint one
            navigationColorBar.Alpha = currentPage == PageContact ? 0.35f : 1;
        }
        ChangeNavColor();
    }

    public void ChangeNavColor()
    {
        for (int i = 0; i < menuIconList.Count; i++)
        {
            var entry = menuIconList[i];
            bool on = i + 1 == currentPage;
            if (entry.menuIconImage != null)
            {
                var picture = on ? entry.menuIconOn : entry.menuIconOff;
                if (picture != null) entry.menuIconImage.Picture = picture;
                entry.menuIconImage.Color = on ? onColor : offColor;
            }
            if (i < navTextList.Count) navTextList[i].Color = on ? onColor : offColor;
        }
    }

    /// <summary>The missions page over the page area; the bar keeps the page it came from.</summary>
    public void EnterMission()
    {
        UpdatePanelUI(true);
        missionPage?.SetActive(true);
        ChangeTopBarTitle(TextKeys.MenuMission, true);
        NavigationColorBar();
    }

    // ------------------------------------------------------------ shop

    public void EnterShop()
    {
        UpdatePanelUI(true);
        shopPage?.SetActive(true);
        if (shopRect != null) shopRect.AnchoredPosition = Vector2.Zero;
        ChangeTopBarTitle(TextKeys.MenuShop, true);
        NavigationColorBar();
        Safely(() => fixPremiumScroll?.Invoke(), "premium page scroll");
    }

    /// <summary>The bubbles' way in: the shop with its content placed at <paramref name="panelPosition"/>.</summary>
    public void EnterShop(Vector2 panelPosition)
    {
        EnterShop();
        PlaceShopContent(panelPosition);
    }

    public void PlaceShopContent(Vector2 anchoredPosition)
    {
        if (shopRect != null) shopRect.AnchoredPosition = anchoredPosition;
    }

    /// <summary>The shop over an open chat; its back button returns to the chat.</summary>
    public void PanelEnterShop()
    {
        ExitDialog();
        ShopOverDialog = true;
        _shopEntry = Stack(_shopEntry, "ShopOverDialog", () => ShopOverDialog, BackToBefore);
        UpdatePanelUI(false);
        backToDialog_Button?.SetActive(true);
        backToGamePass_Button?.SetActive(false);
        shopPage?.SetActive(true);
        if (shopViewPoint != null)
        {
            shopViewPoint.AnchorMin = Vector2.Zero;
            shopViewPoint.AnchoredPosition = Vector2.Zero;
        }
        if (shopRect != null) shopRect.AnchoredPosition = Vector2.Zero;
        ChangeTopBarTitle(TextKeys.MenuShop, false);
        if (secondTitle_text != null) secondTitle_text.Content = Texts.Read(TextKeys.MenuShop);
        NavigationColorBar();
    }

    public void BackToBefore()
    {
        ShopOverDialog = false;
        EnterDialog();
        navigationBar?.SetActive(true);
        if (shopViewPoint != null)
        {
            shopViewPoint.AnchorMin = new Vector2(0, 0.15f);
            shopViewPoint.AnchoredPosition = Vector2.Zero;
        }
    }

    public void EnterGamePassShop()
    {
        navigationTopBar?.SetActive(false);
        secordTopBar?.SetActive(true);
        backToGamePass_Button?.SetActive(true);
        backToDialog_Button?.SetActive(false);
        ChangeTopBarTitle(TextKeys.MenuGamePass, false);
        if (secondTitle_text != null) secondTitle_text.Content = Texts.Read(TextKeys.MenuGamePass);
    }

    public void ExitGamePassShop()
    {
        navigationTopBar?.SetActive(true);
        secordTopBar?.SetActive(false);
        ChangeTopBarTitle(TextKeys.MenuGamePass, true);
    }

    // ------------------------------------------------------------ dialogue

    public void EnterDialog()
    {
        DialogIn = true;
        // Escape leaves the conversation as its back button does, and not while that button is locked
        _dialogEntry = Stack(_dialogEntry, DialogPanel.DialogEntryName, () => DialogIn, () => { if (dialogScreenPanel != null) dialogScreenPanel.OnDialogPanelClose(); else ExitDialog(); },
            locked: () => dialogScreenPanel?.backToMenu_btn is { Interactable: false });
        // back from the shop: the profile or the full picture open inside the conversation stay over it
        if (ContactInfoOpen && _profileEntry != null) PanelStack.instance?.Raise(_profileEntry);
        if (dialogShowMode && _pictureEntry != null) PanelStack.instance?.Raise(_pictureEntry);
        if (dialogTopBar != null)
        {
            _topBarFade?.Kill();
            _topBarFade = dialogTopBar.Fade(1, 1).SetEase(Ease.Linear);
        }
        // whatever is fully off screen is not drawn (it still runs and lays out)
        if (dialogPanel != null) dialogPanel.Culled = false;
        _dialogSlide = Slide(dialogPanel, 0);
        _mainSlide = Slide(navigationMain, -SlideWidth)?.OnComplete(() => { if (navigationMain != null) navigationMain.Culled = DialogIn; });
        if (_statusSequence != null) StopSequence(_statusSequence);
        _statusSequence = StartSequence(StatusLine());
    }

    private IEnumerator StatusLine()
    {
        _statusLive = false;
        _statusSwapping = false;
        yield return new WaitForSeconds(StatusDelaySeconds);
        Safely(() => ImageLoader.instance?.LoadCharacterImage(UserData.ReadNowChar()), "LoadCharacterImage");
        yield return SwapStatus(Texts.Read(TextKeys.DialogClickIconInfo) is { Length: > 0 } info ? info : "Click icon to check Info");
        yield return new WaitForSeconds(StatusHoldSeconds);
        _statusLive = true;
        yield return SwapStatus(LiveStatus());
    }

    /// <summary>"Mia is typing..." while the character types (and a moment after), else "Online Now".</summary>
    private string LiveStatus()
    {
        if (characterTyping?.Invoke() == true) _typingSeenAt = Time.TimeSeconds;
        if (Time.TimeSeconds - _typingSeenAt < TypingSettleSeconds)
        {
            string who = UserData.ReadNowChar();
            return Texts.AboutCharacter(TextKeys.DialogTyping, who, ChatManager.DisplayName(who), "{0} is typing...");
        }
        return Texts.Read(TextKeys.DialogOnlineNow) is { Length: > 0 } online ? online : "Online Now";
    }

    protected override void Update()
    {
        RestAway();
        if (!DialogIn || !_statusLive || _statusSwapping || topbarStatus == null) return;
        string live = LiveStatus();
        if (topbarStatus.Content != live) _statusSequence = StartSequence(SwapStatus(live));
    }

    private IEnumerator SwapStatus(string text)
    {
        if (topbarStatus == null) yield break;
        _statusSwapping = true;
        bool faded = false;
        topbarStatus.Node.KillTweens();
        topbarStatus.Fade(0, TitleFadeSeconds).OnComplete(() => faded = true);
        yield return new WaitUntil(() => faded);
        topbarStatus.Content = text;
        topbarStatus.Fade(1, TitleFadeSeconds);
        _statusSwapping = false;
    }

    public void ExitDialog()
    {
        DialogIn = false;
        if (_statusSequence != null)
        {
            StopSequence(_statusSequence);
            _statusSequence = null;
        }
        if (dialogTopBar != null)
        {
            _topBarFade?.Kill();
            _topBarFade = dialogTopBar.Fade(0, 1).SetEase(Ease.Linear);
        }
        if (navigationMain != null) navigationMain.Culled = false;
        _dialogSlide = Slide(dialogPanel, SlideWidth)?.OnComplete(() => { if (dialogPanel != null) dialogPanel.Culled = !DialogIn; });
        var slide = _mainSlide = Slide(navigationMain, 0);
        void TitleBack()
        {
            if (pageTitle_text == null) return;
            pageTitle_text.Node.KillTweens();
            pageTitle_text.Fade(1, 0.5f).SetEase(Ease.Linear);
        }
        if (slide != null) slide.OnComplete(TitleBack);
        else TitleBack();
    }

    private static Tween? Slide(Node? node, float x)
    {
        if (node == null) return null;
        node.KillTweens();
        return node.MoveAnchored(new Vector2(x, 0), SlideSeconds);
    }

    // ------------------------------------------------------------ profile overlay

    public void EnterContactInfo(bool _stat)
    {
        if (contactInfo == null) return;
        var content = contactInfo.Children.Count > 0 ? contactInfo.Children[0] : null;
        var group = content?.GetComponent<FadingGroup>();
        var image = contactInfo.GetComponent<Image>();
        string who = UserData.ReadNowChar();
        ContactInfoOpen = _stat;
        if (_stat)
        {
            _profileEntry = Stack(_profileEntry, "Profile", () => ContactInfoOpen, () => EnterContactInfo(false));
            content?.SetActive(true);
            if (group != null) { group.Node.KillTweens(); group.Fade(1, 0.3f).SetEase(Ease.Linear); }
            if (image != null) { contactInfo.KillTweens(); image.Fade(1, 0.4f).SetEase(Ease.Linear); }
            Safely(() => profilePanel?.OnPanelOpen(who), "OnPanelOpen");
            Safely(() => dialogScreenPanel?.ButtonClickContactInfo(true), "ButtonClickContactInfo");
            Safely(() => analytics?.AnalyticsClickCharacterIcon(who), "AnalyticsClickCharacterIcon");
            Safely(() => UserDataProcessor.instance?.progressSteps?.AddAchievementEXP(0), "AddAchievementEXP");
        }
        else
        {
            if (group != null) { group.Node.KillTweens(); group.Fade(0, 0.3f).SetEase(Ease.Linear); }
            if (image != null)
            {
                contactInfo.KillTweens();
                image.Fade(0, 0.4f).SetEase(Ease.Linear).OnComplete(() => content?.SetActive(false));
            }
            else content?.SetActive(false);
            Safely(() => dialogScreenPanel?.ButtonClickContactInfo(false), "ButtonClickContactInfo");
        }
    }

    // ------------------------------------------------------------ full picture

    public void DialogPanelShowCharacter()
    {
        var panel = dialogScreenPanel?._dialogPanel;
        if (!dialogShowMode)
        {
            if (panel != null) TweenAnchorMax(panel, new Vector2(1, 0));
            dialogShowMode = true;
            dialogScreenPanel?.viewCharacterPanel?.SetActive(true);
            _pictureEntry = Stack(_pictureEntry, "FullPicture", () => dialogShowMode, DialogPanelShowCharacter);
        }
        else
        {
            if (panel != null) TweenAnchorMax(panel, new Vector2(1, 0.99f));
            dialogShowMode = false;
            dialogScreenPanel?.viewCharacterPanel?.SetActive(false);
        }
    }

    private void TweenAnchorMax(Node node, Vector2 to)
    {
        _anchorTween?.Kill();
        var from = node.AnchorMax;
        _anchorTween = node.TweenValue(() => 0, t => node.AnchorMax = Vector2.Lerp(from, to, t), 1, 0.5f);
    }

    // ------------------------------------------------------------ counters

    public void UpdateTokenText()
    {
        string tokens = UserData.ReadToken().ToString(CultureInfo.InvariantCulture);
        string shards = UserData.ReadCharaterFlag().ToString(CultureInfo.InvariantCulture);
        if (token_text != null) token_text.Content = tokens;
        if (token_text2 != null) token_text2.Content = tokens;
        if (dialogToken_text != null) dialogToken_text.Content = tokens;
        if (shards_text != null) shards_text.Content = shards;
        if (shards_text2 != null) shards_text2.Content = shards;
    }

    private PanelStack.Entry? _dialogEntry, _shopEntry, _profileEntry, _pictureEntry;

    /// <summary>Puts one of the navigation's own states on the panel stack (in place of its previous entry).</summary>
    private static PanelStack.Entry? Stack(PanelStack.Entry? previous, string name, Func<bool> isOpen, Action close, Func<bool>? locked = null)
    {
        var stack = PanelStack.instance;
        if (stack == null) return null;
        stack.Remove(previous);
        return stack.Push(name, isOpen, close, locked: locked);
    }

    private static void Safely(Action step, string what)
    {
        try { step(); }
        catch (Exception ex) { Log.Error(what + " failed", ex); }
    }
}
