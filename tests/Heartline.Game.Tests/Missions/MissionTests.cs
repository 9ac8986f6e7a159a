/*
 * Checks missions from progress to claim, their daily, weekly and monthly restarts, the countdowns
 * and the panel with its banner. Replies and other events advance the mission records, and a
 * record that reaches its target shows a banner and makes its row claimable. A claim then pays
 * tokens and pass experience. AdManager.DailyReset restarts missions by comparing stored dates
 * with the local clock, so those tests set the clock by hand, while the banner moves with the
 * harness frames.
 */
using Heartline.Engine.Core;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Rewards;
using Heartline.Game.Shell.Missions;

namespace Heartline.Game.Tests.Missions;

/// <summary>
/// Keeps these tests from running beside the other scene tests, since they share the static
/// UserData.
/// </summary>
[Collection("Scene")]
public class MissionTests
{
    private static readonly DateTime Tuesday = new(2026, 12, 22, 10, 0, 0);
    private const string Who = "vorn_api_Duz";

    [Fact]
    public void Three_replies_finish_a_chat_mission_of_three_and_its_claim_pays_once()
    {
        // The pass of season 1 starts at 700 experience, so that the 250 of this mission carry it
        // over a level.
        using var w = new MissionsWorld(Tuesday, [MissionsWorld.MissionDef(0, MissionPeriod.daily, target: 3, diamond: 4, exp: 250)],
            seed: d => d.passDataList.Single(p => p.season == 1).passEXP = 700);
        var row = w.Mission(0);
        Assert.Equal(ClaimLook.Go, row.look);

        for (int i = 0; i < 3; i++) UserData.AddChatTime(Who);
        Assert.Equal("3/3", row.progressTMP!.Content);
        Assert.True(w.Record(0).isDone);
        Assert.Equal(ClaimLook.Claim, row.look);
        Assert.Equal("Claim", row.collectBtnTMP!.Content);
        Assert.True(w.Missions.redDot!.ActiveSelf);
        Assert.Equal(1, w.Missions.bannersShown);
        Assert.Equal("Get 3 replies", w.Missions.notificationPopupTMP!.Content);

        // A reply beyond the target leaves the counter at 3 and does not announce the mission
        // again.
        UserData.AddChatTime(Who);
        Assert.Equal(3, w.Record(0).sliderCurr);
        Assert.Equal(1, w.Missions.bannersShown);

        int tokens = UserData.ReadToken();
        row.collectBtn!.Click();
        Assert.Equal(tokens + 4, UserData.ReadToken());
        Assert.Equal(4, w.Data.checkingData.missionReward);
        // 700 + 250 = 950 gives level 1 with 150 left over, so the level took 800.
        Assert.Equal((1, 150), (UserData.ReadPassLevel(1), UserData.ReadPassEXP(1)));
        Assert.Equal(ClaimLook.Claimed, row.look);
        Assert.True(row.missionCollectedMask!.ActiveSelf);
        Assert.False(w.Missions.redDot.ActiveSelf);

        // the mask takes the touches; a press that gets through anyway pays nothing
        row.collectBtn.Click();
        // Calls the handler directly as well, which shows that the refusal does not depend on the
        // button or the mask above it.
        row.OnButtonClicked();
        Assert.Equal(tokens + 4, UserData.ReadToken());
        Assert.Equal(150, UserData.ReadPassEXP(1));
    }

    [Fact]
    public void A_mission_claimed_in_a_season_without_a_record_keeps_its_experience()
    {
        using var w = new MissionsWorld(Tuesday, [MissionsWorld.MissionDef(0, MissionPeriod.daily, target: 1, exp: 300)]);
        // The season changes after the player data is set up, so season 4 has no pass record yet.
        // The claim has to make room for the 300 experience and not lose it.
        w.Game.Definitions.passSeason = 4;
        Assert.DoesNotContain(w.Data.passDataList, p => p.season == 4);
        UserData.AddChatTime(Who);
        w.Mission(0).collectBtn!.Click();
        Assert.Equal(300, UserData.ReadPassEXP(4));
    }

    [Theory]
    [InlineData(MissionType.toChat, "chat")]
    [InlineData(MissionType.toShop, "shop")]
    [InlineData(MissionType.toSwipe, "swipe")]
    [InlineData(MissionType.gift, null)]
    public void Go_leaves_the_panel_for_the_place_that_advances_the_mission(MissionType type, string? place)
    {
        using var w = new MissionsWorld(Tuesday, [MissionsWorld.MissionDef(0, MissionPeriod.daily, type)]);
        // The panel starts hidden, so that EnablePanel is what logs "missions" as the first opened
        // place.
        w.Missions.containerFilter!.SetActive(false);
        w.Missions.EnablePanel(true);
        w.Mission(0).collectBtn!.Click();
        Assert.Equal(place == null ? ["missions"] : ["missions", place], w.Opened);
        // A gift mission has no place to go to, so the panel stays open; the other types close it
        // on leaving.
        Assert.Equal(place == null, w.Missions.containerFilter!.ActiveSelf);
    }

    [Fact]
    public void Videos_login_rewards_and_gifts_advance_their_own_missions_only()
    {
        using var w = new MissionsWorld(Tuesday,
        [
            MissionsWorld.MissionDef(0, MissionPeriod.daily, MissionType.toShop, target: 5),
            MissionsWorld.MissionDef(1, MissionPeriod.daily, MissionType.doNothing, target: 5),
            MissionsWorld.MissionDef(2, MissionPeriod.daily, MissionType.gift, target: 5),
            MissionsWorld.MissionDef(3, MissionPeriod.daily, MissionType.toSwipe, target: 5),
        ]);
        // Rewards and conversations reach the same manager through interfaces of their own, with
        // different enums for the mission type. Both routes must end at the missions of the
        // matching type.
        IRewardMissions rewards = w.Missions;
        rewards.AddMissionCurry(RewardMissionTypes.toShop);
        rewards.AddMissionCurry(RewardMissionTypes.toShop);
        rewards.AddMissionCurry(RewardMissionTypes.doNothing);
        ((Heartline.Game.Conversation.IConversationMissions)w.Missions).AddMissionCurry(MissionType.gift);
        // Two videos, one login reward and one gift give 2, 1 and 1; the swipe mission had no
        // event and stays at 0.
        Assert.Equal([2, 1, 1, 0], Enumerable.Range(0, 4).Select(i => w.Record(i).sliderCurr));
    }

    /// <summary>A daily, a weekly and a monthly mission, each part way, and the calendar reset run day by day.</summary>
    [Fact]
    public void The_calendar_reset_restarts_weekly_missions_on_Monday_only_and_daily_ones_leave_the_others_alone()
    {
        var sunday = new DateTime(2026, 12, 13, 9, 0, 0);
        using var w = new MissionsWorld(sunday,
        [
            MissionsWorld.MissionDef(0, MissionPeriod.daily, target: 50),
            MissionsWorld.MissionDef(1, MissionPeriod.weekly, target: 50),
            MissionsWorld.MissionDef(2, MissionPeriod.monthly, target: 50),
        ], seed: d =>
        {
            // The last reset lies on the day before the start and the stored month is December, so
            // the first reset finds a new day but no new month.
            d.rewardData.takeRewardADDate = LocalDay.Midnight(new DateTime(2026, 12, 12));
            d.rewardData.previousMonth = 12;
        });
        var node = new Node("AdManager");
        var ads = node.AddComponent(new AdManager { missions = w.Missions });
        w.H.Root.AddChild(node);

        var weeklyRestarts = new List<DayOfWeek>();
        // Nine rounds start on December 13 to 21, and their resets fall on December 14 to 22. That
        // range holds two Mondays, the 14th and the 21st.
        for (var day = sunday; day < sunday.AddDays(9); day = day.AddDays(1))
        {
            w.LocalClock.Now = day;
            foreach (var id in new[] { 0, 1, 2 }) UserData.AddMissionCurr(id);
            // Read after the day's progress and before the reset. It is above zero by then, so a
            // zero afterwards can only mean a restart.
            int weekly = w.Record(1).sliderCurr;
            w.LocalClock.Now = day.AddDays(1);
            ads.DailyReset();
            Assert.Equal(0, w.Record(0).sliderCurr);
            if (w.Record(1).sliderCurr == 0) weeklyRestarts.Add(day.AddDays(1).DayOfWeek);
            else Assert.Equal(weekly, w.Record(1).sliderCurr);
            // Moves from 9:00 to 17:00 on the same date, so only the hour differs from the reset
            // before.
            w.LocalClock.Now = day.AddDays(1).AddHours(8);
            ads.DailyReset();   // the same day again: nothing more
        }
        Assert.Equal([DayOfWeek.Monday, DayOfWeek.Monday], weeklyRestarts);
        // One step a day for nine days is still there, since neither the daily nor the weekly
        // restart touches the monthly mission.
        Assert.Equal(9, w.Record(2).sliderCurr);
        Assert.Equal(ClaimLook.Go, w.Mission(0).look);
    }

    [Fact]
    public void A_new_month_restarts_the_monthly_missions_and_stores_the_month()
    {
        // The stored month is 12 while the clock says January, which is the state right after the
        // turn of the year.
        using var w = new MissionsWorld(new DateTime(2027, 1, 1, 8, 0, 0), [MissionsWorld.MissionDef(2, MissionPeriod.monthly, target: 50)],
            seed: d => d.rewardData.previousMonth = 12);
        UserData.AddMissionCurr(2);
        // Restarting the counters and storing the new month are two separate calls, and both
        // results are checked below.
        w.Missions.RestartMission(RewardMissionTypes.monthly);
        w.Missions.ResetMissionMonth();
        Assert.Equal(0, w.Record(2).sliderCurr);
        Assert.Equal(1, UserData.ReadMissionMonth());
        Assert.True(w.H.LogLines.Contains("Mission Month is Reset, Now Month is 1"));
    }

    /// <summary>
    /// Sunday 23:00 is one hour from Monday, and 11 days and one hour from January 1. At Monday
    /// midnight itself the full 24 hours and 7 days are shown, not zero. One second before Friday,
    /// January 1, the next Monday is 3 days and one second away.
    /// </summary>
    [Theory]
    [InlineData("2026-12-20 23:00:00", "01:00:00", "0 Days 01:00:00", "11 Days 01:00:00")]   // Sunday
    [InlineData("2026-12-21 00:00:00", "24:00:00", "7 Days 00:00:00", "11 Days 00:00:00")]   // Monday midnight
    [InlineData("2026-12-31 23:59:59", "00:00:01", "3 Days 00:00:01", "0 Days 00:00:01")]   // Thursday, the last of the month
    public void Countdowns_run_to_midnight_next_Monday_and_the_first_of_next_month(string now, string daily, string weekly, string monthly)
    {
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        using var w = new MissionsWorld(at, [MissionsWorld.MissionDef(0, MissionPeriod.daily), MissionsWorld.MissionDef(1, MissionPeriod.weekly), MissionsWorld.MissionDef(2, MissionPeriod.monthly)]);
        // The countdown texts are written by a frame, so one has to run before they are read.
        w.H.Step();
        Assert.Equal((daily, weekly, monthly), (w.Missions.dailyCountDown!.Content, w.Missions.weeklyCountDown!.Content, w.Missions.monthlyCountDown!.Content));
    }

    [Fact]
    public void The_tabs_switch_the_lists_and_the_banner_opens_the_panel_and_goes_after_six_seconds()
    {
        using var w = new MissionsWorld(Tuesday, [MissionsWorld.MissionDef(0, MissionPeriod.daily, target: 1)], MissionsWorld.Achievements());
        var m = w.Missions;
        m.OnNavBtnClicked(1);
        Assert.Equal((false, true), (m.missionTab!.ActiveSelf, m.achievmentTab!.ActiveSelf));
        // There is no tab with index 7, so the press is ignored and tab 1 stays selected.
        m.OnNavBtnClicked(7);
        Assert.Equal(1, m.selectedTab);

        w.Missions.containerFilter!.SetActive(false);
        UserData.AddChatTime(Who);
        Assert.True(m.bannerShown);
        // Half a second more than the six leaves time for the banner to slide back to its hidden
        // position.
        w.H.StepSeconds(6.5);
        Assert.False(m.bannerShown);
        Assert.Equal(MissionManager.BannerHiddenY, m.notificationPopup!.AnchoredPosition.Y);

        // a tap on the banner while it is out opens the missions tab
        w.Missions.RestartMission(0);
        UserData.AddChatTime(Who);
        m.NotificationCollectBtn();
        w.H.StepSeconds(0.5);
        Assert.Equal(["missions"], w.Opened);
        // The achievements tab was selected before, so the tap on the banner has to switch back to
        // tab 0 as well as open the panel.
        Assert.Equal(0, m.selectedTab);
        Assert.True(m.missionTab.ActiveSelf);
    }
}
