using Heartline.Engine.Diagnostics;
using Heartline.Game.Platform;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.PlayerData.Account;

/// <summary>
/// Loads the stored copy of the player document and puts it in place (it wins over the local one), or finds
/// it missing and makes this device's record the account's; then hands over to the post-load set-up. A read
/// that fails leaves the choice to the player: retry, or go on with this device's record.
/// </summary>
public sealed class CloudRecordLoader(CloudGoogleLogin login)
{
    private readonly RequiredServices _services = new(nameof(CloudRecordLoader));
    private string _loadingUid = "";
    // the player whose stored copy is being read or is already in place in this scene
    private string _readUid = "";

    public bool userDataReferenceReady { get; private set; }

    /// <summary>True once a read of <paramref name="uID"/>'s stored copy has started in this scene and not failed.</summary>
    public bool ReadStartedFor(string uID) => uID != "" && uID == _readUid;

    /// <summary>Set by a first Google sign-in: its achievement is given once the stored copy is in place.</summary>
    public bool signInAchievementDue { get; set; }

    /// <summary>Hooks the player data's cloud mirror up once the backend can be used.</summary>
    public void InitCloud()
    {
        if (!_services.Has(login.database, "database", "the player's record stays on this device")) return;
        userDataReferenceReady = true;
        if (UserDataProcessor.instance is { } p && login.cloudSave != null) p.cloudMirror = login.cloudUploads;
        if (LoadingBar.instance is { } bar) bar.databaseInit = true;
    }

    public void LoadData(string uID)
    {
        if (!PlayerIds.IsUsable(uID))
        {
            Log.Error("The player id is not usable for the cloud copy");
            FinishRead(failed: true);
            return;
        }
        _loadingUid = uID;
        _readUid = uID;
        if (UserData.ReadPlayerEmail() != "") login.settingPageLoginBtn?.SetActive(false);
        if (!_services.Has(login.database, "database", "the stored copy cannot be read"))
        {
            FinishRead(failed: true);
            return;
        }
        var cloudSave = login.cloudSave;
        var processor = UserDataProcessor.instance;
        if (cloudSave != null && processor != null && cloudSave.HasUnacknowledged(uID)
            && login.cloudUploads.SendUnacknowledged(uID, processor) is { } sent)
        {
            // the last local change never reached the database: it is sent before the stored copy is read
            login.OnMainThread(sent, _ => ReadStored(login.database, uID));
            return;
        }
        ReadStored(login.database, uID);
    }

    private void ReadStored(IJsonTreeDatabase database, string uID)
    {
        // a reload since the read started asks again with its own component, so the answer is dropped;
        // the loading screen's flag is set once the record is in place, in the same job
        login.OnMainThread(database.GetAsync(CloudSave.DocumentPath(uID)), t =>
        {
            Log.Info("Checking");
            ApplyStored(uID, t.IsCompletedSuccessfully ? t.Result : BackendResult<DbSnapshot>.Failure(BackendError.Network, 0, "no answer"));
        });
    }

    private void ApplyStored(string uID, BackendResult<DbSnapshot> result)
    {
        var processor = UserDataProcessor.instance;
        if (!result.Ok || processor == null)
        {
            Log.Error("The stored copy could not be read: " + result);
            FinishRead(failed: true);
            return;
        }
        if (result.Value!.Exists)
        {
            Log.Info("user exist");
            Log.Info("prepariing");
            if (!UserDataDocument.TryRead(result.Value.Json, out var loaded, out var error))
            {
                Log.Error("The stored copy does not parse: " + error);
                FinishRead(failed: true);
                return;
            }
            if (IsAhead(processor.userData, loaded))
            {
                // the player earned or spent on this device while the read was on its way (a first start plays
                // on under it): the stored copy is older, and the server would refuse counters that go back
                Log.Info("This device's record is ahead of the stored copy; it is kept and sent");
                login.cloudSave?.MarkSettled();
                login.SaveUserData(uID, false);
            }
            else
            {
                processor.userData = loaded;
                processor.SaveData();
            }
            login.cloudSave?.MarkSettled();
            login.SetUpManySystem();
            login.LoadChatData();
            if (UserData.ReadPlayerName() != "") EnterName.instance?.DeactivateBothPanel();
            else EnterName.instance?.DeactivatePanel();
        }
        else
        {
            Log.Info("Not Found, Creating New One");
            login.cloudSave?.MarkSettled();
            login.SaveUserData(uID, false);
            login.LoadChatData();
            EnterName.instance?.DeactivatePanel();
            login.SetUpManySystem();
        }
        if (signInAchievementDue)
        {
            signInAchievementDue = false;
            processor.progressSteps?.AddAchievementEXP(5);
        }
        FinishRead(failed: false);
    }

    /// <summary>
    /// True when <paramref name="local"/> has every earning and spending counter at least as high as
    /// <paramref name="stored"/> and one higher: it holds everything the stored copy holds, and more. A new
    /// device's fresh record is never ahead of an account that has played.
    /// </summary>
    public static bool IsAhead(UserData local, UserData stored)
    {
        static long[] Counters(UserData d)
        {
            var c = d.checkingData ?? new CheckingData();
            return [c.iap_dailyRewardTotal, c.adRewardTakeTime, c.reviewReward, c.levelUpRewardTakeTime, c.playerGiveGiftTime,
                c.systemDistribution, c.missionReward, c.iap_passReward, d.itemBox?.totalUseToken ?? 0];
        }
        var l = Counters(local);
        var s = Counters(stored);
        bool higher = false;
        for (int i = 0; i < l.Length; i++)
        {
            if (l[i] < s[i]) return false;
            if (l[i] > s[i]) higher = true;
        }
        return higher;
    }

    private void FinishRead(bool failed)
    {
        if (failed) _readUid = "";   // the retry reads again
        StartupTimes.Mark("record read");
        if (LoadingBar.instance is { } bar) bar.readUserData = true;
        if (failed) login.cloudReadPanel?.SetActive(true);
    }

    /// <summary>The retry button of the read panel.</summary>
    public void OnClickRetryLoad()
    {
        login.cloudReadPanel?.SetActive(false);
        string uid = _loadingUid != "" ? _loadingUid : UserData.ReadPlayerUID();
        if (uid != "") LoadData(uid);
    }

    /// <summary>Goes on with this device's record; its changes are written to the cloud from now on.</summary>
    public void OnClickContinueLocal()
    {
        login.cloudReadPanel?.SetActive(false);
        login.cloudSave?.MarkSettled();
        login.SetUpManySystem();
        login.LoadChatData();
    }
}
