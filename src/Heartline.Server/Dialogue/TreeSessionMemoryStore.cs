using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Heartline.Server.Database;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Dialogue;

/// <summary>
/// Memory in the server's JSON tree under dialogueSessions/&lt;session id&gt;, a node only the operator may read
/// through /db, so it survives restarts and no player can read another's.
/// <para>
/// A reply does not wait for its memory to reach the disk, and a conversation does not write every turn: the newest
/// memory of a session is kept here until it is written, and is written at most once every <see cref="WriteEvery"/>
/// (the newest wins; the first of a quiet session at once). The next message takes the very object the last reply
/// saved; beside it the store keeps a copy as it was saved, which is what gets written and what a message gets after
/// a reply that failed before saving. A written memory stays a while (<see cref="Linger"/>, while few sessions are
/// kept) so the next message of the conversation is not read back from the disk. A crash costs at most the turns of
/// the last <see cref="WriteEvery"/> of a conversation (and the write under way), never their order.
/// <see cref="Flush"/> writes what is waiting at once; the server calls it before the store closes.
/// </para>
/// </summary>
public sealed class TreeSessionMemoryStore(IJsonTreeStore store, TimeSpan? writeEvery = null, TimeSpan? linger = null) : ISessionMemoryStore
{
    public const string Root = "dialogueSessions";

    /// <summary>Sessions kept past their last write at most; beyond it a written memory is let go at once.</summary>
    public const int MaxLingering = 4096;

    /// <summary>How often a session's memory is written at most.</summary>
    public TimeSpan WriteEvery { get; } = writeEvery ?? TimeSpan.FromSeconds(1);

    /// <summary>How long a written memory stays for the conversation's next message.</summary>
    public TimeSpan Linger { get; } = linger ?? TimeSpan.FromSeconds(30);

    /// <summary>Where a memory that could not be stored is reported; set once the host has its loggers.</summary>
    public ILogger? Logger { get; set; }

    private static readonly SessionMemoryJson Json = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    private readonly ConcurrentDictionary<string, Kept> _kept = new(StringComparer.Ordinal);

    /// <summary>Cut short the waits between writes: <see cref="Flush"/> wants everything written now.</summary>
    private readonly CancellationTokenSource _flushing = new();

    /// <summary>A session's newest memory, and the loop writing it.</summary>
    private sealed class Kept
    {
        /// <summary>The object the last reply saved, until a load takes it (one load only: the engine changes it).</summary>
        public SessionMemory? Next;
        /// <summary>A copy of the memory as last saved, which nobody changes: what is written and what a load gets once <see cref="Next"/> was taken.</summary>
        public SessionMemory Saved = new();
        public long Version, Written;
        public Task? Writing;
        public bool Done;
    }

    public static bool IsValidSessionId(string sessionId) =>
        sessionId.Length is > 0 and <= 256 && DbLimits.CheckKey(sessionId) is null;

    public async Task<SessionMemory> LoadAsync(string sessionId, CancellationToken ct = default)
    {
        if (_kept.TryGetValue(sessionId, out var kept))
            lock (kept)
                if (!kept.Done)
                {
                    if (kept.Next is { } next)
                    {
                        kept.Next = null;
                        return next;
                    }
                    // the reply that took it failed before saving: the memory as it was saved
                    return kept.Saved.Copy();
                }
        var read = await store.ReadAsync(PathOf(sessionId), shallow: false, ct);
        if (!read.Exists) return new SessionMemory();
        var json = read.Value!;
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

    /// <summary>Returns as soon as the memory is readable by the next message; the caller leaves the object unchanged once saved.</summary>
    public Task SaveAsync(string sessionId, SessionMemory memory, CancellationToken ct = default)
    {
        var saved = memory.Copy();
        while (true)
        {
            var kept = _kept.GetOrAdd(sessionId, static _ => new Kept());
            lock (kept)
            {
                if (kept.Done) continue; // its loop just finished and let go of it
                kept.Next = memory;
                kept.Saved = saved;
                kept.Version++;
                kept.Writing ??= Task.Run(() => WriteLoop(sessionId, kept), CancellationToken.None);
                return Task.CompletedTask;
            }
        }
    }

    /// <summary>
    /// Writes the session's newest memory, then again at most every <see cref="WriteEvery"/> while replies change
    /// it, and lets go of the session once it was written and left alone for <see cref="Linger"/>.
    /// </summary>
    private async Task WriteLoop(string sessionId, Kept kept)
    {
        var quiet = TimeSpan.Zero;
        while (true)
        {
            SessionMemory saved;
            long version;
            lock (kept) (saved, version) = (kept.Saved, kept.Version);
            if (version != kept.Written)
            {
                // The copy is never changed, so it is encoded outside the lock.
                await Write(sessionId, saved).ConfigureAwait(false);
                lock (kept) kept.Written = version;
                quiet = TimeSpan.Zero;
            }
            else
            {
                quiet += WriteEvery;
                if (quiet >= Linger || _kept.Count > MaxLingering || _flushing.IsCancellationRequested)
                    lock (kept)
                        if (kept.Version == kept.Written)
                        {
                            kept.Done = true;
                            _kept.TryRemove(KeyValuePair.Create(sessionId, kept));
                            return;
                        }
            }
            if (_flushing.IsCancellationRequested) continue;
            try { await Task.Delay(WriteEvery, _flushing.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { }
        }
    }

    /// <summary>
    /// The memory is one object in one node, encoded once: a Put of a whole value is one row, which a write
    /// rewrites in place.
    /// </summary>
    private async Task Write(string sessionId, SessionMemory saved)
    {
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(saved, Json.SessionMemory);
            await store.WriteAsync(new DbWrite(DbWriteKind.Put, PathOf(sessionId), json), CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // a full disk or a store closing: the character forgets the last turns, the replies go on
            Logger?.LogWarning("A conversation's memory could not be stored ({Problem}); the character forgets its last turns", e.Message);
        }
    }

    /// <summary>Writes every memory kept here now, and waits until they are written.</summary>
    public void Flush()
    {
        _flushing.Cancel();
        while (!_kept.IsEmpty)
            foreach (var kept in _kept.Values)
            {
                Task? writing;
                lock (kept) writing = kept.Writing;
                writing?.GetAwaiter().GetResult();
            }
    }

    private static DbPath PathOf(string sessionId) => DbPath.Root.Child(Root).Child(sessionId);
}

/// <summary>The memory's JSON, generated at build time: it is written once a second at most, and read when a conversation comes back.</summary>
[JsonSerializable(typeof(SessionMemory))]
internal sealed partial class SessionMemoryJson : JsonSerializerContext;
