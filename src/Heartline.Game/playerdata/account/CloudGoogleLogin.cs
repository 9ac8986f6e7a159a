/*
 * Settles which player record this device uses and keeps its cloud copy written. Start renews the
 * saved sign-in, and InitCloud follows after two seconds or when the renewal ends, whichever is
 * later. Sign-ins lead to LoadData, ReadStored and ApplyStored, where the stored copy replaces the
 * local record or, if none exists, the local one is written up; confirming an account replacement
 * skips that read. CloudSave's settled mark guards SaveUserData and WaitSaveUserData: until the
 * lookup succeeds or the player chooses, they save only locally. Backend answers that change state
 * are applied through World.Jobs.
 */
using System.Collections;
using System.Text.Json;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.PlayerData.Account;

/// <summary>
/// Gives the player an id (guest or Google account), loads the stored copy of the player document (it wins
/// over the local one), writes the document, the analytics record and chat reports, and runs the set-up of
/// the other systems once the player's record is settled. Completions arrive on other threads and are
/// handed to the main thread before they touch anything.
/// </summary>
public sealed class CloudGoogleLogin : Component
{
    public static CloudGoogleLogin? instance => SharedInstance<CloudGoogleLogin>.Current;

    /// <summary>
    /// Saved next to the token so that RenewSession can tell whose token it is.
    /// </summary>
    public const string UidKey = "cloudUid";
    public const string TokenKey = "cloudToken";
    public const float InitDelaySeconds = 2f;
    public const string GoogleNotConfiguredNotice = "Google sign-in is not set up";

    // configuration
    public string GoogleWebAPI = "";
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

    /// <summary>The signed-in account (id and e-mail) after a Google sign-in.</summary>
    public SignInResult? user { get; private set; }

    public bool userDataReferenceReady { get; private set; }

    /// <summary>
    /// Set when the renewal has ended in whichever way, failure included; InitAfterDelay waits on
    /// it and would otherwise never reach InitCloud.
    /// </summary>
    private bool _renewDone;
    /// <summary>
    /// Limits SetUpManySystem to one run for this component, even when a retry or the continue
    /// button reaches it again.
    /// </summary>
    private bool _setUpDone;
    /// <summary>
    /// Raised when an account signs in on a device without a player id, and paid out in
    /// ApplyStored; a failed read leaves it raised for the retry.
    /// </summary>
    private bool _signInAchievementDue;
    /// <summary>
    /// The last usable id passed to LoadData, so the retry button asks for the same record.
    /// </summary>
    private string _loadingUid = "";

    public int setUpRuns { get; private set; }

    protected override void Awake()
    {
        SharedInstance<CloudGoogleLogin>.TakeOver(this);
        // A store that is already set wins; the service lookup only fills the gap.
        preferences ??= World.Services.Get<IPreferenceStore>();
    }

    protected override void Start()
    {
        if (!googleSignIn.IsConfigured) MarkGoogleUnavailable();
        // Started before the delay sequence, so the renewal overlaps the two seconds instead of
        // adding to them.
        RenewSession();
        StartSequence(InitAfterDelay());
    }

    protected override void OnDestroy()
    {
        // Another component may have installed its own mirror by now, so the link is cleared only
        // if it is still this component's.
        if (UserDataProcessor.instance is { } p && ReferenceEquals(p.cloudMirror, cloudSave)) p.cloudMirror = null;
    }

    private IEnumerator InitAfterDelay()
    {
        yield return new WaitForSeconds(InitDelaySeconds);
        // the saved sign-in is renewed before the first read that needs it
        while (!_renewDone) yield return null;
        InitCloud();
    }

    // ---------------------------------------------------------------- session

    /// <summary>Restores the saved token of this player and renews it; a token is never logged.</summary>
    private void RenewSession()
    {
        string uid = UserData.ReadPlayerUID();
        string savedUid = preferences?.GetString(UidKey, "") ?? "";
        string token = preferences?.GetString(TokenKey, "") ?? "";
        // A token is used only if it was saved for the id in the player record. With record id "A"
        // and saved id "B" nothing is restored, and the renewal counts as done at once.
        if (auth == null || session == null || uid == "" || token == "" || savedUid != uid)
        {
            if (uid != "" && token == "") Log.Error("No saved sign-in for this player; the cloud copy cannot be reached");
            _renewDone = true;
            return;
        }
        Log.RegisterSecret(token);
        session.Restore(uid, token, UserData.ReadPlayerEmail() is { Length: > 0 } e ? e : null);
        var jobs = World.Jobs;
        // The continuation runs on a pool thread, so the job queue is fetched beforehand and the
        // result is applied in a job.
        auth.RefreshAsync().ContinueWith(t =>
        {
            // Result is read only after success, because reading it on a failed or cancelled task
            // throws; null stands for no answer.
            var result = t.IsCompletedSuccessfully ? t.Result : null;
            jobs.Add(() =>
            {
                if (result is { Ok: true })
                {
                    KeepToken(result.Value!);
                    Log.Info("The saved sign-in was renewed");
                }
                else Log.Error("The saved sign-in could not be renewed: " + (result?.ToString() ?? "no answer"));
                _renewDone = true;
            });
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// Id and token are written as a pair, because RenewSession rejects a token whose saved id
    /// differs from the player's.
    /// </summary>
    private void KeepToken(SignInResult result)
    {
        Log.RegisterSecret(result.Token);
        preferences?.SetString(UidKey, result.Uid);
        preferences?.SetString(TokenKey, result.Token);
    }

    public void InitCloud()
    {
        // Without a database, neither userDataReferenceReady nor the loading bar's databaseInit is
        // set.
        if (database == null)
        {
            Log.Error("No backend is configured; the player's record stays on this device");
            return;
        }
        userDataReferenceReady = true;
        if (UserDataProcessor.instance is { } p && cloudSave != null) p.cloudMirror = cloudSave;
        if (LoadingBar.instance is { } bar) bar.databaseInit = true;
    }

    // ---------------------------------------------------------------- sign-in

    public void PlayAsGuest()
    {
        accountAnalytics?.AnalyticsEventSignUp();
        // Blocks a second press while the sign-in is under way; EnableButtons lifts it on failure.
        if (btnGuestLogin != null) btnGuestLogin.Interactable = false;
        string uid = UserData.ReadPlayerUID();
        // A device that already has an id goes straight to its record, so no further guest account
        // is created.
        if (uid != "")
        {
            LoadData(uid);
            return;
        }
        if (auth == null)
        {
            Log.Error("Guest sign-in is unavailable: no backend is configured");
            EnableButtons();
            return;
        }
        var jobs = World.Jobs;
        auth.SignInAsGuestAsync().ContinueWith(t =>
        {
            var result = t.IsCompletedSuccessfully ? t.Result : null;
            jobs.Add(() =>
            {
                if (result is not { Ok: true })
                {
                    Log.Error("Guest sign-in failed: " + (result?.ToString() ?? "no answer"));
                    EnableButtons();
                    return;
                }
                KeepToken(result.Value!);
                UserData.LoginPlayerUID(result.Value!.Uid);
                LoadData(result.Value.Uid);
            });
        }, TaskScheduler.Default);
    }

    public void GoogleSignInClick()
    {
        if (!googleSignIn.IsConfigured)
        {
            ShowGoogleNotice();
            return;
        }
        // Both buttons stay hidden until EnableButtons brings them back, so a failing branch of
        // the sign-in has to call it.
        btnGoogleLogin?.Node.SetActive(false);
        btnGuestLogin?.Node.SetActive(false);
        txtLoading?.SetActive(true);
        var jobs = World.Jobs;
        googleSignIn.SignInAsync().ContinueWith(t =>
        {
            // A failed or cancelled task becomes a Faulted result, so the switch in
            // OnGoogleAuthenticatedFinished handles it like a reported failure.
            var result = t.IsCompletedSuccessfully ? t.Result : new GoogleAccountResult(GoogleSignInStatus.Faulted, Error: t.Exception?.GetBaseException().Message);
            jobs.Add(() => OnGoogleAuthenticatedFinished(result));
        }, TaskScheduler.Default);
    }

    private void ShowGoogleNotice()
    {
        Log.Info(GoogleNotConfiguredNotice);
        MarkGoogleUnavailable();
    }

    /// <summary>
    /// The notice goes on the button's own label, and the button stays visible but cannot be
    /// pressed. EnableButtons leaves the Google button's Interactable alone, so it does not undo
    /// this.
    /// </summary>
    private void MarkGoogleUnavailable()
    {
        if (btnGoogleLogin?.Node.GetComponentInChildren<Text>() is { } label) label.Content = GoogleNotConfiguredNotice;
        if (btnGoogleLogin != null) btnGoogleLogin.Interactable = false;
    }

    public void OnGoogleAuthenticatedFinished(GoogleAccountResult result)
    {
        // The three listed states end the attempt; another status goes on to exchange the Google
        // id token for a backend account.
        switch (result.Status)
        {
            case GoogleSignInStatus.Faulted:
                Log.Info("Fault: True");
                EnableButtons();
                return;
            case GoogleSignInStatus.Cancelled:
                Log.Info("Login Cancel");
                EnableButtons();
                return;
            case GoogleSignInStatus.NotConfigured:
                EnableButtons();
                ShowGoogleNotice();
                return;
        }
        if (auth == null)
        {
            Log.Info("Initializing Auth");
            Log.Error("Google sign-in is unavailable: no backend is configured");
            EnableButtons();
            return;
        }
        Log.Info("Google is Loging");
        var jobs = World.Jobs;
        auth.SignInWithIdTokenAsync(result.IdToken ?? "").ContinueWith(t =>
        {
            var answer = t.IsCompletedSuccessfully ? t.Result : null;
            jobs.Add(() => OnAccountSignedIn(answer));
        }, TaskScheduler.Default);
    }

    private void OnAccountSignedIn(BackendResult<SignInResult>? answer)
    {
        if (answer is not { Ok: true })
        {
            Log.Info(answer?.Error == BackendError.Cancelled ? "Task is cancel" : "Task is faulted");
            EnableButtons();
            return;
        }
        Log.Info("Task is ok");
        txtLoading?.SetActive(false);
        user = answer.Value!;
        // An empty id means the device has no player yet, so the account is adopted directly. With
        // an id in place two records may compete, so IsIdUnique asks the database first.
        if (UserData.ReadPlayerUID() == "")
        {
            Log.Info("User Loging");
            KeepToken(user);
            UserData.LoginPlayerUID(user.Uid);
            UserData.LoginPlayerEmail(user.Email ?? "");
            // the first-sign-in achievement waits for the stored copy, which may replace this record
            _signInAchievementDue = true;
            LoadData(user.Uid);
        }
        else
        {
            Log.Info("User Id Unique");
            IsIdUnique(user.Uid);
        }
    }

    /// <summary>Asks whether this one account has a stored record (a shallow read of its node, never the collection).</summary>
    public void IsIdUnique(string id)
    {
        // The id becomes part of a database path, so an unusable one stops here, before the path
        // is built.
        if (database == null || !PlayerIds.IsUsable(id)) { EnableButtons(); return; }
        var jobs = World.Jobs;
        database.ExistsAsync("userData_Collections/" + id).ContinueWith(t =>
        {
            var result = t.IsCompletedSuccessfully ? t.Result : null;
            jobs.Add(() =>
            {
                if (result is not { Ok: true })
                {
                    Log.Error("Could not check the account's stored record: " + (result?.ToString() ?? "no answer"));
                    EnableButtons();
                    return;
                }
                // The account has a record of its own. The device keeps its id and saved token
                // until the player confirms in the panel, which leads to
                // OnClickConfirmReplaceAccount.
                if (result.Value)
                {
                    Log.Info("Same ID");
                    replacePanel?.SetActive(true);
                    return;
                }
                // the device moves to the account; until then the earlier sign-in stays the saved one
                if (user != null) KeepToken(user);
                UserData.LoginPlayerUID(id);
                UserData.LoginPlayerEmail(user?.Email ?? "");
                Log.Info("Loading Unique user");
                // Local progress moves along: a guest "G1" signing in as "A9" becomes "A9", the
                // read finds nothing, and ApplyStored has the device's record written under "A9".
                LoadData(id);
            });
        }, TaskScheduler.Default);
    }

    /// <summary>Replaces the account's stored progress with this device's; later writes go to the account.</summary>
    public void OnClickConfirmReplaceAccount()
    {
        replacePanel?.SetActive(false);
        if (user == null) return;
        KeepToken(user);
        UserData.LoginPlayerUID(user.Uid);
        UserData.LoginPlayerEmail(user.Email ?? "");
        // The player's choice replaces the lookup. This must come before SaveUserData, which
        // leaves out the cloud write while the record is unsettled.
        cloudSave?.MarkSettled();
        SaveUserData(user.Uid, false);
    }

    public void EnableButtons()
    {
        btnGoogleLogin?.Node.SetActive(true);
        if (btnGuestLogin != null)
        {
            btnGuestLogin.Node.SetActive(true);
            btnGuestLogin.Interactable = true;
        }
        txtLoading?.SetActive(false);
    }

    public void GoogleSignOut() => googleSignIn.SignOut();

    // ---------------------------------------------------------------- the stored copy

    public void LoadData(string uID)
    {
        // Checked before _loadingUid is set, so an unusable id is not remembered for the retry.
        if (!PlayerIds.IsUsable(uID))
        {
            Log.Error("The player id is not usable for the cloud copy");
            FinishRead(failed: true, uID);
            return;
        }
        _loadingUid = uID;
        // A stored e-mail means the record already belongs to an account, so the settings page
        // stops offering the login.
        if (UserData.ReadPlayerEmail() != "") settingPageLoginBtn?.SetActive(false);
        if (database == null)
        {
            FinishRead(failed: true, uID);
            return;
        }
        var processor = UserDataProcessor.instance;
        if (cloudSave != null && processor != null && cloudSave.HasUnacknowledged(uID))
        {
            // the last local change never reached the database: send it before the stored copy is read
            Log.Info("The last saved change had not reached the server; it is sent first");
            processor.SaveData();
            // The read starts from the write's callback, so it cannot overtake the write. The
            // document is built afresh only when the processor holds none.
            cloudSave.Write(uID, processor.lastDocument ?? UserDataDocument.Write(processor.userData), _ => ReadStored(uID));
            return;
        }
        ReadStored(uID);
    }

    private void ReadStored(string uID)
    {
        var jobs = World.Jobs;
        // LoadData has already checked the database for null. A task that fails becomes a Network
        // failure, so ApplyStored has a single kind of result to test.
        database!.GetAsync(CloudSave.DocumentPath(uID)).ContinueWith(t =>
        {
            Log.Info("Checking");
            var result = t.IsCompletedSuccessfully ? t.Result : BackendResult<DbSnapshot>.Failure(BackendError.Network, 0, "no answer");
            // the loading screen's flag is set once the record is in place, in the same job
            jobs.Add(() => ApplyStored(uID, result));
        }, TaskScheduler.Default);
    }

    private void ApplyStored(string uID, BackendResult<DbSnapshot> result)
    {
        // a reload since the read started asks again with its own component
        if (IsDestroyRequested) return;
        var processor = UserDataProcessor.instance;
        // The local record is left as it is and not marked settled here; the panel then lets the
        // player retry or go on locally.
        if (!result.Ok || processor == null)
        {
            Log.Error("The stored copy could not be read: " + result);
            FinishRead(failed: true, uID);
            return;
        }
        if (result.Value!.Exists)
        {
            Log.Info("user exist");
            Log.Info("prepariing");
            // A copy that does not parse counts as a failed read, not as a missing record, because
            // the branch for a missing record would write the local one over it.
            if (!UserDataDocument.TryRead(result.Value.Json, out var loaded, out var error))
            {
                Log.Error("The stored copy does not parse: " + error);
                FinishRead(failed: true, uID);
                return;
            }
            // Replaced and saved before the set-up runs, so the other systems start from the
            // loaded record.
            processor.userData = loaded;
            processor.SaveData();
            cloudSave?.MarkSettled();
            SetUpManySystem();
            LoadChatData();
            if (UserData.ReadPlayerName() != "") EnterName.instance?.DeactivateBothPanel();
            else EnterName.instance?.DeactivatePanel();
        }
        else
        {
            Log.Info("Not Found, Creating New One");
            // Must precede SaveUserData, which otherwise returns before its cloud write and leaves
            // the new account without a stored copy.
            cloudSave?.MarkSettled();
            SaveUserData(uID, false);
            LoadChatData();
            EnterName.instance?.DeactivatePanel();
            SetUpManySystem();
        }
        // Comes after the record has been replaced or created, so the points land in the record
        // that is kept. Lowering the flag first makes it a single award.
        if (_signInAchievementDue)
        {
            _signInAchievementDue = false;
            processor.progressSteps?.AddAchievementEXP(5);
        }
        FinishRead(failed: false, uID);
    }

    private void FinishRead(bool failed, string uID)
    {
        // Set on failure as well as success, since the read is over either way; only a failure
        // also opens the panel.
        if (LoadingBar.instance is { } bar) bar.readUserData = true;
        if (failed) cloudReadPanel?.SetActive(true);
        _ = uID;
    }

    /// <summary>The retry button of the read panel.</summary>
    public void OnClickRetryLoad()
    {
        cloudReadPanel?.SetActive(false);
        // LoadData does not remember an id it refused, so the player record's own id is the
        // fallback.
        string uid = _loadingUid != "" ? _loadingUid : UserData.ReadPlayerUID();
        if (uid != "") LoadData(uid);
    }

    /// <summary>Goes on with this device's record; its changes are written to the cloud from now on.</summary>
    public void OnClickContinueLocal()
    {
        cloudReadPanel?.SetActive(false);
        // From here on the local record counts as settled, so SaveUserData and WaitSaveUserData
        // may write it to the cloud.
        cloudSave?.MarkSettled();
        SetUpManySystem();
        LoadChatData();
    }

    public void LoadChatData()
    {
        UserDataProcessor.instance?.SaveData();
        // The chat step is queued, not called, so code after LoadChatData cannot count on its
        // having run.
        var step = setUpSteps.CallChatSetting;
        if (step != null) World.Jobs.Add(step);
    }

    /// <summary>The set-up of the other systems, once per scene, in its fixed order.</summary>
    public void SetUpManySystem()
    {
        if (_setUpDone) return;
        // Raised before the steps, so a step that leads back here starts no second run, and a step
        // that failed is not tried again.
        _setUpDone = true;
        setUpRuns++;
        Log.Info("Set Up System");
        var s = setUpSteps;
        Run(s.CheckDailyReward, "CheckDailyReward");
        Run(s.CreateCharacterPool, "CreateCharacterPool");
        Run(s.ApplySettings, "ApplyValue");
        Run(() => Checking.instance?.StartChecking(), "IEChecking");
        Run(s.InitGiftBox, "InitGiftBox");
        Run(s.SpwanVIPCharaterCard, "SpwanVIPCharaterCard");
        Run(s.InitRewardBtn, "InitRewardBtn");
        Run(s.InitMissionList, "InitMissionList");
        Run(s.InitAchievementList, "InitAchievementList");
        Run(s.UpdateTokenText, "UpdateTokenText");
        Run(s.TutorialSetUp, "TutorialSetUp");
        Run(s.LoginInitialized, "LoginInitialized");
        // The download sequence runs on the loader, not on this component, and starts only while
        // the loader is active and enabled.
        Run(() =>
        {
            if (ImageLoader.instance is { IsActiveAndEnabled: true } loader) loader.StartSequence(loader.IEReadyDownloadList());
        }, "IEReadyDownloadList");
    }

    /// <summary>
    /// An unset step is skipped and a failing one is logged under its name, so the steps after it
    /// still run.
    /// </summary>
    private static void Run(Action? step, string name)
    {
        if (step == null) return;
        try { step(); }
        catch (Exception ex) { Log.Error(name + " failed", ex); }
    }

    // ---------------------------------------------------------------- writes

    public void SaveUserData(string uID, bool _forceUpdate)
    {
        if (uID == "")
        {
            Log.Info("Player UID is empty.");
            return;
        }
        // Admin mode holds back the local save as well as the cloud write, unless the caller
        // forces it.
        if (adminMode && !_forceUpdate) return;
        var processor = UserDataProcessor.instance;
        if (processor == null) return;
        // Set before SaveData, so the document saved next can include the token.
        if (AnalyticsManager.instance is { FCMToken.Length: > 0 } am) UserData.SetFCMToken(am.FCMToken);
        processor.SaveData();
        if (cloudSave == null) return;
        // The local save has already happened. A cloud write now could replace a stored copy that
        // has not been read, so only that part is left out.
        if (!cloudSave.IsSettled)
        {
            Log.Info("The stored copy has not been looked up yet; the cloud write waits for it");
            return;
        }
        cloudSave.Write(uID, processor.lastDocument ?? UserDataDocument.Write(processor.userData), null);
    }

    /// <summary>
    /// The callback gets false for an empty id, an exception or a failed write, and true after a
    /// successful write. It also gets true in unforced admin mode, where nothing is saved, so true
    /// alone does not prove that a cloud write took place.
    /// </summary>
    public void WaitSaveUserData(string uID, Action<bool> callback, bool _forceUpdate)
    {
        Log.Info("WaitSaveUserData called for UID: " + uID);
        if (string.IsNullOrEmpty(uID))
        {
            Log.Error("Player UID is empty!");
            callback(false);
            return;
        }
        if (adminMode && !_forceUpdate)
        {
            Log.Info("Admin mode active - skipping save");
            callback(true);
            return;
        }
        try
        {
            // Missing preconditions are thrown so that the catch below turns them into
            // callback(false), together with unexpected failures.
            var processor = UserDataProcessor.instance ?? throw new InvalidOperationException("no player data");
            if (AnalyticsManager.instance is { } am) UserData.SetFCMToken(am.FCMToken);
            processor.SaveData();
            // Tested after SaveData, so the local save is kept even when the cloud write is
            // refused. Unlike SaveUserData, this reports the unsettled state to the caller as a
            // failure.
            if (cloudSave is not { IsSettled: true }) throw new InvalidOperationException("the stored copy has not been looked up yet");
            Log.Info("Saving data for UID: " + uID);
            cloudSave.Write(uID, processor.lastDocument ?? UserDataDocument.Write(processor.userData), ok =>
            {
                Log.Info($"Task status: {(ok ? "RanToCompletion" : "Faulted")}");
                if (!ok) Log.Error("The cloud write failed");
                Log.Info($"Invoking callback for {uID}. Callback null: False");
                callback(ok);
            });
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in WaitSaveUserData: {ex.Message}");
            callback(false);
        }
    }

    public void SendReport(string _reportText)
    {
        if (database == null) return;
        // Serializing turns the report into a JSON string with quotes and escapes: the text Hi is
        // sent as "Hi" with its quotes, and a null report as an empty pair of quotes.
        database.PushAsync("SystemManager/Report/ChatReport", JsonSerializer.Serialize(_reportText ?? "")).ContinueWith(t =>
        {
            // Only logging happens here, so the continuation does not go through the job queue.
            // The success test comes first because Result would throw on a failed task.
            if (t.IsCompletedSuccessfully && t.Result.Ok) Log.Info("Successfully send report to server: " + _reportText);
            else Log.Info("Not Successful");
        }, TaskScheduler.Default);
    }

    public void SaveAnalyticsData(string uID)
    {
        // Admin mode takes the same exit as an empty id and logs the same message.
        if (uID == "" || adminMode)
        {
            Log.Info("Player UID is empty.");
            return;
        }
        string? json = accountAnalytics?.SaveAnalyticsRecord();
        if (json == null || database == null || !PlayerIds.IsUsable(uID)) return;
        // Written to the Analytics child alone, below the node whose existence IsIdUnique checks.
        database.SetRawJsonAsync("userData_Collections/" + uID + "/Analytics", json).ContinueWith(t =>
        {
            Log.Info(t.IsCompletedSuccessfully && t.Result.Ok ? "Successfully saved analytics." : "Not Successful");
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// System.Text.Json skips public fields by default; without this option, data that
    /// CharacterData keeps in fields would be missing from the output.
    /// </summary>
    private static readonly JsonSerializerOptions ChatJson = new() { IncludeFields = true };

    public void SaveSpecificUserChat(string uID)
    {
        if (database == null || UserDataProcessor.instance is not { } p || !PlayerIds.IsUsable(uID)) return;
        // Characters without chat records are left out: with 0, 4 and 1 records, two of three are
        // written. If none has a record, an empty list is still sent.
        var details = p.userData.characterDataList.Where(c => c.chatRecordList.Count > 0).ToList();
        // The JSON is complete before the asynchronous write starts, so later changes to the
        // player's data do not affect it.
        string json = JsonSerializer.Serialize(new Dictionary<string, List<CharacterData>> { ["userChatDetails"] = details }, ChatJson);
        database.SetRawJsonAsync("userChat_Collections/" + uID, json).ContinueWith(t =>
        {
            Log.Info(t.IsCompletedSuccessfully && t.Result.Ok ? "Successfully saved chat data of user: " + uID : "Not Successful");
        }, TaskScheduler.Default);
    }
}
