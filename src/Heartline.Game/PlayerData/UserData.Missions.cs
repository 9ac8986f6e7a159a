using Heartline.Engine.Diagnostics;

namespace Heartline.Game.PlayerData;

// Operations on the mission and achievement records. What a mission or achievement is (its target, period
// and tiers) comes from the definitions the processor is given; the screens redraw their rows themselves.
public sealed partial class UserData
{
    // Achievement ids whose progress is counted rather than stepped.
    private const int PremiumAchievement = 9;

    private static IProgressDefinitions? Definitions => Processor?.progressDefinitions;

    // ---------------------------------------------------------------- missions

    /// <summary>The mission record with this id; a new default record, not added to the list, when there is none.</summary>
    public static MissionDataToServer ReadMissionData(int _id) =>
        Live?.missionDataList.Find(m => m.iD == _id) ?? new MissionDataToServer();

    public static bool HaveMissionRecord(int _id) => Live?.missionDataList.Exists(m => m.iD == _id) ?? false;

    /// <summary>Appends a default mission record (the mission set-up, for a mission the player has no record of).</summary>
    public static void AddMissionRecord(int _id)
    {
        if (Live is not { } d) return;
        d.missionDataList.Add(new MissionDataToServer { iD = _id });
        Mirror();
    }

    /// <summary>One step of a mission; a mission already at its target changes and stores nothing.</summary>
    public static void AddMissionCurr(int id)
    {
        if (Live is not { } d) return;
        var record = d.missionDataList.Find(m => m.iD == id);
        if (record == null) return;
        int target = Definitions?.MissionTarget(id) ?? 0;
        if (record.sliderCurr >= target) return;
        record.sliderCurr += 1;
        Mirror();
    }

    /// <summary>Starts every mission of a period (daily 0, weekly 1, monthly 2) again.</summary>
    public static void RestartMission(int _num)
    {
        if (Live is not { } d) return;
        var definitions = Definitions;
        foreach (var record in d.missionDataList)
        {
            if (_num is < 0 or > 2)
            {
                Log.Info("Input invaild");
                continue;
            }
            if (definitions == null || definitions.MissionPeriod(record.iD) != _num) continue;
            record.sliderCurr = 0;
            record.isDone = false;
            record.isCollected = false;
            record.isNoti = false;
        }
        Mirror();
        Log.Info("Mission is Restart");
    }

    public static void ResetMissionWeek(bool stat)
    {
        if (Live is not { } d) return;
        d.rewardData.weekIsReset = stat;
        Log.Info("Mission Week is Reset");
        Mirror();
    }

    /// <summary>Stores the current month (1 to 12, local clock) as the month of the last monthly restart.</summary>
    public static void ResetMissionMonth()
    {
        if (Live is not { } d) return;
        int month = Processor!.localClock.Now.Month;
        d.rewardData.previousMonth = month;
        Log.Info(string.Format("Mission Month is Reset, Now Month is {0}", month));
        Mirror();
    }

    public static bool ReadMissionWeek() => Live?.rewardData.weekIsReset ?? false;

    public static int ReadMissionMonth() => Live?.rewardData.previousMonth ?? 0;

    // ---------------------------------------------------------------- achievements

    /// <summary>The achievement record with this id, or null.</summary>
    public static AchievementDataToServer? ReadAchievementData(int _id) =>
        Live?.achievementDataToServerList.Find(a => a.iD == _id);

    public static bool HaveAchievementRecord(int _id) => Live?.achievementDataToServerList.Exists(a => a.iD == _id) ?? false;

    /// <summary>
    /// Creates the record of an achievement row when there is none: level 0, every flag false, keyed by the
    /// row's id when the definitions have it (0 otherwise). True when a record was created.
    /// </summary>
    public static bool InitializeAchievementData(int _ABid)
    {
        if (Live is not { } d) return false;
        if (d.achievementDataToServerList.Exists(a => a.iD == _ABid)) return false;
        int id = Definitions?.HasAchievement(_ABid) == true ? _ABid : 0;
        d.achievementDataToServerList.Add(new AchievementDataToServer { iD = id });
        Mirror();
        Log.Info("AchievementData is Initialized");
        return true;
    }

    /// <summary>
    /// One step of an achievement. The reply and premium counters count up and are done at their tier's
    /// threshold; the relationship achievement follows the highest relationship level; every other id is a
    /// step that raises the level until the last one.
    /// </summary>
    public static void AddAchievementEXP(int _num)
    {
        if (Live is not { } d) return;
        var record = d.achievementDataToServerList.Find(a => a.iD == _num);
        var rule = Definitions?.ReadAchievementRule(_num) ?? new AchievementRule(0, [], 0);
        if (record != null)
        {
            switch (_num)
            {
                case PremiumAchievement:
                    if (record.level < rule.MaxLevel) Count(record, rule);
                    break;
                case ChatAchievement:
                    if (record.level < rule.IconCount) Count(record, rule);
                    break;
                case RelationshipAchievement:
                    if (record.level < rule.MaxLevel)
                    {
                        int highest = ReadHighestRelationshipLevel();
                        if (highest >= rule.Threshold(record.level))
                        {
                            record.exp = highest;
                            record.isDone = true;
                        }
                    }
                    break;
                default:
                    if (!record.isDone && record.level < rule.MaxLevel)
                    {
                        record.level += 1;
                        if (record.level >= rule.MaxLevel) record.isDone = true;
                    }
                    break;
            }
        }
        Mirror();
        Log.Info(string.Format("Achievement {0} is Done.", _num));
    }

    private static void Count(AchievementDataToServer record, AchievementRule rule)
    {
        record.exp += 1;
        if (record.exp >= rule.Threshold(record.level)) record.isDone = true;
    }
}
