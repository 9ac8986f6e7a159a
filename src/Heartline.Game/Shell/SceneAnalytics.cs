/*
 * Passes analytics calls from the game's separate interfaces on to whichever target is present.
 * Events receives what is to be reported, Record receives the counters and income kept with the
 * analytics data, and chat time goes to ActivityTracker. A target that is absent at the time of
 * the call means the call is dropped without an error or a retry, and methods with a result return
 * a default instead.
 */
using Heartline.Game.Analytics;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Rewards;
using Heartline.Game.Shell.Gifts;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.Shell;

/// <summary>
/// The one object behind every analytics link of the game. It holds nothing: each call finds the current
/// scene's AnalyticsManager and the analytics record at that moment, so the managers that survive a reload
/// never reach a destroyed one.
/// </summary>
public sealed class SceneAnalytics : IPlayerDataAnalytics, IAdAnalytics, INavigationAnalytics, IDiscoveryAnalytics,
    IConversationAnalytics, IGiftAnalytics, IStartupAnalytics, IAccountAnalytics
{
    /// <summary>
    /// One object can serve all users because it has no fields of its own to keep in step; the
    /// private constructor prevents a second.
    /// </summary>
    public static readonly SceneAnalytics Shared = new();

    private SceneAnalytics() { }

    private static AnalyticsManager? Events => AnalyticsManager.instance;
    /// <summary>
    /// Null both when there is no processor and when the processor has no record, so callers below
    /// need a single check.
    /// </summary>
    private static AnalyticsSave? Record => AnalyticsProcessor.instance?.analyticsSave;

    // ---------------------------------------------------------------- player data
    public void AnalyticsEventEarnVirtualCurrency(string currencyName, int value) => Events?.AnalyticsEventEarnVirtualCurrency(currencyName, value);
    public void AnalyticsEventSpendVirtualCurrency(string currencyName, int value) => Events?.AnalyticsEventSpendVirtualCurrency(currencyName, value);
    public void AnalyticsCharacterLovePoint(string characterName, int point) => Events?.AnalyticsCharacterLovePoint(characterName, point);
    public void AnalyticsCharacterLoveLevel(string characterName, int level) => Events?.AnalyticsCharacterLoveLevel(characterName, level);
    public void AnalyticsEventLevelUp(int level) => Events?.AnalyticsEventLevelUp(level);
    public void AnalyticsEventCharacterCount(string characterName) => Events?.AnalyticsEventCharacterCount(characterName);
    public void AnalyticsUnlockPictrue(string characterName, int pictureId) => Events?.AnalyticsUnlockPictrue(characterName, pictureId);
    /// <summary>
    /// Goes to the record, not to the event manager like its neighbours.
    /// </summary>
    public void DailyLogin() => Record?.DailyLogin();

    // ---------------------------------------------------------------- advertisements
    public void AnalyticsRewardedAD() => Events?.AnalyticsRewardedAD();
    public void AnalyticsForceAD() => Events?.AnalyticsForceAD();
    public void AnalyticsADPaid(long value, string currencyCode) => Events?.AnalyticsADPaid(value, currencyCode);
    /// <summary>
    /// The value is passed on as given; nothing here converts between this method and
    /// AnalyticsADPaid, so the caller must supply the amount each expects.
    /// </summary>
    public void AnalyticsADPaidCent(long value, string currencyCode) => Events?.AnalyticsADPaidCent(value, currencyCode);
    /// <summary>
    /// Updates only the record. AnalyticsRewardedAD is the separate event, and neither calls the
    /// other.
    /// </summary>
    public void WatchRewardAD() => Record?.WatchRewardAD();
    public void WatchGiftAD() => Record?.WatchGiftAD();
    public void SaveADIncome(long amount) => Record?.SaveADIncome(amount);
    /// <summary>
    /// Without a record the result is 0, which a caller cannot tell apart from no income.
    /// </summary>
    public long ReadADIncome() => Record?.ReadADIncome() ?? 0;
    public void ResetADIncome() => Record?.ResetADIncome();

    // ---------------------------------------------------------------- screens
    public void AnalyticsClickCharacterIcon(string characterId) => Events?.AnalyticsClickCharacterIcon();
    public void UseRewindButton() => Record?.UseRewindButton();
    public void AnalyticsCharacterChatTime(string characterId) => Events?.AnalyticsCharacterChatTime(characterId);
    public void AnalyticsRetrySendMSG() => Events?.AnalyticsRetrySendMSG();
    public void AnalyticsCharacterSendGift(string characterName, string gift) => Events?.AnalyticsCharacterSendGift(characterName, gift);

    // ---------------------------------------------------------------- start-up and account
    public void LoginData(string _date, string _stat)
    {
        // Each target is checked by itself, so a missing record does not stop the login event. The
        // record gets date and state, the event only the state.
        Record?.LoginData(_date, _stat);
        Events?.AnalyticsLoginLog(_stat);
    }

    public void AnalyticsEventAppOpen() => Events?.AnalyticsEventAppOpen();
    public void AnalyticsDataAbnormality() => Events?.AnalyticsDataAbnormality();
    public void AnalyticsEventSignUp() => Events?.AnalyticsEventSignUp();
    /// <summary>
    /// Asks the processor, not the record; with no processor the caller still gets valid JSON, an
    /// empty object.
    /// </summary>
    public string SaveAnalyticsRecord() => AnalyticsProcessor.instance?.SaveData() ?? "{}";

    // ---------------------------------------------------------------- chat time
    public void StartTrackingChatTime(string baseName) => ActivityTracker.instance?.StartTrackingChatTime(baseName);
    public void EndTrackingChatTime() => ActivityTracker.instance?.EndTrackingChatTime();
}
