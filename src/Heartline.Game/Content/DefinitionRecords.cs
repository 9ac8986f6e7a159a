using Heartline.Engine.UI;

namespace Heartline.Game.Content;

/// <summary>
/// One character of the roster. Lookups hand out copies (<see cref="Copy"/>); the three lists are shared
/// handles, so a copy sees pictures the loader adds later.
/// </summary>
public sealed class CharacterData
{
    public string characterRealName = "";
    public string characterShowName = "";
    /// <summary>"female" or "male" (the roster's "Gender"), for texts that agree with the character; "" when unknown.</summary>
    public string gender = "";
    public string stat = "";
    public string opening = "";
    public string characterAPI = "";
    public bool onlyVIP;
    public Picture? icon;
    public Picture? vipCard;
    public int freePhotoCount;
    public int hotPhotoCount;
    public List<string> characterTagsList = [];
    public List<CharacterPicture> characterPictureData = [];
    public List<CharacterPicture> characterHotPictureData = [];

    public CharacterData Copy() => (CharacterData)MemberwiseClone();
}

/// <summary>A decrypted picture of a character: its 0-based id (file number minus one) and the picture.</summary>
public struct CharacterPicture
{
    public int pictureID;
    public Picture? picture;

    public CharacterPicture(int pictureID, Picture? picture)
    {
        this.pictureID = pictureID;
        this.picture = picture;
    }
}

/// <summary>Name of one relationship level: the translation key shown to the player and the wording sent to the dialogue service.</summary>
public struct RelationshipData
{
    public int lovelevel;
    public string relationshipName;
    public string aiReadrelationship;
}

public enum IAPGiftLevelUpType
{
    lovePoint = 0,
    loveLevel = 1,
}

/// <summary>A gift kind. <c>name</c> is the item name (stock key and label key); <c>sendText</c> the chat line.</summary>
public sealed class GiftData
{
    public string name = "";
    public string sendText = "";
    public IAPGiftLevelUpType iapGiftLevelUpType;
    public int lovePoint;
    public Picture? image;
}

/// <summary>Large card picture of a premium character.</summary>
public sealed class CharacterVIPRescources
{
    public string characterName = "";
    public Picture? vipCard_sprite;
}

public enum PassRewardType
{
    Diamond = 0,
    Shards = 1,
    Gift_Ballons = 2,
    Gift_Roses = 3,
    Gift_Ring = 4,
}

public struct PassRewardData
{
    /// <summary>A <see cref="PassRewardType"/> value.</summary>
    public int itemType;
    public int count;
}

/// <summary>One season-pass level with its rewards on the first (<c>freeReward</c>) and second (<c>payReward</c>) track.</summary>
public sealed class PassData
{
    public int level;
    public int needPoint;
    public PassRewardData freeReward;
    public PassRewardData payReward;
}

/// <summary>
/// How a pass reward looks. <c>count</c> is the smallest amount the look applies to (0: the fallback);
/// looks with thresholds are listed from the largest threshold down.
/// </summary>
public sealed class PassRewardLocalData
{
    public PassRewardType rewardType;
    public int count;
    public Picture? passRewardSprit;
    public string info = "";
}

public enum MissionPeriod
{
    daily = 0,
    weekly = 1,
    monthly = 2,
}

public enum MissionType
{
    toChat = 0,
    toShop = 1,
    toSwipe = 2,
    doNothing = 3,
    gift = 4,
}

public sealed class MissionInfoData
{
    public int id;
    public string title = "";
    public int sliderMax;
    public int exp;
    public int diamond;
    public MissionPeriod missionPeriod;
    public MissionType missionType = MissionType.doNothing;
}

/// <summary>
/// An achievement: per tier (from 0) an icon, a title and description key, tokens and a threshold counted
/// from zero; then the tier count, the next tier and the tokens of a single-step achievement.
/// </summary>
public sealed class AchievementData
{
    public int achID;
    public List<Picture?> achIcon = [];
    public List<string> achTitle = [];
    public List<string> achDescribtion = [];
    public List<int> achDiamondPerLevel = [];
    public List<int> achExpPerLevel = [];
    public int achMaxLevel;
    public int achNextLevel;
    public int achDiamond;
}
