/*
 * Exercises the player's balances (tokens, shards and gifts) and the check that compares the
 * tokens held with the grants on record. Each test builds a PlayerDataWorld, calls the static
 * UserData operations and reads the outcome from the record, the log and the recorders. Changes
 * reach the mirror when a frame runs, so a test that counts mirror calls signs in, runs a frame,
 * clears the recorder, acts and runs another frame. The "Scene" collection keeps its classes from
 * running in parallel, which the shared processor instance requires.
 */
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.PlayerData;

[Collection("Scene")]
public class CurrencyTests
{
    /// <summary>
    /// The guard looks at the balance alone, not at the price: a balance above 0 lets the whole
    /// spend through. With 3 tokens and a spend of 5 the balance becomes 3 - 5 = -2 and 5 count as
    /// used, while at 0 or -2 the record stays as it was, with no mirror call, spend event or spend
    /// log line.
    /// </summary>
    [Theory]
    // balance, spend -> balance after, totalUseToken after, stored
    [InlineData(10, 4, 6, 4, true)]
    [InlineData(3, 5, -2, 5, true)]     // no cover test inside: the balance goes below zero
    [InlineData(0, 1, 0, 0, false)]     // nothing at all at a balance of 0
    [InlineData(-2, 1, -2, 0, false)]
    public void UseToken(int balance, int spend, int after, int used, bool stored)
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        w.Data.itemBox.token = balance;
        w.Frame();
        // Drops whatever the set-up mirrored, so that a count of 1 below can only come from the
        // spend.
        w.Mirror.Calls.Clear();

        UserData.UseToken(spend);
        w.Frame();

        Assert.Equal((after, used), (w.Data.itemBox.token, w.Data.itemBox.totalUseToken));
        Assert.Equal(stored, w.Mirror.Calls.Count == 1);
        Assert.Equal(stored, w.Analytics.Events.Contains($"Spend Diamond {spend}"));
        Assert.Equal(stored, w.LogLines.Contains($"UserData_SpendDiamond: {spend}"));
    }

    [Fact]
    public void Grants_keep_token_and_total_together()
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        int refreshes = 0;
        w.Processor.CurrencyChanged += () => refreshes++;

        UserData.AddToken(5);
        UserData.MissionChangeToken(7);
        UserData.DailyRewardChangeToken(10);
        UserData.SystemChangeToken(100);
        UserData.UseToken(2);
        w.Frame();

        var box = w.Data.itemBox;
        // A new record starts with 10 tokens, so the total is 132; with 2 used, the balance must
        // be 130.
        Assert.Equal(10 + 5 + 7 + 10 + 100, box.totalToken);
        Assert.Equal(box.totalToken - box.totalUseToken, box.token);
        // These three grants book themselves under a counter of their own. Plain AddToken leaves
        // that to its caller, as EarnEverything shows.
        Assert.Equal(7, w.Data.checkingData.missionReward);
        Assert.Equal(10, w.Data.checkingData.iap_dailyRewardTotal);
        Assert.Equal(100, w.Data.checkingData.systemDistribution);
        // Four grants and one spend, each raising CurrencyChanged once.
        Assert.Equal(5, refreshes);
        // The system grant of 100 refreshes the display like the others but sends no earn event.
        Assert.Equal(["Earn Diamond 5", "Earn Diamond 7", "Earn Diamond 10", "Spend Diamond 2"], w.Analytics.Events);
        Assert.DoesNotContain("DailyLogin", w.Analytics.Events);     // the daily bonus is not a login count
        Assert.True(w.LogLines.Contains("UserData_EarnDiamond: 7"));
    }

    [Fact]
    public void SystemChangeToken_is_stored_locally_only()
    {
        using var w = new PlayerDataWorld();
        // Without a player id nothing is mirrored, and the empty mirror list below would then
        // prove nothing about this operation.
        w.SignIn();
        w.Frame();
        w.Mirror.Calls.Clear();
        UserData.SystemChangeToken(100);
        w.Frame();
        Assert.Empty(w.Mirror.Calls);
        Assert.Empty(w.Analytics.Events);
        Assert.Contains("\"systemDistribution\":100", w.Store.GetString("gamedata"));
    }

    /// <summary>
    /// A balance equal to the price is enough (5 against 5). The question has a side effect: when
    /// the balance falls short and reviewReward is still 0, it raises ReviewOfferRequested.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 0, false, true)]
    [InlineData(4, 5, 1, false, false)]   // the review offer only while the review reward was never claimed
    [InlineData(5, 5, 0, true, false)]
    public void HaveEnoughToken(int balance, int price, int reviews, bool enough, bool offer)
    {
        using var w = new PlayerDataWorld();
        w.Data.itemBox.token = balance;
        w.Data.checkingData.reviewReward = reviews;
        bool offered = false;
        w.Processor.ReviewOfferRequested += () => offered = true;
        Assert.Equal(enough, UserData.HaveEnoughToken(price));
        Assert.Equal(offer, offered);
    }

    [Fact]
    public void Shards()
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        UserData.GetCharaterFlag(9);
        Assert.True(w.LogLines.Contains("UserData_EarnShard: 9"));
        w.Frame();
        w.Mirror.Calls.Clear();

        // Asking for 10 with 9 held takes nothing, so the exact 9 can still be spent afterwards,
        // down to 0.
        Assert.False(UserData.UseCharaterFlag(10));
        Assert.True(w.LogLines.Contains("Player not have enough"));
        w.Frame();
        Assert.Single(w.Mirror.Calls);                  // stored in both outcomes
        Assert.Equal(9, UserData.ReadCharaterFlag());

        Assert.True(UserData.UseCharaterFlag(9));
        Assert.Equal(0, UserData.ReadCharaterFlag());
        Assert.True(w.LogLines.Contains("UserData_SpendShard: 9"));
    }

    [Fact]
    public void Gifts()
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        var refreshed = new List<string>();
        w.Processor.GiftCountChanged += refreshed.Add;

        UserData.GetGift("Gift_Roses", 1);
        UserData.GetGift("Gift_Ballons", 1);
        UserData.GetGift("Gift_Roses", 1);
        // The second rose raises the existing entry to 2 instead of adding another, and entries
        // keep the order in which they were first received.
        Assert.Equal([("Gift_Roses", 2), ("Gift_Ballons", 1)], w.Data.itemBox.giftDataList.Select(g => (g.itemName, g.itemCount)));
        Assert.True(w.LogLines.Contains("Create new item list,itemID: Gift_Roses"));
        Assert.True(w.LogLines.Contains("Buy item success,itemID: Gift_Roses"));
        w.Frame();
        w.Mirror.Calls.Clear();

        // Not enough: false, nothing taken, the count held is logged, the document stored all the same.
        Assert.False(UserData.UseGift("Gift_Roses", 3));
        Assert.True(w.LogLines.Contains("Item not enough, Gift_Roses left: 2"));
        Assert.Equal(2, UserData.ReadGiftCount("Gift_Roses"));
        w.Frame();
        Assert.Single(w.Mirror.Calls);

        // A gift never received is refused like one that is short, and the refusal adds no entry:
        // the list still counts 2 below.
        Assert.False(UserData.UseGift("Gift_Car", 1));
        Assert.True(UserData.UseGift("Gift_Roses", 2));
        Assert.Equal(0, UserData.ReadGiftCount("Gift_Roses"));
        Assert.Equal(2, w.Data.itemBox.giftDataList.Count);       // an empty entry stays
        Assert.Equal(0, UserData.ReadGiftCount("Gift_Ring"));
        // GiftCountChanged follows each GetGift and UseGift call, refused or not: three grants,
        // then roses refused, car refused, roses used.
        Assert.Equal(["Gift_Roses", "Gift_Ballons", "Gift_Roses", "Gift_Roses", "Gift_Car", "Gift_Roses"], refreshed);
    }

    /// <summary>An honest player who took every kind of grant in the game.</summary>
    private static void EarnEverything()
    {
        // An AddToken here is paired with the counter that explains it; without the counter its
        // tokens would be unaccounted for. Advertisements and reviews are counted in times, with
        // no amount, so the 3 and 10 used here have to agree with what the check allows for each.
        // From a start of 10, grants of 170 make a total of 180, and spending 6 leaves 174.
        UserData.DailyRewardChangeToken(10);                         // daily bonus
        UserData.AddToken(5); UserData.AddTakeDailyReward(5);        // seven-day reward
        UserData.AddToken(3); UserData.AddADRewardTakeTime();        // rewarded advertisement
        UserData.AddToken(3); UserData.AddADRewardTakeTime();
        UserData.AddToken(10); UserData.AddReviewReward();           // review reward
        UserData.AddToken(4); UserData.AddLevelUpRewardTakeTime(4);  // level-up reward
        UserData.MissionChangeToken(15);                             // mission
        UserData.AddToken(20); UserData.AddPassReward(20);           // season pass
        UserData.SystemChangeToken(100);                             // debug grant
        UserData.UseToken(1);
        UserData.UseToken(5);
    }

    [Fact]
    public void Balance_check_passes_an_honest_player_from_the_first_start()
    {
        using var w = new PlayerDataWorld();
        // The 10 starting tokens come from no counted grant, so the check has to allow for them by
        // itself.
        Assert.False(UserData.CheckIsCeating());
        EarnEverything();
        Assert.False(UserData.CheckIsCeating());

        // The rebuild of an honest record changes nothing.
        var box = w.Data.itemBox;
        var before = (box.token, box.totalToken, box.totalUseToken);
        UserData.ReloadData();
        Assert.Equal(before, (box.token, box.totalToken, box.totalUseToken));
    }

    [Theory]
    [InlineData(1, 0)]      // one token more than granted
    [InlineData(500, 0)]
    [InlineData(0, 50)]     // spending that no grant paid for
    public void Balance_check_flags_unaccounted_tokens_and_the_rebuild_clears_them(int extraTokens, int extraSpent)
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        EarnEverything();
        var box = w.Data.itemBox;
        int honest = box.token, used = box.totalUseToken;
        box.token += extraTokens;
        box.totalToken += extraTokens;
        box.totalUseToken += extraSpent;
        // With 50 extra spent, totalToken is still 180, but balance and spending add up to 174 +
        // 56 = 230, more than was ever granted.
        Assert.True(UserData.CheckIsCeating());
        w.Frame();
        w.Mirror.Calls.Clear();

        UserData.ReloadData();
        w.Frame();
        Assert.False(UserData.CheckIsCeating());
        Assert.Equal(used + extraSpent, box.totalUseToken);          // kept
        // The rebuild keeps the spending and derives the rest from the grants: with 50 extra spent
        // the balance becomes 180 - 56 = 124, and with extra tokens it returns to 174.
        Assert.Equal(honest - extraSpent, box.token);
        Assert.Equal(box.token + box.totalUseToken, box.totalToken);
        Assert.Single(w.Mirror.Calls);
    }

    [Fact]
    public void Earning_counters_add_up()
    {
        using var w = new PlayerDataWorld();
        // The amounts are summed (5 + 15 = 20) in the same field that DailyRewardChangeToken adds
        // to, but only this call sends DailyLogin. The advertisement and review counters grow by
        // one per call instead.
        UserData.AddTakeDailyReward(5);
        UserData.AddTakeDailyReward(15);
        UserData.AddADRewardTakeTime();
        UserData.AddReviewReward();
        UserData.AddLevelUpRewardTakeTime(6);
        UserData.AddPassReward(30);
        var c = w.Data.checkingData;
        Assert.Equal((20, 1, 1, 6, 30, 0), (c.iap_dailyRewardTotal, c.adRewardTakeTime, c.reviewReward, c.levelUpRewardTakeTime, c.iap_passReward, c.playerGiveGiftTime));
        Assert.Equal(["DailyLogin", "DailyLogin"], w.Analytics.Events);
    }
}
