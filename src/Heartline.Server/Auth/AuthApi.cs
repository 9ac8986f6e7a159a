using System.Text.Json;
using Heartline.Server.Database;
using Heartline.Server.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Auth;

/// <summary>Sign-in: guest ids, account sign-in with an ID token, token renewal (which rotates) and sign-out.</summary>
internal sealed class AuthApi(ServerCore core, IdTokenVerifier verifier, ILogger<AuthApi> logger)
{
    /// <summary>POST /auth/guest: a new id "guest" + a key generated under userData_Collections (nothing is written).</summary>
    public Task Guest(HttpContext ctx)
    {
        var uid = "guest" + core.Keys.Next();
        var issued = core.Tokens.Issue(uid, null);
        logger.LogInformation("Guest signed up: {Uid}", uid);
        return HttpHelpers.JsonOf(ctx, 200, Answer(uid, null, issued));
    }

    /// <summary>POST /auth/google with {"idToken": "..."}: the account id (the token's subject) and e-mail.</summary>
    public async Task Account(HttpContext ctx)
    {
        if (!verifier.IsConfigured)
        {
            await HttpHelpers.Error(ctx, 501, "account sign-in is not configured");
            return;
        }
        var idToken = await ReadField(ctx, "idToken");
        if (idToken is null)
        {
            await HttpHelpers.Error(ctx, 400, "body must be {\"idToken\": \"...\"}");
            return;
        }
        var (account, error) = await verifier.VerifyAsync(idToken, ctx.RequestAborted);
        if (account is null)
        {
            await HttpHelpers.Error(ctx, 401, error ?? "the ID token is not valid");
            return;
        }
        if (DbLimits.CheckKey(account.Id) is not null || account.Id.StartsWith("guest", StringComparison.Ordinal))
        {
            await HttpHelpers.Error(ctx, 400, "the account id cannot be used as a player id");
            return;
        }
        var issued = core.Tokens.Issue(account.Id, account.Email);
        await HttpHelpers.JsonOf(ctx, 200, Answer(account.Id, account.Email, issued));
    }

    /// <summary>
    /// POST /auth/refresh with a live refresh token (header, auth=, or {"refreshToken": ...} / {"token": ...}), or a
    /// token from before the two kinds: a new pair for the same id.
    /// </summary>
    public async Task Refresh(HttpContext ctx)
    {
        var token = HttpHelpers.Token(ctx) ?? await ReadField(ctx, "refreshToken", "token");
        var claims = token is null ? null : core.Tokens.ValidateRefresh(token);
        if (claims is null)
        {
            await HttpHelpers.Error(ctx, 401, "invalid or expired token");
            return;
        }
        // rotation: the old pair stops working (its access token too), and only one refresh of it can succeed
        if (!await core.Tokens.Revocations!.TryRevokeAsync(claims.RevocationKey(token!), claims.RevokedUntil, ctx.RequestAborted))
        {
            await HttpHelpers.Error(ctx, 401, "invalid or expired token");
            return;
        }
        var issued = core.Tokens.Issue(claims.Uid, claims.Email);
        await HttpHelpers.JsonOf(ctx, 200, Answer(claims.Uid, claims.Email, issued));
    }

    /// <summary>POST /auth/signout with a live access or refresh token (header, auth= or {"token": ...}): both tokens of its pair stop working.</summary>
    public async Task SignOut(HttpContext ctx)
    {
        var token = HttpHelpers.Token(ctx) ?? await ReadField(ctx, "token", "refreshToken");
        var claims = token is null ? null : core.Tokens.ValidateAny(token);
        if (claims is null || !await core.Tokens.Revocations!.TryRevokeAsync(claims.RevocationKey(token!), claims.RevokedUntil, ctx.RequestAborted))
        {
            await HttpHelpers.Error(ctx, 401, "invalid or expired token");
            return;
        }
        logger.LogInformation("Signed out: {Uid}", claims.Uid);
        await HttpHelpers.JsonOf(ctx, 200, new { uid = claims.Uid, signedOut = true });
    }

    private static object Answer(string uid, string? email, IssuedToken issued) => new
    {
        uid, email, token = issued.Token, expiresIn = issued.ExpiresInSeconds,
        refreshToken = issued.RefreshToken, refreshExpiresIn = issued.RefreshExpiresInSeconds,
    };

    private static async Task<string?> ReadField(HttpContext ctx, params string[] names)
    {
        var body = await HttpHelpers.ReadBody(ctx, 64 * 1024);
        if (body is null || body.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            foreach (var name in names)
                if (doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString();
            return null;
        }
        catch (JsonException) { return null; }
    }
}
