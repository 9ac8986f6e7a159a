/*
 * Checks AdManager's DailyReset and the reward screens that depend on it, by moving a fake local
 * clock around the day stored in takeRewardADDate. A reset happens when the clock's day is later
 * than the stored one; it clears the daily fields, stores the new day and restarts mission groups.
 * Links records those restarts as "Restart 0" for the day, "Restart 1" for a new week and "Restart
 * 2" for a new month. Tests seed the record before the world starts and often reset twice, since
 * repeating a reset must change nothing.
 */
using Heartline.Game.PlayerData;
using Heartline.Game.Rewards;

namespace Heartline.Game.Tests.Rewards;

[Collection("Scene")]
public class DailyResetTests
{
    private static readonly DateTime Tuesday = new(2026, 12, 22, 10, 0, 0);

    /// <summary>A record as the day of the last reset left it: the reward taken, advertisements used, flags set.</summary>
    private static Action<UserData> UsedDay(DateTime day) => d =>
    {
        // The day is stored as a number made of date and time digits, such as 20261222000000 for
        // 22 December 2026, so a later day is a larger number.
        d.rewardData.takeRewardADDate = LocalDay.Midnight(day);
        d.rewardData.dailyReward = true;
        d.rewardData.rewardADUsed = 5;
        d.rewardData.dailyFreePicture = true;
        d.rewardData.receiveConsecutiveLoginRewards = 3;
        d.swipeData.adRespawnSwipeTime = 2;
    };

    [Fact]
    public void A_new_day_resets_the_day_once_and_a_second_reset_the_same_day_does_nothing()
    {
        // Ten hours back from 10:00 plus five minutes is 00:05 on Tuesday, with Monday as the
        // stored day. The reset therefore depends on the calendar day, not on 24 hours having
        // passed.
        using var w = new RewardsWorld(now: Tuesday.AddHours(-10).AddMinutes(5), seed: UsedDay(Tuesday.AddDays(-1)));
        // The recorded month matches the clock, which keeps a monthly restart out of the expected
        // calls. Monday to Tuesday stays in one week, so the weekly one is absent too.
        w.Links.Month = 12;
        w.Ads.DailyReset();

        var r = w.Data.rewardData;
        Assert.Equal(20261222000000L, r.takeRewardADDate);
        Assert.False(r.dailyReward);
        Assert.Equal(0, r.rewardADUsed);
        Assert.False(r.dailyFreePicture);
        Assert.Equal(0, w.Data.swipeData.adRespawnSwipeTime);
        Assert.Equal(3, r.receiveConsecutiveLoginRewards);   // the calendar moves only with a claim
        Assert.Equal(["Restart 0"], w.Links.Calls);

        // Claiming sets dailyReward again, so a second reset on the same day would be seen to
        // clear it.
        UserData.TakeDailyReward();
        w.LocalClock.Now = Tuesday.AddHours(13);   // 23:00 the same day
        w.Ads.DailyReset();
        Assert.True(w.Data.rewardData.dailyReward);
        Assert.Equal(["Restart 0"], w.Links.Calls);
    }

    [Fact]
    public void A_clock_moved_back_a_day_pays_nothing_again_and_keeps_the_calendar_where_it_was()
    {
        using var w = new RewardsWorld(now: Tuesday, seed: UsedDay(Tuesday));
        w.SetUp();
        int tokens = w.Data.itemBox.token;
        Assert.False(w.Daily.panel!.ActiveSelf);

        w.LocalClock.Now = Tuesday.AddDays(-1);
        w.SetUp();
        // Both ways to claim are tried with the clock a day back; neither may add tokens.
        w.Calendar.OnRewardButtonClick();
        w.Daily.OnClickGetReward();
        Assert.Equal(tokens, w.Data.itemBox.token);
        Assert.Equal(LocalDay.Midnight(Tuesday), w.Data.rewardData.takeRewardADDate);   // the stored day never moves back
        Assert.True(w.H.LogLines.Contains("The clock reads before the day of the last daily reset; nothing is reset"));

        // back on the real calendar: the next day opens as usual and the calendar goes on from day 3
        w.LocalClock.Now = Tuesday.AddDays(1);
        w.SetUp();
        Assert.True(w.Daily.panel!.ActiveSelf);
        w.Calendar.OnRewardButtonClick();
        // The new day brings 25 tokens in total, and the calendar counter goes from 3 to 4, so the
        // day with the wrong clock cost no progress.
        Assert.Equal(tokens + 5 + 20, w.Data.itemBox.token);
        Assert.Equal(4, w.Data.rewardData.receiveConsecutiveLoginRewards);
    }

    /// <summary>
    /// Weeks begin on Monday. What counts is whether the stored day and today fall in different
    /// weeks, so Friday to Tuesday restarts although no reset ran on the Monday between.
    /// </summary>
    [Theory]
    [InlineData("2026-12-18", "2026-12-22", true)]    // Friday, then Tuesday: a week with no Monday launch
    [InlineData("2026-12-21", "2026-12-23", false)]   // Monday, then Wednesday of the same week
    [InlineData("2026-12-27", "2026-12-28", true)]    // Sunday, then Monday
    [InlineData("2026-12-01", "2026-12-22", true)]    // three weeks away
    [InlineData(null, "2026-12-23", true)]            // first start
    public void The_weekly_missions_restart_at_the_first_reset_of_a_new_week_whatever_the_weekday(string? last, string today, bool restarts)
    {
        var lastDay = last == null ? (DateTime?)null : DateTime.Parse(last);
        // A null last day is stored as 0, the state of a record that has never been reset.
        using var w = new RewardsWorld(now: DateTime.Parse(today).AddHours(9), seed: d => d.rewardData.takeRewardADDate = lastDay is { } l ? LocalDay.Midnight(l) : 0);
        w.Links.Month = 12;
        w.Ads.DailyReset();
        Assert.Equal(restarts, w.Links.Calls.Contains("Restart 1"));
        // Five hours after 09:00 is still the same day, so the second reset must not repeat the
        // weekly restart.
        w.LocalClock.Now = w.LocalClock.Now.AddHours(5);
        w.Ads.DailyReset();
        Assert.Equal(restarts ? 1 : 0, w.Links.Count("Restart 1"));
    }

    [Fact]
    public void The_first_reset_in_a_new_month_restarts_the_monthly_missions_once()
    {
        // Going from 30 to 31 December is a new day in the recorded month 12, so the first reset
        // leaves the monthly missions alone.
        using var w = new RewardsWorld(now: new DateTime(2026, 12, 31, 22, 0, 0), seed: d => d.rewardData.takeRewardADDate = 20261230000000L);
        w.Links.Month = 12;
        w.Ads.DailyReset();
        Assert.Equal(0, w.Links.Count("Restart 2"));

        w.LocalClock.Now = new DateTime(2027, 1, 1, 0, 30, 0);
        w.Ads.DailyReset();
        w.LocalClock.Now = new DateTime(2027, 1, 2, 8, 0, 0);
        w.Ads.DailyReset();
        Assert.Equal(1, w.Links.Count("Restart 2"));
        // The January reset records month 1. That is why the reset on 2 January, although a new
        // day, does not restart the monthly missions again.
        Assert.Equal(1, w.Links.Month);
    }
}
