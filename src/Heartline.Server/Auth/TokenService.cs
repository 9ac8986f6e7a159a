using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Heartline.Server.Hosting;

namespace Heartline.Server.Auth;

public sealed record TokenClaims(string Uid, string? Email, DateTimeOffset IssuedAt, DateTimeOffset ExpiresAt);

public sealed record IssuedToken(string Token, TokenClaims Claims, long ExpiresInSeconds);

/// <summary>
/// Player tokens: "v1." + base64url(claims JSON) + "." + base64url(HMAC-SHA256), signed with the server secret.
/// The operator token is a separate random string compared in constant time.
/// </summary>
public sealed class TokenService
{
    private readonly byte[] _secret;
    private readonly byte[] _operatorToken;
    private readonly TimeProvider _clock;

    public TokenService(byte[] secret, string operatorToken, TimeSpan lifetime, TimeProvider clock)
    {
        _secret = secret;
        _operatorToken = Encoding.UTF8.GetBytes(operatorToken);
        Lifetime = lifetime;
        _clock = clock;
    }

    public TimeSpan Lifetime { get; }

    /// <summary>Tokens refreshed or signed out before their expiry; set once the store is open.</summary>
    internal TokenRevocations? Revocations { get; set; }

    public IssuedToken Issue(string uid, string? email)
    {
        var now = _clock.GetUtcNow();
        var claims = new TokenClaims(uid, email, now, now + Lifetime);
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Payload
        {
            uid = uid,
            email = email,
            iat = now.ToUnixTimeSeconds(),
            exp = claims.ExpiresAt.ToUnixTimeSeconds(),
            // two tokens for one player in the same second differ, so revoking one leaves the other
            jti = ServerSecrets.Base64Url(RandomNumberGenerator.GetBytes(12)),
        });
        var body = "v1." + ServerSecrets.Base64Url(payload);
        var token = body + "." + ServerSecrets.Base64Url(Sign(body));
        return new IssuedToken(token, claims, (long)Lifetime.TotalSeconds);
    }

    public bool IsOperator(string token)
    {
        var bytes = Encoding.UTF8.GetBytes(token);
        return bytes.Length == _operatorToken.Length && CryptographicOperations.FixedTimeEquals(bytes, _operatorToken);
    }

    /// <summary>Checks signature, expiry and revocation; returns null for anything that is not a live token of this server.</summary>
    public TokenClaims? Validate(string token)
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
        var expires = DateTimeOffset.FromUnixTimeSeconds(payload.exp);
        if (_clock.GetUtcNow() >= expires) return null;
        if (Revocations?.IsRevoked(token) == true) return null;
        return new TokenClaims(uid, payload.email, DateTimeOffset.FromUnixTimeSeconds(payload.iat), expires);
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
    }
#pragma warning restore IDE1006
}
