using System.Text;

namespace Heartline.Server.Database;

/// <summary>
/// The types and ranges of every field of the player document (userData_Collections/&lt;uid&gt;/UserData), as the
/// game writes it. Keys the game does not know are let through (a newer game may add fields); a string, object
/// or list may be null (the game reads it as its default); a number or a flag must be what the game can read.
/// A shape is data: <see cref="PlayerDocumentScan"/> walks it beside the document's tokens, and the economy fields
/// carry the <see cref="EconomyField"/> the scan reads them as.
/// </summary>
internal sealed class PlayerDocumentShape
{
    public const int MaxLoveLevel = 7;

    public enum Kinds { Text, Flag, Number, Record, Items }

    private static readonly Lazy<PlayerDocumentShape> Built = new(BuildDocument);

    public static PlayerDocumentShape Document => Built.Value;

    public Kinds Kind { get; }

    /// <summary>The range of a <see cref="Kinds.Number"/>.</summary>
    public long Min { get; }

    public long Max { get; }

    /// <summary>The fields of a <see cref="Kinds.Record"/>, with their names as UTF-8 for matching keys as sent.</summary>
    private readonly Field[] _fields;

    /// <summary>The shape of every entry of <see cref="Kinds.Items"/>.</summary>
    public PlayerDocumentShape? Item { get; }

    /// <summary>What the economy reads of a value of this shape, where it stands.</summary>
    public EconomyField Role { get; }

    /// <summary>The index in <see cref="PlayerEconomy.Counters"/> of a <see cref="EconomyField.Counter"/>.</summary>
    public int Counter { get; }

    public sealed record Field(string Name, byte[] Utf8, PlayerDocumentShape Shape);

    private PlayerDocumentShape(Kinds kind, long min = 0, long max = 0, Field[]? fields = null, PlayerDocumentShape? item = null,
        EconomyField role = EconomyField.None, int counter = -1)
    {
        Kind = kind;
        Min = min;
        Max = max;
        _fields = fields ?? [];
        Item = item;
        Role = role;
        Counter = counter;
    }

    /// <summary>The field of a record named by <paramref name="utf8Name"/> (unescaped), or null for a key the game does not know.</summary>
    public PlayerDocumentShape? FieldOf(ReadOnlySpan<byte> utf8Name, out string name)
    {
        foreach (var f in _fields)
        {
            if (f.Utf8.Length == utf8Name.Length && utf8Name.SequenceEqual(f.Utf8))
            {
                name = f.Name;
                return f.Shape;
            }
        }
        name = "";
        return null;
    }

    /// <summary>The same shape in the place of an economy field.</summary>
    private PlayerDocumentShape As(EconomyField role, int counter = -1) => new(Kind, Min, Max, _fields, Item, role, counter);

    private static PlayerDocumentShape BuildDocument()
    {
        var picture = Obj(("pictureID", Int.As(EconomyField.PictureId)), ("unlocked", Bool.As(EconomyField.PictureUnlocked))).As(EconomyField.Picture);
        var passRecord = Obj(("level", Int), ("taked", Bool));
        PlayerDocumentShape Counter(string name) => Count.As(EconomyField.Counter, Array.IndexOf(PlayerEconomy.Counters, name));
        return Obj(
            ("playerData", Obj(("playerUID", Str), ("userEmail", Str), ("playerName", Str), ("nowCharNAme", Str), ("FCMToken", Str))),
            ("itemBox", Obj(("totalToken", Int), ("totalUseToken", Counter(PlayerEconomy.TotalUseToken)), ("token", Count.As(EconomyField.Token)),
                ("charaterFlag", Count.As(EconomyField.Shard)),
                ("giftDataList", List(Obj(("itemName", Str), ("itemCount", Count)))))),
            ("swipeData", Obj(("firstMatch", Bool), ("swipeTime", Int), ("adRespawnSwipeTime", Int), ("waitSwipeTimeRespawn", Long))),
            ("rewardData", Obj(("rewardADUsed", Int), ("dailyReward", Bool), ("takeRewardADDate", Long), ("receiveConsecutiveLoginRewards", Int),
                ("reCollect", Bool), ("dailyFreePicture", Bool.As(EconomyField.DailyFreePicture)), ("fristFreePicture", Bool), ("previousMonth", Int),
                ("weekIsReset", Bool))),
            ("checkingData", Obj(("iap_dailyRewardTotal", Counter("iap_dailyRewardTotal")), ("adRewardTakeTime", Counter("adRewardTakeTime")),
                ("reviewReward", Counter("reviewReward")), ("levelUpRewardTakeTime", Counter("levelUpRewardTakeTime")),
                ("playerGiveGiftTime", Counter("playerGiveGiftTime")), ("systemDistribution", Counter("systemDistribution")),
                ("missionReward", Counter("missionReward")), ("iap_passReward", Counter("iap_passReward")))),
            ("missionDataList", List(Obj(("iD", Int), ("sliderCurr", Int), ("isDone", Bool), ("isCollected", Bool), ("isNoti", Bool)))),
            ("characterDataList", List(Obj(("characterName", Str.As(EconomyField.CharacterName)),
                ("characterLoveLevel", new PlayerDocumentShape(Kinds.Number, 0, MaxLoveLevel, role: EconomyField.LoveLevel)),
                ("characterLovePoint", Count.As(EconomyField.LovePoints)),
                ("characterChatTime", Count), ("usingImage", Str),
                ("unlockedPictureList", List(picture).As(EconomyField.FreePictures)), ("unlockedHotPictureList", List(picture).As(EconomyField.HotPictures)),
                ("isMatch", Bool.As(EconomyField.Matched)), ("sayHi", Bool),
                ("chatRecordList", List(Obj(("isPlayerSaid", Bool), ("text", Str), ("time", Str), ("_pictrueID", Int))))).As(EconomyField.Character))),
            ("achievementDataToServerList", List(Obj(("iD", Int), ("exp", Int), ("level", Int), ("isCollected", Bool), ("isDone", Bool), ("isNoti", Bool)))),
            ("passDataList", List(Obj(("season", Int), ("passEXP", Int), ("passLevel", Int),
                ("freePassTakedRecordsList", List(passRecord)), ("payPassTakedRecordsList", List(passRecord))))));
    }

    private static readonly PlayerDocumentShape Str = new(Kinds.Text);
    private static readonly PlayerDocumentShape Bool = new(Kinds.Flag);
    private static readonly PlayerDocumentShape Int = new(Kinds.Number, int.MinValue, int.MaxValue);
    private static readonly PlayerDocumentShape Long = new(Kinds.Number, long.MinValue, long.MaxValue);
    private static readonly PlayerDocumentShape Count = new(Kinds.Number, 0, int.MaxValue);

    private static PlayerDocumentShape Obj(params (string Name, PlayerDocumentShape Shape)[] fields) =>
        new(Kinds.Record, fields: fields.Select(f => new Field(f.Name, Encoding.UTF8.GetBytes(f.Name), f.Shape)).ToArray());

    private static PlayerDocumentShape List(PlayerDocumentShape item) => new(Kinds.Items, item: item);
}

/// <summary>The economy fields of the player document, as <see cref="PlayerDocumentScan"/> reads them.</summary>
internal enum EconomyField
{
    None,
    Token,
    Shard,
    Counter,
    DailyFreePicture,
    Character,
    CharacterName,
    LoveLevel,
    LovePoints,
    Matched,
    FreePictures,
    HotPictures,
    Picture,
    PictureId,
    PictureUnlocked,
}
