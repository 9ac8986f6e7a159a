/*
 * Turns game happenings into named events with small parameter sets. A typical method checks
 * MaySend, passes a name and parameters to Send, which adds them to the AnalyticsOutbox, and then
 * calls the matching method of the mirror if there is one. Events that fail the check are dropped,
 * not kept for later. Variable parts such as a character id often go into the event name itself,
 * so these names are built at run time.
 */
using System.Globalization;
using Heartline.Game.Analytics;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.Content;

// The analytics events. Each goes to the game's own stream and, where it has one, to its summed mirror.
// Nothing is sent before the hosted services are up, nor in a debug build; the advertisement revenue
// always is. Events carry ids and counts only, never what the player typed.
public sealed partial class AnalyticsManager
{
    // the names the intake knows the predefined events and parameters by
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventAppOpen = "app_open";
    public const string EventSignUp = "sign_up";
    public const string EventSelectContent = "select_content";
    public const string EventUnlockAchievement = "unlock_achievement";
    public const string EventTutorialBegin = "tutorial_begin";
    public const string EventTutorialComplete = "tutorial_complete";
    public const string EventLevelUp = "level_up";
    public const string ParameterCurrencyName = "virtual_currency_name";
    public const string ParameterValue = "value";
    public const string ParameterCharacter = "character";
    public const string ParameterAchievementId = "achievement_id";
    public const string ParameterLevel = "level";
    public const string ParameterCurrency = "currency";

    /// <summary>
    /// The flag is set at the end of InitializeServices, after the configuration reads have been
    /// started, and stays false when there is no database.
    /// </summary>
    private bool MaySend => servicesInitialized && !DebugSystem.debugMode;

    private static AppEventAnalyticsManager? Mirror => AppEventAnalyticsManager.instance;

    /// <summary>
    /// The value defaults to 1, so an ordinary event counts as one occurrence; the two revenue
    /// events pass an amount instead. Without an outbox the event is lost silently.
    /// </summary>
    private static void Send(string name, IReadOnlyDictionary<string, object>? parameters = null, double value = 1) =>
        AnalyticsOutbox.instance?.Add(AnalyticsEvent.EventStream, name, value, parameters);

    private static Dictionary<string, object> One(string key, object value) => new() { [key] = value };

    /// <summary>Every "-" and then every space made "_".</summary>
    public static string Sanitised(string name) => (name ?? "").Replace("-", "_").Replace(" ", "_");

    /// <summary>
    /// The amount travels as a parameter while the event's own value stays 1: earning 5 gives value
    /// 1 with the parameter "value" = 5.
    /// </summary>
    public void AnalyticsEventEarnVirtualCurrency(string currencyName, int count)
    {
        if (!MaySend) return;
        Send(EventEarnVirtualCurrency, new Dictionary<string, object> { [ParameterCurrencyName] = currencyName, [ParameterValue] = count });
        Mirror?.EarnVirtualCurrency(currencyName, count);
    }

    public void AnalyticsEventSpendVirtualCurrency(string currencyName, int count)
    {
        if (!MaySend) return;
        Send(EventSpendVirtualCurrency, new Dictionary<string, object> { [ParameterCurrencyName] = currencyName, [ParameterValue] = count });
        Mirror?.SpendVirtualCurrency(currencyName, count);
    }

    public void AnalyticsEventAppOpen()
    {
        if (!MaySend) return;
        Send(EventAppOpen);
        Mirror?.AppOpen();
    }

    public void AnalyticsEventSignUp()
    {
        if (!MaySend) return;
        Send(EventSignUp);
        Mirror?.SignUp();
    }

    /// <summary>
    /// The character id goes to the stream only; the mirror's call takes no id.
    /// </summary>
    public void AnalyticsEventCharacterCount(string characterId)
    {
        if (!MaySend) return;
        Send(EventSelectContent, One(ParameterCharacter, characterId));
        Mirror?.CharacterCount();
    }

    public void AnalyticsEventUnlockAchievement(string achievementId)
    {
        if (!MaySend) return;
        Send(EventUnlockAchievement, One(ParameterAchievementId, achievementId));
        Mirror?.UnlockAchievement(achievementId);
    }

    /// <summary>
    /// The tutorial's name is the parameter key and the stage is its value, so a tutorial "Intro"
    /// sends Intro = "Begin". The completing event uses the same key with "Complete".
    /// </summary>
    public void AnalyticsEventTutorialBegin(string tutorialName)
    {
        if (!MaySend) return;
        Send(EventTutorialBegin, One(tutorialName, "Begin"));
        Mirror?.TutorialBegin(tutorialName);
    }

    public void AnalyticsEventTutorialComplete(string tutorialName)
    {
        if (!MaySend) return;
        Send(EventTutorialComplete, One(tutorialName, "Complete"));
        Mirror?.TutorialComplete(tutorialName);
    }

    public void AnalyticsEventLevelUp(int level)
    {
        if (!MaySend) return;
        Send(EventLevelUp, One(ParameterLevel, level));
        Mirror?.LevelUp(level);
    }

    /// <summary>
    /// The count is part of the name, padded to three digits so that names sort in order: 7 matches
    /// give "CE_MatchCharacterCount_007". Without a user data processor it reports 000.
    /// </summary>
    public void AnalyticsMatchCharacterCount()
    {
        if (!MaySend) return;
        int matched = UserDataProcessor.instance?.userData.characterDataList.Count ?? 0;
        Send("CE_MatchCharacterCount_" + matched.ToString("000", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Also reports the total, so one call adds two stream events and two mirror calls. A caller
    /// that invokes AnalyticsTotalChatTime as well would count the same chat twice.
    /// </summary>
    public void AnalyticsCharacterChatTime(string characterId)
    {
        if (!MaySend) return;
        Send("CE_CharacterChatTime_" + Sanitised(characterId));
        AnalyticsTotalChatTime();
        Mirror?.CharacterChatTime(characterId);
    }

    public void AnalyticsTotalChatTime()
    {
        if (!MaySend) return;
        Send("CE_TotalChatTime");
        Mirror?.TotalChatTime();
    }

    /// <summary>
    /// The id follows the name without a separator: "a-b" gives "CE_UnlockPictruea_b". The
    /// picture's number goes to the stream only, and the mirror gets the id unsanitised.
    /// </summary>
    public void AnalyticsUnlockPictrue(string characterId, int pictureId)
    {
        if (!MaySend) return;
        Send("CE_UnlockPictrue" + Sanitised(characterId), One("Unlock Pictrue", pictureId));
        Mirror?.UnlockPictrue(characterId);
    }

    public void AnalyticsCharacterLovePoint(string characterId, int points)
    {
        if (!MaySend) return;
        Send("CE_LovePoint" + Sanitised(characterId), One("TotalLovePoint", points));
        Mirror?.CharacterLovePoint(characterId, points);
    }

    /// <summary>
    /// Shares its event name with AnalyticsCharacterLovePoint; the parameter key tells them apart.
    /// Level 3 sends Level3 = 1, while points are sent under TotalLovePoint.
    /// </summary>
    public void AnalyticsCharacterLoveLevel(string characterId, int level)
    {
        if (!MaySend) return;
        Send("CE_LovePoint" + Sanitised(characterId), One("Level" + level.ToString(CultureInfo.InvariantCulture), 1));
    }

    /// <summary>
    /// The gift's name is the parameter key, passed as it is; only the character id is sanitised.
    /// </summary>
    public void AnalyticsCharacterSendGift(string characterId, string giftName)
    {
        if (!MaySend) return;
        Send("CE_SendGift" + Sanitised(characterId), One(giftName, 1));
    }

    /// <summary>
    /// The mode chosen is the key, so switches to dark and to light can be counted separately under
    /// one event.
    /// </summary>
    public void AnalyticsUseDarkMode(bool dark)
    {
        if (!MaySend) return;
        Send("CE_PressChangeDarkMode", One(dark ? "DarkMode" : "LightMode", 1));
    }

    /// <summary>An entry of the login log ("Login", "Logout", ...), so that the server counts entries and exits too.</summary>
    public void AnalyticsLoginLog(string stat)
    {
        if (!MaySend) return;
        Send("CE_LoginLog_" + Sanitised(stat));
    }

    /// <summary>
    /// Like the two error events below, it carries no parameters and has no mirror call, so the
    /// stream shows how often it happened but not the cause.
    /// </summary>
    public void AnalyticsDataAbnormality()
    {
        if (!MaySend) return;
        Send("Error_DataAbnormality");
    }

    public void AnalyticsHomePageTimeOut()
    {
        if (!MaySend) return;
        Send("Error_HomePageTimeOut");
    }

    public void AnalyticsRetrySendMSG()
    {
        if (!MaySend) return;
        Send("Error_RetrySendMSG");
    }

    public void AnalyticsClickCharacterIcon()
    {
        if (!MaySend) return;
        Send("CE_ClickCharacterIcon");
    }

    public void AnalyticsForceAD()
    {
        if (!MaySend) return;
        Send("CE_ViewForceAD");
        Mirror?.ForceAD();
    }

    public void AnalyticsRewardedAD()
    {
        if (!MaySend) return;
        Send("CE_ViewRewardedAD");
        Mirror?.RewardedAD();
    }

    /// <summary>The revenue of one advertisement, given in micro-units and reported in currency units with decimals.</summary>
    public void AnalyticsADPaid(long valueMicros, string currencyCode) =>
        Send("AD_Impression_Revenue", Revenue(valueMicros, currencyCode), valueMicros / 1_000_000d);

    /// <summary>The revenue summed since the last report, in micro-units, reported with decimals.</summary>
    public void AnalyticsADPaidCent(long valueMicros, string currencyCode) =>
        Send("AD_Impression_Revenue_001", Revenue(valueMicros, currencyCode), valueMicros / 1_000_000d);

    /// <summary>
    /// Dividing by a double keeps the fraction: 2500 micro-units become 0.0025, where whole-number
    /// division would give 0. The callers send the same amount as the event's value, so both places
    /// must use the same divisor. A null currency code becomes an empty text.
    /// </summary>
    private static Dictionary<string, object> Revenue(long micros, string currencyCode) =>
        new() { [ParameterValue] = micros / 1_000_000d, [ParameterCurrency] = currencyCode ?? "" };
}
