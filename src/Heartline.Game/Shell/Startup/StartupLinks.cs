namespace Heartline.Game.Shell.Startup;

// The start-up reaches parts built elsewhere through these small interfaces; a missing one skips its step.

/// <summary>The login log and start-up events of the analytics record.</summary>
public interface IStartupAnalytics
{
    /// <summary>A login-log status ("Login", "Logout", "non-Login", "Disconnect", "DataAbnormality") at a compact local time.</summary>
    void LoginData(string _date, string _stat);
    void AnalyticsEventAppOpen();
    void AnalyticsDataAbnormality();
}

/// <summary>The character named by the notification that launched the game.</summary>
public interface ILaunchNotification
{
    string currentName { get; set; }
}

/// <summary>Whether the backend answers; probed without blocking the frame.</summary>
public interface IBackendReachability
{
    /// <summary>The last probe's answer; true until a probe has failed.</summary>
    bool IsReachable { get; }

    /// <summary>Starts a probe unless one is running; answers that probe's outcome (true when the backend answered).</summary>
    Task<bool> Probe();
}
