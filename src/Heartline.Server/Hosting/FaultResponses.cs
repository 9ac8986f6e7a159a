using Heartline.Server.Database;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Hosting;

/// <summary>
/// Turns the faults a request can meet from outside into answers instead of a 500 and a stack trace: a body
/// that is malformed, too large or too slow keeps the status Kestrel gives it, a full disk is a 507, and a
/// caller that went away gets nothing.
/// </summary>
internal sealed class FaultResponses(ILogger logger)
{
    public async Task Handle(HttpContext ctx, RequestDelegate next)
    {
        try
        {
            await next(ctx);
        }
        catch (BadHttpRequestException e)
        {
            logger.LogDebug("Bad request {Method} {Path}: {Status} {Reason}", ctx.Request.Method, ctx.Request.Path, e.StatusCode, e.Message);
            await Answer(ctx, e.StatusCode, e.StatusCode == 408 ? "the body arrived too slowly" : "the request could not be read");
        }
        catch (Exception e) when (StorageFull.Is(e))
        {
            logger.LogWarning("Refused {Method} {Path}: the disk is full ({Reason})", ctx.Request.Method, ctx.Request.Path, e.Message);
            await Answer(ctx, 507, "the server's disk is full; nothing was written");
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            // the caller went away; there is no one to answer
        }
    }

    private static Task Answer(HttpContext ctx, int status, string reason)
    {
        if (ctx.Response.HasStarted) { ctx.Abort(); return Task.CompletedTask; }
        ctx.Response.Clear();
        return HttpHelpers.Error(ctx, status, reason);
    }
}
