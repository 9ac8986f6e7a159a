using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Navigation;

namespace Heartline.Game.Shell.SeasonPass;

/// <summary>
/// The season pass page: one row per level up to the season's length, the experience bar beside them,
/// the player's level and the time left in the season, and the cover once the season is over.
/// </summary>
public sealed class PassManager : Component, ISeasonPassPanel
{
    public static PassManager? instance => SharedInstance<PassManager>.Current;

    /// <summary>The page the panel is.</summary>
    public Node? containerFilter;
    /// <summary>Makes one row under the list content for a level.</summary>
    public Func<Node, int, PassLevelRewardObject>? passLevelRewardObject;
    public ScrollView? content;
    public Text? passDateTimer_text;
    public Text? passLevel_text;
    public Text? passEXP_text;
    public Missions.ProgressBar? exp_slider;
    public Node? passEndBlock;
    public Node? scrollViewPanel;
    /// <summary>Opens the shop (not enough tokens to buy a level).</summary>
    public Action? openShop;

    public List<PassLevelRewardObject> passLevelRewardObjectsList = [];

    /// <summary>The experience bar's value and range: the season's experience counted from level 0.</summary>
    public int expValue { get; private set; }
    public int expMax { get; private set; }

    protected override void Awake() => SharedInstance<PassManager>.TakeOver(this);

    private static int Season => DefinitionManager.instance?.passSeason ?? 1;

    public void OnButtonClickOpenPanel()
    {
        content?.ScrollToTop();
        containerFilter?.SetActive(true);
        if (passLevelRewardObjectsList.Count == 0) SpwanPassLevelObject();
        EXPValueInit();
        UpdateTimer();
    }

    public void SpwanPassLevelObject()
    {
        if (content == null || passLevelRewardObject == null) return;
        int max = DefinitionManager.instance?.passMaxLevel ?? 30;
        for (int i = 1; i <= max; i++)
        {
            var row = passLevelRewardObject(content.Content, i);
            row.level = i;
            row.Initialized();
            passLevelRewardObjectsList.Add(row);
        }
    }

    /// <summary>Redraws the experience bar, the level and every row's part of the bar.</summary>
    public void EXPValueInit()
    {
        int season = Season;
        int max = DefinitionManager.instance?.passMaxLevel ?? 30;
        int level = UserData.ReadPassLevel(season);
        int exp = UserData.ReadPassEXP(season);
        expMax = max * UserData.PassLevelEXP;
        expValue = exp + level * UserData.PassLevelEXP;
        if (exp_slider != null)
        {
            exp_slider.Min = 0;
            exp_slider.Max = UserData.PassLevelEXP;
            exp_slider.Value = exp;
        }
        if (passLevel_text != null) passLevel_text.Content = Texts.Fill(Texts.ReadOr(TextKeys.PassLevel, "Level {0}"), level);
        if (passEXP_text != null) passEXP_text.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", exp, UserData.PassLevelEXP);
        foreach (var row in passLevelRewardObjectsList)
        {
            if (row.expFill == null) continue;
            // full up to the reached level, then the share of the level under way
            float share = row.level <= level ? 1 : row.level == level + 1 ? exp / (float)UserData.PassLevelEXP : 0;
            row.expFill.Node.AnchorMin = new Vector2(0, 1 - share);
        }
    }

    public void LevelUpUpdateUI()
    {
        foreach (var row in passLevelRewardObjectsList) row.BuyLevelButtonUpdate();
        EXPValueInit();
    }

    protected override void Update()
    {
        if (containerFilter is { ActiveInHierarchy: true }) UpdateTimer();
    }

    private void UpdateTimer()
    {
        var now = (UserDataProcessor.instance?.localClock ?? SystemLocalClock.Instance).Now;
        long end = DefinitionManager.instance?.passLastDate ?? 0;
        var (text, over) = SeasonTimer(end, now);
        if (passDateTimer_text != null) passDateTimer_text.Content = text;
        passEndBlock?.SetActive(over);
    }

    /// <summary>
    /// The time left in the season, counted from today's midnight (so it changes once a day): the day count
    /// in "{0} days left", or on the last day the season end's time of day; and whether it is over.
    /// </summary>
    public static (string Text, bool Over) SeasonTimer(long passLastDate, DateTime now)
    {
        var span = CompactTime.FromTicks(passLastDate) - now.Date;
        string text = span.Days > 0
            ? Texts.Plural(TextKeys.PassDayLeft, span.Days, "{0} days left")
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", Math.Max(0, span.Hours), Math.Max(0, span.Minutes), Math.Max(0, span.Seconds));
        return (text, span <= TimeSpan.Zero);
    }
}
