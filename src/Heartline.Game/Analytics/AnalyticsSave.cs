namespace Heartline.Game.Analytics;

/// <summary>One entry to or exit from the game: a compact local time and one of "Login", "Logout", "non-Login", "Disconnect", "DataAbnormality".</summary>
public sealed class LoginLog
{
    public string dateTime = "";
    public string stat = "";
}

/// <summary>
/// The game's own analytics record, stored under "analytics" and mirrored to the player's "Analytics" node.
/// Every counted change stores and mirrors the record; the advertisement income changes in memory only.
/// </summary>
public sealed class AnalyticsSave
{
    public int rewindBtnUseTime;
    public int totalLoginDay;
    public List<LoginLog> loginLogList = [];
    public int watchTotalAD;
    public int watchForceAD;
    public int watchRewardAD;
    public int watchGiftAD;
    /// <summary>Advertisement revenue not yet reported, in micro-units of its currency (so nothing is lost to rounding).</summary>
    public long watchADIncome;

    public void UseRewindButton()
    {
        rewindBtnUseTime++;
        Saved();
    }

    public void DailyLogin()
    {
        totalLoginDay++;
        Saved();
    }

    public void LoginData(string _date, string _stat)
    {
        loginLogList.Add(new LoginLog { dateTime = _date, stat = _stat });
        Saved();
    }

    public void WatchRewardAD()
    {
        watchTotalAD++;
        watchRewardAD++;
        Saved();
    }

    public void WatchGiftAD()
    {
        watchTotalAD++;
        watchGiftAD++;
        Saved();
    }

    public void SaveADIncome(long amount) => watchADIncome += amount;

    public long ReadADIncome() => watchADIncome;

    public void ResetADIncome() => watchADIncome = 0;

    private static void Saved() => AnalyticsProcessor.instance?.SaveAndMirror();
}
