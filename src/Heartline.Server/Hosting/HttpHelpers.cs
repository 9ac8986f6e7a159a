/*
 * Holds what the endpoints share in handling HTTP: writing JSON answers, splitting the raw request
 * target, working out the caller and reading a body within a limit. JsonOf serializes and hands
 * over to Json, while Caller takes its token from Token and lets the TokenService judge it.
 * Nothing is kept between calls; each works on the context it is given, and ReadBody uses up the
 * request stream.
 */
using System.Text.Json;
using Heartline.Server.Auth;
using Heartline.Server.Database;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Heartline.Server.Hosting;

internal static class HttpHelpers
{
    /// <summary>
    /// Must run before the response has started, since it sets the status and a header.
    /// </summary>
    public static Task Error(HttpContext ctx, int status, string message)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        return ctx.Response.Body.WriteAsync(JsonSerializer.SerializeToUtf8Bytes(new { error = message })).AsTask();
    }

    public static Task Json(HttpContext ctx, int status, ReadOnlyMemory<byte> utf8)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        ctx.Response.ContentLength = utf8.Length;
        return ctx.Response.Body.WriteAsync(utf8).AsTask();
    }

    public static Task JsonOf<T>(HttpContext ctx, int status, T value) =>
        Json(ctx, status, (ReadOnlyMemory<byte>)JsonSerializer.SerializeToUtf8Bytes(value));

    /// <summary>The request target exactly as sent, so encoded separators can be told from real ones.</summary>
    public static (string Path, string Query) RawTarget(HttpContext ctx)
    {
        var raw = ctx.Features.Get<IHttpRequestFeature>()?.RawTarget ?? (ctx.Request.PathBase + ctx.Request.Path + ctx.Request.QueryString);
        // "/db/a?x=1" becomes ("/db/a", "x=1"); only the first question mark splits.
        var q = raw.IndexOf('?');
        return q < 0 ? (raw, "") : (raw[..q], raw[(q + 1)..]);
    }

    /// <summary>The bearer token from the Authorization header, or the auth query parameter.</summary>
    public static string? Token(HttpContext ctx)
    {
        // A bearer header wins; a header of another scheme is passed over and the query is tried.
        var header = ctx.Request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) return header[7..].Trim();
        var auth = ctx.Request.Query["auth"].ToString();
        return auth.Length > 0 ? auth : null;
    }

    /// <summary>Who the request comes from; <paramref name="badToken"/> tells a rejected token from none.</summary>
    public static Caller Caller(HttpContext ctx, TokenService tokens, out bool badToken)
    {
        // A rejected token also yields Anonymous, so only this flag lets the endpoint refuse it
        // instead of serving it as a visitor without one.
        badToken = false;
        var token = Token(ctx);
        if (token is null) return Database.Caller.Anonymous;
        if (tokens.IsOperator(token)) return Database.Caller.Operator;
        var claims = tokens.Validate(token);
        if (claims is null) { badToken = true; return Database.Caller.Anonymous; }
        return Database.Caller.Player(claims.Uid);
    }

    /// <summary>Reads the body up to <paramref name="limit"/> bytes; null when it is larger.</summary>
    public static async Task<byte[]?> ReadBody(HttpContext ctx, long limit)
    {
        if (ctx.Request.ContentLength is long declared)
        {
            // A declared length over the limit is refused before a byte is read or the array
            // allocated.
            if (declared > limit) return null;
            // Known length: read straight into the final array.
            var exact = new byte[declared];
            var filled = 0;
            while (filled < exact.Length)
            {
                var n = await ctx.Request.Body.ReadAsync(exact.AsMemory(filled), ctx.RequestAborted);
                // The stream ended early: the result is cut to the bytes that came, without zero
                // padding.
                if (n == 0) break;
                filled += n;
            }
            return filled == exact.Length ? exact : exact[..filled];
        }
        using var ms = new MemoryStream();
        var buffer = new byte[16384];
        int read;
        while ((read = await ctx.Request.Body.ReadAsync(buffer, ctx.RequestAborted)) > 0)
        {
            // Checked before appending: with a limit of 10 and 8 bytes held, 2 more pass and 3
            // return null.
            if (ms.Length + read > limit) return null;
            ms.Write(buffer, 0, read);
        }
        return ms.ToArray();
    }
}
