/*
 * Checks an ID token and turns it into an account id with an optional e-mail. VerifyAsync gets the
 * signing keys from GetKeysAsync, lets ValidateAsync judge the token, and reads the subject and
 * e-mail from the validated claims. Its callers get a tuple with either an account or an error
 * text, so a bad token or an issuer that can't be reached is a result and not an exception. The
 * key list and its fetch time are shared by concurrent calls on one instance, and a semaphore lets
 * one fetch run at a time.
 */
using System.Net;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Heartline.Server.Auth;

public sealed class IdTokenSettings
{
    /// <summary>The OAuth client id the ID tokens must be issued for; empty turns account sign-in off.</summary>
    public string ClientId { get; set; } = "";

    /// <summary>
    /// Used twice: as the issuer name a token must carry, and as the base of the discovery address
    /// when JwksUri is empty.
    /// </summary>
    public string Issuer { get; set; } = "https://accounts.google.com";

    /// <summary>Where the issuer publishes its keys; empty means "ask the issuer's discovery document".</summary>
    public string JwksUri { get; set; } = "";
}

/// <summary>
/// Id is the token's subject and is never empty when it comes from VerifyAsync; Email is null when
/// the token has no such claim.
/// </summary>
public sealed record VerifiedAccount(string Id, string? Email);

/// <summary>
/// Verifies RS256 ID tokens against the issuer's published keys (JWKS), fetched over HTTPS (or loopback) and
/// cached; an unknown key id triggers one refetch, at most once a minute.
/// </summary>
public sealed class IdTokenVerifier(IdTokenSettings settings, HttpClient http, TimeProvider clock)
{
    private static readonly TimeSpan CacheLifetime = TimeSpan.FromHours(1);
    private static readonly TimeSpan MinRefetchInterval = TimeSpan.FromMinutes(1);

    private readonly SemaphoreSlim _fetchLock = new(1, 1);
    private readonly JsonWebTokenHandler _handler = new();
    private IList<SecurityKey>? _keys;
    private DateTimeOffset _fetchedAt = DateTimeOffset.MinValue;

    public bool IsConfigured => settings.ClientId.Length > 0;

    public async Task<(VerifiedAccount? Account, string? Error)> VerifyAsync(string idToken, CancellationToken ct)
    {
        if (!IsConfigured) return (null, "account sign-in is not configured");
        IList<SecurityKey> keys;
        // TaskCanceledException is also what HttpClient throws on a timeout, so a slow issuer ends
        // here like a failed request.
        try { keys = await GetKeysAsync(forceRefresh: false, ct); }
        catch (Exception e) when (e is HttpRequestException or JsonException or ArgumentException or InvalidOperationException or TaskCanceledException)
        {
            return (null, "the issuer's keys could not be fetched");
        }

        var result = await ValidateAsync(idToken, keys);
        // Only a missing key leads to a second try; a wrong audience or an expired token fails at
        // once. With keys fetched at 12:00:00, a token with an unknown key is refused at 12:00:40
        // but causes a refetch at 12:01:01.
        if (!result.IsValid && result.Exception is SecurityTokenSignatureKeyNotFoundException
            && clock.GetUtcNow() - _fetchedAt > MinRefetchInterval)
        {
            try { keys = await GetKeysAsync(forceRefresh: true, ct); }
            catch (Exception e) when (e is HttpRequestException or JsonException or ArgumentException or InvalidOperationException or TaskCanceledException)
            {
                return (null, "the issuer's keys could not be fetched");
            }
            result = await ValidateAsync(idToken, keys);
        }
        if (!result.IsValid) return (null, "the ID token is not valid");

        var sub = result.ClaimsIdentity.FindFirst("sub")?.Value;
        if (string.IsNullOrEmpty(sub)) return (null, "the ID token has no subject");
        var email = result.ClaimsIdentity.FindFirst("email")?.Value;
        return (new VerifiedAccount(sub, email), null);
    }

    private Task<TokenValidationResult> ValidateAsync(string idToken, IList<SecurityKey> keys)
    {
        var issuers = new List<string> { settings.Issuer };
        // Google signs with either form of its issuer name.
        if (settings.Issuer.StartsWith("https://", StringComparison.Ordinal)) issuers.Add(settings.Issuer["https://".Length..]);
        var parameters = new TokenValidationParameters
        {
            ValidIssuers = issuers,
            ValidAudience = settings.ClientId,
            IssuerSigningKeys = keys,
            ValidAlgorithms = [SecurityAlgorithms.RsaSha256],
            RequireExpirationTime = true,
            RequireSignedTokens = true,
            ValidateLifetime = true,
            LifetimeValidator = (notBefore, expires, _, p) =>
            {
                // Replaces the library's own lifetime check so that the injected clock decides.
                // With two minutes of skew, a token expiring at 12:00 passes until 12:02, and one
                // valid from 12:00 passes from 11:58.
                var now = clock.GetUtcNow().UtcDateTime;
                if (expires is null || now > expires.Value + p.ClockSkew) return false;
                return notBefore is null || now >= notBefore.Value - p.ClockSkew;
            },
            ClockSkew = TimeSpan.FromMinutes(2),
        };
        return _handler.ValidateTokenAsync(idToken, parameters);
    }

    private async Task<IList<SecurityKey>> GetKeysAsync(bool forceRefresh, CancellationToken ct)
    {
        if (!forceRefresh && _keys is not null && clock.GetUtcNow() - _fetchedAt < CacheLifetime) return _keys;
        await _fetchLock.WaitAsync(ct);
        try
        {
            // Checked again because another caller may have filled the cache while this one waited
            // for the lock.
            if (!forceRefresh && _keys is not null && clock.GetUtcNow() - _fetchedAt < CacheLifetime) return _keys;
            var jwksUri = settings.JwksUri;
            if (jwksUri.Length == 0)
            {
                var discovery = RequireSafe(new Uri(settings.Issuer.TrimEnd('/') + "/.well-known/openid-configuration"));
                using var doc = JsonDocument.Parse(await http.GetStringAsync(discovery, ct));
                jwksUri = doc.RootElement.GetProperty("jwks_uri").GetString()
                          ?? throw new InvalidOperationException("discovery document has no jwks_uri");
            }
            var json = await http.GetStringAsync(RequireSafe(new Uri(jwksUri)), ct);
            // Reached only when every download succeeded, so a failed fetch leaves the old keys
            // and their time as they were.
            _keys = new JsonWebKeySet(json).GetSigningKeys();
            _fetchedAt = clock.GetUtcNow();
            return _keys;
        }
        finally
        {
            _fetchLock.Release();
        }
    }

    private static Uri RequireSafe(Uri uri)
    {
        // Applied to the discovery address and to the key address it names, before either is
        // requested; plain HTTP passes only for loopback hosts.
        var loopback = uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip));
        if (uri.Scheme != Uri.UriSchemeHttps && !loopback)
            throw new InvalidOperationException("issuer keys must be fetched over HTTPS");
        return uri;
    }
}
