using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Platform;

namespace Heartline.Game.PlayerData.Account;

/// <summary>
/// The player's account and its cloud copy. The scene gives this component the services and interface
/// objects; the work is done by one part per job: <see cref="AccountSignIn"/> (a guest or Google id and the
/// saved sign-in), <see cref="CloudRecordLoader"/> (the stored copy of the player document, which wins over
/// the local one), <see cref="PostLoadSetUp"/> (the other systems' set-up once the record is settled) and
/// <see cref="CloudUploads"/> (every cloud write). Their operations keep their names here, which the rest
/// of the game calls. Background answers reach the parts on the main thread only while this component lives.
/// </summary>
public sealed class CloudGoogleLogin : Component
{
    public static CloudGoogleLogin? instance => SharedInstance<CloudGoogleLogin>.Current;

    public const string UidKey = "cloudUid";
    public const string TokenKey = "cloudToken";
    /// <summary>The long-lived token that renews <see cref="TokenKey"/>'s; absent in a file from before the two kinds.</summary>
    public const string RefreshTokenKey = "cloudRefreshToken";
    public const string GoogleNotConfiguredNotice = "Google sign-in is not set up";

    // configuration
    public string GoogleWebAPI = "";
    /// <summary>Writes nothing to the cloud but an explicit forced update of the player document.</summary>
    public bool adminMode;

    // services, set by the scene
    public IJsonTreeDatabase? database;
    public ISignInService? auth;
    public BackendSession? session;
    public IPreferenceStore? preferences;
    public IGoogleAccountSignIn googleSignIn = new UnconfiguredGoogleSignIn();
    public CloudSave? cloudSave;
    public SetUpSteps setUpSteps = new();
    public IAccountAnalytics? accountAnalytics;

    // interface objects
    public Button? btnGoogleLogin;
    public Button? btnGuestLogin;
    public Node? txtLoading;
    public Node? replacePanel;
    public Node? settingPageLoginBtn;
    /// <summary>Shown when the stored copy could not be read: retry, or go on with this device's record.</summary>
    public Node? cloudReadPanel;

    public CloudGoogleLogin()
    {
        accountSignIn = new AccountSignIn(this);
        cloudRecordLoader = new CloudRecordLoader(this);
        postLoadSetUp = new PostLoadSetUp(this);
        cloudUploads = new CloudUploads(this);
    }

    public AccountSignIn accountSignIn { get; }
    public CloudRecordLoader cloudRecordLoader { get; }
    public PostLoadSetUp postLoadSetUp { get; }
    public CloudUploads cloudUploads { get; }

    /// <summary>The signed-in account (id and e-mail) after a Google sign-in.</summary>
    public SignInResult? user => accountSignIn.user;

    public bool userDataReferenceReady => cloudRecordLoader.userDataReferenceReady;

    public int setUpRuns => postLoadSetUp.setUpRuns;

    protected override void Awake()
    {
        SharedInstance<CloudGoogleLogin>.TakeOver(this);
        preferences ??= World.Services.Get<IPreferenceStore>();
    }

    protected override void Start()
    {
        accountSignIn.Start();
        StartSequence(InitOnceRenewed());
    }

    protected override void OnDestroy()
    {
        if (UserDataProcessor.instance is { } p && ReferenceEquals(p.cloudMirror, cloudUploads)) p.cloudMirror = null;
    }

    private IEnumerator InitOnceRenewed()
    {
        // the saved sign-in is renewed before the first read that needs it
        while (!accountSignIn.renewDone) yield return null;
        InitCloud();
    }

    // ---------------------------------------------------------------- sign-in

    public void PlayAsGuest() => accountSignIn.PlayAsGuest();
    public void GoogleSignInClick() => accountSignIn.GoogleSignInClick();
    public void OnGoogleAuthenticatedFinished(GoogleAccountResult result) => accountSignIn.OnGoogleAuthenticatedFinished(result);
    public void IsIdUnique(string id) => accountSignIn.IsIdUnique(id);
    public void OnClickConfirmReplaceAccount() => accountSignIn.OnClickConfirmReplaceAccount();
    public void EnableButtons() => accountSignIn.EnableButtons();
    public void GoogleSignOut() => accountSignIn.GoogleSignOut();

    // ---------------------------------------------------------------- the stored copy

    public void InitCloud() => cloudRecordLoader.InitCloud();
    public void LoadData(string uID) => cloudRecordLoader.LoadData(uID);
    public void OnClickRetryLoad() => cloudRecordLoader.OnClickRetryLoad();
    public void OnClickContinueLocal() => cloudRecordLoader.OnClickContinueLocal();

    // ---------------------------------------------------------------- set-up

    public void SetUpManySystem() => postLoadSetUp.SetUpManySystem();
    public void LoadChatData() => postLoadSetUp.LoadChatData();

    // ---------------------------------------------------------------- writes

    public void SaveUserData(string uID, bool _forceUpdate) => cloudUploads.SaveUserData(uID, _forceUpdate);
    public void WaitSaveUserData(string uID, Action<bool> callback, bool _forceUpdate) => cloudUploads.WaitSaveUserData(uID, callback, _forceUpdate);
    public void SendReport(string _reportText) => cloudUploads.SendReport(_reportText);
    public void SaveAnalyticsData(string uID) => cloudUploads.SaveAnalyticsData(uID);
    public void SaveSpecificUserChat(string uID) => cloudUploads.SaveSpecificUserChat(uID);
}
