namespace Heartline.Server.Database;

/// <summary>
/// The economy fields of one player document, read with the game's defaults for what is missing (the game
/// reads a missing key as its constructor value), and for what is not of the kind the field has. Filled by
/// <see cref="PlayerDocumentScan"/>; every counter is present.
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

    public long Token { get; set; }
    public long Shard { get; set; }
    public bool DailyFreePictureTaken { get; set; }
    public Dictionary<string, long> Counter { get; } = Counters.ToDictionary(c => c, _ => 0L, StringComparer.Ordinal);
    public List<CharacterProgress> Characters { get; } = [];

    public sealed record CharacterProgress(string Name, int Level, long Points, bool Matched, HashSet<int> Free, HashSet<int> Hot);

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
}
