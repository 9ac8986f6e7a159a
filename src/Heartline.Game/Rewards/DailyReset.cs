using Heartline.Engine.Diagnostics;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Rewards;

public sealed partial class AdManager
{
    private ILocalClock Clock => localClock ?? UserDataProcessor.instance?.localClock ?? SystemLocalClock.Instance;

    /// <summary>
    /// The calendar reset, by the local calendar day. It runs only when today is after the day of the last
    /// reset (<c>takeRewardADDate</c>), and that stored day only ever moves forward: a clock moved back, or a
    /// time-zone change that lands on an earlier or the same date, resets nothing, so no day is paid twice.
    /// The login calendar's position is not touched here at all; it moves only with a claim.
    /// </summary>
    public void DailyReset()
    {
        DateTime now = Clock.Now;
        long today = LocalDay.Midnight(now);
        long last = UserData.ReadTakeRewardADDate();
        if (last >= today)
        {
            if (last > today) Log.Info("The clock reads before the day of the last daily reset; nothing is reset");
            return;
        }
        DateTime? lastDay = LocalDay.FromCompact(last);

        UserData.ResetADRerwardUsedTime();
        UserData.ChangeTakeRewardADDate(today);
        UserData.ResetDailyReward();
        UserData.ResetADRespawnadSwipeTime();
        UserData.ResetDailyFreePicture();
        var m = missions;
        if (m == null) return;
        Safely(() => m.RestartMission(RewardMissionTypes.daily), "RestartMission");

        // The first reset of a new week restarts the weekly missions on whatever weekday it runs, so a week
        // without a Monday launch is not skipped.
        if (lastDay == null || LocalDay.WeekStart(now) > LocalDay.WeekStart(lastDay.Value))
        {
            Safely(() => m.RestartMission(RewardMissionTypes.weekly), "RestartMission");
            Safely(() => m.ResetMissionWeek(true), "ResetMissionWeek");
        }

        if (now.Month != m.ReadMissionMonth())
        {
            Safely(() => m.RestartMission(RewardMissionTypes.monthly), "RestartMission");
            Safely(() => m.ResetMissionMonth(), "ResetMissionMonth");
        }
    }
}
