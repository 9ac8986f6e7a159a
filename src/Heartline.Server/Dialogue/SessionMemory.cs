using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartline.Server.Dialogue;

/// <summary>What a character remembers of one player: the facts they told, recent topics, lines already used, recent turns.</summary>
public sealed class SessionMemory
{
    public const int MaxUsedLines = 80;
    public const int MaxTurnsKept = 12;
    public const int MaxTopics = 8;
    public const int MaxLikes = 6;

    [JsonPropertyName("name")] public string? PlayerName { get; set; }
    [JsonPropertyName("age")] public string? Age { get; set; }
    [JsonPropertyName("job")] public string? Job { get; set; }
    [JsonPropertyName("city")] public string? City { get; set; }
    [JsonPropertyName("likes")] public List<string> Likes { get; set; } = [];
    [JsonPropertyName("topics")] public List<string> Topics { get; set; } = [];
    /// <summary>Keys of the lines said, oldest first; a line is not said again while its key is here.</summary>
    [JsonPropertyName("used")] public List<string> UsedLines { get; set; } = [];
    /// <summary>Follow-up questions already asked (name, job...), so the character does not nag.</summary>
    [JsonPropertyName("asked")] public List<string> Asked { get; set; } = [];
    /// <summary>The last stage directions given, newest last, so a gesture does not come straight back.</summary>
    [JsonPropertyName("stages")] public List<string> RecentStages { get; set; } = [];
    [JsonPropertyName("lastIntents")] public List<string> LastIntents { get; set; } = [];
    [JsonPropertyName("insults")] public int Insults { get; set; }
    [JsonPropertyName("turnCount")] public int TurnCount { get; set; }
    [JsonPropertyName("turns")] public List<MemoryTurn> Turns { get; set; } = [];
    /// <summary>The player said they are under 18: no romance for the rest of the conversation.</summary>
    [JsonPropertyName("minor")] public bool Minor { get; set; }
    /// <summary>The turn the player spoke of self-harm; the character stays out of flirting for a while after.</summary>
    [JsonPropertyName("crisisTurn")] public int? CrisisTurn { get; set; }

    public const int CrisisTurns = 20;

    /// <summary>A line is not said again within this many turns of one conversation.</summary>
    public const int RepeatWindow = 40;

    /// <summary>The turn each line was last said in, for the lines said within <see cref="RepeatWindow"/>.</summary>
    [JsonPropertyName("recent")] public Dictionary<string, int> RecentLines { get; set; } = [];

    public bool SaidRecently(string key) => RecentLines.TryGetValue(key, out var turn) && TurnCount - turn < RepeatWindow;

    [JsonIgnore] public bool InCrisis => CrisisTurn is { } at && TurnCount - at < CrisisTurns;

    /// <summary>No flirting, romance or pet names: with a minor, or with a player who was in crisis lately.</summary>
    [JsonIgnore] public bool KeepsFriendly => Minor || InCrisis;

    public void RememberLine(string key)
    {
        // Stage directions and emoji may come back sooner; the lines themselves may not.
        if (!key.StartsWith("s:", StringComparison.Ordinal) && !key.StartsWith("e:", StringComparison.Ordinal))
        {
            RecentLines[key] = TurnCount;
            List<string>? stale = null;
            foreach (var (line, turn) in RecentLines)
                if (TurnCount - turn >= RepeatWindow) (stale ??= []).Add(line);
            if (stale is not null)
                foreach (var line in stale) RecentLines.Remove(line);
        }
        UsedLines.Remove(key);
        UsedLines.Add(key);
        if (UsedLines.Count > MaxUsedLines) UsedLines.RemoveRange(0, UsedLines.Count - MaxUsedLines);
    }

    public void RememberStage(string stage)
    {
        RecentStages.Remove(stage);
        RecentStages.Add(stage);
        if (RecentStages.Count > 2) RecentStages.RemoveRange(0, RecentStages.Count - 2);
    }

    public void RememberTopic(string topic)
    {
        Topics.Remove(topic);
        Topics.Add(topic);
        if (Topics.Count > MaxTopics) Topics.RemoveAt(0);
    }

    public void RememberLike(string like)
    {
        if (Likes.Contains(like, StringComparer.OrdinalIgnoreCase)) return;
        Likes.Add(like);
        if (Likes.Count > MaxLikes) Likes.RemoveAt(0);
    }

    public void RememberTurn(string player, string reply)
    {
        Turns.Add(new MemoryTurn { Player = player, Reply = reply });
        if (Turns.Count > MaxTurnsKept) Turns.RemoveRange(0, Turns.Count - MaxTurnsKept);
        TurnCount++;
    }

    /// <summary>Takes every value of <paramref name="other"/>: undoes what a failed attempt changed.</summary>
    public void CopyFrom(SessionMemory other)
    {
        var copy = other.Clone();
        foreach (var property in typeof(SessionMemory).GetProperties().Where(p => p.CanWrite))
            property.SetValue(this, property.GetValue(copy));
    }

    public SessionMemory Clone() => JsonSerializer.Deserialize<SessionMemory>(JsonSerializer.SerializeToUtf8Bytes(this))!;

    /// <summary>A copy that shares no list with this one (the texts themselves never change), made without encoding.</summary>
    public SessionMemory Copy() => new()
    {
        PlayerName = PlayerName,
        Age = Age,
        Job = Job,
        City = City,
        Likes = [.. Likes],
        Topics = [.. Topics],
        UsedLines = [.. UsedLines],
        Asked = [.. Asked],
        RecentStages = [.. RecentStages],
        LastIntents = [.. LastIntents],
        Insults = Insults,
        TurnCount = TurnCount,
        Turns = Turns.ConvertAll(t => new MemoryTurn { Player = t.Player, Reply = t.Reply }),
        Minor = Minor,
        CrisisTurn = CrisisTurn,
        RecentLines = new Dictionary<string, int>(RecentLines),
    };
}

public sealed class MemoryTurn
{
    [JsonPropertyName("p")] public string Player { get; set; } = "";
    [JsonPropertyName("r")] public string Reply { get; set; } = "";
}

public interface ISessionMemoryStore
{
    Task<SessionMemory> LoadAsync(string sessionId, CancellationToken ct = default);

    /// <summary>Keeps the memory; the store may hand this very object to the next load, so the caller leaves it unchanged once saved.</summary>
    Task SaveAsync(string sessionId, SessionMemory memory, CancellationToken ct = default);
}

/// <summary>For the transcript command and the benchmark: memory that lives as long as the process.</summary>
public sealed class InMemorySessionStore : ISessionMemoryStore
{
    private readonly ConcurrentDictionary<string, SessionMemory> _sessions = new(StringComparer.Ordinal);

    public Task<SessionMemory> LoadAsync(string sessionId, CancellationToken ct = default) =>
        Task.FromResult(_sessions.TryGetValue(sessionId, out var m) ? m.Clone() : new SessionMemory());

    public Task SaveAsync(string sessionId, SessionMemory memory, CancellationToken ct = default)
    {
        _sessions[sessionId] = memory.Clone();
        return Task.CompletedTask;
    }
}
