using Heartline.Engine.Diagnostics;

namespace Heartline.Game.PlayerData;

// Operations on the per-character records: matching, love points and level, the stored conversation,
// the reply count and the character's pictures.
public sealed partial class UserData
{
    // Achievement ids moved by these operations.
    private const int PictureAchievement = 3;
    private const int RelationshipAchievement = 7;
    private const int ChatAchievement = 8;

    // ---------------------------------------------------------------- matching

    public static void MatchingCharacter(string _characterName, bool isMatch)
    {
        InitializeAreaData(_characterName);
        if (Find(_characterName) is not { } record) return;
        record.isMatch = isMatch;
        if (!isMatch) return;
        var p = Processor!;
        // The chat list adds the row and the settings page shows the count.
        p.RaiseCharacterMatched(_characterName, ReadMatchingCharacterCount());
        Mirror();
        UserDataProcessor.Safely(() => p.analytics?.AnalyticsEventCharacterCount(_characterName), "AnalyticsEventCharacterCount");
    }

    public static bool ReadMatchingCharacter(string _characterName) => Find(_characterName)?.isMatch ?? false;

    public static int ReadMatchingCharacterCount()
    {
        int n = 0;
        if (Live is { } d) foreach (var c in d.characterDataList) if (c.isMatch) n++;
        return n;
    }

    public static int ReadNotMatchingCharacterCount()
    {
        int n = 0;
        if (Live is { } d) foreach (var c in d.characterDataList) if (!c.isMatch && !string.IsNullOrEmpty(c.characterName)) n++;
        return n;
    }

    // ---------------------------------------------------------------- love points and level

    public static void AddLovePoint(string _charName, int _point)
    {
        InitializeAreaData(_charName);
        if (Find(_charName) is not { } record) return;
        var p = Processor!;
        record.characterLovePoint += _point;
        p.RaiseLovePointChanged(_charName);
        int k = RelationshipLadder.LevelsGained(record.characterLoveLevel, record.characterLovePoint);
        if (k > 0) LoveLevelUp(_charName, k);
        UserDataProcessor.Safely(() => p.analytics?.AnalyticsCharacterLovePoint(_charName, _point), "AnalyticsCharacterLovePoint");
        Mirror();
    }

    /// <summary>Raises the level by <paramref name="_totalLevel"/>, cut at the highest level, and shows the level-up panel.</summary>
    public static void LoveLevelUp(string _charName, int _totalLevel)
    {
        var p = Processor;
        if (p == null) return;
        if (Find(_charName) is { } record)
        {
            if (record.characterLoveLevel + _totalLevel > RelationshipLadder.MaxLevel - 1)
                _totalLevel = RelationshipLadder.MaxLevel - record.characterLoveLevel;
            record.characterLoveLevel += _totalLevel;
            int level = record.characterLoveLevel;
            UserDataProcessor.Safely(() => LevelUpPanel.instance?.UpdateLevelInfo(_totalLevel), "LevelUpPanel.UpdateLevelInfo");
            p.RaiseLoveLevelRaised(_charName, level);
            Local();
            UserDataProcessor.Safely(() => p.analytics?.AnalyticsCharacterLoveLevel(_charName, level), "AnalyticsCharacterLoveLevel");
            UserDataProcessor.Safely(() => p.analytics?.AnalyticsEventLevelUp(level), "AnalyticsEventLevelUp");
        }
        UserDataProcessor.Safely(() => p.progressSteps?.AddAchievementEXP(RelationshipAchievement), "AddAchievementEXP");
    }

    public static int ReadLovePoint(string _charName) => Find(_charName)?.characterLovePoint ?? 0;

    public static int ReadLoveLevel(string _charName) => Find(_charName)?.characterLoveLevel ?? 0;

    public static int ReadHighestRelationshipLevel()
    {
        int best = 0;
        if (Live is { } d) foreach (var c in d.characterDataList) best = Math.Max(best, c.characterLoveLevel);
        return best;
    }

    // ---------------------------------------------------------------- conversation

    /// <summary>Appends a line; a player's line is stored locally, a character's line is mirrored too.</summary>
    public static void SaveChatRecord(string _charName, bool _isPlayer, string _text, string _time)
    {
        InitializeAreaData(_charName);
        if (Find(_charName) is not { } record) return;
        record.chatRecordList.Add(new ChatRecord { isPlayerSaid = _isPlayer, text = _text ?? "", time = _time ?? "", _pictrueID = 0 });
        if (_isPlayer) Local();
        else Mirror();
    }

    public static void SaveSendPictrueChat(string _charName, bool _isPlayer, int _pictrueID, string _time)
    {
        InitializeAreaData(_charName);
        if (Find(_charName) is not { } record) return;
        record.chatRecordList.Add(new ChatRecord { isPlayerSaid = _isPlayer, text = "", time = _time ?? "", _pictrueID = _pictrueID });
        if (_isPlayer) Local();
        else Mirror();
    }

    /// <summary>Takes back the last line after an abandoned reply.</summary>
    public static void DeleteTimeOutChatRecord(string _charName)
    {
        if (Find(_charName) is not { } record) return;
        if (record.chatRecordList.Count > 0) record.chatRecordList.RemoveAt(record.chatRecordList.Count - 1);
        Local();
    }

    /// <summary>The player has seen every line of the chat so far.</summary>
    public static void MarkChatRead(string _charName)
    {
        if (Find(_charName) is not { } record || record.readRecordCount == record.chatRecordList.Count) return;
        record.readRecordCount = record.chatRecordList.Count;
        Local();
    }

    /// <summary>The character's lines that came since the player last had the chat open.</summary>
    public static int ReadUnreadCount(string _charName)
    {
        if (Find(_charName) is not { } record || record.readRecordCount < 0) return 0;
        int unread = 0;
        for (int i = Math.Min(record.readRecordCount, record.chatRecordList.Count); i < record.chatRecordList.Count; i++)
            if (!record.chatRecordList[i].isPlayerSaid) unread++;
        return unread;
    }

    /// <summary>The live conversation, oldest first; read it, do not change it.</summary>
    public static List<ChatRecord> ReadChatRecordList(string _charName)
    {
        InitializeAreaData(_charName);
        return Find(_charName)?.chatRecordList ?? [];
    }

    public static void FirstChat(string _charName, bool _stat)
    {
        if (Find(_charName) is not { } record) return;
        record.sayHi = _stat;
        Local();
    }

    public static bool ReadFirstChat(string _charName)
    {
        bool value = Find(_charName)?.sayHi ?? false;
        Log.Info(string.Format("{0} say hi is {1}", _charName, value));
        return value;
    }

    /// <summary>Counts one character reply.</summary>
    public static void AddChatTime(string _charName)
    {
        InitializeAreaData(_charName);
        if (Find(_charName) is not { } record) return;
        var p = Processor!;
        record.characterChatTime += 1;
        UserDataProcessor.Safely(() => p.progressSteps?.AddChatMission(), "AddChatMission");
        UserDataProcessor.Safely(() => p.progressSteps?.AddAchievementEXP(ChatAchievement), "AddAchievementEXP");
        Mirror();
    }

    public static int ReadChatTime(string _charName) => Find(_charName)?.characterChatTime ?? 0;

    // ---------------------------------------------------------------- pictures

    /// <summary>The picture ids entered for the free set (or the hot set), locked entries included.</summary>
    public static List<int> ReadPictureData(string _characterName, bool _isFree)
    {
        var ids = new List<int>();
        if (Find(_characterName) is { } record)
            foreach (var e in _isFree ? record.unlockedPictureList : record.unlockedHotPictureList) ids.Add(e.pictureID);
        return ids;
    }

    /// <summary>The unlocked flag of the last entry with the id.</summary>
    public static bool ReadPictureIsUnlocked(string _characterName, int _pictureID, bool _isFree)
    {
        bool result = false;
        if (Find(_characterName) is { } record)
        {
            var list = _isFree ? record.unlockedPictureList : record.unlockedHotPictureList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].pictureID != _pictureID) continue;
                result = list[i].unlocked;
                break;
            }
        }
        Log.Info($"ReadPictureIsUnlocked {_characterName} picture {_pictureID} free {_isFree}: {result}");
        return result;
    }

    /// <summary>
    /// True when any entry with the id in the chosen set is unlocked. Screens offering to unlock a picture
    /// ask this first: <see cref="ReadPictureIsUnlocked"/> reads only the last entry, and a set can hold a
    /// second, locked entry for a picture the player already has.
    /// </summary>
    public static bool PlayerHoldsPicture(string _characterName, int _pictureID, bool _isFree)
    {
        if (Find(_characterName) is not { } record) return false;
        foreach (var e in _isFree ? record.unlockedPictureList : record.unlockedHotPictureList)
            if (e.pictureID == _pictureID && e.unlocked) return true;
        return false;
    }

    /// <summary>Enters a picture the character has just sent as locked (no duplicate check).</summary>
    public static void PlayerCanUnlockPictureNow(string _characterName, int _newPictureID)
    {
        if (Find(_characterName) is not { } record) return;
        record.unlockedPictureList.Add(new UnlockPictureInfo { pictureID = _newPictureID, unlocked = false });
        Mirror();
    }

    /// <summary>Unlocks a picture; the caller has charged its price already.</summary>
    public static void GetNewPicture(string _characterName, int _newPictureID, bool _isFree)
    {
        if (Find(_characterName) is not { } record) return;
        var p = Processor!;
        UnlockPictureInfo? entry;
        if (_isFree)
        {
            entry = record.unlockedPictureList.Find(e => e.pictureID == _newPictureID);
            if (entry == null) return;
        }
        else
        {
            record.unlockedHotPictureList.Add(new UnlockPictureInfo { pictureID = _newPictureID, unlocked = false });
            entry = record.unlockedHotPictureList.Find(e => e.pictureID == _newPictureID)!;
        }
        UserDataProcessor.Safely(() => p.analytics?.AnalyticsUnlockPictrue(_characterName, _newPictureID), "AnalyticsUnlockPictrue");
        entry.unlocked = true;
        UserDataProcessor.Safely(() => p.progressSteps?.AddAchievementEXP(PictureAchievement), "AddAchievementEXP");
        Mirror();
    }

    /// <summary>The first free-set picture of the character's definition not yet entered; −1 when there is none.</summary>
    public static int GiveNextPictureID(string _characterName)
    {
        var entered = new HashSet<int>();
        if (Find(_characterName) is { } record) foreach (var e in record.unlockedPictureList) entered.Add(e.pictureID);
        var ids = Processor?.characterPictures?.FreePictureIds(_characterName);
        if (ids == null) return -1;
        foreach (int id in ids) if (!entered.Contains(id)) return id;
        return -1;
    }

    /// <summary>True when the free set holds the picture unlocked; the hot set is not consulted.</summary>
    public static bool CheckPlayerHaveThisPictrue(string _characterName, int _pictrueID) => PlayerHoldsPicture(_characterName, _pictrueID, _isFree: true);

    /// <summary>Chooses the background: "Free_" or "Hot_" followed by the picture id.</summary>
    public static void ChangeNowImage(string _characterName, string _newPictureID)
    {
        InitializeAreaData(_characterName);
        if (Find(_characterName) is not { } record) return;
        record.usingImage = _newPictureID;
        Local();
    }

    public static string ReadNowImage(string _characterName) => Find(_characterName)?.usingImage ?? "Free_0";

    public static void TakeDailyFreePicture()
    {
        if (Live is not { } d) return;
        d.rewardData.dailyFreePicture = true;
        Mirror();
    }

    public static void ResetDailyFreePicture()
    {
        if (Live is not { } d) return;
        d.rewardData.dailyFreePicture = false;
        Mirror();
    }

    public static bool ReadDailyFreePictureTaked() => Live?.rewardData.dailyFreePicture ?? false;

    public static void GetFirstFreePicture()
    {
        if (Live is not { } d) return;
        d.rewardData.fristFreePicture = true;
        Mirror();
    }

    public static bool ReadFirstFreePictureIsTaked() => Live?.rewardData.fristFreePicture ?? false;
}
