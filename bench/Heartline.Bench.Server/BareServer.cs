/*
 * Serves a key/value table and an echo endpoint on a loopback port, as the yardstick for the load
 * benchmark. StartAsync prepares the database file, builds the app and registers handlers that
 * share a bag of read commands, one write command and the lock around it. It then starts listening
 * and returns an instance that knows its real address. DisposeAsync stops the app and may be
 * called more than once.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

/// <summary>
/// The baseline the server is measured against: the smallest ASP.NET Core app over a SQLite key/value table
/// (GET and PUT of one blob by key, same journal and synchronous mode), and an endpoint that echoes its body.
/// It is built the way the real server is (empty builder, Kestrel, routing), so the difference is our code.
/// </summary>
internal sealed class BareServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private BareServer(WebApplication app, Uri baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    public static async Task<BareServer> StartAsync(string databaseFile, string synchronous)
    {
        // DefaultTimeout is in seconds: a command that finds the database locked keeps retrying
        // for up to a minute before it fails.
        var connectionString = new SqliteConnectionStringBuilder { DataSource = databaseFile, Pooling = true, DefaultTimeout = 60 }.ToString();
        using (var setup = new SqliteConnection(connectionString))
        {
            setup.Open();
            using var cmd = setup.CreateCommand();
            // WAL mode is stored in the database file, so setting it once here holds for all later
            // connections. The synchronous mode belongs to a connection and is therefore set on
            // the writer below.
            cmd.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE IF NOT EXISTS kv (k TEXT PRIMARY KEY, v BLOB NOT NULL);";
            cmd.ExecuteNonQuery();
        }

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        // The empty builder brings neither a server nor routing, so Kestrel and the routing
        // services have to be added by hand.
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(k => { k.AddServerHeader = false; k.Limits.MaxRequestBodySize = null; });
        // Port 0 lets the system pick a free port; the real one is read back after the start.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Services.AddRoutingCore();
        builder.Logging.ClearProviders();
        var app = builder.Build();

        // Reads take a connection of a pool, each with its statement prepared once; writes go one at a time
        // through a single connection, one transaction each, as the simplest correct SQLite writer does.
        var readers = new ConcurrentBag<SqliteCommand>();
        var writer = new SqliteConnection(connectionString);
        writer.Open();
        using (var pragma = writer.CreateCommand())
        {
            pragma.CommandText = $"PRAGMA synchronous={synchronous};";
            pragma.ExecuteNonQuery();
        }
        var upsert = writer.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (k, v) VALUES (@k, @v) ON CONFLICT(k) DO UPDATE SET v = excluded.v";
        // The PUT handler fills these by position, 0 for the key and 1 for the value, so the order
        // of the two Add calls matters.
        upsert.Parameters.Add(new SqliteParameter { ParameterName = "@k" });
        upsert.Parameters.Add(new SqliteParameter { ParameterName = "@v" });
        // Guards the shared command as well as the connection: without it, one request could
        // overwrite another's parameters before they are executed.
        var writeLock = new SemaphoreSlim(1, 1);

        app.MapGet("/kv/{key}", async (HttpContext ctx, string key) =>
        {
            // An empty bag means every reader is in use, so a new connection is opened. The bag
            // thus grows to the highest number of reads that ran at once.
            if (!readers.TryTake(out var select))
            {
                var conn = new SqliteConnection(connectionString);
                conn.Open();
                select = conn.CreateCommand();
                select.CommandText = "SELECT v FROM kv WHERE k = @k";
                select.Parameters.Add(new SqliteParameter { ParameterName = "@k" });
            }
            select.Parameters[0].Value = key;
            // A missing key gives no row, which the cast turns into null and the handler into a
            // 404.
            var value = select.ExecuteScalar() as byte[];
            // The command goes back before the response is written, so a slow client does not hold
            // a connection.
            readers.Add(select);
            if (value is null) { ctx.Response.StatusCode = 404; return; }
            ctx.Response.ContentType = "application/json; charset=utf-8";
            ctx.Response.ContentLength = value.Length;
            await ctx.Response.Body.WriteAsync(value);
        });
        app.MapPut("/kv/{key}", async (HttpContext ctx, string key) =>
        {
            // The body is read before taking the lock and sent back after releasing it, so only
            // the database write is serialised.
            var body = await ReadBody(ctx);
            await writeLock.WaitAsync();
            try
            {
                upsert.Parameters[0].Value = key;
                upsert.Parameters[1].Value = body;
                // With no explicit transaction, SQLite commits each statement on its own, so every
                // PUT pays for a full commit.
                upsert.ExecuteNonQuery();
            }
            finally { writeLock.Release(); }
            ctx.Response.ContentType = "application/json; charset=utf-8";
            ctx.Response.ContentLength = body.Length;
            await ctx.Response.Body.WriteAsync(body);
        });
        app.MapPost("/echo", async (HttpContext ctx) =>
        {
            var body = await ReadBody(ctx);
            ctx.Response.ContentType = "application/json; charset=utf-8";
            ctx.Response.ContentLength = body.Length;
            await ctx.Response.Body.WriteAsync(body);
        });

        await app.StartAsync();
        // The bound address is known only once the app has started. Exactly one trailing slash is
        // ensured so that relative paths such as "kv/small" resolve beneath it.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new BareServer(app, new Uri(address.TrimEnd('/') + "/"));
    }

    private static async Task<byte[]> ReadBody(HttpContext ctx)
    {
        // Content-Length sizes the buffer up front and avoids regrowing it; 4096 is only a
        // starting size when the header is absent.
        using var ms = new MemoryStream((int)(ctx.Request.ContentLength ?? 4096));
        await ctx.Request.Body.CopyToAsync(ms);
        return ms.ToArray();
    }

    private int _disposed;

    public async ValueTask DisposeAsync()
    {
        // Only the first call does the work. The benchmark disposes explicitly and again through
        // its await using declaration.
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
