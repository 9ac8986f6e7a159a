/*
 * Stands between the stored player records and the rows of the missions page. AddMissionCurry and
 * AddAchievementEXP change the record first and then have the matching row read it again; a
 * mission row that finds itself done calls back here for the banner and the badge. The init
 * methods are for after the row lists are filled, since they only walk those lists. The banner
 * runs as a sequence of its own and works while the page is hidden, whereas the countdowns are
 * written only while the page shows.
 */
using System.Collections;
using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Sequences;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using Heartline.Game.Rewards;

namespace Heartline.Game.Shell.Missions;

/// <summary>
/// The missions page with its two tabs (missions, achievements): counts progress by mission type, restarts
/// the missions of a period when the calendar reset asks, keeps the countdowns current, shows the banner
/// when something is done and the badge on the missions button while something can be claimed.
/// </summary>
public sealed class MissionManager : Component, IProgressSteps, IConversationMissions, IRewardMissions, IMissionProgressStore, IAchievementBlockList
{
    /// <summary>
    /// Rows reach the manager through this property and skip the banner and the badge while it is
    /// null.
    /// </summary>
    public static MissionManager? instance => SharedInstance<MissionManager>.Current;

    /// <summary>
    /// ShowBanner and OnNavBtnClicked time their moves with these, and Banner also waits
    /// BannerSeconds for the slide out.
    /// </summary>
    public const float TabSeconds = 0.2f, BannerSeconds = 0.3f;
    public const double BannerHoldSeconds = 6;
    /// <summary>
    /// Offsets from the anchored position, with up as positive. The banner is 170 high and hangs
    /// from the top edge, so 350 puts it wholly out of sight. MissionsScreen takes its tab width
    /// from AchievementTabX, which keeps the highlight's travel equal to one tab.
    /// </summary>
    public const float AchievementTabX = 448, BannerShownY = 0, BannerHiddenY = 350;
    /// <summary>
    /// {0} is the number of days; the other three arrive as text already padded to two digits.
    /// </summary>
    public const string CountdownFallback = "{0} Days {1}:{2}:{3}";

    /// <summary>The page the panel is (shown and hidden with it).</summary>
    public Node? containerFilter;
    public List<MissionBlock> missionBlockList = [];
    public List<AchievementBlock> achieveBlockList = [];
    public ScrollView? missionContent, achContent;
    public Text? dailyCountDown, weeklyCountDown, monthlyCountDown;
    public Node? notificationPopup;
    public Text? notificationPopupTMP;
    public Text? panelTitleTMP;
    public Node? missionTab, achievmentTab;
    public Text? achievmentTabBtnTMP, missionTabBtnTMP;
    public Node? navBtn;
    public Rgba navTMPDarkColor = Rgba.Hex("#7D6F82");
    public Node? redDot;

    // ways out of the page, set by the scene
    /// <summary>Shows the missions page (a tap on the banner).</summary>
    public Action? openPanel;
    public Action? enterChat;
    public Action? enterShop;
    public Action? enterSwipe;

    /// <summary>0 while the missions tab is selected, 1 for the achievements.</summary>
    public int selectedTab { get; private set; }

    /// <summary>
    /// The latest banner sequence, kept so that a newer banner or a tap can stop it before its
    /// delayed slide out.
    /// </summary>
    private Sequence? _banner;

    protected override void Awake() => SharedInstance<MissionManager>.TakeOver(this);

    IReadOnlyList<IAchievementBlock> IAchievementBlockList.AchievementBlocks => achieveBlockList;

    // ---------------------------------------------------------------- set-up

    public void InitMissionList()
    {
        // With definitions loaded, each row is handed to them for set-up; without them the row
        // refreshes itself and falls back to a default definition.
        var definitions = DefinitionManager.instance;
        foreach (var block in missionBlockList)
        {
            if (definitions != null) definitions.InitializeMissionData(block);
            else block.UpdateMissionStatus();
        }
    }

    public void InitAchievementList()
    {
        var definitions = DefinitionManager.instance;
        foreach (var block in achieveBlockList)
        {
            // The record must exist before the definitions set up the row. A row whose record was
            // already there is refreshed from it first; a new record skips that step.
            bool created = UserData.InitializeAchievementData(block.ABid);
            if (!created) block.UpdateAchievementData();
            if (definitions != null) definitions.InitializeAchievementData(block);
        }
    }

    public bool HasMissionRecord(int id) => UserData.HaveMissionRecord(id);

    public void AppendMissionRecord(int id) => UserData.AddMissionRecord(id);

    public bool HasAchievementRecord(int id) => UserData.HaveAchievementRecord(id);

    // ---------------------------------------------------------------- progress

    /// <summary>Advances every mission of a type that has a row by one.</summary>
    public void AddMissionCurry(MissionType missionType)
    {
        // The ids are gathered first and then matched to rows, so a mission that is defined but
        // has no row does not advance.
        var ids = new List<int>();
        foreach (var d in DefinitionManager.instance?.missionInfoDataList ?? [])
            if (d.missionType == missionType) ids.Add(d.id);
        foreach (var block in missionBlockList)
            foreach (int id in ids)
            {
                if (id != block.missionID) continue;
                // The record goes up before the refresh because the row reads its count from the
                // record. That refresh may also mark the mission done and bring out the banner.
                UserData.AddMissionCurr(id);
                block.UpdateMissionStatus();
                Log.Info(string.Format("MissionID:{0} {1} Sucessfully", id, block.missionTitleTMP?.Content ?? ""));
            }
    }

    void IRewardMissions.AddMissionCurry(int missionType) => AddMissionCurry((MissionType)missionType);

    public void AddChatMission() => AddMissionCurry(MissionType.toChat);

    public void AddAchievementEXP(int achievementId)
    {
        UserData.AddAchievementEXP(achievementId);
        // Rows are found by ABid, which MissionsScreen sets to the position in the definition
        // list. With no such row the record still changes and nothing is redrawn.
        achieveBlockList.Find(b => b.ABid == achievementId)?.UpdateAchievementData();
    }

    public void RestartMission(int missionPeriod)
    {
        UserData.RestartMission(missionPeriod);
        // All the mission rows are refreshed, whatever their period, which also works out the
        // badge again.
        foreach (var block in missionBlockList) block.UpdateMissionStatus();
    }

    public void ResetMissionWeek(bool stat) => UserData.ResetMissionWeek(stat);

    public void ResetMissionMonth() => UserData.ResetMissionMonth();

    public bool ReadMissionWeek() => UserData.ReadMissionWeek();

    public int ReadMissionMonth() => UserData.ReadMissionMonth();

    /// <summary>Shows the badge while any row can be claimed.</summary>
    public void UpdateRedDot()
    {
        if (redDot == null) return;
        // A mission row is claimable only from the look its last refresh gave it, so this must run
        // after the rows are up to date.
        bool any = missionBlockList.Exists(b => b.claimable) || achieveBlockList.Exists(b => b.claimable);
        // Called on each mission row refresh, so the node is touched only when the answer changes.
        if (redDot.ActiveSelf != any) redDot.SetActive(any);
    }

    // ---------------------------------------------------------------- the panel

    public void EnablePanel(bool _stat)
    {
        // openPanel is invoked only when the page is not already visible, or when no page is set;
        // the page node is then switched on here as well.
        if (_stat && containerFilter is not { ActiveInHierarchy: true }) openPanel?.Invoke();
        containerFilter?.SetActive(_stat);
        missionContent?.ScrollToTop();
        achContent?.ScrollToTop();
        // Closing resets the tab too, so the page comes back on the missions tab with both lists
        // at the top.
        OnNavBtnClicked(0);
    }

    public void OnNavBtnClicked(int _num)
    {
        // Any number other than 0 or 1 is ignored and the selected tab stays.
        if (_num is not (0 or 1)) return;
        selectedTab = _num;
        bool missions = _num == 0;
        (missions ? missionContent : achContent)?.ScrollToTop();
        if (navBtn != null)
        {
            // A slide still running is dropped first, so quick taps on both tabs do not leave two
            // moves pulling the highlight apart.
            navBtn.KillTweens();
            navBtn.MoveAnchoredX(missions ? 0 : AchievementTabX, TabSeconds);
        }
        FadeText(missionTabBtnTMP, missions ? Rgba.White : navTMPDarkColor);
        FadeText(achievmentTabBtnTMP, missions ? navTMPDarkColor : Rgba.White);
        missionTab?.SetActive(missions);
        achievmentTab?.SetActive(!missions);
        if (panelTitleTMP != null) panelTitleTMP.Content = Texts.Read(missions ? TextKeys.MenuMission : TextKeys.MenuAchievement);
    }

    private static void FadeText(Text? text, Rgba to)
    {
        if (text == null) return;
        // The fade starts from the colour shown now, so a tab change in mid-fade goes on without a
        // jump.
        var from = text.Color;
        float t = 0;
        text.Node.KillTweens();
        text.Node.TweenValue(() => t, v => { t = v; text.Color = Rgba.Lerp(from, to, v); }, 1, TabSeconds);
    }

    // ---------------------------------------------------------------- banner

    public void MissionNotificationPopup(MissionBlock _mb) => ShowBanner(_mb.missionTitleTMP?.Content ?? "");

    public void AchNotificationPopup(AchievementBlock _mb) => ShowBanner(_mb.achTitleTMP?.Content ?? "");

    /// <summary>True while the banner is out.</summary>
    public bool bannerShown { get; private set; }

    /// <summary>How many times the banner came out in this scene.</summary>
    public int bannersShown { get; private set; }

    private void ShowBanner(string title)
    {
        // Without a banner node nothing is shown or counted.
        if (notificationPopup == null) return;
        if (notificationPopupTMP != null) notificationPopupTMP.Content = title;
        // The earlier sequence has to stop here, or its slide out would carry the new title away
        // too soon.
        _banner?.Stop();
        bannerShown = true;
        bannersShown++;
        notificationPopup.SetActive(true);
        _banner = StartSequence(Banner());
    }

    private IEnumerator Banner()
    {
        var banner = notificationPopup!;
        banner.KillTweens();
        banner.MoveAnchoredY(BannerShownY, BannerSeconds);
        // The hold starts together with the slide in, so of the 6 seconds about 5.7 are spent at
        // rest. bannerShown turns false after 6.3 seconds, when the slide out has ended.
        yield return new WaitForSeconds(BannerHoldSeconds);
        banner.MoveAnchoredY(BannerHiddenY, BannerSeconds);
        yield return new WaitForSeconds(BannerSeconds);
        bannerShown = false;
    }

    /// <summary>A tap on the banner: it goes and the panel opens.</summary>
    public void NotificationCollectBtn()
    {
        // Stopping the sequence keeps its own slide out from running after the tap.
        _banner?.Stop();
        _banner = null;
        bannerShown = false;
        if (notificationPopup != null)
        {
            notificationPopup.KillTweens();
            // The panel opens once the banner has left, 0.3 seconds after the tap.
            notificationPopup.MoveAnchoredY(BannerHiddenY, BannerSeconds).OnComplete(() => EnablePanel(true));
        }
        else EnablePanel(true);
    }

    // ---------------------------------------------------------------- countdowns

    protected override void LateUpdate()
    {
        // A hidden page needs no countdown texts. If no page is set, the texts are still written.
        if (containerFilter is { ActiveInHierarchy: false }) return;
        // Uses the player data's local clock when there is one, otherwise the system's.
        var now = (UserDataProcessor.instance?.localClock ?? SystemLocalClock.Instance).Now;
        if (dailyCountDown != null) dailyCountDown.Content = DayDateCountChecking(now);
        if (weeklyCountDown != null) weeklyCountDown.Content = WeekDateCountChecking(now);
        if (monthlyCountDown != null) monthlyCountDown.Content = MonthDateCountChecking(now);
    }

    /// <summary>The time to the next midnight: "hh:mm:ss".</summary>
    public static string DayDateCountChecking(DateTime now)
    {
        // At 21:30:15 this gives 02:29:45. Exactly at midnight the span is a whole day, and
        // TotalHours shows 24 where Hours would show 0.
        var span = now.Date.AddDays(1) - now;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
    }

    /// <summary>The time to the next Monday 00:00 (on a Sunday, the coming midnight).</summary>
    public static string WeekDateCountChecking(DateTime now)
    {
        // Sunday is 0 and Monday 1 in DayOfWeek; adding 7 keeps the remainder from going negative.
        // Wednesday gives (1 - 3 + 7) % 7 = 5 and Sunday gives 1.
        int days = ((int)DayOfWeek.Monday - (int)now.DayOfWeek + 7) % 7;
        // On a Monday the remainder is 0, which would point at the midnight already past, so the
        // next Monday is taken.
        if (days == 0) days = 7;
        return Countdown(now.Date.AddDays(days) - now);
    }

    /// <summary>The time to 00:00 on the first day of the next month.</summary>
    public static string MonthDateCountChecking(DateTime now) =>
        Countdown(new DateTime(now.Year, now.Month, 1).AddMonths(1) - now);

    /// <summary>
    /// The day count both picks the plural form and fills {0}. On a Wednesday at 18:00 the next
    /// Monday is 4 days and 6 hours off, which the fallback shows as "4 Days 06:00:00".
    /// </summary>
    private static string Countdown(TimeSpan span) =>
        Texts.Plural(TextKeys.MissionSystemCountdown, span.Days, CountdownFallback,
            span.Days, span.Hours.ToString("00", CultureInfo.InvariantCulture),
            span.Minutes.ToString("00", CultureInfo.InvariantCulture), span.Seconds.ToString("00", CultureInfo.InvariantCulture));
}
