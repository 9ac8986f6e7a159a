using System.Text.Json;

namespace Heartline.Server.Database;

/// <summary>
/// The economy fields of one player document, read with the game's defaults for what is missing (the game
/// reads a missing key as its constructor value).
/// </summary>
internal sealed class PlayerEconomy
{
    /// <summary>The earning counters (checkingData) and the spending counter; none may ever go down.</summary>
    public static readonly string[] Counters =
    [
        "iap_dailyRewardTotal", "adRewardTakeTime", "reviewReward", "levelUpRewardTakeTime",
        "playerGiveGiftTime", "systemDistribution", "missionReward", "iap_passReward", TotalUseToken,
    ];

    public const string TotalUseToken = "totalUseToken";
    public const string Shards = "charaterFlag";

    public long Token { get; private init; }
    public long Shard { get; private init; }
    public bool DailyFreePictureTaken { get; private init; }
    public Dictionary<string, long> Counter { get; } = new(StringComparer.Ordinal);
    public List<CharacterProgress> Characters { get; } = [];

    public sealed record CharacterProgress(string Name, int Level, long Points, bool Matched, HashSet<int> Free, HashSet<int> Hot);

    /// <summary>Reads a document that already has the shape of <see cref="PlayerDocumentShape.Document"/>.</summary>
    public static PlayerEconomy Read(JsonElement doc)
    {
        var itemBox = Child(doc, "itemBox");
        var checking = Child(doc, "checkingData");
        var reward = Child(doc, "rewardData");
        var e = new PlayerEconomy
        {
            // The game always writes every field; a document without an item box claims no tokens.
            Token = Number(itemBox, "token", 0),
            Shard = Number(itemBox, Shards, 0),
            DailyFreePictureTaken = Flag(reward, "dailyFreePicture"),
        };
        foreach (var name in Counters)
            e.Counter[name] = Number(name == TotalUseToken ? itemBox : checking, name, 0);
        if (Child(doc, "characterDataList") is { ValueKind: JsonValueKind.Array } list)
        {
            foreach (var c in list.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object) continue;
                e.Characters.Add(new CharacterProgress(
                    c.TryGetProperty("characterName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "",
                    (int)Number(c, "characterLoveLevel", 0),
                    Number(c, "characterLovePoint", 0),
                    Flag(c, "isMatch"),
                    Unlocked(c, "unlockedPictureList"),
                    Unlocked(c, "unlockedHotPictureList")));
            }
        }
        return e;
    }

    /// <summary>Every token the game has granted as its counters record them; the game's own balance check sums the same.</summary>
    public long AccountedTokens(EconomyLimits l) =>
        l.FirstStartTokens
        + Counter["iap_dailyRewardTotal"]
        + (long)l.AdRewardTokens * Counter["adRewardTakeTime"]
        + (long)l.ReviewRewardTokens * Counter["reviewReward"]
        + Counter["levelUpRewardTakeTime"]
        + Counter["systemDistribution"]
        + Counter["missionReward"]
        + Counter["iap_passReward"];

    private static HashSet<int> Unlocked(JsonElement character, string list)
    {
        var ids = new HashSet<int>();
        if (!character.TryGetProperty(list, out var l) || l.ValueKind != JsonValueKind.Array) return ids;
        foreach (var p in l.EnumerateArray())
            if (p.ValueKind == JsonValueKind.Object && Flag(p, "unlocked")) ids.Add((int)Number(p, "pictureID", 0));
        return ids;
    }

    private static JsonElement? Child(JsonElement? parent, string name) =>
        parent is { ValueKind: JsonValueKind.Object } p && p.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

    private static long Number(JsonElement? parent, string name, long fallback) =>
        Child(parent, name) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt64(out var n) ? n : fallback;

    private static bool Flag(JsonElement? parent, string name) => Child(parent, name) is { ValueKind: JsonValueKind.True };
}
