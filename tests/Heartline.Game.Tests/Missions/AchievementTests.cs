/*
 * Checks how achievement records advance, become claimable and pay out. Progress comes in through
 * UserData calls or AddAchievementEXP and is stored in the record of the achievement's id, while
 * the row on the panel shows it as Go, Claim or Claimed. A press on the row pays the current tier
 * and moves the record to the next, or marks it collected after the last. The tests therefore
 * compare three places after a step: the record, the row and the token balance.
 */
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Missions;

namespace Heartline.Game.Tests.Missions;

/// <summary>
/// Shares the collection of the other scene tests so that they do not run at once: UserData is
/// static and works on one world's data at a time.
/// </summary>
[Collection("Scene")]
public class AchievementTests
{
    private static readonly DateTime Tuesday = new(2026, 12, 22, 10, 0, 0);
    private const string Who = "vorn_api_Duz";

    /// <summary>
    /// Achievement 8 counts replies in two tiers: 10 replies pay 5 tokens and 50 replies pay 15.
    /// </summary>
    private static MissionsWorld Replies() => OnAchievementTab(
        new(Tuesday, achievements: MissionsWorld.Achievements(MissionsWorld.AchievementDef(8, 2, [10, 50], [5, 15, 15]))));

    /// <summary>
    /// Returns the same world, so that it can wrap a constructor call; the caller still has to
    /// dispose it.
    /// </summary>
    private static MissionsWorld OnAchievementTab(MissionsWorld w)
    {
        w.Missions.OnNavBtnClicked(1);
        return w;
    }

    [Fact]
    public void The_tenth_reply_finishes_the_first_tier_and_its_claim_starts_the_next()
    {
        using var w = Replies();
        var row = w.Achievement(8);
        // Stops one reply short of the tier, so the next single call is what crosses the limit.
        for (int i = 0; i < 9; i++) UserData.AddChatTime(Who);
        Assert.False(w.AchievementRecord(8).isDone);
        UserData.AddChatTime(Who);
        Assert.True(w.AchievementRecord(8).isDone);
        Assert.Equal(ClaimLook.Claim, row.look);
        Assert.True(row.shining);
        Assert.True(w.Missions.redDot!.ActiveSelf);

        int tokens = UserData.ReadToken();
        row.achClaimBtn!.Click();
        var r = w.AchievementRecord(8);
        Assert.Equal(tokens + 5, UserData.ReadToken());
        // The claim raises the level and clears the flags but keeps the count at 10: the second
        // tier needs 50 replies in total, not 50 more.
        Assert.Equal((1, 10, false, false, false), (r.level, r.exp, r.isDone, r.isCollected, r.isNoti));
        Assert.Equal(ClaimLook.Go, row.look);
        Assert.Equal("15", row.achDiamondCountTMP!.Content);   // the second tier's reward
        // The row now shows Go, so a second press on the same button must not pay again.
        row.achClaimBtn.Click();
        Assert.Equal(tokens + 5, UserData.ReadToken());
    }

    [Fact]
    public void Fifty_replies_before_the_first_claim_leave_the_second_tier_claimable_at_once_and_the_last_stays_collected()
    {
        using var w = Replies();
        var row = w.Achievement(8);
        for (int i = 0; i < 50; i++) UserData.AddChatTime(Who);
        int tokens = UserData.ReadToken();
        // Claiming the first tier pays 5. The count of 50 already meets the second limit, so the
        // record is done again without a further reply.
        row.OnAchButtonClicked();
        Assert.Equal((1, true, false), (w.AchievementRecord(8).level, w.AchievementRecord(8).isDone, w.AchievementRecord(8).isCollected));
        Assert.Equal(ClaimLook.Claim, row.look);

        row.OnAchButtonClicked();
        Assert.Equal(tokens + 5 + 15, UserData.ReadToken());
        Assert.Equal(2, w.AchievementRecord(8).level);
        Assert.True(w.AchievementRecord(8).isCollected);
        Assert.Equal(ClaimLook.Claimed, row.look);
        Assert.True(row.completeChop!.ActiveSelf);
        Assert.False(w.Missions.redDot!.ActiveSelf);

        // After the last tier neither a further reply nor a further press may reopen the
        // achievement; the balance stays at 5 + 15 = 20 above the start.
        UserData.AddChatTime(Who);
        row.OnAchButtonClicked();
        Assert.Equal(tokens + 20, UserData.ReadToken());
    }

    [Fact]
    public void The_relationship_achievement_follows_the_highest_level_reached()
    {
        using var w = new MissionsWorld(Tuesday, achievements: MissionsWorld.Achievements(MissionsWorld.AchievementDef(7, 2, [3, 5], [10, 20, 20])));
        UserData.InitializeAreaData("vorn_api_Ann");
        UserData.InitializeAreaData("vorn_api_Bea");
        UserData.LoveLevelUp("vorn_api_Ann", 2);
        Assert.False(w.AchievementRecord(7).isDone);
        UserData.LoveLevelUp("vorn_api_Bea", 3);
        // The progress is 3, the higher of the two characters, and not the sum 5.
        Assert.Equal((3, true), (w.AchievementRecord(7).exp, w.AchievementRecord(7).isDone));

        // A later, lower value for one character must not pull the progress back below what
        // another has reached.
        UserData.LoveLevelUp("vorn_api_Ann", 0);
        Assert.Equal(3, w.AchievementRecord(7).exp);
        Assert.Equal(ClaimLook.Claim, w.Achievement(7).look);
    }

    [Fact]
    public void A_single_step_achievement_advanced_twice_is_done_once_and_pays_once()
    {
        using var w = OnAchievementTab(new MissionsWorld(Tuesday, achievements: MissionsWorld.Achievements()));
        w.Missions.AddAchievementEXP(0);
        var r = w.AchievementRecord(0);
        Assert.Equal((1, true, true), (r.level, r.isDone, r.isNoti));
        Assert.Equal(1, w.Missions.bannersShown);
        // The record is finished already, so the level stays at 1 and no second banner appears.
        w.Missions.AddAchievementEXP(0);
        Assert.Equal(1, r.level);
        Assert.Equal(1, w.Missions.bannersShown);

        int tokens = UserData.ReadToken();
        var row = w.Achievement(0);
        row.achClaimBtn!.Click();
        row.OnAchButtonClicked();
        Assert.Equal(tokens + 5, UserData.ReadToken());
        Assert.Equal(ClaimLook.Claimed, row.look);
        Assert.True(row.completeChop!.ActiveSelf);
        Assert.False(row.shining);
    }

    [Fact]
    public void Every_row_has_a_record_with_its_own_id_and_a_second_set_up_adds_none()
    {
        using var w = new MissionsWorld(Tuesday, [MissionsWorld.MissionDef(0, MissionPeriod.daily), MissionsWorld.MissionDef(6, MissionPeriod.weekly)],
            MissionsWorld.Achievements());
        // The ids 0 and 6 are not list positions, which shows that a record takes its id from the
        // definition.
        Assert.Equal([0, 6], w.Data.missionDataList.Select(m => m.iD));
        Assert.Equal(Enumerable.Range(0, 10), w.Data.achievementDataToServerList.Select(a => a.iD));
        // Setting up again must find the existing records by id; adding new ones would give a row
        // two records.
        w.Missions.InitMissionList();
        w.Missions.InitAchievementList();
        Assert.Equal(2, w.Data.missionDataList.Count);
        Assert.Equal(10, w.Data.achievementDataToServerList.Count);
    }
}
