using System.Collections.Concurrent;
using System.Globalization;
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

    /// <summary>
    /// A player's lock is held while their write is judged and stored; players share a lock by the hash of their
    /// id, and with enough locks two players saving at once seldom wait for each other.
    /// </summary>
    private readonly SemaphoreSlim[] _locks = Enumerable.Range(0, 1024).Select(_ => new SemaphoreSlim(1, 1)).ToArray();

    /// <summary>
    /// The economy of the document each player last saved whole (null for a document that is no record), with its
    /// ETag: the next save is judged against it without reading the stored one again, as long as the stored one
    /// still has that tag. Kept for a few hundred players; an entry is only read under its player's lock.
    /// </summary>
    private readonly ConcurrentDictionary<string, (string ETag, PlayerEconomy? Economy)> _lastSaved = new(StringComparer.Ordinal);

    private const int MaxLastSaved = 256;

    /// <summary>
    /// True for the write the game makes, the whole player document put by its player: its body check reads the
    /// document for the rules in the same pass (<see cref="PlayerDocumentScan"/>, given to <see cref="WriteAsync"/>).
    /// </summary>
    public static bool JudgesWhole(Caller caller, DbPath path) =>
        !caller.IsOperator && caller.Uid is not null && path.Depth == 3 && path[0] == AccessRules.UserData && path[2] == DocumentKey;

    /// <summary>
    /// The store's result, or the reason the write was refused (the store was not touched). <paramref name="scanned"/>:
    /// the put value as the body check read it, when <see cref="JudgesWhole"/>.
    /// </summary>
    public async Task<(WriteResult Result, string? Refusal)> WriteAsync(Caller caller, DbWrite write, CancellationToken ct, PlayerDocumentScan? scanned = null)
    {
        if (caller.IsOperator || caller.Uid is not { } uid || DocumentOf(write.Path) is not { } document)
            return (await store.WriteAsync(write, ct), null);

        var gate = _locks[(uid.GetHashCode(StringComparison.Ordinal) & int.MaxValue) % _locks.Length];
        await gate.WaitAsync(ct);
        try
        {
            PlayerDocumentScan next;
            var whole = write.Kind == DbWriteKind.Put && write.Path.Equals(document);
            // what the stored document earned: from the last save while the stored one is still that save, else read
            PlayerEconomy? before;
            if (whole)
            {
                // the game's own write, the whole document: judged as sent, without building it in memory
                if (write.Value is null || JsonBody.IsNull(write.Value)) return (await store.WriteAsync(write, ct), null);
                next = scanned ?? PlayerDocumentScan.Of(write.Value);
                var storedTag = await store.ReadETagAsync(document, ct);
                if (_lastSaved.TryGetValue(uid, out var saved) && saved.ETag == storedTag) before = saved.Economy;
                else before = EconomyOf(await store.ReadAsync(document, shallow: false, ct));
            }
            else
            {
                var current = await store.ReadAsync(document, shallow: false, ct);
                before = EconomyOf(current);
                System.Text.Json.Nodes.JsonNode? nextNode;
                try
                {
                    nextNode = PlayerDocumentWrite.Apply(current.Exists ? System.Text.Json.Nodes.JsonNode.Parse(current.Json) : null, document, write);
                }
                catch (InvalidOperationException)
                {
                    // inside an array: the store gives its own answer
                    return (await store.WriteAsync(write, ct), null);
                }
                if (nextNode is null) return (await store.WriteAsync(write, ct), null);
                next = PlayerDocumentScan.Of(System.Text.Encoding.UTF8.GetBytes(nextNode.ToJsonString()));
            }

            var ledgerPath = DbPath.Root.Child(EconomyLedger.Root).Child(uid);
            var storedLedger = (await store.ReadAsync(ledgerPath, shallow: false, ct)).Value;
            var ledger = EconomyLedger.Parse(storedLedger) ?? new EconomyLedger();
            var today = clock.GetUtcNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture);
            var refusal = PlayerDocumentRules.Check(before, next, ledger, today, limits);
            if (refusal is not null)
            {
                logger.LogWarning("Refused a write of {Uid}'s player document ({Verb} {Path}): {Reason}", uid, write.Kind, write.Path, refusal);
                return (default, refusal);
            }

            var result = await store.WriteAsync(write, ct);
            if (result.Status == WriteStatus.Ok && whole && result.ETag is { } tag)
            {
                if (_lastSaved.Count >= MaxLastSaved) _lastSaved.Clear();
                _lastSaved[uid] = (tag, next.IsRecord ? next.Economy : null);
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
            gate.Release();
        }
    }

    private static PlayerEconomy? EconomyOf(ReadResult stored) =>
        stored.Value is { } json && PlayerDocumentScan.Of(json) is { IsRecord: true } scan ? scan.Economy : null;

    /// <summary>The player document a write at <paramref name="path"/> reaches (at, below or above it), or null.</summary>
    private static DbPath? DocumentOf(DbPath path)
    {
        if (path.Depth < 2 || path[0] != AccessRules.UserData) return null;
        var document = path.Prefix(2).Child(DocumentKey);
        return path.IsWithin(document) || document.IsWithin(path) ? document : null;
    }
}
