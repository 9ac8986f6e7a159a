using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Database;

/// <summary>
/// Puts a player's writes that touch their player document through <see cref="PlayerDocumentRules"/>: the
/// document the write would leave is judged against the stored one and the player's ledger. Writes of one
/// player are judged one at a time, so two writes cannot both pass on the same stored document.
/// </summary>
internal sealed class PlayerDocumentGuard(IJsonTreeStore store, EconomyLimits limits, TimeProvider clock, ILogger logger)
{
    public const string DocumentKey = "UserData";

    private readonly SemaphoreSlim[] _locks = Enumerable.Range(0, 64).Select(_ => new SemaphoreSlim(1, 1)).ToArray();

    /// <summary>
    /// The document each player last saved whole, parsed, with its ETag: the next save is judged against it without
    /// parsing the stored one again, as long as the stored one still has that tag. Kept for a few hundred players;
    /// an entry is only read under its player's lock, and entries are left to the collector, never disposed.
    /// </summary>
    private readonly ConcurrentDictionary<string, (string ETag, JsonDocument Document)> _lastSaved = new(StringComparer.Ordinal);

    private const int MaxLastSaved = 256;

    /// <summary>The store's result, or the reason the write was refused (the store was not touched).</summary>
    public async Task<(WriteResult Result, string? Refusal)> WriteAsync(Caller caller, DbWrite write, CancellationToken ct)
    {
        if (caller.IsOperator || caller.Uid is not { } uid || DocumentOf(write.Path) is not { } document)
            return (await store.WriteAsync(write, ct), null);

        var gate = _locks[(uid.GetHashCode(StringComparison.Ordinal) & int.MaxValue) % _locks.Length];
        await gate.WaitAsync(ct);
        try
        {
            var current = await store.ReadAsync(document, shallow: false, ct);
            byte[] nextJson;
            if (write.Kind == DbWriteKind.Put && write.Path.Equals(document))
            {
                // the game's own write, the whole document: judged as sent, without building it in memory
                if (write.Value is null || JsonBody.IsNull(write.Value)) return (await store.WriteAsync(write, ct), null);
                nextJson = write.Value;
            }
            else
            {
                System.Text.Json.Nodes.JsonNode? next;
                try
                {
                    next = PlayerDocumentWrite.Apply(current.Exists ? System.Text.Json.Nodes.JsonNode.Parse(current.Json) : null, document, write);
                }
                catch (InvalidOperationException)
                {
                    // inside an array: the store gives its own answer
                    return (await store.WriteAsync(write, ct), null);
                }
                if (next is null) return (await store.WriteAsync(write, ct), null);
                nextJson = System.Text.Encoding.UTF8.GetBytes(next.ToJsonString());
            }

            var ledgerPath = DbPath.Root.Child(EconomyLedger.Root).Child(uid);
            var storedLedger = (await store.ReadAsync(ledgerPath, shallow: false, ct)).Value;
            var ledger = EconomyLedger.Parse(storedLedger) ?? new EconomyLedger();
            var nextDoc = JsonDocument.Parse(nextJson);
            var keepNext = false;
            JsonDocument? parsedCurrent = null;
            try
            {
                var currentDoc = !current.Exists ? null
                    : _lastSaved.TryGetValue(uid, out var saved) && saved.ETag == current.ETag ? saved.Document
                    : parsedCurrent = JsonDocument.Parse(current.Json);
                var today = clock.GetUtcNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture);
                var refusal = PlayerDocumentRules.Check(currentDoc?.RootElement, nextDoc.RootElement, ledger, today, limits);
                if (refusal is not null)
                {
                    logger.LogWarning("Refused a write of {Uid}'s player document ({Verb} {Path}): {Reason}", uid, write.Kind, write.Path, refusal);
                    return (default, refusal);
                }

                var result = await store.WriteAsync(write, ct);
                if (result.Status == WriteStatus.Ok && write.Kind == DbWriteKind.Put && write.Path.Equals(document) && result.ETag is { } tag)
                {
                    if (_lastSaved.Count >= MaxLastSaved) _lastSaved.Clear();
                    _lastSaved[uid] = (tag, nextDoc);
                    keepNext = true;
                }
                else _lastSaved.TryRemove(uid, out _);
                // most saves earn nothing: the ledger is written only when the rules moved it
                var ledgerJson = ledger.ToJson();
                if (result.Status == WriteStatus.Ok && (storedLedger is null || !ledgerJson.AsSpan().SequenceEqual(storedLedger)))
                    await store.WriteAsync(new DbWrite(DbWriteKind.Put, ledgerPath, ledgerJson), CancellationToken.None);
                return (result, null);
            }
            finally
            {
                if (!keepNext) nextDoc.Dispose();
                parsedCurrent?.Dispose();
            }
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>The player document a write at <paramref name="path"/> reaches (at, below or above it), or null.</summary>
    private static DbPath? DocumentOf(DbPath path)
    {
        if (path.Depth < 2 || path[0] != AccessRules.UserData) return null;
        var document = path.Prefix(2).Child(DocumentKey);
        return path.IsWithin(document) || document.IsWithin(path) ? document : null;
    }
}
