using Heartline.Engine.Diagnostics;

namespace Heartline.Game.PlayerData;

// Operations on the holdings (tokens, shards, gift items), the earning counters and the balance check.
// Token invariants: a grant adds the same amount to token and totalToken; a spend takes it from token
// and adds it to totalUseToken.
public sealed partial class UserData
{
    /// <summary>Tokens granted at the first start (no earning counter records them).</summary>
    public const int FirstStartTokens = 10;

    /// <summary>Tokens paid by one rewarded advertisement; adRewardTakeTime counts those grants.</summary>
    public const int AdRewardTokens = 3;

    /// <summary>Tokens paid by the review reward; reviewReward counts those grants.</summary>
    public const int ReviewRewardTokens = 10;

    private const string Diamond = "Diamond";

    // ---------------------------------------------------------------- tokens

    public static int ReadToken() => Live?.itemBox.token ?? 0;

    public static void AddToken(int _value)
    {
        if (Live is not { } d) return;
        var p = Processor!;
        d.itemBox.token += _value;
        d.itemBox.totalToken += _value;
        p.RaiseCurrencyChanged();
        Mirror();
        UserDataProcessor.Safely(() => p.analytics?.AnalyticsEventEarnVirtualCurrency(Diamond, _value), "AnalyticsEventEarnVirtualCurrency");
        Log.Info("UserData_EarnDiamond: " + _value);
    }

    /// <summary>Spends tokens. Refuses only a balance of 0 or less; callers test <see cref="HaveEnoughToken"/> first.</summary>
    public static void UseToken(int _value)
    {
        if (Live is not { } d) return;
        if (d.itemBox.token <= 0) return;
        var p = Processor!;
        d.itemBox.token -= _value;
        d.itemBox.totalUseToken += _value;
        p.RaiseCurrencyChanged();
        Mirror();
        UserDataProcessor.Safely(() => p.analytics?.AnalyticsEventSpendVirtualCurrency(Diamond, _value), "AnalyticsEventSpendVirtualCurrency");
        Log.Info("UserData_SpendDiamond: " + _value);
    }

    /// <summary>True when the balance covers the price; otherwise offers the review reward while it was never claimed.</summary>
    public static bool HaveEnoughToken(int usedToken)
    {
        if (Live is not { } d) return false;
        if (d.itemBox.token >= usedToken) return true;
        if (d.checkingData.reviewReward <= 0) Processor!.RaiseReviewOfferRequested();
        return false;
    }

    public static void MissionChangeToken(int _value)
    {
        if (Live is not { } d) return;
        d.checkingData.missionReward += _value;
        AddToken(_value);
    }

    /// <summary>
    /// The daily login bonus. It is counted with the login rewards in iap_dailyRewardTotal, so the balance
    /// check accounts for it; unlike <see cref="AddTakeDailyReward"/> it does not count a login.
    /// </summary>
    public static void DailyRewardChangeToken(int _value)
    {
        if (Live is not { } d) return;
        d.checkingData.iap_dailyRewardTotal += _value;
        AddToken(_value);
    }

    /// <summary>The debug panel's grant: stored locally only, no analytics.</summary>
    public static void SystemChangeToken(int _value)
    {
        if (Live is not { } d) return;
        d.itemBox.token += _value;
        d.itemBox.totalToken += _value;
        d.checkingData.systemDistribution += _value;
        Processor!.RaiseCurrencyChanged();
        Local();
    }

    // ---------------------------------------------------------------- shards

    public static int ReadCharaterFlag() => Live?.itemBox.charaterFlag ?? 0;

    public static void GetCharaterFlag(int _flag)
    {
        if (Live is not { } d) return;
        d.itemBox.charaterFlag += _flag;
        Processor!.RaiseCurrencyChanged();
        Log.Info("UserData_EarnShard: " + _flag);
        Mirror();
    }

    /// <summary>Spends shards when enough are held; the document is stored in both outcomes.</summary>
    public static bool UseCharaterFlag(int _flag)
    {
        if (Live is not { } d) return false;
        bool result;
        if (d.itemBox.charaterFlag < _flag)
        {
            Log.Info("Player not have enough");
            result = false;
        }
        else
        {
            d.itemBox.charaterFlag -= _flag;
            Log.Info("UserData_SpendShard: " + _flag);
            result = true;
        }
        Mirror();
        return result;
    }

    // ---------------------------------------------------------------- gift items

    public static int ReadGiftCount(string _itemName)
    {
        if (Live is not { } d) return 0;
        foreach (var g in d.itemBox.giftDataList) if (g.itemName == _itemName) return g.itemCount;
        return 0;
    }

    public static void GetGift(string _itemName, int _itmeCount)
    {
        if (Live is not { } d) return;
        var entry = d.itemBox.giftDataList.Find(g => g.itemName == _itemName);
        if (entry != null)
        {
            entry.itemCount += _itmeCount;
            Log.Info("Buy item success,itemID: " + _itemName);
        }
        else
        {
            d.itemBox.giftDataList.Add(new GiftData { itemName = _itemName, itemCount = _itmeCount });
            Log.Info("Create new item list,itemID: " + _itemName);
        }
        Mirror();
        Processor!.RaiseGiftCountChanged(_itemName);
    }

    /// <summary>Spends gift items when enough are held; the document is stored in both outcomes.</summary>
    public static bool UseGift(string _itemName, int _itmeCount)
    {
        if (Live is not { } d) return false;
        bool result = false;
        var entry = d.itemBox.giftDataList.Find(g => g.itemName == _itemName);
        if (entry != null)
        {
            if (entry.itemCount < _itmeCount)
            {
                Log.Info(string.Format("Item not enough, {0} left: {1}", _itemName, entry.itemCount));
            }
            else
            {
                entry.itemCount -= _itmeCount;
                result = true;
            }
        }
        Mirror();
        Processor!.RaiseGiftCountChanged(_itemName);
        return result;
    }

    // ---------------------------------------------------------------- earning counters

    /// <summary>Records a login reward of <paramref name="_dailyReward"/> tokens and counts a daily login.</summary>
    public static void AddTakeDailyReward(int _dailyReward)
    {
        if (Live is not { } d) return;
        var p = Processor!;
        d.checkingData.iap_dailyRewardTotal += _dailyReward;
        UserDataProcessor.Safely(() => p.analytics?.DailyLogin(), "DailyLogin");
        Mirror();
    }

    public static void AddADRewardTakeTime()
    {
        if (Live is not { } d) return;
        d.checkingData.adRewardTakeTime += 1;
        Mirror();
    }

    public static void AddReviewReward()
    {
        if (Live is not { } d) return;
        d.checkingData.reviewReward += 1;
        Mirror();
    }

    public static void AddLevelUpRewardTakeTime(int _reward)
    {
        if (Live is not { } d) return;
        d.checkingData.levelUpRewardTakeTime += _reward;
        Mirror();
    }

    public static void AddPassReward(int _count)
    {
        if (Live is not { } d) return;
        d.checkingData.iap_passReward += _count;
        Mirror();
    }

    // ---------------------------------------------------------------- balance check

    /// <summary>
    /// Every token the game has granted, as the earning counters record it: the first-start grant, the
    /// login rewards and daily bonus, 3 per rewarded advertisement, 10 per review reward, the level-up,
    /// mission, season-pass and system grants. The balance check and the rebuild both use this.
    /// </summary>
    public static long AccountedTokens(CheckingData c) =>
        FirstStartTokens
        + (long)c.iap_dailyRewardTotal
        + (long)AdRewardTokens * c.adRewardTakeTime
        + (long)ReviewRewardTokens * c.reviewReward
        + c.levelUpRewardTakeTime
        + c.systemDistribution
        + c.missionReward
        + c.iap_passReward;

    /// <summary>True when the balance plus everything spent is more than the counters account for.</summary>
    public static bool CheckIsCeating()
    {
        if (Live is not { } d) return false;
        return (long)d.itemBox.token + d.itemBox.totalUseToken > AccountedTokens(d.checkingData);
    }

    /// <summary>Rebuilds totalToken and token from the earning counters, keeping totalUseToken.</summary>
    public static void ReloadData()
    {
        if (Live is not { } d) return;
        long accounted = AccountedTokens(d.checkingData);
        d.itemBox.totalToken = (int)Math.Clamp(accounted, int.MinValue, int.MaxValue);
        d.itemBox.token = (int)Math.Clamp(accounted - d.itemBox.totalUseToken, int.MinValue, int.MaxValue);
        Processor!.RaiseCurrencyChanged();
        Mirror();
    }
}
