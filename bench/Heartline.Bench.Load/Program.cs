// Loopback load: many simulated players sign in, write their document (conditionally, on the ETag of their
// last write), read it back and chat, first on their own and then beside one abusive player who writes as fast
// as 16 connections allow. Reports requests per second, p50/p99 and errors of the players, what the abusive
// player got, and checks at the end that every player's last acknowledged document is the stored one.
//
//   dotnet run -c Release --project bench/Heartline.Bench.Load [-- --players 64 --seconds 10 --think-ms 50 --store sqlite|postgres]
//
// With --store postgres the tree, the revocations and the rate limits' counts are in a private PostgreSQL cluster
// (Debian's initdb, 127.0.0.1, not flushed to disk: it measures the server, not the disk).

using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Server.Hosting;
using Microsoft.Extensions.Logging;

var players = 64;
var seconds = 10.0;
var thinkMs = 50;
var store = "sqlite";
// Each argument is compared with the flags and its successor is taken as the value, so a repeated
// flag's last value wins and a trailing flag is ignored.
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--store") store = args[i + 1];
    if (args[i] == "--players") players = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--think-ms") thinkMs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}

var data = Path.Combine(Path.GetTempPath(), "heartline-bench", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(data);
var options = new ServerOptions { DataDirectory = data, ContentRoot = Path.Combine(data, "no-content"), ConfigureLogging = l => l.ClearProviders() };
// every simulated player comes from 127.0.0.1: the limits per address would count them all as one; the limit
// per token (600 writes a minute by default) stays, and is what the abusive player meets
options.Settings["Limits:SignUpsPerAddress"] = "1000000";
options.Settings["Limits:WritesPerAddress"] = "1000000";
// Has to come before StartAsync, which receives the same options object.
if (store == "postgres") await Heartline.Server.Tests.Support.PostgresCluster.UseAsync(options);

Console.WriteLine($"{players} players, {thinkMs} ms between a player's rounds (PUT document, GET it, one chat message), {seconds:F0} s per phase, store: {(store == "postgres" ? "PostgreSQL" : "SQLite")}, {Environment.ProcessorCount} cores");
int exit = 0;
await using (var server = await HeartlineServerHost.StartAsync(options))
{
    // Players and the abusive writers share this pool. The defaults need 64 + 16 = 80 connections;
    // beyond 512 concurrent requests, waiting for a connection would count as latency.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512 }) { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(60) };

    var signInTimes = new List<double>();
    var sessions = new Player[players];
    var signIn = Stopwatch.StartNew();
    // By default Parallel.ForAsync runs about as many bodies at a time as there are processors, so
    // the guests queue for those slots. Each body fills its own array slot, which needs no lock;
    // the shared list of times does.
    await Parallel.ForAsync(0, players, async (p, ct) =>
    {
        var session = new BackendSession();
        var t = Stopwatch.GetTimestamp();
        var result = await new HttpSignInService(http, server.BaseAddress, session).SignInAsGuestAsync(ct);
        if (!result.Ok) throw new InvalidOperationException(result.ToString());
        lock (signInTimes) signInTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        sessions[p] = new Player(session.Uid!, session.Token!);
    });
    Console.WriteLine($"sign-in of {players} guests at once: {signIn.Elapsed.TotalMilliseconds:F0} ms, p50 {Percentile(signInTimes, 0.5):F1} ms, p99 {Percentile(signInTimes, 0.99):F1} ms");
    // Kept out of the sessions array, so neither the latency figures nor the final document check
    // includes this player.
    var abuser = await SignIn(http, server.BaseAddress);

    // a short round first so start-up costs (compiling, the dialogue's first loads) are in neither phase
    await Phase(http, sessions, null, TimeSpan.FromSeconds(2), thinkMs);
    // The phases run one after another on the same Player objects, so the ETag from the warm-up's
    // last write is what the first conditional write here sends.
    var calm = await Phase(http, sessions, null, TimeSpan.FromSeconds(seconds), thinkMs);
    var abused = await Phase(http, sessions, abuser, TimeSpan.FromSeconds(seconds), thinkMs);

    Console.WriteLine();
    Console.WriteLine($"{"phase",-28} {"req/s",8} {"p50 ms",8} {"p99 ms",8} {"PUT p99",8} {"GET p99",8} {"chat p99",8} {"errors",7} {"abuser ok",10} {"abuser 429",10}");
    foreach (var (name, r) in new[] { ("players alone", calm), ("players + 1 abusive player", abused) })
        Console.WriteLine($"{name,-28} {r.PerSecond,8:F0} {r.P(null, 0.5),8:F2} {r.P(null, 0.99),8:F2} {r.P("PUT", 0.99),8:F2} {r.P("GET", 0.99),8:F2} {r.P("chat", 0.99),8:F2} {r.Errors,7} {r.AbuserOk,10} {r.AbuserRefused,10}");

    // nothing lost: what each player last had acknowledged is what the server holds
    var lost = 0;
    // All phases have ended, so no write is under way. The comparison is of the exact text, and a
    // player who never had a write accepted counts as lost, because Acknowledged is still null.
    foreach (var p in sessions)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"db/userData_Collections/{p.Uid}/UserData.json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", p.Token);
        using var response = await http.SendAsync(request);
        var stored = await response.Content.ReadAsStringAsync();
        if (response.StatusCode != HttpStatusCode.OK || stored != p.Acknowledged) lost++;
    }
    Console.WriteLine($"last acknowledged document of each of {players} players stored as acknowledged: {players - lost} of {players}" +
                      $" ({calm.Writes + abused.Writes} acknowledged writes in all)");
    // With a p99 of 4 ms alone and 6 ms beside the abusive player this prints 1.50. The ratio is
    // reported but does not affect the exit code.
    Console.WriteLine($"other players' p99 with one player refused / alone: {abused.P(null, 0.99) / calm.P(null, 0.99):F2}");
    // An abusive player who was never refused fails the run too, since the limit was then not
    // exercised; a phase too short to reach the limit therefore also exits with 1. Errors in the
    // warm-up are not counted.
    if (lost > 0 || calm.Errors + abused.Errors > 0 || abused.AbuserRefused == 0) exit = 1;
}
try { Directory.Delete(data, recursive: true); } catch (IOException) { }
return exit;

static async Task<Player> SignIn(HttpClient http, Uri address)
{
    var session = new BackendSession();
    var result = await new HttpSignInService(http, address, session).SignInAsGuestAsync();
    if (!result.Ok) throw new InvalidOperationException(result.ToString());
    return new Player(session.Uid!, session.Token!);
}

// Runs one task per player, plus 16 for the abusive player if there is one, until the duration has
// passed. The stop token is not given to the requests, so those under way complete and are
// counted.
static async Task<Result> Phase(HttpClient http, Player[] players, Player? abuser, TimeSpan duration, int thinkMs)
{
    var result = new Result();
    using var stop = new CancellationTokenSource(duration);
    var clock = Stopwatch.StartNew();
    // A player's requests follow one another in a single task, so ETag and Acknowledged can change
    // without a lock.
    async Task Play(Player p)
    {
        var round = 0;
        while (!stop.IsCancellationRequested)
        {
            round++;
            var document = PlayerDocument(p.Uid, round);
            await result.Time("PUT", async () =>
            {
                using var put = Request(HttpMethod.Put, $"db/userData_Collections/{p.Uid}/UserData.json", p.Token, document);
                // Without a known ETag, as on a player's first write, the PUT is unconditional.
                if (p.ETag is not null) put.Headers.TryAddWithoutValidation("If-Match", p.ETag);
                using var response = await http.SendAsync(put);
                await response.Content.ReadAsByteArrayAsync();
                // A refused write leaves ETag and Acknowledged as they were, so the GET that
                // follows still compares against the last accepted document.
                if (response.StatusCode != HttpStatusCode.OK) return false;
                p.ETag = response.Headers.ETag?.ToString();
                p.Acknowledged = document;
                Interlocked.Increment(ref result.Writes);
                return true;
            });
            await result.Time("GET", async () =>
            {
                using var get = Request(HttpMethod.Get, $"db/userData_Collections/{p.Uid}/UserData.json", p.Token, null);
                using var response = await http.SendAsync(get);
                // A 200 with any other text than the last acknowledged document counts as an
                // error, which makes this a check of reading one's own write.
                return response.StatusCode == HttpStatusCode.OK && await response.Content.ReadAsStringAsync() == p.Acknowledged;
            });
            await result.Time("chat", async () =>
            {
                var body = DialogueJson.Write(MockupData.GenerateMockupData(ChatBehaviour.ComposeQuestion($"Hi, how was your day? ({round})", 2, ""), "vorn_api_Duz_" + p.Uid));
                using var chat = new HttpRequestMessage(HttpMethod.Post, "api/prediction/vorn_api_Duz") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                // The token goes in bare here, without the Bearer scheme that Request puts on the
                // document calls.
                chat.Headers.TryAddWithoutValidation("Authorization", p.Token);
                using var response = await http.SendAsync(chat);
                var text = await response.Content.ReadAsStringAsync();
                return response.StatusCode == HttpStatusCode.OK && text.Contains("\"text\"", StringComparison.Ordinal);
            });
            // The end of the phase cancels the wait; swallowing the exception lets the loop
            // condition end the task normally.
            try { await Task.Delay(thinkMs, stop.Token); } catch (OperationCanceledException) { }
        }
    }
    // Sixteen copies of this loop write to one player's document with no pause and no If-Match.
    // Statuses other than 200 and 429 are not counted, and a connection failure is not caught, so
    // it ends the run through Task.WhenAll.
    async Task Abuse(Player p)
    {
        var round = 0;
        while (!stop.IsCancellationRequested)
        {
            using var put = Request(HttpMethod.Put, $"db/userData_Collections/{p.Uid}/UserData.json", p.Token, PlayerDocument(p.Uid, Interlocked.Increment(ref round)));
            using var response = await http.SendAsync(put);
            await response.Content.ReadAsByteArrayAsync();
            if (response.StatusCode == HttpStatusCode.OK) Interlocked.Increment(ref result.AbuserOk);
            else if (response.StatusCode == HttpStatusCode.TooManyRequests) Interlocked.Increment(ref result.AbuserRefused);
        }
    }
    var tasks = players.Select(p => Task.Run(() => Play(p))).ToList();
    if (abuser is not null) tasks.AddRange(Enumerable.Range(0, 16).Select(_ => Task.Run(() => Abuse(abuser))));
    await Task.WhenAll(tasks);
    // Taken after the last task ends, so the rate is divided by the real time, including requests
    // that ran past the deadline.
    result.Seconds = clock.Elapsed.TotalSeconds;
    return result;
}

// The path is relative and relies on the client's BaseAddress; null json sends no body. The caller
// disposes the request.
static HttpRequestMessage Request(HttpMethod method, string path, string token, string? json)
{
    var request = new HttpRequestMessage(method, path);
    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
    return request;
}

static double Percentile(IEnumerable<double> values, double p)
{
    var sorted = values.OrderBy(x => x).ToArray();
    return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}

// A player document of about 8 KB with chat lines; the round is in the name so every write differs.
static string PlayerDocument(string uid, int round)
{
    var sb = new StringBuilder();
    // The uid is serialized because its hole has no quotes around it in the template; the
    // serializer adds them and escapes the content.
    sb.Append($$"""{"playerData":{"playerUID":{{JsonSerializer.Serialize(uid)}},"playerName":"Player {{round}}","userEmail":"","loginTick":638712345678901234},"itemBox":{"token":0,"shard":0,"giftList":[]},"characterDataList":[{"characterRealName":"vorn_api_Duz","characterLovePoint":0,"unlockPictureInfo":[],"chatRecordList":[""");
    for (var line = 0; line < 60; line++)
    {
        if (line > 0) sb.Append(',');
        sb.Append($$"""{"isPlayer":{{(line % 2 == 0 ? "true" : "false")}},"text":"Line {{line}} of round {{round}}, a few words of a conversation.","time":"20261222{{line:D6}}"}""");
    }
    sb.Append("]}]}");
    return sb.ToString();
}

/// <summary>
/// Holds what one player carries from phase to phase. Play sets the two fields together after an
/// accepted write; for the abusive player they stay null, since Abuse leaves them alone.
/// </summary>
internal sealed class Player(string uid, string token)
{
    public string Uid { get; } = uid;
    public string Token { get; } = token;
    public string? ETag;
    public string? Acknowledged;
}

/// <summary>
/// Collects one phase's figures from many tasks at once: the list is guarded by a lock, the
/// counters by Interlocked, which is why they are fields that can be passed by ref. The rates and
/// percentiles take no lock, so they are to be read once the phase is over.
/// </summary>
internal sealed class Result
{
    private readonly List<(string Kind, double Ms)> _latencies = [];
    public int Errors, Writes, AbuserOk, AbuserRefused;
    public double Seconds;

    /// <summary>
    /// Counts failed requests as well as good ones, but none of the abusive player's, which do not
    /// pass through Time.
    /// </summary>
    public double PerSecond => _latencies.Count / Seconds;

    /// <summary>
    /// A false result or an HttpRequestException counts as an error, and its latency is still
    /// recorded. Other exceptions, such as the TaskCanceledException of a client timeout, pass
    /// through and end the run.
    /// </summary>
    public async Task Time(string kind, Func<Task<bool>> request)
    {
        var t = Stopwatch.GetTimestamp();
        bool ok;
        try { ok = await request(); }
        catch (HttpRequestException) { ok = false; }
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        lock (_latencies) _latencies.Add((kind, ms));
        if (!ok) Interlocked.Increment(ref Errors);
    }

    /// <summary>
    /// A null kind takes all requests together; otherwise the string must equal the one given to
    /// Time, or the result is 0. With 250 PUTs, p = 0.99 gives ceil(247.5) = 248, so index 247.
    /// </summary>
    public double P(string? kind, double p)
    {
        var sorted = _latencies.Where(l => kind is null || l.Kind == kind).Select(l => l.Ms).OrderBy(x => x).ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }
}
