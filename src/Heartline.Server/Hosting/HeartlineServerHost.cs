using Heartline.Server.Auth;
using Heartline.Server.Database;
using Heartline.Server.Files;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Hosting;

/// <summary>Starts the server in this process; the standalone program and the desktop both come through here.</summary>
public static class HeartlineServerHost
{
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        var configuration = ServerCore.BuildConfiguration(options);
        var core = ServerCore.Open(options, configuration);
        // the dialogue's files are read while the host is built and the seed is checked
        var dialogueContent = Dialogue.DialogueEndpoints.LoadContentAsync(core.ContentRoot);
        try
        {
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
            {
                ContentRootPath = AppContext.BaseDirectory,
                EnvironmentName = "Production",
            });
            builder.Configuration.AddConfiguration(configuration);
            builder.WebHost.UseKestrelCore();
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                k.Limits.MaxRequestBodySize = core.MaxBodyBytes;
                // a body that trickles in is cut off with a 408 instead of holding a connection
                k.Limits.MinRequestBodyDataRate = new Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate(
                    bytesPerSecond: SettingOf(configuration, "Server:MinBodyBytesPerSecond", 240),
                    gracePeriod: TimeSpan.FromSeconds(Math.Max(2, SettingOf(configuration, "Server:BodyGraceSeconds", 5))));
            });
            builder.WebHost.UseUrls(options.Urls);
            builder.Services.AddRoutingCore();
            builder.Logging.AddConfiguration(configuration.GetSection("Logging"));
            if (options.ConfigureLogging is not null) options.ConfigureLogging(builder.Logging);
            else builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            // Request lines can carry "auth=" tokens; that logger never writes them.
            builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);

            builder.Services.AddSingleton(core);
            builder.Services.AddSingleton(core.IdToken);
            builder.Services.AddSingleton(sp => new IdTokenVerifier(core.IdToken, new HttpClient { Timeout = TimeSpan.FromSeconds(10) }, core.Clock));
            var rateLimits = RequestRateLimits.Settings.From(configuration);
            builder.Services.AddRateLimiter(o => RequestRateLimits.Configure(o, rateLimits, core.Tokens, core.SharedRates, core.Clock));
            builder.Services.AddSingleton<DatabaseApi>();
            builder.Services.AddSingleton<AuthApi>();
            builder.Services.AddSingleton<FilesApi>();

            var app = builder.Build();
            var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Heartline.Server");
            core.Guard = new PlayerDocumentGuard(core.Tree, core.Economy, core.Clock,
                app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<PlayerDocumentGuard>());
            core.SessionMemory.Logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<Dialogue.TreeSessionMemoryStore>();
            if (core.Damaged is { } damaged)
                logger.LogWarning("The database was damaged ({Problem}); it is kept as {KeptAs}, and a fresh one was made and seeded. "
                                  + "Players' games upload their own copies again as they sign in", damaged.Problem, damaged.KeptAs);
            if (options.Seed) await core.SeedAsync(force: false, logger, ct);

            var db = app.Services.GetRequiredService<DatabaseApi>();
            var auth = app.Services.GetRequiredService<AuthApi>();
            var files = app.Services.GetRequiredService<FilesApi>();
            app.Use(new FaultResponses(logger).Handle);
            app.UseRateLimiter();
            // The tree and the store are dispatched on the raw target, before the server's own path
            // normalisation can turn "/files/../x" into "/x" and hide it from the checks.
            app.Use(async (ctx, next) =>
            {
                var (raw, _) = HttpHelpers.RawTarget(ctx);
                if (raw.StartsWith("/files/", StringComparison.Ordinal))
                {
                    if (ctx.Request.Method is "GET" or "HEAD") await files.Handle(ctx);
                    else await HttpHelpers.Error(ctx, 405, "the file store is read-only");
                }
                else if (raw == "/db.json" || raw.StartsWith("/db/", StringComparison.Ordinal)) await db.Handle(ctx);
                else await next(ctx);
            });
            app.UseRouting();
            app.MapPost("/auth/guest", auth.Guest);
            app.MapPost("/auth/google", auth.Account);
            app.MapPost("/auth/refresh", auth.Refresh);
            app.MapPost("/auth/signout", auth.SignOut);
            // a bank that cannot be read stops the start here, naming its file and line
            Dialogue.DialogueEndpoints.Map(app, core, await dialogueContent);
            Analytics.AnalyticsEndpoints.Map(app, core);
            Reminders.ReminderEndpoints.Map(app, core);
            if (options.EnableBenchEndpoints) MapBenchEndpoints(app);

            await app.StartAsync(ct);
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
            var baseAddress = new Uri(addresses.First().TrimEnd('/') + "/");
            logger.LogInformation("Heartline server listening on {Address}, data in {Data}", baseAddress, core.DataDirectory);
            return new RunningServer(app, core, baseAddress);
        }
        catch
        {
            // the dialogue's files are not left being read into a store that is closed
            try { await dialogueContent; } catch (Exception) { /* the first failure is the one thrown */ }
            core.Dispose();
            throw;
        }
    }

    private static double SettingOf(Microsoft.Extensions.Configuration.IConfiguration configuration, string key, double fallback) =>
        double.TryParse(configuration[key], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    /// <summary>The benchmark's ceilings: an endpoint that only echoes its body, through the same pipeline.</summary>
    private static void MapBenchEndpoints(WebApplication app)
    {
        app.MapPost("/bench/echo", async (HttpContext ctx) =>
        {
            var body = await HttpHelpers.ReadBody(ctx, long.MaxValue);
            await HttpHelpers.Json(ctx, 200, body!);
        });
        app.MapGet("/bench/echo", (HttpContext ctx) => HttpHelpers.Json(ctx, 200, "\"0.1\""u8.ToArray()));
    }
}

/// <summary>A server started by <see cref="HeartlineServerHost.StartAsync"/>; disposing stops it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ServerCore _core;
    private int _disposed;

    internal RunningServer(WebApplication app, ServerCore core, Uri baseAddress)
    {
        _app = app;
        _core = core;
        BaseAddress = baseAddress;
    }

    /// <summary>The address with a trailing slash, e.g. http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    public string DataDirectory => _core.DataDirectory;

    /// <summary>Full access to the tree. A secret: hand it only to operator tools.</summary>
    public string OperatorToken => _core.OperatorToken;

    /// <summary>The key and IV the store's pictures are encrypted with; the game needs the same to decrypt them.</summary>
    public ReadOnlyMemory<byte> PictureKey => _core.PictureKey;

    public ReadOnlyMemory<byte> PictureIV => _core.PictureIV;

    internal ServerCore Core => _core;

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await _app.StopAsync(timeout.Token);
            await _app.DisposeAsync();
        }
        finally
        {
            _core.Dispose();
        }
    }
}
