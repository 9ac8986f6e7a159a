/*
 * Watches the backend and the player's data while the game runs, and raises a panel when something
 * is wrong. Two sequences share the connection panel: WatchStart looks about once a second while
 * the loading bar is unfinished, and IEChecking goes round at a fixed interval once StartChecking
 * has been called. Both start probes and judge by IsReachable, the last known answer. BuildPanels
 * makes the panels, whose buttons lead back to the restart, retry and reload methods here.
 */
using Heartline.Game.Content;
using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Sequences;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Startup;

/// <summary>The connection, data-abnormality and time-out panels, and the 5-second check loop.</summary>
public sealed class Checking : Component
{
    public static Checking? instance => SharedInstance<Checking>.Current;

    public const float CheckSeconds = 5f;

    public Node? retryPanel;
    public Node? fixCheatPanel;
    public Node? timeOutPanel;

    /// <summary>
    /// When null, no connection panel is raised; the check loop still looks at the player's data.
    /// </summary>
    public IBackendReachability? reachability;
    public IStartupAnalytics? analytics;
    public ILocalClock localClock = SystemLocalClock.Instance;

    private bool _checking;
    private bool _startProbe;

    protected override void Awake() => SharedInstance<Checking>.TakeOver(this);

    protected override void Start()
    {
        // An unreachable backend at start shows the connection panel at once instead of waiting for the time-out.
        if (reachability == null) return;
        _startProbe = true;
        StartSequence(WatchStart(reachability.Probe()));
    }

    private IEnumerator WatchStart(Task<bool> firstProbe)
    {
        // the first probe's answer, but no sooner than a second, as the later probes
        yield return new WaitForSeconds(1);
        yield return new WaitForTask(firstProbe);
        // A missing loading bar counts as done, so the watch ends.
        while (_startProbe && !(LoadingBar.instance?.loadingDone ?? true))
        {
            if (!reachability!.IsReachable) ShowDisconnected();
            yield return new WaitForSeconds(1);
            // Not awaited: the next pass reads IsReachable at once, so this answer usually counts
            // a pass later, after another second.
            reachability.Probe();
        }
    }

    public IEnumerator IEChecking()
    {
        // The flag is set once and not cleared, so a second run of this sequence ends here and the
        // loop stays single.
        if (_checking) yield break;
        _checking = true;
        while (true)
        {
            reachability?.Probe();
            if (reachability is { IsReachable: false }) ShowDisconnected();
            else if (retryPanel is { ActiveSelf: true })
            {
                // the backend is back: play goes on, and the next change writes everything again
                retryPanel.SetActive(false);
                Log.Info("The connection is back");
            }
            // The panel must exist and be hidden, so one showing is reported once, however many
            // rounds it stays open.
            if (UserData.CheckIsCeating() && fixCheatPanel is { ActiveSelf: false })
            {
                analytics?.LoginData(Now(), "DataAbnormality");
                fixCheatPanel.SetActive(true);
            }
            yield return new WaitForSeconds(CheckSeconds);
        }
    }

    /// <summary>Starts the check loop (once per scene).</summary>
    public void StartChecking()
    {
        if (!_checking) StartSequence(IEChecking());
    }

    /// <summary>
    /// Called on every failed look; the return for an open panel keeps an outage to one analytics
    /// entry.
    /// </summary>
    private void ShowDisconnected()
    {
        if (retryPanel == null || retryPanel.ActiveSelf) return;
        retryPanel.SetActive(true);
        analytics?.LoginData(Now(), "Disconnect");
        Log.Info("Error. Check internet connection!");
    }

    /// <summary>
    /// LoadingBar calls this when its frame count runs out: 1200 frames are about 20 seconds at 60
    /// frames a second.
    /// </summary>
    public void CheckTimeOut() => timeOutPanel?.SetActive(true);

    public void OnButtonClickRestart()
    {
        // Empties the bar and brings the loading panel back before the scene is reloaded.
        LoadingBar.instance?.ReloadSceneBlocking();
        World.Scenes.ReloadScene();
    }

    /// <summary>The connection panel's retry: when loading had not finished, everything starts again; otherwise probe now.</summary>
    public void OnButtonClickRetryConnection()
    {
        // The probe alone does not close the panel; the check loop hides it on a later round, once
        // the backend is reachable.
        if (LoadingBar.instance is { loadingDone: false }) OnButtonClickRestart();
        else reachability?.Probe();
    }

    public void OnButtonClickReloadAccountData()
    {
        analytics?.AnalyticsDataAbnormality();
        UserData.ReloadData();
        OnButtonClickRestart();
    }

    private string Now() => CompactTime.Text(localClock.Now);

    public void BuildPanels(Node parent, Palette p)
    {
        retryPanel = StartupPanels.Build(parent, "RetryPanel", p, Texts.ReadOr(TextKeys.ConnectionTitle, "No connection"),
            Texts.ReadOr(TextKeys.ConnectionInfo, "Heartline cannot reach its server. Your progress on this device is kept."), (Texts.ReadOr(TextKeys.ConnectionRetry, "Retry"), OnButtonClickRetryConnection));
        fixCheatPanel = StartupPanels.Build(parent, "FixCheatPanel", p, "Data check",
            Texts.ReadOr(TextKeys.DataAbnormalInfo, "Your token balance does not match your rewards. It will be repaired."), (Texts.ReadOr(TextKeys.DataAbnormalReload, "Repair"), OnButtonClickReloadAccountData));
        timeOutPanel = StartupPanels.Build(parent, "TimeOutPanel", p, "Taking too long",
            Texts.ReadOr(TextKeys.TimeOutInfo, "Loading did not finish. Check your connection and try again."), ("Restart", OnButtonClickRestart));
    }
}
