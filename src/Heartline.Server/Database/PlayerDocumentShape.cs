using System.Text.Json;

namespace Heartline.Server.Database;

/// <summary>
/// The types and ranges of every field of the player document (userData_Collections/&lt;uid&gt;/UserData), as the
/// game writes it. Keys the game does not know are let through (a newer game may add fields); a string, object
/// or list may be null (the game reads it as its default); a number or a flag must be what the game can read.
/// </summary>
internal abstract class PlayerDocumentShape
{
    public const int MaxLoveLevel = 7;

    private static readonly Lazy<PlayerDocumentShape> Built = new(BuildDocument);

    public static PlayerDocumentShape Document => Built.Value;

    /// <summary>Why <paramref name="value"/> is not of this shape, or null.</summary>
    public abstract string? Check(JsonElement value, string where);

    private static PlayerDocumentShape BuildDocument()
    {
        var picture = Obj(("pictureID", Int), ("unlocked", Bool));
        var passRecord = Obj(("level", Int), ("taked", Bool));
        return Obj(
            ("playerData", Obj(("playerUID", Str), ("userEmail", Str), ("playerName", Str), ("nowCharNAme", Str), ("FCMToken", Str))),
            ("itemBox", Obj(("totalToken", Int), ("totalUseToken", Count), ("token", Count), ("charaterFlag", Count),
                ("giftDataList", List(Obj(("itemName", Str), ("itemCount", Count)))))),
            ("swipeData", Obj(("firstMatch", Bool), ("swipeTime", Int), ("adRespawnSwipeTime", Int), ("waitSwipeTimeRespawn", Long))),
            ("rewardData", Obj(("rewardADUsed", Int), ("dailyReward", Bool), ("takeRewardADDate", Long), ("receiveConsecutiveLoginRewards", Int),
                ("reCollect", Bool), ("dailyFreePicture", Bool), ("fristFreePicture", Bool), ("previousMonth", Int), ("weekIsReset", Bool))),
            ("checkingData", Obj(("iap_dailyRewardTotal", Count), ("adRewardTakeTime", Count), ("reviewReward", Count), ("levelUpRewardTakeTime", Count),
                ("playerGiveGiftTime", Count), ("systemDistribution", Count), ("missionReward", Count), ("iap_passReward", Count))),
            ("missionDataList", List(Obj(("iD", Int), ("sliderCurr", Int), ("isDone", Bool), ("isCollected", Bool), ("isNoti", Bool)))),
            ("characterDataList", List(Obj(("characterName", Str), ("characterLoveLevel", new Number(0, MaxLoveLevel)), ("characterLovePoint", Count),
                ("characterChatTime", Count), ("usingImage", Str), ("unlockedPictureList", List(picture)), ("unlockedHotPictureList", List(picture)),
                ("isMatch", Bool), ("sayHi", Bool),
                ("chatRecordList", List(Obj(("isPlayerSaid", Bool), ("text", Str), ("time", Str), ("_pictrueID", Int))))))),
            ("achievementDataToServerList", List(Obj(("iD", Int), ("exp", Int), ("level", Int), ("isCollected", Bool), ("isDone", Bool), ("isNoti", Bool)))),
            ("passDataList", List(Obj(("season", Int), ("passEXP", Int), ("passLevel", Int),
                ("freePassTakedRecordsList", List(passRecord)), ("payPassTakedRecordsList", List(passRecord))))));
    }

    private static readonly PlayerDocumentShape Str = new Text();
    private static readonly PlayerDocumentShape Bool = new Flag();
    private static readonly PlayerDocumentShape Int = new Number(int.MinValue, int.MaxValue);
    private static readonly PlayerDocumentShape Long = new Number(long.MinValue, long.MaxValue);
    private static readonly PlayerDocumentShape Count = new Number(0, int.MaxValue);

    private static PlayerDocumentShape Obj(params (string Name, PlayerDocumentShape Shape)[] fields) => new Record(fields);

    private static PlayerDocumentShape List(PlayerDocumentShape item) => new Items(item);

    private sealed class Text : PlayerDocumentShape
    {
        public override string? Check(JsonElement value, string where) =>
            value.ValueKind is JsonValueKind.String or JsonValueKind.Null ? null : where + " must be text";
    }

    private sealed class Flag : PlayerDocumentShape
    {
        public override string? Check(JsonElement value, string where) =>
            value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : where + " must be true or false";
    }

    private sealed class Number(long min, long max) : PlayerDocumentShape
    {
        public override string? Check(JsonElement value, string where)
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var n)) return where + " must be a whole number";
            return n < min || n > max ? $"{where} must be between {min} and {max}" : null;
        }
    }

    private sealed class Record((string Name, PlayerDocumentShape Shape)[] fields) : PlayerDocumentShape
    {
        private readonly Dictionary<string, PlayerDocumentShape> _fields = fields.ToDictionary(f => f.Name, f => f.Shape, StringComparer.Ordinal);

        public override string? Check(JsonElement value, string where)
        {
            if (value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.Object) return where + " must be an object";
            foreach (var p in value.EnumerateObject())
            {
                if (!_fields.TryGetValue(p.Name, out var shape)) continue;
                if (shape.Check(p.Value, where.Length == 0 ? p.Name : where + "." + p.Name) is { } error) return error;
            }
            return null;
        }
    }

    private sealed class Items(PlayerDocumentShape item) : PlayerDocumentShape
    {
        public override string? Check(JsonElement value, string where)
        {
            if (value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.Array) return where + " must be a list";
            var i = 0;
            foreach (var e in value.EnumerateArray())
            {
                // the game drops null entries when it reads
                if (e.ValueKind != JsonValueKind.Null && item.Check(e, $"{where}[{i}]") is { } error) return error;
                i++;
            }
            return null;
        }
    }
}
