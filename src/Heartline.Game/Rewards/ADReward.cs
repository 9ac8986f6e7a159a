using Heartline.Engine.Core;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Rewards;

/// <summary>Tokens for watching a rewarded advertisement, up to five times a day.</summary>
public sealed class ADReward : Component
{
    public const int DailyLimit = 5;

    /// <summary>The counter: the day's uses in larger type, then "/5".</summary>
    public SizedText? leftTime_text;

    protected override void Update()
    {
        if (leftTime_text != null) leftTime_text.Content = "<size=48>" + UserData.ReadADRewardUsedTime() + "</size>/" + DailyLimit;
    }

    public void WatchAD()
    {
        if (UserData.ReadADRewardUsedTime() <= DailyLimit - 1) AdManager.instance?.ShowRewardedAd(ADCallBackCode.Reward);
    }
}
