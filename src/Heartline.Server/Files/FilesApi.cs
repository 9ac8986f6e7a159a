/*
 * Answers a file request by passing the undecoded path to the store's TryResolve, so a refused
 * path gets 400 before the disk is asked and a missing file gets 404.
 */
using Heartline.Server.Hosting;
using Microsoft.AspNetCore.Http;

namespace Heartline.Server.Files;

/// <summary>GET /files/&lt;path&gt;: the file store, readable without a token.</summary>
internal sealed class FilesApi(ServerCore core)
{
    public async Task Handle(HttpContext ctx)
    {
        // Kept undecoded because TryResolve refuses encoded separators and dots, which it could
        // not tell from real ones after decoding.
        var (rawPath, _) = HttpHelpers.RawTarget(ctx);
        const string prefix = "/files/";
        if (!rawPath.StartsWith(prefix, StringComparison.Ordinal) || !core.Files.TryResolve(rawPath[prefix.Length..], out var full))
        {
            await HttpHelpers.Error(ctx, 400, "bad file path");
            return;
        }
        if (!File.Exists(full))
        {
            await HttpHelpers.Error(ctx, 404, "not found");
            return;
        }
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/octet-stream";
        await ctx.Response.SendFileAsync(full, ctx.RequestAborted);
    }
}
