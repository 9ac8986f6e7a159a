using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Rewards;

/// <summary>
/// The daily reward popup around the login calendar: today's total with its collect button, or, once the
/// day's reward is taken, that it is collected, what the next day pays and how long until it can be taken.
/// </summary>
public sealed class DailyReward : Component
{
    public static DailyReward? instance => SharedInstance<DailyReward>.Current;

    public Node? panel;
    public Text? reward_text;
    public int rewardValue;

    /// <summary>Collects today's reward; once it is taken it closes the popup.</summary>
    public Button? collectButton;

    /// <summary>The calendar whose day the popup pays.</summary>
    public SevenDayReward? calendar;

    /// <summary>The heading of the summary: "Daily reward", or "Collected today" once taken.</summary>
    public Text? heading;

    /// <summary>Under the amount once today's reward is taken: when the next one can be collected.</summary>
    public Text? nextText;

    protected override void Awake() => SharedInstance<DailyReward>.TakeOver(this);

    private static DateTime Now => UserDataProcessor.instance?.localClock.Now ?? DateTime.Now;

    protected override void Update()
    {
        bool taken = UserData.ReadDailyReward();
        // open: today's total; taken: what the next claim pays
        rewardValue = SevenDayReward.DayTokens(SevenDayReward.NextDay);
        if (reward_text != null) reward_text.Content = rewardValue.ToString();
        if (heading != null)
            heading.Content = taken ? "✓ " + HousePanels.Text(TextKeys.DailyCollectedToday, "Collected today") : HousePanels.Text(TextKeys.DailyTitle, "Daily reward");
        if (nextText != null)
        {
            nextText.Node.SetActive(taken);
            if (taken) nextText.Content = string.Format(HousePanels.Text(TextKeys.DailyNextIn, "Next reward in {0}"), LocalDay.UntilMidnight(Now));
        }
        if (collectButton?.Node.Find("Label")?.GetComponent<Text>() is { } label)
            label.Content = taken ? HousePanels.Text(TextKeys.CommonClose, "Close") : HousePanels.Text(TextKeys.DailyCollect, "Collect");
    }

    /// <summary>Runs the calendar reset, then shows the popup while today's login reward is open.</summary>
    public void CheckDailyReward()
    {
        AdManager.instance?.DailyReset();
        if (!UserData.ReadDailyReward()) OpenPanel();
        else ClosePanel();
    }

    /// <summary>Shows the popup as it stands: today's reward to collect, or the state after it was taken.</summary>
    public void OpenPanel()
    {
        calendar?.InitBtnStatus();
        panel?.SetActive(true);
        Update();
    }

    public void ClosePanel() => panel?.SetActive(false);

    /// <summary>
    /// The summary's button: collects today's reward through the calendar (the popup stays up for the
    /// token shower), or closes the popup once it is taken.
    /// </summary>
    public void OnClickGetReward()
    {
        if (UserData.ReadDailyReward() || calendar == null)
        {
            ClosePanel();
            return;
        }
        calendar.OnRewardButtonClick();
    }
}
