using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.PlayerData.Account;

/// <summary>
/// The set-up of the other systems once the player's record is settled: the steps of
/// <see cref="CloudGoogleLogin.setUpSteps"/>, once per scene, in their fixed order. A step that throws is
/// logged and the next one runs.
/// </summary>
public sealed class PostLoadSetUp(CloudGoogleLogin login)
{
    private bool _setUpDone;

    public int setUpRuns { get; private set; }

    public void SetUpManySystem()
    {
        if (_setUpDone) return;
        _setUpDone = true;
        setUpRuns++;
        Log.Info("Set Up System");
        StartupTimes.Mark("set-up after sign-in");
        var s = login.setUpSteps;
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
        Run(() =>
        {
            if (ImageLoader.instance is { IsActiveAndEnabled: true } loader) loader.StartSequence(loader.IEReadyDownloadList());
        }, "IEReadyDownloadList");
    }

    /// <summary>Rebuilds the chat list from the record in place.</summary>
    public void LoadChatData()
    {
        UserDataProcessor.instance?.SaveData();
        // queued, so that it follows the set-up its caller runs beside it, whichever comes first in the caller
        var step = login.setUpSteps.CallChatSetting;
        if (step != null) login.World.Jobs.Add(step);
    }

    private static void Run(Action? step, string name)
    {
        if (step == null) return;
        try { step(); }
        catch (Exception ex) { Log.Error(name + " failed", ex); }
    }
}
