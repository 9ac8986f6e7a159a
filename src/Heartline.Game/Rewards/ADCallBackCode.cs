namespace Heartline.Game.Rewards;

/// <summary>What a rewarded advertisement pays once it has paid out.</summary>
public enum ADCallBackCode
{
    Test = 0,
    Reward = 1,
    DailyReward = 2,
    SwipeTime = 3,
    Gift = 4,
}
