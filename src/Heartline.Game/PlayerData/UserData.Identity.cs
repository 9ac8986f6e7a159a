namespace Heartline.Game.PlayerData;

// Operations on the live record: identity, current character, swipe quota and daily-reset flags.
// Every operation runs on the main thread and ends with its persistence step: none, Local() (the local
// save) or Mirror() (save-and-mirror).
public sealed partial class UserData
{
    private static UserDataProcessor? Processor => UserDataProcessor.instance;

    /// <summary>The live record, or null before the processor exists.</summary>
    private static UserData? Live => UserDataProcessor.instance?.userData;

    private static void Local() => Processor?.RequestSave(mirror: false);

    private static void Mirror() => Processor?.RequestSave(mirror: true);

    /// <summary>First-run values; runs when no document exists yet.</summary>
    public static void InitializeData()
    {
        var d = Live;
        if (d == null) return;
        d.characterDataList = [];
        d.itemBox.token = FirstStartTokens;
        d.itemBox.totalToken = FirstStartTokens;
        d.passDataList.Add(new PassData { season = 1 });
        Local();
    }

    /// <summary>
    /// Makes sure the character's record exists. A new record gets no picture entry; the next call that
    /// finds it enters picture 0 as unlocked.
    /// </summary>
    public static void InitializeAreaData(string _charName)
    {
        var d = Live;
        if (d == null) return;
        var record = Find(d, _charName);
        if (record != null)
        {
            if (record.unlockedPictureList.Count == 0)
                record.unlockedPictureList.Add(new UnlockPictureInfo { pictureID = 0, unlocked = true });
        }
        else
        {
            d.characterDataList.Add(new CharacterData { characterName = _charName, readRecordCount = 0 });
        }
        Local();
    }

    /// <summary>The first record with exactly this identifier, in list order.</summary>
    private static CharacterData? Find(UserData d, string name)
    {
        var list = d.characterDataList;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].characterName, name, StringComparison.Ordinal)) return list[i];
        return null;
    }

    private static CharacterData? Find(string name) => Live is { } d ? Find(d, name) : null;

    public static string ReadPlayerUID() => Live?.playerData.playerUID ?? "";

    public static void LoginPlayerUID(string _UID)
    {
        if (Live is { } d) d.playerData.playerUID = _UID;
    }

    public static string ReadPlayerEmail() => Live?.playerData.userEmail ?? "";

    public static void LoginPlayerEmail(string _email)
    {
        if (Live is { } d) d.playerData.userEmail = _email;
    }

    public static string ReadPlayerName() => Live?.playerData.playerName ?? "";

    public static void SetFCMToken(string val)
    {
        if (Live is { } d) d.playerData.FCMToken = val;
    }

    public static void ChangeNowChar(string _name)
    {
        if (Live is not { } d) return;
        d.playerData.nowCharNAme = _name;
        Local();
    }

    public static string ReadNowChar() => Live?.playerData.nowCharNAme ?? new PlayerData().nowCharNAme;

    public static void AddSwipeTime(int _value)
    {
        if (Live is not { } d) return;
        d.swipeData.swipeTime += _value;
        Local();
    }

    /// <summary>Sets when the next timed swipe refill falls due, as a tick count of local time.</summary>
    public static void ChangeSpawnTime(long _value)
    {
        if (Live is not { } d) return;
        d.swipeData.waitSwipeTimeRespawn = _value;
        Local();
    }

    public static DateTime ReadRespawnTimer() => CompactTime.FromTicks(Live?.swipeData.waitSwipeTimeRespawn ?? 0);

    public static void AddADRespawnadSwipeTime()
    {
        if (Live is not { } d) return;
        d.swipeData.adRespawnSwipeTime += 1;
        Local();
    }

    public static void ResetADRespawnadSwipeTime()
    {
        if (Live is not { } d) return;
        d.swipeData.adRespawnSwipeTime = 0;
        Local();
    }

    public static int ReadADRespawnadSwipeTime() => Live?.swipeData.adRespawnSwipeTime ?? 0;

    public static void ChangeFirstMatch(bool _stat)
    {
        if (Live is not { } d) return;
        d.swipeData.firstMatch = _stat;
        Local();
    }

    public static bool IsFirstMatch() => Live?.swipeData.firstMatch ?? true;

    public static void ResetADRerwardUsedTime()
    {
        if (Live is not { } d) return;
        d.rewardData.rewardADUsed = 0;
        Local();
    }

    public static void UseADRerwardUsedTime(int _value)
    {
        if (Live is not { } d) return;
        d.rewardData.rewardADUsed += _value;
        Local();
    }

    public static int ReadADRewardUsedTime() => Live?.rewardData.rewardADUsed ?? 0;

    /// <summary>Sets the day of the last daily reset, a compact timestamp number at midnight.</summary>
    public static void ChangeTakeRewardADDate(long _date)
    {
        if (Live is not { } d) return;
        d.rewardData.takeRewardADDate = _date;
        Local();
    }

    public static long ReadTakeRewardADDate() => Live?.rewardData.takeRewardADDate ?? 0;

    public static void ResetDailyReward()
    {
        if (Live is not { } d) return;
        d.rewardData.dailyReward = false;
        Mirror();
    }

    public static void TakeDailyReward()
    {
        if (Live is not { } d) return;
        d.rewardData.dailyReward = true;
        Mirror();
    }

    public static bool ReadDailyReward() => Live?.rewardData.dailyReward ?? false;

    public static void ChangeReceiveConsecutiveLoginRewards(int _day)
    {
        if (Live is not { } d) return;
        d.rewardData.receiveConsecutiveLoginRewards = _day;
        Mirror();
    }

    public static int ReadReceiveConsecutiveLoginRewards() => Live?.rewardData.receiveConsecutiveLoginRewards ?? 0;
}
