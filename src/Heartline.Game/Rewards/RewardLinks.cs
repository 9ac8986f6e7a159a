namespace Heartline.Game.Rewards;

// The rewards reach parts of the game that are built elsewhere (missions, the swipe panel, the gift shop,
// analytics) through these small interfaces. The owning part sets the field on AdManager or the reward
// component when it starts and clears it when it goes; while a field is null that step is skipped.

/// <summary>Mission progress and the periodic restarts, as far as the rewards drive them.</summary>
public interface IRewardMissions
{
    /// <summary>Advances missions of a type by one (toShop = 1, doNothing = 3).</summary>
    void AddMissionCurry(int missionType);

    /// <summary>Restarts the missions of a period (daily = 0, weekly = 1, monthly = 2).</summary>
    void RestartMission(int missionPeriod);

    void ResetMissionWeek(bool stat);

    /// <summary>Stores the current month as the month of the last monthly restart.</summary>
    void ResetMissionMonth();

    bool ReadMissionWeek();
    int ReadMissionMonth();
}

public static class RewardMissionTypes
{
    public const int toShop = 1;
    public const int doNothing = 3;

    public const int daily = 0;
    public const int weekly = 1;
    public const int monthly = 2;
}

/// <summary>The swipe panel's lock panel, hidden when an advertisement pays a swipe.</summary>
public interface ISwipeLockPanel
{
    void HideLockPanel();
}

/// <summary>The gift shop's reward for an advertisement (one balloon).</summary>
public interface IGiftShopAdReward
{
    void ADCallBack();
}

/// <summary>The analytics events and record operations of rewarded advertisements; revenue is in micro-units of its currency.</summary>
public interface IAdAnalytics
{
    void AnalyticsRewardedAD();
    void AnalyticsForceAD();
    void AnalyticsADPaid(long value, string currencyCode);
    void AnalyticsADPaidCent(long value, string currencyCode);
    void WatchRewardAD();
    void WatchGiftAD();
    void SaveADIncome(long amount);
    long ReadADIncome();
    void ResetADIncome();
}
