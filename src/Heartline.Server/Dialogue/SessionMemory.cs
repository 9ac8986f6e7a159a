using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Heartline.Server.Database;
using Microsoft.Extensions.Logging;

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

/// <summary>
/// Memory in the server's JSON tree under dialogueSessions/&lt;session id&gt;, a node only the operator may read
/// through /db, so it survives restarts and no player can read another's.
/// A reply does not wait for its memory to reach the disk: the newest memory of a session is kept here until its
/// write is committed, so the next message reads it from here, and a session has at most one write under way (what
/// comes meanwhile replaces the waiting memory). A crash can cost the last turns of a conversation, never its order.
/// <see cref="Flush"/> writes what is waiting; the server calls it before the store closes.
/// </summary>
public sealed class TreeSessionMemoryStore(IJsonTreeStore store) : ISessionMemoryStore
{
    public const string Root = "dialogueSessions";

    /// <summary>Where a memory that could not be stored is reported; set once the host has its loggers.</summary>
    public ILogger? Logger { get; set; }

    private static readonly SessionMemoryJson Json = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    private readonly ConcurrentDictionary<string, Unwritten> _unwritten = new(StringComparer.Ordinal);

    /// <summary>A session's newest memory that is not committed yet, and the loop writing it.</summary>
    private sealed class Unwritten
    {
        public byte[] Latest = [];
        /// <summary>The object <see cref="Latest"/> was encoded from, until a load takes it (one load only: the engine changes it).</summary>
        public SessionMemory? Parsed;
        public Task? Writing;
        public bool Done;
    }

    public static bool IsValidSessionId(string sessionId) =>
        sessionId.Length is > 0 and <= 256 && DbLimits.CheckKey(sessionId) is null;

    public async Task<SessionMemory> LoadAsync(string sessionId, CancellationToken ct = default)
    {
        byte[]? json = null;
        if (_unwritten.TryGetValue(sessionId, out var waiting))
            lock (waiting)
                if (!waiting.Done)
                {
                    // The memory the last reply saved, not decoded again from its own bytes.
                    if (waiting.Parsed is { } parsed)
                    {
                        waiting.Parsed = null;
                        return parsed;
                    }
                    json = waiting.Latest;
                }
        if (json is null)
        {
            var read = await store.ReadAsync(PathOf(sessionId), shallow: false, ct);
            if (!read.Exists) return new SessionMemory();
            json = read.Value!;
        }
        try
        {
            // Memories written before they were kept as objects are one JSON text holding the object.
            var memory = json.Length > 0 && json[0] == (byte)'"'
                ? JsonSerializer.Deserialize(JsonSerializer.Deserialize<string>(json)!, Json.SessionMemory)
                : JsonSerializer.Deserialize(json, Json.SessionMemory);
            return memory ?? new SessionMemory();
        }
        catch (JsonException) { return new SessionMemory(); } // an operator's hand edit gone wrong: start afresh
    }

    /// <summary>
    /// The memory is one object in one node, encoded once: a Put of a whole value is one row, which a message
    /// rewrites in place. Returns as soon as the memory is readable by the next message.
    /// </summary>
    public Task SaveAsync(string sessionId, SessionMemory memory, CancellationToken ct = default)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(memory, Json.SessionMemory);
        while (true)
        {
            var waiting = _unwritten.GetOrAdd(sessionId, _ => new Unwritten());
            lock (waiting)
            {
                if (waiting.Done) continue; // its loop just finished and let go of it
                waiting.Latest = json;
                waiting.Parsed = memory;
                waiting.Writing ??= Task.Run(() => WriteLoop(sessionId, waiting), CancellationToken.None);
                return Task.CompletedTask;
            }
        }
    }

    private async Task WriteLoop(string sessionId, Unwritten waiting)
    {
        while (true)
        {
            byte[] json;
            lock (waiting) json = waiting.Latest;
            try
            {
                await store.WriteAsync(new DbWrite(DbWriteKind.Put, PathOf(sessionId), json), CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // a full disk or a store closing: the character forgets the last turns, the replies go on
                Logger?.LogWarning("A conversation's memory could not be stored ({Problem}); the character forgets its last turns", e.Message);
            }
            lock (waiting)
            {
                if (!ReferenceEquals(waiting.Latest, json)) continue;
                waiting.Done = true;
                _unwritten.TryRemove(KeyValuePair.Create(sessionId, waiting));
                return;
            }
        }
    }

    /// <summary>Waits until every memory kept here has been written.</summary>
    public void Flush()
    {
        while (!_unwritten.IsEmpty)
            foreach (var waiting in _unwritten.Values)
            {
                Task? writing;
                lock (waiting) writing = waiting.Writing;
                writing?.GetAwaiter().GetResult();
            }
    }

    private static DbPath PathOf(string sessionId) => DbPath.Root.Child(Root).Child(sessionId);
}

/// <summary>The memory's JSON, generated at build time: a message reads and writes it once each.</summary>
[JsonSerializable(typeof(SessionMemory))]
internal sealed partial class SessionMemoryJson : JsonSerializerContext;
