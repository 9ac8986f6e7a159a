using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Conversation;

/// <summary>
/// One bubble of the dialogue: its kind, text, time stamp, size, colours, read and failure marks, and the
/// picture and gift variants. The component sits on the bubble's row; the parts come from the template.
/// </summary>
public sealed class ChatObject : Component
{
    public enum ChatType
    {
        AI = 0,
        Player = 1,
        System = 2,
        AIPicture = 3,
        Waiting = 4,
        PlayerGift = 5,
    }

    public const string PlayerPlaceholder = "XPlayerX";
    public const float RowWidth = 1000;
    public const float WrapThreshold = 65;

    /// <summary>Room under a bubble for its time stamp and read mark.</summary>
    public const float MetaHeight = 48;

    public static readonly string[] GiftTexts =
    [
        "*Give you a balloons.*", "*Give you a roses.*", "*Give you a ring.*",
        "*Give you a chocolate.*", "*Give you a bag.*", "*Give you a car.*",
    ];

    public ChatType thisChatType;

    // Pieces, set by the template.
    public Text chatText = null!;
    public Text horizontalText = null!;
    public Text verticalText = null!;
    public Text? timeline;
    public Node? timeOutImage;
    public Text? tackImage;
    public Node? waitingText;
    public Image boxFrame = null!;
    public Image? boxFrame_Image;
    public Node boxFrameParent = null!;
    public Image? pictrue_Image;
    public Node? pictrueLock;
    public Node? pictrueLoading;
    public Button? unlockPictrueBtn;
    public Node? unlockPictrue_pay;
    public Node? unlockPictrue_free;
    /// <summary>The character's text bubbles carry this small flag, which opens the report form.</summary>
    public Button? reportButton;

    /// <summary>Build the picture and typing parts on first need; most bubbles show neither.</summary>
    public Action<ChatObject>? buildPictureParts;
    public Action<ChatObject>? buildTypingParts;

    /// <summary>Lays out the pill of the time stamp and its mark; told whenever what it shows changes.</summary>
    internal MetaFollower? metaFollower;

    public int picture_id;

    /// <summary>The line of the stored chat record this bubble shows; -1 for one that is not stored (a note, a failed send, the typing dots).</summary>
    public int recordIndex = -1;
    /// <summary>How many stored lines come before the bubble: where one that is not stored stands among the lines.</summary>
    public int linesBefore = -1;
    public float padding = 20;
    public int minFrameWidth = 100;
    public Rgba textColor = Rgba.White;
    public Rgba hideColor = Rgba.White.WithAlpha(0);
    public Rgba readedColor = Rgba.Hex("#FF4F8B");
    public float smallFont = 34, midFont = 40, largeFont = 48;
    /// <summary>Widest a wrapping text may get, in canvas units.</summary>
    public float maxTextWidth = 680;
    public float offsetDistance;
    public string timelineString = "";

    private bool _measured;
    private bool _loadingPicture;

    /// <summary>True once the wrapping layout was chosen (text taller than one line).</summary>
    public bool isWrapped { get; private set; }

    protected override void Awake() => CheckFontSize();

    protected override void Start()
    {
        MeasureAndColour();
        if (thisChatType == ChatType.Waiting) ShowWaiting();
        else AdjustSize();
    }

    /// <summary>Where "fontSize" and "darkMode" are read; the world's preference store when not set.</summary>
    public IPreferenceStore? preferences;

    private IPreferenceStore? Preferences => preferences ?? Node?.World?.Services.Get<IPreferenceStore>() ?? World.Current?.Services.Get<IPreferenceStore>();

    /// <summary>The chosen font size from the stored preference "fontSize" (0 small, 1 middle, 2 large).</summary>
    public void CheckFontSize()
    {
        var prefs = Preferences;
        if (prefs == null || !prefs.HasKey("fontSize")) return;
        float? size = prefs.GetInt("fontSize", -1) switch { 0 => smallFont, 1 => midFont, 2 => largeFont, _ => null };
        if (size is not float s) return;
        horizontalText.FontSize = s;
        verticalText.FontSize = s;
    }

    public void checkFontSize() => CheckFontSize();

    private void MeasureAndColour()
    {
        if (!_measured)
        {
            _measured = true;
            offsetDistance = padding + (boxFrame.Node.Size.Y - horizontalText.Node.Size.Y);
        }
        if (thisChatType is ChatType.AI or ChatType.AIPicture)
        {
            bool dark = (Preferences?.GetInt("darkMode", 0) ?? 0) == 1;
            textColor = dark ? Rgba.White : Rgba.Black;
            boxFrame.Color = dark ? Palette.Dark.BubbleTheirs : Palette.Light.BubbleTheirs;
        }
        verticalText.Color = hideColor;
        horizontalText.Color = textColor;
    }

    // ---------------------------------------------------------------- filling

    private static string PlayerName() => UserData.ReadPlayerName();

    private static DateTime LocalNow() => UserDataProcessor.instance?.localClock.Now ?? DateTime.Now;

    public static string ReplacePlayer(string text) => (text ?? "").Replace(PlayerPlaceholder, PlayerName(), StringComparison.Ordinal);

    public static bool IsGiftText(string text) => Array.IndexOf(GiftTexts, text) >= 0;

    /// <summary>Fills a new bubble; a player's bubble also stores the line in the chat record.</summary>
    public void Set(string name, string text)
    {
        text ??= "";
        string shown = ReplacePlayer(text);
        if (thisChatType == ChatType.Player && IsGiftText(text)) thisChatType = ChatType.PlayerGift;
        CheckTextLength(shown);
    }

    public void CheckTextLength(string shown)
    {
        chatText.Content = shown;
        if (timeline != null)
        {
            timelineString = LocalNow().ToString("HH:mm", CultureInfo.InvariantCulture);
            timeline.Content = timelineString;
        }
        horizontalText.Content = shown;
        verticalText.Content = shown;
        var rows = SendAndDisplayMessage.instance?.chatList;
        string now = UserData.ReadNowChar();
        if (thisChatType is ChatType.Player or ChatType.PlayerGift)
        {
            UserData.SaveChatRecord(now, true, shown, CompactTime.NowText());
            rows?.UpdateChatText(now);
        }
        else if (thisChatType == ChatType.AI)
        {
            rows?.UpdateChatText(now);
        }
        MeasureAndColour();
        AdjustSize();
        if (thisChatType is ChatType.Player or ChatType.PlayerGift && tackImage != null) tackImage.Color = readedColor;
        DialogPageManager.instance?.AssignChatInList(this);
        chatText.Node.SetActive(true);
    }

    /// <summary>Fills a bubble rebuilt from the record; nothing is stored.</summary>
    public void LoadData(string _text, string _time)
    {
        if (thisChatType is ChatType.Player or ChatType.PlayerGift && tackImage != null) tackImage.Color = readedColor;
        timelineString = _time ?? "";
        if (timeline != null) timeline.Content = timelineString;
        if (thisChatType != ChatType.AIPicture)
        {
            string shown = ReplacePlayer(_text);
            chatText.Content = shown;
            horizontalText.Content = shown;
            verticalText.Content = shown;
        }
        MeasureAndColour();
        AdjustSize();
    }

    // ---------------------------------------------------------------- size

    /// <summary>Sizes the frame and the row to the text, or to the picture or gift.</summary>
    public void AdjustSize()
    {
        SizeToContent();
        metaFollower?.Refresh();
    }

    private void SizeToContent()
    {
        if (thisChatType == ChatType.Waiting) return;
        if (thisChatType is ChatType.PlayerGift or ChatType.AIPicture) EnsurePictureParts();
        if (thisChatType == ChatType.PlayerGift)
        {
            ShowPictureFrame(true);
            SetRow(300);
            if (pictrue_Image != null)
            {
                pictrue_Image.Picture = DefinitionManager.instance?.ReadGiftSprite(chatText.Content);
                pictrue_Image.Blurred = false;
                pictrue_Image.Fit = ImageFit.Contain;
            }
            pictrueLock?.SetActive(false);
            pictrueLoading?.SetActive(false);
            return;
        }
        if (thisChatType == ChatType.AIPicture)
        {
            ShowPictureFrame(true);
            SetRow(800);
            if (!_loadingPicture && Node.ActiveInHierarchy)
            {
                _loadingPicture = true;
                RequestPicture();
            }
            return;
        }
        ShowPictureFrame(false);
        float vh = verticalText.PreferredHeight(maxTextWidth);
        if (vh > WrapThreshold)
        {
            isWrapped = true;
            float vw = MathF.Ceiling(MathF.Min(maxTextWidth, verticalText.LayoutAt(maxTextWidth)?.Width ?? maxTextWidth));
            verticalText.Color = textColor;
            horizontalText.Color = hideColor;
            verticalText.Node.SetActive(true);
            horizontalText.Node.SetActive(false);
            SizeFrame(vw + minFrameWidth, vh + offsetDistance - 20, verticalText.Node, vw, vh);
        }
        else
        {
            isWrapped = false;
            float hw = horizontalText.PreferredWidth;
            float hh = horizontalText.PreferredHeight(float.PositiveInfinity);
            horizontalText.Color = textColor;
            verticalText.Node.SetActive(false);
            horizontalText.Node.SetActive(true);
            SizeFrame(hw + minFrameWidth, hh + offsetDistance, horizontalText.Node, hw, hh);
        }
    }

    private void EnsurePictureParts()
    {
        var build = buildPictureParts;
        buildPictureParts = null;
        build?.Invoke(this);
    }

    private void SizeFrame(float width, float height, Node text, float textWidth, float textHeight)
    {
        boxFrame.Node.SizeDelta = new Vector2(width, height);
        // The text sits in the middle of its frame.
        text.AnchorMin = text.AnchorMax = new Vector2(0.5f, 0.5f);
        text.Pivot = new Vector2(0.5f, 0.5f);
        text.AnchoredPosition = Vector2.Zero;
        text.SizeDelta = new Vector2(textWidth + 1, textHeight);
        SetRow(height);
    }

    private void SetRow(float height)
    {
        if (timeline != null && thisChatType != ChatType.Waiting) height += MetaHeight;
        boxFrameParent.SizeDelta = new Vector2(boxFrameParent.SizeDelta.X > 0 ? boxFrameParent.SizeDelta.X : RowWidth, height);
        var le = boxFrameParent.GetComponent<LayoutElement>() ?? boxFrameParent.AddComponent(new LayoutElement());
        le.PreferredWidth = RowWidth;
        le.PreferredHeight = height;
    }

    private void ShowPictureFrame(bool picture)
    {
        boxFrame_Image?.Node.SetActive(picture);
        boxFrame.Node.SetActive(!picture);
        // only a line of text can be reported
        reportButton?.Node.SetActive(!picture && thisChatType == ChatType.AI);
        if (timeline != null && picture) timeline.Node.SetActive(true);
    }

    // ---------------------------------------------------------------- waiting

    /// <summary>The character-is-typing look: no texts or time stamp, the animated dots instead.</summary>
    public void ShowWaiting()
    {
        thisChatType = ChatType.Waiting;
        var build = buildTypingParts;
        buildTypingParts = null;
        build?.Invoke(this);
        horizontalText.Node.SetActive(false);
        verticalText.Node.SetActive(false);
        timeline?.Node.SetActive(false);
        tackImage?.Node.SetActive(false);
        waitingText?.SetActive(true);
        ShowPictureFrame(false);
        boxFrame.Node.SizeDelta = new Vector2(170, 96);
        SetRow(96);
        metaFollower?.Refresh();
    }

    // ---------------------------------------------------------------- failure

    /// <summary>The failure mark with its re-send control replaces the time stamp and the read mark.</summary>
    public void MarkFailed()
    {
        timeOutImage?.SetActive(true);
        timeline?.Node.SetActive(false);
        tackImage?.Node.SetActive(false);
        metaFollower?.Refresh();
    }

    public void OnClickReSendMessage()
    {
        var sdm = SendAndDisplayMessage.instance;
        try { sdm?.analytics?.AnalyticsRetrySendMSG(); }
        catch (Exception ex) { Log.Error("AnalyticsRetrySendMSG failed", ex); }
        string text = chatText.Content;
        timeOutImage?.SetActive(false);
        DialogPageManager.instance?.chatList.Remove(this);
        Destroy(Node);
        sdm?.ReSendMessage(text, false);
    }

    public void OpenReportPanel() => SendAndDisplayMessage.instance?.dialogPanel?.SetupReportPanel(horizontalText.Content);

    public void ClickPhoto() => SendAndDisplayMessage.instance?.dialogPanel?.OpenPreviewPhoto(picture_id);

    // ---------------------------------------------------------------- pictures

    // The picture is looked up once; one that has not come in yet (or that the character does not have) is shown
    // when the definitions report it, not asked for again every frame.
    private void RequestPicture()
    {
        unlockPictrueBtn?.Node.SetActive(false);
        pictrueLoading?.SetActive(true);
        pictrueLock?.SetActive(false);
        _pictureOwner = UserData.ReadNowChar();
        var defs = DefinitionManager.instance;
        if (defs == null) return;
        // Asking only for what has arrived keeps the lookup's miss line out of the log.
        var picture = defs.ReadHaveCharacterPhoto(_pictureOwner, picture_id, true) ? defs.ReadCharacterPhotoSprite(_pictureOwner, PictureKey.Free(picture_id)) : null;
        if (picture != null)
        {
            ShowPicture(picture);
            return;
        }
        _pictureSource = defs;
        defs.CharacterPictureAdded += OnCharacterPictureAdded;
    }

    private DefinitionManager? _pictureSource;
    private string _pictureOwner = "";

    /// <summary>True while the bubble waits for its picture to come in.</summary>
    public bool WaitingForPicture => _pictureSource != null;

    private void OnCharacterPictureAdded(string who, int id, bool free)
    {
        if (!free || id != picture_id || !string.Equals(who, _pictureOwner, StringComparison.Ordinal) || IsDestroyRequested) return;
        var picture = _pictureSource?.ReadCharacterPhotoSprite(who, PictureKey.Free(picture_id));
        if (picture == null) return;
        StopWaitingForPicture();
        ShowPicture(picture);
    }

    private void StopWaitingForPicture()
    {
        if (_pictureSource != null) _pictureSource.CharacterPictureAdded -= OnCharacterPictureAdded;
        _pictureSource = null;
    }

    protected override void OnDestroy() => StopWaitingForPicture();

    private void ShowPicture(Picture? picture)
    {
        if (pictrue_Image != null)
        {
            pictrue_Image.Picture = picture;
            pictrue_Image.Fit = ImageFit.Cover;
        }
        unlockPictrueBtn?.Node.SetActive(true);
        pictrueLoading?.SetActive(false);
        bool dailyTaken = UserData.ReadDailyFreePictureTaked();
        unlockPictrue_pay?.SetActive(dailyTaken && picture_id > 1);
        unlockPictrue_free?.SetActive(!dailyTaken || picture_id < 2);
        UpdatePictrue();
    }

    /// <summary>Removes the lock and the blur once the player holds the picture.</summary>
    public void UpdatePictrue()
    {
        bool held = UserData.CheckPlayerHaveThisPictrue(UserData.ReadNowChar(), picture_id);
        pictrueLock?.SetActive(!held);
        if (pictrue_Image != null) pictrue_Image.Blurred = !held;
    }

    /// <summary>The unlock control: free for the first two pictures and once a day, otherwise 5 tokens.</summary>
    public void UnlockPicture()
    {
        if (picture_id >= 2)
        {
            if (!UserData.ReadDailyFreePictureTaked())
            {
                UserData.TakeDailyFreePicture();
            }
            else if (UserData.ReadToken() >= 6)
            {
                UserData.UseToken(5);
            }
            else
            {
                var nav = DialogPageManager.instance?.navigation;
                nav?.ExitDialog();
                nav?.EnterShop(new Vector2(0, 950));
                return;
            }
        }
        UserData.GetNewPicture(UserData.ReadNowChar(), picture_id, true);
        pictrueLock?.SetActive(false);
        if (pictrue_Image != null) pictrue_Image.Blurred = false;
    }
}

/// <summary>Three dots that rise and brighten one after another while the character is typing.</summary>
public sealed class TypingDots : Component
{
    public Text[] dots = [];
    public float period = 1.2f;
    private Vector2[] _base = [];

    protected override void Start() => _base = dots.Select(d => d.Node.AnchoredPosition).ToArray();

    protected override void Update()
    {
        float t = Time.Time;
        for (int i = 0; i < dots.Length; i++)
        {
            float phase = (t / period - i * 0.18f) % 1f;
            if (phase < 0) phase += 1;
            float lift = phase < 0.4f ? MathF.Sin(phase / 0.4f * MathF.PI) : 0;
            dots[i].Alpha = 0.35f + 0.65f * lift;
            if (i < _base.Length) dots[i].Node.AnchoredPosition = _base[i] + new Vector2(0, 10 * lift);
        }
    }
}
