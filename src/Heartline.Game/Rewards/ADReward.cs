using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Rewards;

/// <summary>Tokens for watching a rewarded advertisement, up to five times a day.</summary>
public sealed class ADReward : Component
{
    public const int DailyLimit = 5;

    /// <summary>The counter: the day's uses in larger type, then "/5".</summary>
    public SizedText? leftTime_text;

    /// <summary>What the row offers; at the daily limit, when videos return.</summary>
    public Text? info_text;

    /// <summary>The watch button; it cannot be used at the daily limit.</summary>
    public Button? watchButton;

    private string? _offer;

    public static bool AtDailyLimit => UserData.ReadADRewardUsedTime() >= DailyLimit;

    private static DateTime Now => UserDataProcessor.instance?.localClock.Now ?? DateTime.Now;

    protected override void Update()
    {
        if (leftTime_text != null) leftTime_text.Content = "<size=48>" + UserData.ReadADRewardUsedTime() + "</size>/" + DailyLimit;
        bool limit = AtDailyLimit;
        if (watchButton != null) watchButton.Interactable = !limit;
        if (info_text != null)
        {
            _offer ??= info_text.Content;
            info_text.Content = limit
                ? string.Format(Texts.ReadOr(TextKeys.ShopAdLimit, "You have watched all of today's videos. New ones in {0}"), LocalDay.UntilMidnight(Now))
                : _offer;
        }
    }

    public void WatchAD()
    {
        if (!AtDailyLimit) AdManager.instance?.ShowRewardedAd(ADCallBackCode.Reward);
    }
}
