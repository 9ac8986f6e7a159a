/*
 * Builds a headless game scene for tests of the missions page and the season pass page. The
 * constructor fills the definitions and seeds the player data, then builds both screens, links
 * their managers to the player data and fills the mission and achievement lists. Tests then act on
 * the managers and read results from the blocks on the page, from the saved records, or from the
 * log of panels the page asked to open. The static builders supply mission and achievement
 * definitions with workable defaults.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Missions;
using Heartline.Game.Shell.SeasonPass;
using Heartline.Game.Tests.Fixtures;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Missions;

/// <summary>
/// The missions page and the pass page built over the given definitions, wired to the player data as the
/// assembled game wires them, on a controllable local calendar.
/// </summary>
internal sealed class MissionsWorld : IDisposable
{
    public readonly GameWorld Game;
    public readonly GameHarness H;
    public readonly FixedLocalClock LocalClock;
    public readonly MissionManager Missions;
    public readonly PassManager Pass;
    public readonly Node MissionButton;
    /// <summary>
    /// Log of the open and enter callbacks in call order. Both the missions page and the pass page
    /// write "shop", so an entry doesn't tell which of them asked.
    /// </summary>
    public readonly List<string> Opened = [];

    /// <summary>
    /// Texts for the keys used here; "Chat3" is also the default title in MissionDef, so a mission
    /// made with defaults has a translation.
    /// </summary>
    public static readonly Dictionary<string, string> English = new()
    {
        ["Menu_Mission"] = "Missions",
        ["Menu_Achievement"] = "Achievements",
        ["MissionSystem_Claim"] = "Claim",
        ["MissionSystem_Go"] = "Go",
        ["MissionSystem_Claimed"] = "Claimed",
        ["MissionSystem_Countdown"] = "{0} Days {1}:{2}:{3}",
        ["Chat3"] = "Get 3 replies",
    };

    /// <summary>
    /// Lists left null become empty ones, so a test passes just the definitions it is about.
    /// </summary>
    public MissionsWorld(DateTime now, List<MissionInfoData>? missions = null, List<AchievementData>? achievements = null,
        List<Heartline.Game.Content.PassData>? passLevels = null, Action<UserData>? seed = null)
    {
        Game = new GameWorld(now, GameWorld.Table(English));
        H = Game.H;
        LocalClock = Game.LocalClock;
        var d = Game.Definitions;
        d.missionInfoDataList = missions ?? [];
        d.achievementDataList = achievements ?? [];
        d.passDataList = passLevels ?? [];
        // The season ends at midnight thirty days after the start date, far enough off that the
        // pass is running unless a test moves the end.
        d.passLastDate = now.Date.AddDays(30).Ticks;
        // Seeding comes before the screens are built, so the managers and their lists start from
        // the seeded player data.
        seed?.Invoke(Data);

        var page = Ui.Node("missionPage", H.Root).Stretch();
        var layer = Ui.Node("Banner", H.Root).Stretch();
        MissionButton = Ui.Node("missionButton", H.Root);
        Missions = new MissionsScreen(page, layer, MissionButton, d, Palette.Light, null).Manager;
        Missions.openPanel = () => { Opened.Add("missions"); page.SetActive(true); };
        Missions.enterChat = () => Opened.Add("chat");
        Missions.enterShop = () => Opened.Add("shop");
        Missions.enterSwipe = () => Opened.Add("swipe");
        var passPage = Ui.Node("gamepassPage", H.Root).Stretch();
        Pass = new SeasonPassScreen(passPage, Palette.Light, null).Manager;
        Pass.openShop = () => Opened.Add("shop");
        // Missions serves both sides: the processor reports progress steps to it, and the
        // definitions reach it for mission progress and achievement blocks. The links must stand
        // before the two Init calls below.
        Game.Processor.progressSteps = Missions;
        Game.Processor.progressDefinitions = d;
        d.missionProgress = Missions;
        d.achievementBlocks = Missions;
        H.Step();
        Missions.InitMissionList();
        Missions.InitAchievementList();
        H.Step();
    }

    public UserData Data => Game.Data;

    /// <summary>
    /// Single throws when no block, or more than one, has the id, so a missing or doubled block
    /// fails the test at once.
    /// </summary>
    public MissionBlock Mission(int id) => Missions.missionBlockList.Single(b => b.missionID == id);

    public AchievementBlock Achievement(int id) => Missions.achieveBlockList.Single(b => b.ABid == id);

    /// <summary>
    /// The saved record in the player data, as opposed to the block that Mission finds on the page.
    /// </summary>
    public MissionDataToServer Record(int id) => Data.missionDataList.Single(m => m.iD == id);

    public AchievementDataToServer AchievementRecord(int id) => Data.achievementDataToServerList.Single(a => a.iD == id);

    public static MissionInfoData MissionDef(int id, MissionPeriod period, MissionType type = MissionType.toChat, int target = 3, int diamond = 4, int exp = 250, string title = "Chat3") =>
        new() { id = id, title = title, sliderMax = target, exp = exp, diamond = diamond, missionPeriod = period, missionType = type };

    /// <summary>An achievement definition; a tiered one has one icon, title and token entry per tier.</summary>
    public static AchievementData AchievementDef(int id, int maxLevel, int[] thresholds, int[] tokens, int single = 0) => new()
    {
        achID = id,
        achMaxLevel = maxLevel,
        achExpPerLevel = [.. thresholds],
        achDiamondPerLevel = [.. tokens],
        achIcon = [.. tokens.Select(_ => (Engine.UI.Picture?)null)],
        achTitle = [.. tokens.Select((_, i) => "T" + id + "_" + i)],
        achDescribtion = [.. tokens.Select((_, i) => "D" + id + "_" + i)],
        achNextLevel = 1,
        achDiamond = single,
    };

    /// <summary>Achievements 0 to 9 in id order, as the panel needs them: single steps except the counters given.</summary>
    public static List<AchievementData> Achievements(params AchievementData[] special)
    {
        var list = new List<AchievementData>();
        // A given definition replaces the plain one with its id; of two with the same id the first
        // is used, and an id outside 0 to 9 is dropped. Passing one definition with id 3 gives ten
        // entries, with that one at index 3.
        for (int i = 0; i < 10; i++)
            list.Add(special.FirstOrDefault(a => a.achID == i) ?? AchievementDef(i, 1, [1], [5], single: 5));
        return list;
    }

    /// <summary>
    /// H and LocalClock were taken from Game, so Game is the one object disposed here.
    /// </summary>
    public void Dispose() => Game.Dispose();
}
