using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Heartline.Server.Database;
using Heartline.Server.Hosting;

namespace Heartline.Server.Auth;

/// <summary>
/// Tokens that stopped working before their expiry: replaced by a refresh, or signed out. Kept in the tree
/// (operator only) under a hash of the token, so they stay revoked after a restart, and in memory for the
/// check every request makes. An entry is dropped once its token would have expired anyway. On a store that
/// several server processes share (PostgreSQL), a token not revoked here is also looked up in the store, and a
/// revocation is a write that only succeeds while the entry is absent, so one refresh wins across all of them.
/// </summary>
internal sealed class TokenRevocations
{
    public const string Root = "Auth_Revoked";

    private readonly IJsonTreeStore _store;
    private readonly TimeProvider _clock;
    private readonly ConcurrentDictionary<string, long> _revoked = new(StringComparer.Ordinal);
    private bool Shared => _store is PostgresJsonTreeStore;

    private TokenRevocations(IJsonTreeStore store, TimeProvider clock)
    {
        _store = store;
        _clock = clock;
    }

    public static TokenRevocations Load(IJsonTreeStore store, TimeProvider clock)
    {
        var revocations = new TokenRevocations(store, clock);
        // the store answers reads synchronously
        var stored = store.ReadAsync(DbPath.Root.Child(Root), shallow: false).GetAwaiter().GetResult();
        if (!stored.Exists) return revocations;
        using var doc = JsonDocument.Parse(stored.Json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return revocations;
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        foreach (var entry in doc.RootElement.EnumerateObject())
            if (entry.Value.TryGetInt64(out var expires) && expires > now) revocations._revoked[entry.Name] = expires;
        return revocations;
    }

    /// <summary>Whether the token whose <see cref="KeyOf"/> is <paramref name="key"/> was revoked.</summary>
    public bool IsRevoked(string key)
    {
        if (_revoked.ContainsKey(key)) return true;
        if (!Shared) return false;
        // the store answers on the caller's thread; another process may have revoked it
        var stored = _store.ReadAsync(DbPath.Root.Child(Root).Child(key), shallow: false).GetAwaiter().GetResult();
        if (!stored.Exists) return false;
        _revoked.TryAdd(key, long.MaxValue);
        return true;
    }

    /// <summary>Revokes the token durably; false when it was already revoked (a second refresh of the same token).</summary>
    public async Task<bool> TryRevokeAsync(string token, DateTimeOffset expiresAt, CancellationToken ct = default)
    {
        var key = KeyOf(token);
        var expires = expiresAt.ToUnixTimeSeconds();
        if (Shared)
        {
            var entry = Encoding.UTF8.GetBytes(expires.ToString(CultureInfo.InvariantCulture));
            var written = await _store.WriteAsync(new DbWrite(DbWriteKind.Put, DbPath.Root.Child(Root).Child(key), entry, IfMatch: ETags.Absent), ct);
            if (written.Status != WriteStatus.Ok) return false;
            _revoked.TryAdd(key, expires);
            return true;
        }
        if (!_revoked.TryAdd(key, expires)) return false;
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        var children = new List<KeyValuePair<string, byte[]>> { new(key, Encoding.UTF8.GetBytes(expires.ToString(CultureInfo.InvariantCulture))) };
        foreach (var (old, until) in _revoked)
        {
            if (until > now || !_revoked.TryRemove(old, out _)) continue;
            children.Add(new(old, "null"u8.ToArray()));
        }
        try
        {
            await _store.WriteAsync(new DbWrite(DbWriteKind.Patch, DbPath.Root.Child(Root), Children: children), ct);
        }
        catch
        {
            // not kept: the token stays valid, and the caller may try again
            _revoked.TryRemove(key, out _);
            throw;
        }
        return true;
    }

    internal static string KeyOf(string token) => ServerSecrets.Base64Url(SHA256.HashData(Encoding.UTF8.GetBytes(token)).AsSpan(0, 18));
}
