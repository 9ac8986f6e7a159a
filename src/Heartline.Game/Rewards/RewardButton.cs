using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Rewards;

/// <summary>One day of the login calendar.</summary>
public sealed class RewardButton : Component
{
    public Text? diamondCountTMP;
    public Node? collectedText;
    public Node? nextDayMask;
    public Button? button;
    /// <summary>Marks the day that can be collected now (a ring around it).</summary>
    public Node? todayMark;
    public int dayCount;
    public int diamondCount = 5;

    public void ShowAmount() { if (diamondCountTMP != null) diamondCountTMP.Content = diamondCount.ToString(); }

    /// <summary>
    /// Sets the look for calendar position <paramref name="d"/>. Once today's reward is taken the day just
    /// claimed stays ticked, also the last one of a cycle (whose claim moved the position back to 0).
    /// </summary>
    public void ShowFor(int d, bool takenToday = false)
    {
        int lastClaimed = takenToday && d == 0 ? SevenDayReward.LastDay : d - 1;
        bool collected = dayCount <= lastClaimed, today = !takenToday && dayCount == d;
        collectedText?.SetActive(collected);
        nextDayMask?.SetActive(!today);
        todayMark?.SetActive(today);
        if (button != null) button.Interactable = today;
    }
}
