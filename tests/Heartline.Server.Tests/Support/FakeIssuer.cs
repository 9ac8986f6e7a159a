/*
 * Serves what an OpenID Connect client needs to verify ID tokens, a discovery document and the key
 * set it points to, and signs tokens with the matching private key. StartAsync makes the key,
 * starts the host and reads back its address before it builds the instance. CreateIdToken then
 * works without the network; only the party that verifies a token calls the two endpoints.
 */
using System.Security.Claims;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Heartline.Server.Tests.Support;

/// <summary>An OpenID issuer on 127.0.0.1 that publishes one RSA key and signs ID tokens with it.</summary>
public sealed class FakeIssuer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly RsaSecurityKey _key;

    private FakeIssuer(WebApplication app, RsaSecurityKey key, string issuer)
    {
        _app = app;
        _key = key;
        Issuer = issuer;
    }

    public string Issuer { get; }

    public static async Task<FakeIssuer> StartAsync()
    {
        // The key id is published with the key and written into the tokens signed with it, which
        // lets a verifier pick the right key.
        var key = new RsaSecurityKey(RSA.Create(2048)) { KeyId = "test-key-1" };
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose a free port, so issuers can run side by side.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        // Still null when the endpoints are mapped: the port is known only after the start. The
        // handler captures the variable and reads it per request, and callers learn the address
        // only once it is set.
        string? issuer = null;
        app.MapGet("/.well-known/openid-configuration", () => Microsoft.AspNetCore.Http.Results.Text(
            JsonSerializer.Serialize(new Dictionary<string, string> { ["issuer"] = issuer!, ["jwks_uri"] = issuer + "/keys" }), "application/json"));
        app.MapGet("/keys", () =>
        {
            // False leaves the private parameters out of the export.
            var p = key.Rsa.ExportParameters(false);
            var jwk = new Dictionary<string, string>
            {
                ["kty"] = "RSA", ["use"] = "sig", ["alg"] = "RS256", ["kid"] = key.KeyId,
                ["n"] = Base64UrlEncoder.Encode(p.Modulus), ["e"] = Base64UrlEncoder.Encode(p.Exponent),
            };
            return Microsoft.AspNetCore.Http.Results.Text(JsonSerializer.Serialize(new { keys = new[] { jwk } }), "application/json");
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // Without a trailing slash, adding "/keys" gives a clean address, and the tokens carry
        // exactly the issuer text that the discovery document states.
        issuer = address.TrimEnd('/');
        return new FakeIssuer(app, key, issuer);
    }

    /// <summary>
    /// The defaults give a token that verifies; signWith and issuer replace one part each. The
    /// token becomes valid one hour before expires, so an end more than an hour ahead makes it not
    /// yet valid.
    /// </summary>
    public string CreateIdToken(string audience, string subject, string email, DateTime expires, RsaSecurityKey? signWith = null, string? issuer = null)
    {
        var descriptor = new SecurityTokenDescriptor
        {
            Issuer = issuer ?? Issuer,
            Audience = audience,
            Subject = new ClaimsIdentity([new Claim("sub", subject), new Claim("email", email)]),
            IssuedAt = expires.AddHours(-1),
            NotBefore = expires.AddHours(-1),
            Expires = expires,
            SigningCredentials = new SigningCredentials(signWith ?? _key, SecurityAlgorithms.RsaSha256),
        };
        return new JsonWebTokenHandler().CreateToken(descriptor);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
