using Microsoft.Extensions.Configuration;

namespace Heartline.Server.Database;

/// <summary>
/// What the game can earn, from its own numbers (content/tables and the game's constants). Daily caps are per
/// UTC day and leave room for two local days inside one (a player's midnight is not the server's) plus every
/// weekly, monthly and one-off reward collected that day. Settings under Economy: override each.
/// </summary>
public sealed class EconomyLimits
{
    /// <summary>
    /// Tokens a player starts with, which no earning counter records: the first start grants 10, but a record
    /// made without it (older saves, a document read with missing keys) holds the item box's default of 20.
    /// </summary>
    public int FirstStartTokens { get; set; } = 20;

    public int AdRewardTokens { get; set; } = 3;

    public int ReviewRewardTokens { get; set; } = 10;

    /// <summary>Rewarded videos a day (5) for two local days.</summary>
    public int AdsPerDay { get; set; } = 10;

    /// <summary>The calendar pays at most 30 and the login bonus 10, for two local days, with room.</summary>
    public int DailyRewardTokensPerDay { get; set; } = 100;

    public int ReviewRewardsPerDay { get; set; } = 1;

    /// <summary>Level-up rewards pay twice the levels gained: 14 per character at most.</summary>
    public int LevelUpTokensPerDay { get; set; } = 500;

    /// <summary>Daily, weekly and monthly missions and every achievement on the same day.</summary>
    public int MissionTokensPerDay { get; set; } = 2000;

    /// <summary>Bought pass levels can be taken in one go: the whole pass's tokens, both tracks.</summary>
    public int PassTokensPerDay { get; set; } = 2000;

    /// <summary>
    /// The debug panel's grant exists only in debug builds of the game; a release server never lets a player
    /// raise it, a debug server lets a developer's day of it through.
    /// </summary>
#if DEBUG
    public int SystemTokensPerDay { get; set; } = 1000;
#else
    public int SystemTokensPerDay { get; set; }
#endif

    /// <summary>Shards come from the pass only.</summary>
    public int ShardsPerDay { get; set; } = 100;

    /// <summary>Pictures unlocked without paying: picture 0 and 1 of each series are always free.</summary>
    public int[] FreePictureIds { get; set; } = [0, 1];

    /// <summary>The day's free unlock, for two local days, and the first free picture.</summary>
    public int FreeUnlocksPerDay { get; set; } = 3;

    /// <summary>The cheapest picture price; every other unlock needs at least this many tokens spent.</summary>
    public int MinPicturePrice { get; set; } = 1;

    public int PremiumUnlockShards { get; set; } = 10;

    /// <summary>Characters matched only by paying shards (content/premium).</summary>
    public string[] PremiumCharacters { get; set; } = ["vorn_api_Amara", "vorn_api_Mateo", "vorn_api_Sofia"];

    public static EconomyLimits From(IConfiguration configuration)
    {
        var limits = new EconomyLimits();
        var section = configuration.GetSection("Economy");
        section.Bind(limits);
        // Bind appends to arrays; a setting replaces the list instead.
        if (section.GetSection(nameof(PremiumCharacters)).Exists())
            limits.PremiumCharacters = section.GetSection(nameof(PremiumCharacters)).Get<string[]>() ?? [];
        if (section.GetSection(nameof(FreePictureIds)).Exists())
            limits.FreePictureIds = section.GetSection(nameof(FreePictureIds)).Get<int[]>() ?? [];
        return limits;
    }
}
