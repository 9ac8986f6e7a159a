namespace Heartline.Game.PlayerData;

// The player state tree. Field names are the stored keys, letter for letter, and the field order is the
// document order: do not rename or reorder a field without migrating every stored document.
// The operations on the live record are the static members in the UserData.*.cs files.

/// <summary>Root of the player state; written whole as the player state document.</summary>
public sealed partial class UserData
{
    public PlayerData playerData = new();
    public ItemBox itemBox = new();
    public SwipeData swipeData = new();
    public RewardData rewardData = new();
    public CheckingData checkingData = new();
    public List<MissionDataToServer> missionDataList = [];
    public List<CharacterData> characterDataList = [];
    public List<AchievementDataToServer> achievementDataToServerList = [];
    public List<PassData> passDataList = [];
}

public sealed class PlayerData
{
    public string playerUID = "";
    public string userEmail = "";
    public string playerName = "";
    public string nowCharNAme = "vorn_api_Duz";
    public string FCMToken = "";
}

public sealed class ItemBox
{
    public int totalToken;
    public int totalUseToken;
    public int token = 20;
    public int charaterFlag;
    public List<GiftData> giftDataList = [];
}

/// <summary>A gift item held; an entry whose count reaches 0 stays in the list.</summary>
public sealed class GiftData
{
    public string itemName = "";
    public int itemCount;
}

public sealed class SwipeData
{
    public bool firstMatch = true;
    public int swipeTime = 11;
    public int adRespawnSwipeTime;
    /// <summary>Tick count of local time.</summary>
    public long waitSwipeTimeRespawn;
}

public sealed class RewardData
{
    public int rewardADUsed;
    public bool dailyReward;
    /// <summary>Compact timestamp (yyyyMMddHHmmss) as a number.</summary>
    public long takeRewardADDate;
    public int receiveConsecutiveLoginRewards;
    public bool reCollect;
    public bool dailyFreePicture;
    public bool fristFreePicture;
    public int previousMonth;
    public bool weekIsReset;
}

/// <summary>Where granted tokens came from; the balance check weighs these.</summary>
public sealed class CheckingData
{
    public int iap_dailyRewardTotal;
    public int adRewardTakeTime;
    public int reviewReward;
    public int levelUpRewardTakeTime;
    public int playerGiveGiftTime;
    public int systemDistribution;
    public int missionReward;
    public int iap_passReward;
}

public sealed class MissionDataToServer
{
    public int iD;
    public int sliderCurr;
    public bool isDone;
    public bool isCollected;
    public bool isNoti;
}

/// <summary>The player's progress with one character (not the character definition).</summary>
public sealed class CharacterData
{
    public string characterName = "";
    public int characterLoveLevel;
    public int characterLovePoint;
    public int characterChatTime;
    public string usingImage = "Free_0";
    public List<UnlockPictureInfo> unlockedPictureList = [];
    public List<UnlockPictureInfo> unlockedHotPictureList = [];
    public bool isMatch;
    public bool sayHi = true;
    public List<ChatRecord> chatRecordList = [];
    /// <summary>How many lines the record held when the player last had the chat open; -1 in a document from
    /// before the unread counts, which reads as "all seen".</summary>
    public int readRecordCount = -1;
}

public sealed class UnlockPictureInfo
{
    public int pictureID;
    public bool unlocked;
}

public sealed class ChatRecord
{
    public bool isPlayerSaid;
    public string text = "";
    /// <summary>Compact timestamp text of the moment the line was stored.</summary>
    public string time = "";
    public int _pictrueID;
}

public sealed class AchievementDataToServer
{
    public int iD;
    public int exp;
    public int level;
    public bool isCollected;
    public bool isDone;
    public bool isNoti;
}

/// <summary>The player's progress in one season (not the pass level definition).</summary>
public sealed class PassData
{
    public int season;
    public int passEXP;
    public int passLevel;
    public List<PassTakedFreeRecord> freePassTakedRecordsList = [];
    public List<PassTakedPayRecord> payPassTakedRecordsList = [];
}

public sealed class PassTakedFreeRecord
{
    public int level;
    public bool taked;
}

public sealed class PassTakedPayRecord
{
    public int level;
    public bool taked;
}
