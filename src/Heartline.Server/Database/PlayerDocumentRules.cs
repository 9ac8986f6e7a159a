using System.Text.Json;
using System.Text.Json.Nodes;

namespace Heartline.Server.Database;

/// <summary>
/// What the server keeps per player to judge a write: the UTC day, the counters as they stood when the day
/// began, the highest each counter has reached, and the free pictures unlocked today. It lives in the tree
/// under <see cref="Root"/>, which only the operator can read or write.
/// </summary>
internal sealed class EconomyLedger
{
    public const string Root = "Economy_Ledger";

    public string Day { get; set; } = "";
    public Dictionary<string, long> Start { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, long> High { get; set; } = new(StringComparer.Ordinal);
    public int FreeUnlocks { get; set; }

    public static EconomyLedger? Parse(byte[]? json)
    {
        if (json is null) return null;
        try { return JsonSerializer.Deserialize<EconomyLedger>(json, Json); }
        catch (JsonException) { return null; }
    }

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Json);

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
}

/// <summary>
/// The rules of the player document: only what the game itself can never write is refused. Types and ranges
/// of every field; the balance within what the earning counters account for (the game's own balance check);
/// counters that never go down, and earn no faster than the game's daily limits; love levels backed by their
/// points; paid pictures and premium characters only with their price spent.
/// </summary>
internal static class PlayerDocumentRules
{
    /// <summary>
    /// Why <paramref name="next"/> is refused, or null; on success <paramref name="ledger"/> is updated for the write.
    /// <paramref name="before"/> is the stored document's economy, null when there is none or it is no record.
    /// </summary>
    public static string? Check(PlayerEconomy? before, PlayerDocumentScan next, EconomyLedger ledger, string today, EconomyLimits limits)
    {
        // A plain value is no player record: the game keeps it aside as unreadable, and it earns nothing.
        if (!next.IsRecord) return null;
        if (next.ShapeError is { } shapeError) return shapeError;

        var after = next.Economy;

        var spent = after.Counter[PlayerEconomy.TotalUseToken];
        var accounted = after.AccountedTokens(limits);
        if (after.Token + spent > accounted)
            return $"the balance ({after.Token} tokens held, {spent} spent) is more than the earning counters account for ({accounted})";

        foreach (var c in after.Characters)
            if (c.Points < PointsForLevel(c.Level))
                return $"{c.Name} is at love level {c.Level} with {c.Points} love points";

        // a new day starts from the counters as they stand (or, without a document, their highest)
        if (ledger.Day != today)
        {
            ledger.Day = today;
            ledger.FreeUnlocks = 0;
            ledger.Start = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var name in PlayerEconomy.Counters)
                ledger.Start[name] = before?.Counter[name] ?? ledger.High.GetValueOrDefault(name);
            ledger.Start[PlayerEconomy.Shards] = before?.Shard ?? 0;
        }

        foreach (var name in PlayerEconomy.Counters)
        {
            var value = after.Counter[name];
            var high = Math.Max(ledger.High.GetValueOrDefault(name), before?.Counter[name] ?? 0);
            if (value < high) return $"{name} went down from {high} to {value}";
            var cap = DailyCap(name, limits);
            if (cap is { } perDay && value - ledger.Start.GetValueOrDefault(name) > perDay)
                return $"{name} grew by {value - ledger.Start.GetValueOrDefault(name)} today; the game pays at most {perDay} a day";
        }
        var shardsToday = after.Shard - ledger.Start.GetValueOrDefault(PlayerEconomy.Shards);
        if (after.Shard > (before?.Shard ?? 0) && shardsToday > limits.ShardsPerDay)
            return $"{PlayerEconomy.Shards} grew by {shardsToday} today; the game pays at most {limits.ShardsPerDay} a day";

        var spentNow = spent - (before?.Counter[PlayerEconomy.TotalUseToken] ?? 0);
        var (free, paid) = NewUnlocks(before, after, limits);
        if (ledger.FreeUnlocks + free > limits.FreeUnlocksPerDay)
        {
            // beyond the day's free unlocks, a picture is paid like any other
            paid += ledger.FreeUnlocks + free - limits.FreeUnlocksPerDay;
            free = limits.FreeUnlocksPerDay - ledger.FreeUnlocks;
        }
        if (paid > 0 && spentNow < (long)paid * limits.MinPicturePrice)
            return $"{paid} pictures were unlocked with {spentNow} tokens spent";

        var premium = after.Characters.Count(c => c.Matched && limits.PremiumCharacters.Contains(c.Name)
            && before?.Characters.Any(b => b.Name == c.Name && b.Matched) != true);
        var shardsPaid = (before?.Shard ?? 0) - after.Shard;
        if (premium > 0 && shardsPaid < (long)premium * limits.PremiumUnlockShards)
            return $"{premium} premium characters were matched with {Math.Max(0, shardsPaid)} shards spent";

        ledger.FreeUnlocks += free;
        foreach (var name in PlayerEconomy.Counters)
            ledger.High[name] = Math.Max(ledger.High.GetValueOrDefault(name), after.Counter[name]);
        return null;
    }

    /// <summary>Total love points for a level, as the game's relationship ladder counts them.</summary>
    public static long PointsForLevel(int level) => 15L * level * (level + 1) / 2;

    private static int? DailyCap(string counter, EconomyLimits l) => counter switch
    {
        "iap_dailyRewardTotal" => l.DailyRewardTokensPerDay,
        "adRewardTakeTime" => l.AdsPerDay,
        "reviewReward" => l.ReviewRewardsPerDay,
        "levelUpRewardTakeTime" => l.LevelUpTokensPerDay,
        "systemDistribution" => l.SystemTokensPerDay,
        "missionReward" => l.MissionTokensPerDay,
        "iap_passReward" => l.PassTokensPerDay,
        _ => null,
    };

    /// <summary>Pictures unlocked by this write: (the day's free unlocks used, those that must be paid).</summary>
    private static (int Free, int Paid) NewUnlocks(PlayerEconomy? before, PlayerEconomy after, EconomyLimits limits)
    {
        int free = 0, paid = 0;
        foreach (var c in after.Characters)
        {
            var old = before?.Characters.FirstOrDefault(b => b.Name == c.Name);
            foreach (var (now, was) in new[] { (c.Free, old?.Free), (c.Hot, old?.Hot) })
            {
                foreach (var id in now)
                {
                    if (was?.Contains(id) == true || limits.FreePictureIds.Contains(id)) continue;
                    if (after.DailyFreePictureTaken && free == 0) free++;
                    else paid++;
                }
            }
        }
        return (free, paid);
    }
}

/// <summary>Applies a write to a copy of the player document in memory, to judge the document it would leave.</summary>
internal static class PlayerDocumentWrite
{
    /// <summary>
    /// The document after <paramref name="write"/>, or null when the write leaves none. <paramref name="documentPath"/>
    /// is the document's own path; the write is at, below or above it.
    /// </summary>
    public static JsonNode? Apply(JsonNode? current, DbPath documentPath, DbWrite write)
    {
        if (write.Path.IsWithin(documentPath))
        {
            var relative = write.Path.Segments.Skip(documentPath.Depth).ToArray();
            return write.Kind switch
            {
                DbWriteKind.Put => Set(current, relative, Parse(write.Value)),
                DbWriteKind.Delete => Set(current, relative, null),
                _ => (write.Children ?? []).Aggregate(current, (doc, child) => Set(doc, [.. relative, child.Key], Parse(child.Value))),
            };
        }

        // the write is above the document: take the document's part of the value written
        var below = documentPath.Segments.Skip(write.Path.Depth).ToArray();
        switch (write.Kind)
        {
            case DbWriteKind.Delete:
                return null;
            case DbWriteKind.Put:
                return Descend(Parse(write.Value), below);
            default:
                foreach (var (key, value) in write.Children ?? [])
                    if (key == below[0]) return Descend(Parse(value), below[1..]);
                return current;
        }
    }

    private static JsonNode? Parse(byte[]? json) =>
        json is null || JsonBody.IsNull(json) ? null : JsonNode.Parse(json);

    private static JsonNode? Descend(JsonNode? node, string[] segments)
    {
        foreach (var s in segments)
        {
            if (node is not JsonObject o || !o.TryGetPropertyValue(s, out node)) return null;
        }
        return node;
    }

    private static JsonNode? Set(JsonNode? root, string[] segments, JsonNode? value)
    {
        if (segments.Length == 0) return value;
        // a write below a plain value turns it into an object, as the store does
        var top = root as JsonObject ?? new JsonObject();
        var node = top;
        for (var i = 0; i < segments.Length - 1; i++)
        {
            if (node[segments[i]] is JsonObject child) node = child;
            else if (node[segments[i]] is JsonArray) throw new InvalidOperationException("inside an array");
            else
            {
                var created = new JsonObject();
                node[segments[i]] = created;
                node = created;
            }
        }
        if (value is null) node.Remove(segments[^1]);
        else node[segments[^1]] = value;
        return top;
    }
}
