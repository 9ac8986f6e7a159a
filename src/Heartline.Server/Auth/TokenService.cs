using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Heartline.Server.Hosting;

namespace Heartline.Server.Auth;

/// <summary>
/// What a token says. <see cref="Pair"/> names the access and refresh token issued together (null for a token
/// from before the two kinds), <see cref="PairExpiresAt"/> is when the pair's refresh token expires.
/// </summary>
public sealed record TokenClaims(string Uid, string? Email, DateTimeOffset IssuedAt, DateTimeOffset ExpiresAt,
    string? Pair = null, DateTimeOffset? PairExpiresAt = null)
{
    /// <summary>What a revocation of this token retires: its whole pair, or the token itself for one without a pair.</summary>
    internal string RevocationKey(string token) => Pair is null ? token : "pair:" + Pair;

    internal DateTimeOffset RevokedUntil => PairExpiresAt ?? ExpiresAt;
}

/// <summary>A short-lived access token and the long-lived refresh token that renews it.</summary>
public sealed record IssuedToken(string Token, TokenClaims Claims, long ExpiresInSeconds, string RefreshToken, long RefreshExpiresInSeconds);

/// <summary>
/// Player tokens: "v1." + base64url(claims JSON) + "." + base64url(HMAC-SHA256), signed with the server secret.
/// A sign-in gives two: an access token for requests (<see cref="AccessLifetime"/>, short) and a refresh token
/// (<see cref="RefreshLifetime"/>) that only /auth/refresh takes. Tokens from before the two kinds ("typ" absent)
/// are still taken for both until they expire. The operator token is a separate random string compared in constant time.
/// </summary>
public sealed class TokenService
{
    private readonly byte[] _secret;
    private readonly byte[] _operatorToken;
    private readonly TimeProvider _clock;

    private const string AccessKind = "access";
    private const string RefreshKind = "refresh";

    public TokenService(byte[] secret, string operatorToken, TimeSpan accessLifetime, TimeSpan refreshLifetime, TimeProvider clock)
    {
        _secret = secret;
        _operatorToken = Encoding.UTF8.GetBytes(operatorToken);
        AccessLifetime = accessLifetime;
        RefreshLifetime = refreshLifetime < accessLifetime ? accessLifetime : refreshLifetime;
        _clock = clock;
    }

    public TimeSpan AccessLifetime { get; }

    public TimeSpan RefreshLifetime { get; }

    /// <summary>Tokens refreshed or signed out before their expiry; set once the store is open.</summary>
    internal TokenRevocations? Revocations { get; set; }

    public IssuedToken Issue(string uid, string? email)
    {
        var now = _clock.GetUtcNow();
        var pair = ServerSecrets.Base64Url(RandomNumberGenerator.GetBytes(12));
        var refreshExpires = now + RefreshLifetime;
        var claims = new TokenClaims(uid, email, now, now + AccessLifetime, pair, refreshExpires);
        return new IssuedToken(Sign(uid, email, now, claims.ExpiresAt, AccessKind, pair, refreshExpires), claims, (long)AccessLifetime.TotalSeconds,
            Sign(uid, email, now, refreshExpires, RefreshKind, pair, refreshExpires), (long)RefreshLifetime.TotalSeconds);
    }

    private string Sign(string uid, string? email, DateTimeOffset now, DateTimeOffset expires, string kind, string pair, DateTimeOffset pairExpires)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Payload
        {
            uid = uid,
            email = email,
            iat = now.ToUnixTimeSeconds(),
            exp = expires.ToUnixTimeSeconds(),
            // two tokens for one player in the same second differ, so revoking one leaves the other
            jti = ServerSecrets.Base64Url(RandomNumberGenerator.GetBytes(12)),
            typ = kind,
            pid = pair,
            pexp = pairExpires.ToUnixTimeSeconds(),
        });
        var body = "v1." + ServerSecrets.Base64Url(payload);
        return body + "." + ServerSecrets.Base64Url(Sign(body));
    }

    public bool IsOperator(string token)
    {
        var bytes = Encoding.UTF8.GetBytes(token);
        return bytes.Length == _operatorToken.Length && CryptographicOperations.FixedTimeEquals(bytes, _operatorToken);
    }

    /// <summary>Checks signature, expiry and revocation of a token sent with a request; a refresh token is refused here.</summary>
    public TokenClaims? Validate(string token) => Read(token, refresh: false);

    /// <summary>The same for a token sent to be renewed: a refresh token, or one from before the two kinds.</summary>
    public TokenClaims? ValidateRefresh(string token) => Read(token, refresh: true);

    /// <summary>Either kind: what sign-out takes.</summary>
    public TokenClaims? ValidateAny(string token) => Read(token, refresh: false) ?? Read(token, refresh: true);

    /// <summary>
    /// Tokens whose signature and payload were read already, by their text: the signature of a text under one
    /// secret never changes, so a token sent again skips the HMAC and the parse. Expiry, kind and revocation are
    /// still checked on every request. Emptied when it fills up.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, VerifiedToken> _verified = new(StringComparer.Ordinal);
    private const int MaxVerified = 4096;

    private sealed record VerifiedToken(TokenClaims Claims, string? Kind, string RevocationKey);

    private TokenClaims? Read(string token, bool refresh)
    {
        if (!_verified.TryGetValue(token, out var verified))
        {
            verified = Verify(token);
            if (verified is null) return null;
            if (_verified.Count >= MaxVerified) _verified.Clear();
            _verified[token] = verified;
        }
        if (verified.Kind is not null && verified.Kind != (refresh ? RefreshKind : AccessKind)) return null;
        if (_clock.GetUtcNow() >= verified.Claims.ExpiresAt) return null;
        if (Revocations?.IsRevoked(verified.RevocationKey) == true) return null;
        return verified.Claims;
    }

    /// <summary>The claims of a token signed with this server's secret, or null; expiry and revocation are not looked at.</summary>
    private VerifiedToken? Verify(string token)
    {
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != "v1") return null;
        var body = parts[0] + "." + parts[1];
        byte[] signature, payloadBytes;
        try
        {
            signature = FromBase64Url(parts[2]);
            payloadBytes = FromBase64Url(parts[1]);
        }
        catch (FormatException) { return null; }
        if (!CryptographicOperations.FixedTimeEquals(signature, Sign(body))) return null;

        Payload? payload;
        try { payload = JsonSerializer.Deserialize<Payload>(payloadBytes); }
        catch (JsonException) { return null; }
        if (payload?.uid is not { Length: > 0 } uid) return null;
        var claims = new TokenClaims(uid, payload.email, DateTimeOffset.FromUnixTimeSeconds(payload.iat), DateTimeOffset.FromUnixTimeSeconds(payload.exp),
            payload.pid, payload.pid is null ? null : DateTimeOffset.FromUnixTimeSeconds(payload.pexp));
        return new VerifiedToken(claims, payload.typ, TokenRevocations.KeyOf(claims.RevocationKey(token)));
    }

    private byte[] Sign(string body) => HMACSHA256.HashData(_secret, Encoding.UTF8.GetBytes(body));

    private static byte[] FromBase64Url(string s)
    {
        var b = s.Replace('-', '+').Replace('_', '/');
        b = b.PadRight(b.Length + (4 - b.Length % 4) % 4, '=');
        return Convert.FromBase64String(b);
    }

    // Lower-case names are the wire names.
#pragma warning disable IDE1006
    private sealed class Payload
    {
        public string? uid { get; set; }
        public string? email { get; set; }
        public long iat { get; set; }
        public long exp { get; set; }
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public string? jti { get; set; }
        /// <summary>"access" or "refresh"; absent in tokens from before the two kinds.</summary>
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public string? typ { get; set; }
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public string? pid { get; set; }
        public long pexp { get; set; }
    }
#pragma warning restore IDE1006
}
