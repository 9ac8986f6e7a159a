/*
 * Drives the daily reward popup, its five-day calendar and the rewarded-advertisement row through
 * RewardsWorld, with a fixed local clock starting at ten in the morning. SetUp plays the part of a
 * game load: it runs the daily check first and then fills the calendar buttons, so a test that
 * moves the clock calls it again before looking at the new day. Claims go through a click or
 * straight through OnRewardButtonClick, and the results are read from the player data and the
 * nodes. The player starts with 10 tokens, so a total such as 10 + 30 is the starting balance plus
 * the reward.
 */
using Heartline.Engine.Core;
using Heartline.Game.PlayerData;
using Heartline.Game.Rewards;

namespace Heartline.Game.Tests.Rewards;

[Collection("Scene")]
public class DailyRewardTests
{
    /// <summary>
    /// Days count from zero here: 0 is the first day's button, the one that pays 10.
    /// </summary>
    private static Node DayButton(RewardsWorld w, int day) => w.Calendar.rewardBtnList[day].Node;

    /// <summary>
    /// Follows one claim over time. The tokens, the counter, the mission call and the tick are all
    /// in place right after the click, before a coin has landed, so the payment does not depend on
    /// the animation.
    /// </summary>
    [Fact]
    public void A_new_player_claims_the_calendar_the_coins_fly_and_the_popup_closes_after_the_last_launch()
    {
        using var w = new RewardsWorld();
        w.SetUp();
        Assert.True(w.Daily.panel!.ActiveSelf);
        // each day shows what it pays, and the summary shows today's
        Assert.Equal([10, 15, 20, 25, 30], w.Calendar.rewardBtnList.Select(b => b.diamondCount));
        Assert.Equal(["10", "15", "20", "25", "30"], w.Calendar.rewardBtnList.Select(b => b.diamondCountTMP!.Content));
        w.H.Step();
        Assert.Equal("10", w.Daily.reward_text!.Content);
        Assert.Same(w.Calendar.rewardBtnList[0], w.Calendar.tdyBtn);

        w.H.Click(DayButton(w, 0));
        Assert.Equal(10 + 10, w.Data.itemBox.token);
        Assert.Equal(10, w.Data.checkingData.iap_dailyRewardTotal);
        Assert.Equal(1, w.Data.rewardData.receiveConsecutiveLoginRewards);
        Assert.True(w.Data.rewardData.dailyReward);
        Assert.Equal(["Mission 3"], w.Links.Calls.Where(c => c.StartsWith("Mission")));
        Assert.True(w.H.LogLines.Contains("Added token: 10"));
        Assert.True(w.Calendar.rewardBtnList[0].collectedText!.ActiveSelf);
        Assert.False(w.Calendar.rewardBtnList[1].collectedText!.ActiveSelf);
        // The calendar's current button moves on at the moment of the claim, not at midnight: it
        // already points at the day that pays 15.
        Assert.Same(w.Calendar.rewardBtnList[1], w.Calendar.tdyBtn);

        // The popup is still open 0.8 s after the claim and closed by 1.1 s, while coins are in
        // flight until some later moment, 2.3 s at the latest. Changing the launch spacing or the
        // flight time shifts these windows.
        w.H.StepSeconds(0.8);
        Assert.True(w.Daily.panel.ActiveSelf);
        w.H.StepSeconds(0.3);
        Assert.False(w.Daily.panel.ActiveSelf);
        Assert.True(w.Calendar.coinsInFlight > 0);   // the coins still in flight finish their paths
        // they fly over what comes after the popup (the first tutorial's button): a tap there is not theirs
        var coins = w.Calendar.coinLayer!.Descendants().Where(n => n.Name == "Coin").ToList();
        Assert.NotEmpty(coins);
        foreach (var coin in coins)
        {
            // Raycast searches down from the node it is given, so the climb to the topmost parent
            // lets everything on screen compete for the tap. The coin's centre is turned into
            // world coordinates first, because Rect is local to the coin.
            var top = coin;
            while (top.Parent != null) top = top.Parent;
            Assert.NotSame(coin, Heartline.Engine.UI.EventSystem.Raycast(top, System.Numerics.Vector2.Transform(coin.Rect.Center, coin.WorldMatrix)));
        }
        w.H.StepSeconds(1.2);
        Assert.Equal(0, w.Calendar.coinsInFlight);
        Assert.DoesNotContain(w.Calendar.coinLayer!.Descendants(), n => n.Name == "Coin");
    }

    /// <summary>
    /// Four days already claimed make the button at index 4 the current one. Its claim pays 30 (10
    /// + 30 = 40) and wraps the counter from 4 to 0. All five ticks must still stay until the date
    /// changes, so a counter of 0 alone does not mean an empty calendar.
    /// </summary>
    [Fact]
    public void The_fifth_day_pays_the_largest_total_stays_ticked_that_day_and_the_next_day_starts_a_new_cycle()
    {
        using var w = new RewardsWorld(seed: d => d.rewardData.receiveConsecutiveLoginRewards = 4);
        w.SetUp();
        Assert.True(w.Calendar.rewardBtnList[3].collectedText!.ActiveSelf);
        w.Calendar.OnRewardButtonClick();
        Assert.Equal(10 + 30, w.Data.itemBox.token);
        Assert.Equal(0, w.Data.rewardData.receiveConsecutiveLoginRewards);
        Assert.All(w.Calendar.rewardBtnList, b => Assert.True(b.collectedText!.ActiveSelf));

        w.LocalClock.Now = w.LocalClock.Now.AddDays(1);
        w.SetUp();
        Assert.All(w.Calendar.rewardBtnList, b => Assert.False(b.collectedText!.ActiveSelf));
        Assert.True(w.Calendar.rewardBtnList[0].todayMark!.ActiveSelf);
    }

    /// <summary>
    /// The popup's own button makes the same claim as a day button: 10 tokens, and the counter at
    /// 1. Once the day is claimed the button stays usable, but then it only closes the popup.
    /// </summary>
    [Fact]
    public void The_collect_button_claims_the_day_and_the_popup_reopened_shows_it_collected_with_the_next_reward_and_a_way_out()
    {
        using var w = new RewardsWorld();
        w.SetUp();
        w.H.Step();
        w.H.Click(w.Daily.panel!.FindDeep("Collect")!);
        Assert.Equal(20, w.Data.itemBox.token);
        Assert.Equal(1, w.Data.rewardData.receiveConsecutiveLoginRewards);
        Assert.Equal(10, w.Data.checkingData.iap_dailyRewardTotal);
        Assert.False(UserData.CheckIsCeating());
        // Long enough for the popup to close by itself before it is opened again.
        w.H.StepSeconds(2.5);
        Assert.False(w.Daily.panel.ActiveSelf);

        // reopened from the shop: no dead button, but what was taken, what comes next and when
        w.Daily.OpenPanel();
        w.H.Step();
        var collect = w.Daily.collectButton!;
        Assert.StartsWith("✓", w.Daily.heading!.Content);
        Assert.Equal("15", w.Daily.reward_text!.Content);
        Assert.True(w.Daily.nextText!.Node.ActiveInHierarchy);
        Assert.Contains("14:00:00", w.Daily.nextText.Content);   // ten in the morning: until midnight
        Assert.True(w.Calendar.rewardBtnList[0].collectedText!.ActiveSelf);
        Assert.True(collect.CanUse);
        w.H.Click(collect.Node);
        Assert.False(w.Daily.panel.ActiveSelf);
        // Still 20: the second press of the button closed the popup without paying another 10.
        Assert.Equal(20, w.Data.itemBox.token);

        // the cross and a click beside the card close it too; a click on the card does not
        w.Daily.OpenPanel();
        w.H.Step();
        w.H.Click(w.Daily.panel.FindDeep("Subtitle")!);
        Assert.True(w.Daily.panel.ActiveSelf);
        // This point lies beside the card. It is pressed by coordinates because there is no named
        // node to click there.
        w.H.PointerDown(new System.Numerics.Vector2(30, 30));
        w.H.PointerUp(new System.Numerics.Vector2(30, 30));
        w.H.Step();
        Assert.False(w.Daily.panel.ActiveSelf);
        w.Daily.OpenPanel();
        w.H.Step();
        w.H.Click(w.Daily.panel.Find("Card/Close")!);
        Assert.False(w.Daily.panel.ActiveSelf);
    }

    /// <summary>
    /// The second call on the same day leaves the balance at 20. Moving the clock on four days
    /// skips three without a claim, yet the counter neither resets nor jumps: the next claim is the
    /// second day's 15, giving 35 tokens and a counter of 2.
    /// </summary>
    [Fact]
    public void A_second_claim_the_same_day_pays_nothing_and_after_skipped_days_the_calendar_goes_on()
    {
        using var w = new RewardsWorld();
        w.SetUp();
        w.Calendar.OnRewardButtonClick();
        w.Calendar.OnRewardButtonClick();
        Assert.Equal(20, w.Data.itemBox.token);

        w.LocalClock.Now = w.LocalClock.Now.AddDays(4);
        w.SetUp();
        Assert.True(w.Daily.panel!.ActiveSelf);
        w.Calendar.OnRewardButtonClick();
        Assert.Equal(20 + 15, w.Data.itemBox.token);
        Assert.Equal(2, w.Data.rewardData.receiveConsecutiveLoginRewards);
    }

    /// <summary>
    /// Starts one video below the limit of five. The fifth pays 3 tokens (10 to 13), and the sixth
    /// click starts nothing.
    /// </summary>
    [Fact]
    public void The_fifth_advertisement_of_the_day_pays_the_sixth_is_refused_and_the_next_day_counts_from_zero()
    {
        using var w = new RewardsWorld(seed: d =>
        {
            d.rewardData.rewardADUsed = 4;
            // The date is written as year, month, day and time digits and matches the world's
            // clock, so SetUp keeps the seeded count of 4 instead of starting the day afresh.
            d.rewardData.takeRewardADDate = 20261222000000L;   // already reset today, and the popup closed
            d.rewardData.dailyReward = true;
        });
        w.SetUp();
        w.H.Step();
        Assert.Equal("<size=48>4</size>/5", w.AdRow.leftTime_text!.Content);

        w.H.Click(w.AdRow.Node.FindDeep("Watch")!);
        Assert.NotNull(w.AdPanel);
        w.WatchToTheEnd();
        Assert.Equal(13, w.Data.itemBox.token);
        Assert.Equal("<size=48>5</size>/5", w.AdRow.leftTime_text.Content);

        // at the limit the button looks and is unusable, and the row says when videos come back
        var watch = w.AdRow.watchButton!;
        Assert.False(watch.CanUse);
        Assert.Equal("You have watched all of today's videos. New ones in 14:00:00", w.AdRow.info_text!.Content);
        // A refused click must do nothing at all: no advertisement, no not-available panel and no
        // tokens.
        w.H.Click(watch.Node);
        Assert.Null(w.AdPanel);
        Assert.False(w.NotAvailableShown);
        Assert.Equal(13, w.Data.itemBox.token);

        w.LocalClock.Now = w.LocalClock.Now.AddDays(1);
        w.SetUp();
        w.H.Step();
        Assert.Equal("<size=48>0</size>/5", w.AdRow.leftTime_text.Content);
        // The same button object, fetched before midnight, becomes usable again: the row is
        // refreshed in place, not rebuilt.
        Assert.True(watch.CanUse);
        Assert.StartsWith("Watch a video", w.AdRow.info_text.Content);
    }
}
