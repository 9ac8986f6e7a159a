using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Rewards;

/// <summary>The daily bonus (10 tokens once a day) and the popup that also holds the login calendar.</summary>
public sealed class DailyReward : Component
{
    public const int BonusTokens = 10;

    public static DailyReward? instance => SharedInstance<DailyReward>.Current;

    public Node? panel;
    public Text? reward_text;
    public int rewardValue = BonusTokens;

    /// <summary>The bonus button; it reads "Collected" once the day's reward is taken.</summary>
    public Button? collectButton;

    protected override void Awake() => SharedInstance<DailyReward>.TakeOver(this);

    protected override void Update()
    {
        if (collectButton == null) return;
        bool taken = UserData.ReadDailyReward();
        collectButton.Interactable = !taken;
        if (collectButton.Node.Find("Label")?.GetComponent<Text>() is { } label)
            label.Content = taken ? HousePanels.Text(Content.TextKeys.DailyCollected, "Collected") : HousePanels.Text(Content.TextKeys.DailyCollect, "Collect");
    }

    /// <summary>Runs the calendar reset, then shows the popup while today's login reward is open.</summary>
    public void CheckDailyReward()
    {
        AdManager.instance?.DailyReset();
        if (!UserData.ReadDailyReward())
        {
            rewardValue = BonusTokens;
            if (reward_text != null) reward_text.Content = BonusTokens.ToString();
            panel?.SetActive(true);
        }
        else
        {
            panel?.SetActive(false);
        }
    }

    /// <summary>
    /// Pays the daily bonus. It shares the day's flag with the login calendar, so a press after the
    /// calendar was claimed (the popup stays up during the coin shower) only closes the popup.
    /// </summary>
    public void OnClickGetReward()
    {
        panel?.SetActive(false);
        rewardValue = BonusTokens;
        if (UserData.ReadDailyReward()) return;
        UserData.TakeDailyReward();
        // Recorded in the login-reward earning counter, so the balance check accounts for it.
        UserData.DailyRewardChangeToken(BonusTokens);
    }
}
