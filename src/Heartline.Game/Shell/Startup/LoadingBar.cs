using System.Collections;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Sequences;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Shell.Startup;

/// <summary>
/// The loading screen: waits for each start-up stage by its flag, fills the progress bar as the stages come
/// (the bar glides to each stage's share; the game never waits for it), plays the heart animation and enters
/// the game. A frame-counted watch shows the time-out panel when loading stalls.
/// </summary>
public sealed class LoadingBar : Component
{
    public static LoadingBar? instance => SharedInstance<LoadingBar>.Current;

    public Slider? loadingBarSlider;
    public Node? panel;
    public Button? enterGameButton;
    public Node? framePanel;
    public FadingGroup? heartFXparent;
    public Image[] heartFXsprite = [];
    public Text? buttonText;
    public Graphic? buttonIcon;
    public Node? chatList_content;
    /// <summary>One line under the bar naming the stage being waited for.</summary>
    public Text? stageText;

    /// <summary>The cover-photo carousel: a template, its pictures (the first five are used) and the strip it moves.</summary>
    public Func<Picture?, Node>? coverPhotoTemplate;
    public Picture?[] coverPhotoList = [];
    public Node? coverPhoto;

    /// <summary>The bar's length, and its share reached when the server is checked, the version, the keys, the pictures and the player's record are in.</summary>
    public const float BarLength = 180;
    public const float ServerShare = 20, VersionShare = 40, KeysShare = 140, PicturesShare = 160;
    /// <summary>How far the bar glides towards its share in a frame.</summary>
    public const float BarStepPerFrame = 12;

    public int timeOutMark = 1200;

    public bool loadingDone;

    /// <summary>True once loading is done and the way into the game has played: nothing of the loading screen is left over the game.</summary>
    public bool entered => loadingDone && heartFXparent is not { Node.ActiveSelf: true } && panel is not { ActiveSelf: true };
    public bool isLogin;
    public bool serverStat;
    public bool versionNum;
    public bool readAPIKey;
    public bool databaseInit;
    public bool characterImage_1;

    private int _readUserData;

    /// <summary>Set when the cloud read of the player's record has been handled; atomic.</summary>
    public bool readUserData
    {
        get => Volatile.Read(ref _readUserData) == 1;
        set => Volatile.Write(ref _readUserData, value ? 1 : 0);
    }

    public IStartupAnalytics? analytics;
    public ILaunchNotification? launchNotification;
    public ILocalClock localClock = SystemLocalClock.Instance;

    /// <summary>How many times the sequence asked for the player's cloud record.</summary>
    public int loadDataCalls { get; private set; }

    protected override void Awake() => SharedInstance<LoadingBar>.TakeOver(this);

    protected override void Start()
    {
        // the bar's range first: with every stage in already, the sequence fills it before its first yield
        if (loadingBarSlider != null)
        {
            loadingBarSlider.Min = 0;
            loadingBarSlider.Max = BarLength;
        }
        StartSequence(IELoadingBar());
        StartSequence(CheckTimeOut());
        ButtonShineEffect();
        if (enterGameButton?.Target is Image look) look.Fade(0, 0.1f);
    }

    private float _barTarget;

    protected override void Update()
    {
        // the bar glides towards the share of the stages reached; loading does not wait for it
        if (Bar < _barTarget) Bar = MathF.Min(_barTarget, Bar + BarStepPerFrame);
    }

    private void Reach(float share) => _barTarget = MathF.Max(_barTarget, share);

    private float Bar
    {
        get => loadingBarSlider?.Value ?? _bar;
        set
        {
            _bar = value;
            if (loadingBarSlider != null) loadingBarSlider.Value = value;
        }
    }

    private float _bar;

    private void Stage(string text)
    {
        if (stageText != null) stageText.Content = text;
    }

    public IEnumerator IELoadingBar()
    {
        panel?.SetActive(true);
        Stage(Texts.ReadOr(TextKeys.LoadingCheckServer, "Checking the server…"));
        while (!serverStat) yield return null;
        Log.Info("ServerStat is OK!");
        Reach(ServerShare);
        Stage(Texts.ReadOr(TextKeys.LoadingCheckVersion, "Checking the version…"));
        while (!versionNum) yield return null;
        Log.Info("VersionNum is OK!");
        Reach(VersionShare);
        Stage(Texts.ReadOr(TextKeys.LoadingGettingReady, "Getting ready…"));
        while (!readAPIKey) yield return null;
        Log.Info("ReadAPIKey is OK!");
        Reach(KeysShare);
        Stage(Texts.ReadOr(TextKeys.LoadingPictures, "Loading pictures…"));
        while (!characterImage_1) yield return null;
        Log.Info("CharacterImage is OK!");
        StartupTimes.Mark("pictures in");
        Reach(PicturesShare);
        Stage(Texts.ReadOr(TextKeys.LoadingConnecting, "Connecting…"));
        while (!databaseInit) yield return null;
        Log.Info("DatabaseInit is OK!");
        string uid = UserData.ReadPlayerUID();
        if (uid != "")
        {
            loadDataCalls++;
            PlayerData.Account.CloudGoogleLogin.instance?.LoadData(uid);
            Stage(Texts.ReadOr(TextKeys.LoadingProgress, "Loading your progress…"));
            while (!readUserData) yield return null;
            Log.Info("ReadUserData is OK!");
        }
        Stage("");
        Reach(BarLength);
        Bar = BarLength;
        Log.Info("All is OK!");
        StartupTimes.Mark("loading done");
        loadingDone = true;
        OnEnterGameBtnClicked();
        analytics?.AnalyticsEventAppOpen();
        MaintenanceManager.instance?.TimerCheckServerStat();
    }

    private IEnumerator CheckTimeOut()
    {
        bool first = true;
        while (true)
        {
            if (!first) timeOutMark--;
            first = false;
            if (loadingDone) yield break;
            if (timeOutMark <= 0)
            {
                Checking.instance?.CheckTimeOut();
                yield break;
            }
            yield return null;
        }
    }

    public void OnEnterGameBtnClicked()
    {
        analytics?.LoginData(CompactTime.Text(localClock.Now), "Login");
        isLogin = true;
        if (enterGameButton != null) enterGameButton.Interactable = false;
        HeartVFX();
        string name = launchNotification?.currentName ?? "";
        if (name == "" || chatList_content == null) return;
        launchNotification!.currentName = "";
        // the rows are made by the set-up after sign-in, which may still be running
        StartSequence(OpenLaunchChat(name));
    }

    /// <summary>
    /// Opens the chat of <paramref name="name"/> the way the launch message does: when the player enters the
    /// game, or now when that has happened already (a reminder or link that arrived late).
    /// </summary>
    public void OpenChatWhenEntered(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!isLogin)
        {
            if (launchNotification != null) launchNotification.currentName = name;
            return;
        }
        if (chatList_content != null) StartSequence(OpenLaunchChat(name));
    }

    public const double LaunchChatWaitSeconds = 15;

    private IEnumerator OpenLaunchChat(string name)
    {
        IChatListEntry? entry = null;
        double until = Time.TimeSeconds + LaunchChatWaitSeconds;
        // a launch line on its way goes into the chat first, so the chat opens with it
        while ((_launchLinesPending > 0 || (entry = LaunchEntry(name)) == null) && Time.TimeSeconds < until) yield return null;
        entry ??= LaunchEntry(name);
        if (entry == null)
        {
            Log.Info("The launch message names a character without a chat: " + name);
            yield break;
        }
        entry.OnClickChooseCharacter();
    }

    private IChatListEntry? LaunchEntry(string name)
    {
        if (chatList_content == null) return null;
        foreach (var child in chatList_content.Children)
        {
            // the chat page itself may be hidden (the game opens on the deck): only a hidden row is skipped
            if (!child.ActiveSelf || child.IsDestroyRequested) continue;
            var entry = child.GetComponent<IChatListEntry>();
            if (entry != null && string.Equals(entry.realName, name, StringComparison.Ordinal)) return entry;
        }
        return null;
    }

    /// <summary>The way into the game: the hearts fade in over the loading screen while the first ones grow to fill it (the
    /// first over <see cref="HeartGrowSeconds"/>, the next in half that), all turn white, the loading screen goes and
    /// the hearts fade out over the game. It takes <see cref="HeartHoldSeconds"/> + <see cref="HeartWhiteSeconds"/>
    /// + <see cref="HeartFadeOutSeconds"/> in all, and the game takes input once the loading screen has gone.</summary>
    public const float HeartFadeInSeconds = 0.15f, HeartGrowSeconds = 0.3f, HeartHoldSeconds = 0.2f, HeartWhiteSeconds = 0.1f, HeartFadeOutSeconds = 0.2f;

    private void HeartVFX()
    {
        if (heartFXparent == null) return;
        heartFXparent.Node.SetActive(true);
        heartFXparent.Fade(1, HeartFadeInSeconds);
        // the hearts grow as they fade in, so they fill the screen before they turn white
        int n = heartFXsprite.Length;
        for (int k = 1; k < n; k++) heartFXsprite[k - 1].Node.ScaleTo(32, HeartGrowSeconds / k);
        StartSequence(HeartFade());
    }

    private IEnumerator HeartFade()
    {
        yield return new WaitForSeconds(HeartHoldSeconds);
        foreach (var heart in heartFXsprite)
        {
            var from = heart.Color;
            heart.Node.TweenValue(() => 0, t => heart.Color = Rgba.Lerp(from, Rgba.White, t), 1, HeartWhiteSeconds);
        }
        yield return new WaitForSeconds(HeartWhiteSeconds);
        framePanel?.SetActive(false);
        panel?.SetActive(false);
        StartupTimes.Mark("loading screen gone");
        var holder = heartFXparent!;
        holder.Fade(0, HeartFadeOutSeconds).OnComplete(() => holder.Node.SetActive(false));
    }

    private void ButtonShineEffect()
    {
        buttonText?.Fade(0, 0.8f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        buttonIcon?.Fade(0, 0.8f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Starts the cover-photo carousel (nothing in the game calls it; a scene may).</summary>
    public void ChangeCoverPhoto() => StartSequence(CoverPhotos());

    private IEnumerator CoverPhotos()
    {
        int index = 0, loops = 0;
        while (coverPhoto != null && coverPhotoTemplate != null && coverPhotoList.Length > 0)
        {
            yield return new WaitForSeconds(4);
            var photo = coverPhotoTemplate(coverPhotoList[Math.Min(index, coverPhotoList.Length - 1)]);
            photo.SetParent(coverPhoto);
            coverPhoto.MoveAnchoredX(-1024 * (loops + 1), 0.4f);
            loops++;
            index = index < 4 ? index + 1 : 0;
        }
    }

    public void ReloadSceneBlocking()
    {
        Bar = 0;
        panel?.SetActive(true);
    }

    /// <summary>
    /// Stores a message carried by the launching notification once loading is done. The character must be in
    /// the roster and the line is kept as plain text; anything else is ignored.
    /// </summary>
    public void IEDeepLinkComeSendMSG(string _characterName, string _text)
    {
        _launchLinesPending++;
        StartSequence(DeepLinkMessage(_characterName, _text));
    }

    private int _launchLinesPending;

    private IEnumerator DeepLinkMessage(string name, string text)
    {
        try
        {
            while (!loadingDone) yield return null;
            if (DefinitionManager.instance?.ReadCharacterRealName(name) is not { Length: > 0 })
            {
                Log.Info("Launch message ignored: its character is not in the roster");
                yield break;
            }
            string plain = PlainText(text);
            if (plain.Length == 0)
            {
                Log.Info("Launch message ignored: it holds no text");
                yield break;
            }
            UserData.SaveChatRecord(name, false, plain, CompactTime.Text(localClock.Now.AddMinutes(-5)));
        }
        finally { _launchLinesPending--; }
    }

    /// <summary>Drops markup tags and control characters so an outside line cannot style the chat.</summary>
    public static string PlainText(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        bool inTag = false;
        foreach (char c in text ?? "")
        {
            if (c == '<') { inTag = true; continue; }
            if (inTag) { if (c == '>') inTag = false; continue; }
            if (char.IsControl(c) && c != '\n') continue;
            sb.Append(c);
        }
        return sb.ToString().Trim();
    }

    /// <summary>Writes the quit status; the program calls this when the window closes.</summary>
    public void OnApplicationQuit() => analytics?.LoginData(CompactTime.Text(localClock.Now), isLogin ? "Logout" : "non-Login");
}
