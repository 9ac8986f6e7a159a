// Loopback throughput and latency of the server's database, beside two ceilings measured in the same run:
// an endpoint of the same server that only echoes its body, and a bare SQLite write of the same document
// with the same durability setting.
//
//   dotnet run -c Release --project bench/Heartline.Bench.Server [-- --seconds 5 --sync Full]

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Heartline.Game.Platform;
using Heartline.Server.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

var seconds = 5.0;
var sync = "Full";
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--sync") sync = args[i + 1];
}
var duration = TimeSpan.FromSeconds(seconds);
int[] clientCounts = [1, 8];

var data = Path.Combine(Path.GetTempPath(), "heartline-bench", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(data);
var options = new ServerOptions
{
    DataDirectory = data,
    ContentRoot = Path.Combine(data, "no-content"),
    EnableBenchEndpoints = true,
    ConfigureLogging = l => l.ClearProviders(),
};
options.Settings["Database:Synchronous"] = sync;
// the benchmark measures the store and the pipeline, not the limits one abusive player meets
foreach (var limit in new[] { "WritesPerToken", "WritesPerAddress", "SignUpsPerAddress" }) options.Settings["Limits:" + limit] = int.MaxValue.ToString();

// Every write sends a different revision of the document (texts differ throughout), so neither side can
// get away with rewriting identical pages.
var documents = Enumerable.Range(0, 16).Select(v => PlayerDocument(200 * 1024, v)).ToArray();
var documentBytes = documents.Select(d => Encoding.UTF8.GetBytes(d)).ToArray();
var counters = new int[64];
string NextDocument(int client) => documents[counters[client]++ % documents.Length];
byte[] NextBytes(int client) => documentBytes[counters[client]++ % documentBytes.Length];
Console.WriteLine($"document: {documentBytes[0].Length / 1024.0:F0} KB; durability: SQLite WAL, synchronous={sync.ToUpperInvariant()}; {seconds:F0} s per case; {Environment.ProcessorCount} cores");

var results = new List<(string Case, int Clients, Stats Stats)>();
await using (var server = await HeartlineServerHost.StartAsync(options))
{
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { BaseAddress = server.BaseAddress };
    var sessions = new List<(BackendSession Session, HttpJsonTreeDatabase Db)>();
    for (var i = 0; i < clientCounts.Max(); i++)
    {
        var session = new BackendSession();
        var signIn = await new HttpSignInService(http, server.BaseAddress, session).SignInAsGuestAsync();
        if (!signIn.Ok) throw new InvalidOperationException(signIn.ToString());
        sessions.Add((session, new HttpJsonTreeDatabase(http, server.BaseAddress, session)));
    }
    var anonymous = new HttpJsonTreeDatabase(http, server.BaseAddress, new BackendSession());

    foreach (var clients in clientCounts)
    {
        results.Add(("PUT 200 KB player document", clients, await Measure(clients, duration, async c =>
        {
            var (session, db) = sessions[c];
            var r = await db.SetRawJsonAsync($"userData_Collections/{session.Uid}/UserData", NextDocument(c));
            if (!r.Ok) throw new InvalidOperationException(r.ToString());
        })));
        results.Add(("echo 200 KB (POST /bench/echo)", clients, await Measure(clients, duration, async c =>
        {
            using var content = new ByteArrayContent(NextBytes(c));
            using var response = await http.PostAsync("bench/echo", content);
            await response.Content.ReadAsByteArrayAsync();
            response.EnsureSuccessStatusCode();
        })));
        results.Add(("GET configuration node Announcement", clients, await Measure(clients, duration, async _ =>
        {
            var r = await anonymous.GetAsync("Announcement");
            if (!r.Ok) throw new InvalidOperationException(r.ToString());
        })));
        results.Add(("echo small (GET /bench/echo)", clients, await Measure(clients, duration, async _ =>
        {
            using var response = await http.GetAsync("bench/echo");
            await response.Content.ReadAsByteArrayAsync();
            response.EnsureSuccessStatusCode();
        })));
    }
}

// The bare write: one row replaced per transaction, in its own database, same journal and synchronous mode.
var bareFile = Path.Combine(data, "bare.db");
using (var setup = new SqliteConnection($"Data Source={bareFile};Pooling=False"))
{
    setup.Open();
    using var cmd = setup.CreateCommand();
    cmd.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE IF NOT EXISTS docs (k TEXT PRIMARY KEY, v BLOB NOT NULL);";
    cmd.ExecuteNonQuery();
}
foreach (var clients in clientCounts)
{
    var connections = Enumerable.Range(0, clients).Select(_ =>
    {
        var c = new SqliteConnection($"Data Source={bareFile};Pooling=False;Default Timeout=60");
        c.Open();
        using var pragma = c.CreateCommand();
        pragma.CommandText = $"PRAGMA synchronous={sync.ToUpperInvariant()};";
        pragma.ExecuteNonQuery();
        return c;
    }).ToArray();
    results.Add(("bare SQLite write of the same document", clients, await Measure(clients, duration, c =>
    {
        var conn = connections[c];
        using var tx = conn.BeginTransaction();
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO docs (k, v) VALUES (@k, @v) ON CONFLICT(k) DO UPDATE SET v = excluded.v";
        cmd.Parameters.AddWithValue("@k", "player" + c);
        cmd.Parameters.AddWithValue("@v", NextBytes(c));
        cmd.ExecuteNonQuery();
        tx.Commit();
        return Task.CompletedTask;
    }, threads: true)));
    foreach (var c in connections) c.Dispose();
}

Console.WriteLine();
Console.WriteLine($"{"case",-42} {"clients",7} {"req/s",10} {"p50 ms",8} {"p99 ms",8} {"requests",9}");
foreach (var (name, clients, s) in results.OrderBy(r => r.Case.StartsWith("bare") ? 0 : 1).ThenBy(r => r.Clients))
    Console.WriteLine($"{name,-42} {clients,7} {s.PerSecond,10:F0} {s.P50,8:F2} {s.P99,8:F2} {s.Count,9}");

Console.WriteLine();
foreach (var clients in clientCounts)
{
    double Rate(string prefix) => results.First(r => r.Clients == clients && r.Case.StartsWith(prefix)).Stats.PerSecond;
    Console.WriteLine($"{clients} client(s): PUT / bare SQLite write = {Rate("PUT") / Rate("bare"):P0} (goal >= 50%); " +
                      $"GET / echo small = {Rate("GET") / Rate("echo small"):P0} (goal >= 50%)");
}

try { Directory.Delete(data, recursive: true); } catch (IOException) { }
return 0;

static async Task<Stats> Measure(int clients, TimeSpan duration, Func<int, Task> op, bool threads = false)
{
    // Warm up each client briefly, then run them together until the deadline.
    for (var c = 0; c < clients; c++) await op(c);
    var latencies = new List<double>[clients];
    var start = Stopwatch.StartNew();
    async Task Client(int c)
    {
        var mine = latencies[c] = new List<double>(4096);
        while (start.Elapsed < duration)
        {
            var t = Stopwatch.GetTimestamp();
            await op(c);
            mine.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
    }
    var tasks = Enumerable.Range(0, clients).Select(c => threads ? Task.Run(() => Client(c)) : Client(c)).ToArray();
    await Task.WhenAll(tasks);
    var elapsed = start.Elapsed.TotalSeconds;
    var all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
    return new Stats(all.Length, all.Length / elapsed, Percentile(all, 0.50), Percentile(all, 0.99));
}

static double Percentile(double[] sorted, double p) =>
    sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

// A player state document of the given size: a player record and characters with chat records.
static string PlayerDocument(int targetBytes, int revision)
{
    var sb = new StringBuilder();
    sb.Append("""{"playerData":{"playerUID":"guest-bench","playerName":"Bench","userEmail":"","loginTick":638712345678901234},"itemBox":{"token":120,"shard":7,"giftList":[]},"characterDataList":[""");
    var character = 0;
    while (sb.Length < targetBytes - 400)
    {
        if (character > 0) sb.Append(',');
        sb.Append($$"""{"characterRealName":"vorn_api_C{{character}}","characterLovePoint":{{character * 13}},"unlockPictureInfo":[],"chatRecordList":[""");
        for (var line = 0; line < 40 && sb.Length < targetBytes - 300; line++)
        {
            if (line > 0) sb.Append(',');
            sb.Append($$"""{"isPlayer":{{(line % 2 == 0 ? "true" : "false")}},"text":"Line {{line}} (rev {{revision}}) of a conversation with some words in it, XPlayerX.","time":20261222{{line:D6}}}""");
        }
        sb.Append("]}");
        character++;
    }
    sb.Append("]}");
    return sb.ToString();
}

internal readonly record struct Stats(int Count, double PerSecond, double P50, double P99);
