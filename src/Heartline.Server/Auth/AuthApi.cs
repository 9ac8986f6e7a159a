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
        return HttpHelpers.JsonOf(ctx, 200, new { uid, token = issued.Token, expiresIn = issued.ExpiresInSeconds });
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
        await HttpHelpers.JsonOf(ctx, 200, new { uid = account.Id, email = account.Email, token = issued.Token, expiresIn = issued.ExpiresInSeconds });
    }

    /// <summary>POST /auth/refresh with a live token (header, auth= or {"token": ...}): a new token for the same id.</summary>
    public async Task Refresh(HttpContext ctx)
    {
        var token = HttpHelpers.Token(ctx) ?? await ReadField(ctx, "token");
        var claims = token is null ? null : core.Tokens.Validate(token);
        if (claims is null)
        {
            await HttpHelpers.Error(ctx, 401, "invalid or expired token");
            return;
        }
        // rotation: the old token stops working, and only one refresh of it can succeed
        if (!await core.Tokens.Revocations!.TryRevokeAsync(token!, claims.ExpiresAt, ctx.RequestAborted))
        {
            await HttpHelpers.Error(ctx, 401, "invalid or expired token");
            return;
        }
        var issued = core.Tokens.Issue(claims.Uid, claims.Email);
        await HttpHelpers.JsonOf(ctx, 200, new { uid = claims.Uid, email = claims.Email, token = issued.Token, expiresIn = issued.ExpiresInSeconds });
    }

    /// <summary>POST /auth/signout with a live token (header, auth= or {"token": ...}): the token stops working.</summary>
    public async Task SignOut(HttpContext ctx)
    {
        var token = HttpHelpers.Token(ctx) ?? await ReadField(ctx, "token");
        var claims = token is null ? null : core.Tokens.Validate(token);
        if (claims is null || !await core.Tokens.Revocations!.TryRevokeAsync(token!, claims.ExpiresAt, ctx.RequestAborted))
        {
            await HttpHelpers.Error(ctx, 401, "invalid or expired token");
            return;
        }
        logger.LogInformation("Signed out: {Uid}", claims.Uid);
        await HttpHelpers.JsonOf(ctx, 200, new { uid = claims.Uid, signedOut = true });
    }

    private static async Task<string?> ReadField(HttpContext ctx, string name)
    {
        var body = await HttpHelpers.ReadBody(ctx, 64 * 1024);
        if (body is null || body.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                   && doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
                ? v.GetString()
                : null;
        }
        catch (JsonException) { return null; }
    }
}
