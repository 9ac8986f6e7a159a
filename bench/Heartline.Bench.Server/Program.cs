// The server's hot paths on loopback, each beside its bare baseline measured in the same process run, so the
// ratios compare across machines: a 141 KB player document read and written through /db against a minimal
// ASP.NET Core endpoint over a SQLite key/value table, a small configuration node against a small value of the
// same table, and a dialogue reply against an endpoint that echoes the same body. The two sides of a case take
// turns (--rounds times each), so a change in the machine's load falls on both.
//
//   dotnet run -c Release --project bench/Heartline.Bench.Server [-- --seconds 3 --rounds 2 --clients 16,64 --sync Full --only GET]

using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Heartline.Server.Dialogue;
using Heartline.Server.Hosting;
using Microsoft.Extensions.Logging;

var seconds = 3.0;
var rounds = 2;
var sync = "Full";
int[] clientCounts = [16, 64];
string? only = null;
// Each flag takes the next argument as its value, and the increment inside the case steps over it.
// A flag at the very end has no value and is ignored, as are unknown arguments.
for (var i = 0; i + 1 < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--sync": sync = args[++i]; break;
        case "--clients": clientCounts = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        // Matched as a case-insensitive part of the case name: "get" selects both GET cases and
        // skips the rest.
        case "--only": only = args[++i]; break;
    }
}
// The length of one turn for one side. With the defaults, each case and client count takes 1 s of
// warm-up plus 2 rounds of 2 turns of 3 s, so 13 s, and the eight combinations take about 104 s.
var duration = TimeSpan.FromSeconds(seconds);
// Players, documents and counters are made for the largest client count; smaller counts use the
// first of them.
var maxClients = clientCounts.Max();
// A target for the generator, which stops near it and not exactly on it.
const int DocumentBytes = 141 * 1024;

// A fresh folder for each run holds both databases, so both sides write to the same disk and start
// empty.
var data = Path.Combine(Path.GetTempPath(), "heartline-bench", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(data);
var options = new ServerOptions
{
    DataDirectory = data,
    ContentRoot = Path.Combine(data, "no-content"),
    EnableBenchEndpoints = true,
    ConfigureLogging = l => l.ClearProviders(),
};
// Both sides must run with the same synchronous mode, or the PUT ratio would compare different
// durability.
options.Settings["Database:Synchronous"] = sync;
// the benchmark measures the store and the pipeline, not the limits one abusive player meets
foreach (var limit in new[] { "WritesPerToken", "WritesPerAddress", "SignUpsPerAddress" }) options.Settings["Limits:" + limit] = int.MaxValue.ToString(CultureInfo.InvariantCulture);

// Built ahead of time, so generating documents does not count towards the timed requests.
var revisions = Enumerable.Range(0, 16).Select(v => PlayerDocuments.Make(DocumentBytes, v)).ToArray();
var counters = new int[maxClients];
// Each client runs its requests one after another and touches only its own counter, so no lock is
// needed. Both sides draw from the same counter: the preparation below sends revision 0 to the
// server and revision 1 to the baseline, and after revision 15 it starts again at 0.
byte[] NextDocument(int client) => revisions[counters[client]++ % revisions.Length];

string[] messages =
[
    "Hey, I'm Sam! How are you?", "What do you do?", "I work as a nurse, mostly night shifts.", "Where do you live?",
    "I live in Lyon. Have you ever been?", "What do you like doing for fun?", "I love jazz and long walks.",
    "Tell me a joke", "haha that's terrible", "I had a rough day at work, I feel so tired", "do you remember my name?",
];
const string Character = "vorn_api_Duz";

Console.WriteLine($"Heartline server benchmark: {Environment.ProcessorCount} cores, .NET {Environment.Version}; document {revisions[0].Length / 1024.0:F0} KB; " +
                  $"SQLite WAL, synchronous={sync.ToUpperInvariant()}; {rounds} x {seconds:F0} s per side and client count, the sides alternating");

// Runs without either server. "--only norm" selects just this part, though the servers below still
// start and the final table then has no rows.
if (only is null || "normalise".Contains(only, StringComparison.OrdinalIgnoreCase))
{
    // the body as a player's game sends it: indented, so normalising has whitespace to drop
    var indented = JsonSerializer.SerializeToUtf8Bytes(JsonDocument.Parse(revisions[0]).RootElement, new JsonSerializerOptions { WriteIndented = true });
    foreach (var (label, body) in new[] { ("compact", revisions[0]), ("indented", indented) })
    {
        // With the default of 2 rounds this takes 10 samples of each pass. The printed ratio is
        // plain over normalising time, so 200 µs against 100 µs shows as 0.50x, and higher is
        // better, as with the request ratios.
        var (normalise, plain) = BodyPasses.Measure(body, rounds: 5 * rounds);
        Console.WriteLine($"  normalising the {body.Length / 1024.0:F0} KB document ({label}): {normalise:F0} µs against a plain reader pass {plain:F0} µs ({plain / normalise:F2}x)");
    }
}

await using var server = await HeartlineServerHost.StartAsync(options);
await using var bare = await BareServer.StartAsync(Path.Combine(data, "bare.db"), sync.ToUpperInvariant());
// Twice as many connections as clients, so requests do not queue inside the HTTP client, and no
// age limit, so connections are not replaced in the middle of a run.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = maxClients * 2, PooledConnectionLifetime = Timeout.InfiniteTimeSpan });

// One guest account per client, so each client writes its own document under its own token.
var players = new List<(string Uid, string Token)>();
for (var i = 0; i < maxClients; i++)
{
    using var response = await http.PostAsync(new Uri(server.BaseAddress, "auth/guest"), null);
    response.EnsureSuccessStatusCode();
    using var doc = JsonDocument.Parse(await response.Content.ReadAsByteArrayAsync());
    players.Add((doc.RootElement.GetProperty("uid").GetString()!, doc.RootElement.GetProperty("token").GetString()!));
}
Uri DocumentUri(int c) => new(server.BaseAddress, $"db/userData_Collections/{players[c].Uid}/UserData.json");
Uri BareDocumentUri(int c) => new(bare.BaseAddress, $"kv/doc{c}");

// Reads the whole response before returning, so the measured latency includes the download.
// ByteArrayContent sends a Content-Length, which the baseline uses to size its buffer.
async Task Send(HttpMethod method, Uri uri, byte[]? body = null, string? token = null)
{
    using var request = new HttpRequestMessage(method, uri);
    if (body is not null) request.Content = new ByteArrayContent(body) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") } };
    if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead);
    // A failure throws and ends the run; otherwise quick error replies would count as requests and
    // flatter the rate.
    if (!response.IsSuccessStatusCode)
        throw new InvalidOperationException($"{method} {uri.AbsolutePath}: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
}

// All documents must exist before the cases start, because a GET of a missing key in the baseline
// returns 404 and Send would throw.
for (var c = 0; c < maxClients; c++)
{
    await Send(HttpMethod.Put, DocumentUri(c), NextDocument(c), players[c].Token);
    await Send(HttpMethod.Put, BareDocumentUri(c), NextDocument(c));
}
var small = "{\"text\":\"Welcome back!\",\"show\":false}"u8.ToArray();
await Send(HttpMethod.Put, new Uri(bare.BaseAddress, "kv/small"), small);

byte[] Question(int client, int n)
{
    // With 11 messages and 8 values for the second argument, the pairs repeat only after 88 turns;
    // turn 11 sends message 0 with 3.
    var message = messages[n % messages.Length];
    // The question is serialised so that quotes in it are escaped. The session id is joined in
    // raw, so the uid must not contain characters that JSON escapes.
    return Encoding.UTF8.GetBytes("{\"question\":" + JsonSerializer.Serialize(DialogueService.ComposeQuestion(message, n % 8, DialogueLanguage.English))
                                  + ",\"overrideConfig\":{\"sessionId\":\"" + Character + "_" + players[client].Uid + "\"},\"history\":[]}");
}
// Turn count per client, advanced by the dialogue side only; the echo side sends the question at
// the current count.
var turns = new int[maxClients];

// Goal is the lowest acceptable ratio of the server's rate to the baseline's: at 0.7, 650 req/s
// against 1,000 gives 0.65 and is marked as below.
var cases = new (string Name, string Baseline, double Goal, Func<int, Task> Ours, Func<int, Task> Bare)[]
{
    ("GET 141 KB document", "bare key/value GET", 0.7,
        c => Send(HttpMethod.Get, DocumentUri(c), token: players[c].Token),
        c => Send(HttpMethod.Get, BareDocumentUri(c))),
    ("PUT 141 KB document", "bare key/value PUT", 0.7,
        c => Send(HttpMethod.Put, DocumentUri(c), NextDocument(c), players[c].Token),
        c => Send(HttpMethod.Put, BareDocumentUri(c), NextDocument(c))),
    ("GET small node", "bare key/value GET", 0.8,
        _ => Send(HttpMethod.Get, new Uri(server.BaseAddress, "db/Announcement.json")),
        _ => Send(HttpMethod.Get, new Uri(bare.BaseAddress, "kv/small"))),
    ("dialogue reply", "echo of the same body", 0.3,
        c => Send(HttpMethod.Post, new Uri(server.BaseAddress, "api/prediction/" + Character), Question(c, turns[c]++), players[c].Token),
        c => Send(HttpMethod.Post, new Uri(bare.BaseAddress, "echo"), Question(c, turns[c]))),
};

var results = new List<(string Case, string Baseline, double Goal, int Clients, LoadRun Ours, LoadRun Bare)>();
foreach (var (name, baseline, goal, ours, bareOp) in cases)
{
    if (only is not null && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
    foreach (var clients in clientCounts)
    {
        // These two collect the timed turns only; the warm-up goes into throwaway runs whose
        // figures are dropped.
        var (mine, theirs) = (new LoadRun(), new LoadRun());
        // warm both sides up, then take turns
        await new LoadRun().AddAsync(clients, TimeSpan.FromSeconds(0.5), ours);
        await new LoadRun().AddAsync(clients, TimeSpan.FromSeconds(0.5), bareOp);
        // AddAsync adds to what a run already holds, so rates and percentiles cover all rounds
        // together, not the last one.
        for (var r = 0; r < rounds; r++)
        {
            await mine.AddAsync(clients, duration, ours);
            await theirs.AddAsync(clients, duration, bareOp);
        }
        results.Add((name, baseline, goal, clients, mine, theirs));
        Console.WriteLine($"  {name}, {clients} clients: {mine.PerSecond:F0} req/s against {theirs.PerSecond:F0} ({mine.PerSecond / theirs.PerSecond:F2}x)");
    }
}

Console.WriteLine();
// The column widths here must match those of the rows below; a negative width aligns to the left.
Console.WriteLine($"{"case",-22} {"clients",7} {"req/s",9} {"p50 ms",7} {"p99 ms",7} | {"baseline",-22} {"req/s",9} {"p50 ms",7} {"p99 ms",7} | {"ratio",6} {"goal",5}");
foreach (var (name, baseline, goal, clients, mine, theirs) in results)
{
    var ratio = mine.PerSecond / theirs.PerSecond;
    Console.WriteLine($"{name,-22} {clients,7} {mine.PerSecond,9:F0} {mine.P50,7:F2} {mine.P99,7:F2} | {baseline,-22} {theirs.PerSecond,9:F0} {theirs.P50,7:F2} {theirs.P99,7:F2} | " +
                      $"{ratio,6:F2} {goal,5:F1}{(ratio >= goal ? "" : "  below")}");
}

// Both servers are stopped before the folder is deleted, since open database files could block
// that. The await using declarations dispose them once more when the program ends.
await server.DisposeAsync();
await bare.DisposeAsync();
try { Directory.Delete(data, recursive: true); } catch (IOException) { }
// A case below its goal is only marked in the table and does not change the exit code.
return 0;
