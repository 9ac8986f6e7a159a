/*
 * Builds one global limiter out of three and answers the requests it refuses. Settings.From reads
 * the limits, and Configure puts the chained limiters and the refusal handler into the
 * RateLimiterOptions. For each request the small helpers decide whether it is a sign-up or a write
 * and whose it is, and that gives the partition key or no limit at all. With shared counters a key
 * leads to a SharedWindowLimiter, otherwise to the framework's in-memory fixed window.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Heartline.Server.Auth;
using Heartline.Server.Database;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Hosting;

/// <summary>
/// Rate limits on what one guest could flood: sign-ups per address, and writes to the tree per player token
/// and per address, each a fixed window (settings <c>Limits:*</c>). A refusal is a 429 with the reason and Retry-After.
/// </summary>
internal static class RequestRateLimits
{
    public sealed record Settings(int SignUpsPerAddress, int WritesPerToken, int WritesPerAddress, TimeSpan Window)
    {
        public static Settings From(IConfiguration configuration)
        {
            // A missing, unreadable, zero, negative or overflowing setting gives the fallback, so
            // "0" for SignUpsPerAddress means 60 and does not switch the limit off.
            int Of(string key, int fallback) =>
                int.TryParse(configuration["Limits:" + key], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
            return new Settings(Of("SignUpsPerAddress", 60), Of("WritesPerToken", 600), Of("WritesPerAddress", 6000),
                TimeSpan.FromSeconds(Of("WindowSeconds", 60)));
        }
    }

    /// <summary>With <paramref name="shared"/> (PostgreSQL), the counts are kept in the database for every server process on it.</summary>
    public static void Configure(RateLimiterOptions options, Settings settings, TokenService tokens, PostgresRateCounters? shared, TimeProvider clock)
    {
        // QueueLimit 0 refuses a request over the limit at once instead of holding it until the
        // next window.
        FixedWindowRateLimiterOptions Window(int permits) => new()
        {
            PermitLimit = permits, Window = settings.Window, QueueLimit = 0, AutoReplenishment = true,
        };
        // The factory runs when a limiter first meets a key, so permits is fixed per key from then
        // on. The "signup " and "writes " prefixes keep one address's two counts apart in the
        // shared counters.
        RateLimitPartition<string> Limit(string key, int permits) => shared is null
            ? RateLimitPartition.GetFixedWindowLimiter(key, _ => Window(permits))
            : RateLimitPartition.Get(key, k => new SharedWindowLimiter(shared, k, permits, settings.Window, clock));
        var signUps = PartitionedRateLimiter.Create<HttpContext, string>(ctx => IsSignUp(ctx)
            ? Limit("signup " + Address(ctx), settings.SignUpsPerAddress)
            : RateLimitPartition.GetNoLimiter(""));
        // Player gives null for an operator or for a token that does not validate, so such a write
        // has no count here; the address limit below still covers it unless the operator sent it.
        var writesPerToken = PartitionedRateLimiter.Create<HttpContext, string>(ctx => IsWrite(ctx) && Player(ctx, tokens) is { } uid
            ? Limit("writes " + uid, settings.WritesPerToken)
            : RateLimitPartition.GetNoLimiter(""));
        var writesPerAddress = PartitionedRateLimiter.Create<HttpContext, string>(ctx => IsWrite(ctx) && !IsOperator(ctx, tokens)
            ? Limit("writes " + Address(ctx), settings.WritesPerAddress)
            : RateLimitPartition.GetNoLimiter(""));
        // The chain asks the limiters in this order and a request needs a lease from each. A fixed
        // window takes nothing back, so a write refused by address has already used one of its
        // token's permits.
        options.GlobalLimiter = PartitionedRateLimiter.CreateChained(signUps, writesPerToken, writesPerAddress);
        options.RejectionStatusCode = 429;
        options.OnRejected = (context, _) =>
        {
            var ctx = context.HttpContext;
            var signUp = IsSignUp(ctx);
            var logger = ctx.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Heartline.Server.RateLimits");
            if (signUp) logger.LogWarning("Refused a sign-up over the rate limit from {Address}", Address(ctx));
            else logger.LogWarning("Refused a write over the rate limit from {Address} ({Method} {Path})", Address(ctx), ctx.Request.Method, ctx.Request.Path);
            // Tells the client to wait a whole window, the longest it could need; the ceiling
            // turns 1.5 seconds into 2.
            ctx.Response.Headers.RetryAfter = ((int)Math.Ceiling(settings.Window.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            return new ValueTask(HttpHelpers.Error(ctx, 429, signUp
                ? "too many sign-ups from this address; try again later"
                : "too many writes; try again later"));
        };
    }

    /// <summary>
    /// PathString compares without regard to case, so "/Auth/Guest" counts as a sign-up too.
    /// </summary>
    private static bool IsSignUp(HttpContext ctx) => ctx.Request.Method == "POST" && ctx.Request.Path == "/auth/guest";

    private static bool IsWrite(HttpContext ctx)
    {
        if (ctx.Request.Method is "GET" or "HEAD") return false;
        var path = ctx.Request.Path.Value ?? "";
        // The slash in the prefix keeps a path such as "/dbx" out, while PUT or DELETE on
        // "/db/a.json" counts.
        return path == "/db.json" || path.StartsWith("/db/", StringComparison.Ordinal);
    }

    private static string Address(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    private static bool IsOperator(HttpContext ctx, TokenService tokens) => HttpHelpers.Token(ctx) is { } t && tokens.IsOperator(t);

    private static string? Player(HttpContext ctx, TokenService tokens) =>
        HttpHelpers.Token(ctx) is { } t && !tokens.IsOperator(t) ? tokens.Validate(t)?.Uid : null;
}
