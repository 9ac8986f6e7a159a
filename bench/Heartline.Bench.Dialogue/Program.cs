/*
 * Runs three measurements in order, each a layer above the last: the bare engine, the service
 * around it, then a server reached over HTTP. The first two share one persona and one
 * PersonaEngine, and all three draw on the same message list, with LanguageOf naming the language
 * of each message. Every stage runs unrecorded work first, then collects Stopwatch ticks, sorts
 * them and reads percentiles by index, so the sort has to come before the report. The HTTP stage
 * repeats with a new server and data directory for each SQLite synchronous setting.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;
using Heartline.Server.Hosting;
using Microsoft.Extensions.Logging;

// Measures the persona engine's reply latency in process, the dialogue service's (memory included), then the prediction endpoint's throughput on loopback
// with concurrent clients beside the server's bare echo endpoint, in the same run.
// usage: dotnet run -c Release --project bench/Heartline.Bench.Dialogue -- [--seconds N] [--clients N]
var seconds = 5;
var clients = 8;
// A matched flag consumes its value through ++i; the bound i + 1 < args.Length leaves a trailing
// flag without a value ignored, while a value that is not a number makes int.Parse throw.
for (var i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--seconds") seconds = int.Parse(args[++i]);
    else if (args[i] == "--clients") clients = int.Parse(args[++i]);
}

string[] messages =
[
    "Hey, I'm Sam! How are you?", "What do you do?", "I work as a nurse, mostly night shifts.", "Where do you live?",
    "I live in Lyon. Have you ever been?", "What do you like doing for fun?", "I love jazz and long walks.",
    "You're really cute, you know that?", "Tell me a joke", "haha that's terrible", "asdfghjkl",
    "I had a rough day at work, I feel so tired", "do you remember my name?", "Would you go on a date with me?",
    "*Give you a roses.*", "You're stupid", "I'm sorry, that was mean of me", "I love you", "good night!",
    "Salut, je suis Camille ! Tu fais quoi dans la vie ?", "我叫小明，你叫什么名字？", "こんにちは！僕はゆうきです。元気？",
];
// Kana is tested first because Japanese text also holds characters from U+4E00 up: 元気 in the last
// message would otherwise make it Chinese. French is recognised by the word Salut alone, so a new
// French message needs that word or a new test here.
DialogueLanguage LanguageOf(string m) =>
    m.Any(c => c is >= '\u3040' and <= '\u30ff') ? DialogueLanguage.Japanese
    : m.Any(c => c >= '\u4e00') ? DialogueLanguage.ChineseSimple
    : m.Contains("Salut") ? DialogueLanguage.French : DialogueLanguage.English;

Console.WriteLine($"Heartline dialogue benchmark, {Environment.ProcessorCount} cores, .NET {Environment.Version}");

// ---- 1. Engine latency ----------------------------------------------------------------------------------
var personas = PersonaLibrary.Load(null);
var persona = personas.Find("vorn_api_Duz")!;
var engine = new PersonaEngine(1);
var sessions = Enumerable.Range(0, 256).Select(_ => new SessionMemory()).ToArray();
// Cycles through the 256 memories, one reply per step; a null array means warm-up, where nothing
// is recorded.
long Run(int count, long[]? into)
{
    long chars = 0;
    for (var i = 0; i < count; i++)
    {
        var memory = sessions[i % sessions.Length];
        // Swapping in a new memory at 200 turns bounds the history a reply can have to work with,
        // and it happens before the clock starts.
        if (memory.TurnCount >= 200) sessions[i % sessions.Length] = memory = new SessionMemory();
        // Adding i / 256 lets a session meet all 22 messages: its next turn comes 256 steps later,
        // which moves the index by 257 % 22 = 15. With i alone the move would be 14, which shares
        // the factor 2 with 22, and a session would see just 11 of them.
        var message = messages[(i / sessions.Length + i) % messages.Length];
        var start = Stopwatch.GetTimestamp();
        // Building the request, LanguageOf included, falls inside the timed span.
        var reply = engine.Reply(new ReplyRequest("s" + (i % sessions.Length), persona, message, (i / 7) % 8, LanguageOf(message)), memory);
        if (into is not null) into[i] = Stopwatch.GetTimestamp() - start;
        chars += reply.Length;
    }
    return chars;
}
// The memories are kept for the measured run, which therefore starts with 78 or 79 replies already
// made on each slot (20,000 / 256).
Run(20_000, null);
var samples = new long[100_000];
var wall = Stopwatch.StartNew();
Run(samples.Length, samples);
wall.Stop();
Array.Sort(samples);
double Us(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
// With 100,000 sorted samples p99 is index 99,000 and p99.9 index 99,900. Replies per second come
// from the wall clock, so they include the loop's own work.
Console.WriteLine($"engine: {samples.Length} replies, p50 {Us(samples[samples.Length / 2]):F1} µs, p99 {Us(samples[samples.Length * 99 / 100]):F1} µs, " +
                  $"p99.9 {Us(samples[samples.Length * 999 / 1000]):F1} µs, max {Us(samples[^1]):F1} µs, {samples.Length / wall.Elapsed.TotalSeconds:F0} replies/s on one thread");

// ---- 2. The dialogue service in process: the question's clauses read, memory loaded and stored, the engine ----
var service = new DialogueService(personas, new InMemorySessionStore(), engine);
var serviceSamples = new long[50_000];
for (var pass = 0; pass < 2; pass++)
{
    for (var i = 0; i < (pass == 0 ? 10_000 : serviceSamples.Length); i++)
    {
        var message = messages[(i / 64 + i) % messages.Length];
        // Composing and parsing the question happen before the timestamp, so the service's latency
        // excludes them.
        var parsed = QuestionClauses.Parse(DialogueService.ComposeQuestion(message, (i / 7) % 8, LanguageOf(message)));
        var start = Stopwatch.GetTimestamp();
        // The pass number keeps warm-up sessions apart from measured ones. A new set of 64 ids
        // starts every 12,800 calls, which is 200 turns per session, the same cap as in the engine
        // run.
        await service.ReplyAsync(persona, $"vorn_api_Duz_p{pass}_{i % 64}_{i / 12_800}", parsed);
        if (pass == 1) serviceSamples[i] = Stopwatch.GetTimestamp() - start;
    }
}
Array.Sort(serviceSamples);
Console.WriteLine($"service: {serviceSamples.Length} replies, p50 {Us(serviceSamples[serviceSamples.Length / 2]):F1} µs, p99 {Us(serviceSamples[serviceSamples.Length * 99 / 100]):F1} µs, " +
                  $"max {Us(serviceSamples[^1]):F1} µs");

// ---- 3. Endpoints on loopback -----------------------------------------------------------------------------
const string Key = "bench-prediction-key-0000000000000000000000";
foreach (var durability in new[] { "Full", "Normal" })
{
    var data = Path.Combine(Path.GetTempPath(), "heartline-bench-dialogue", Guid.NewGuid().ToString("N"));
    var options = new ServerOptions
    {
        DataDirectory = data,
        ContentRoot = Path.Combine(data, "no-content"),
        EnableBenchEndpoints = true,
        ConfigureLogging = l => l.ClearProviders(),
    };
    options.Settings["Dialogue:PredictionKey"] = Key;
    options.Settings["Database:Synchronous"] = durability;
    await using (var server = await HeartlineServerHost.StartAsync(options))
    {
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(5) });
        var echo = new Uri(server.BaseAddress, "bench/echo");
        var predict = new Uri(server.BaseAddress, "api/prediction/vorn_api_Duz");

        // Each client sends its next request once the last is answered and writes to its own list,
        // so no lock is needed. The deadline is checked between requests, so one already begun
        // still finishes and counts.
        async Task<(int Count, long[] Latencies)> Load(Func<int, int, HttpRequestMessage> make, TimeSpan duration)
        {
            var all = new List<long>[clients];
            var stop = DateTime.UtcNow + duration;
            await Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
            {
                var mine = all[c] = new List<long>(200_000);
                for (var n = 0; DateTime.UtcNow < stop; n++)
                {
                    using var request = make(c, n);
                    var start = Stopwatch.GetTimestamp();
                    using var response = await http.SendAsync(request);
                    await response.Content.ReadAsByteArrayAsync();
                    // One failed response ends the benchmark through Task.WhenAll, so error
                    // replies cannot pass as fast ones.
                    if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{request.RequestUri}: {(int)response.StatusCode}");
                    mine.Add(Stopwatch.GetTimestamp() - start);
                }
            }));
            var merged = all.SelectMany(l => l).ToArray();
            Array.Sort(merged);
            return (merged.Length, merged);
        }

        HttpRequestMessage Prediction(int client, int n)
        {
            var message = messages[n % messages.Length];
            // A client moves to another of its four sessions every 25 requests: n = 30 uses
            // session 1, and n = 100 is back at 0.
            var body = "{\"question\":" + JsonSerializer.Serialize(DialogueService.ComposeQuestion(message, n % 8, LanguageOf(message)))
                       + ",\"overrideConfig\":{\"returnSourceDocuments\":true,\"sessionId\":\"vorn_api_Duz_bench" + client + "_" + (n / 25 % 4) + "\"},\"history\":[]}";
            var request = new HttpRequestMessage(HttpMethod.Post, predict) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            request.Headers.TryAddWithoutValidation("Authorization", Key);
            return request;
        }
        HttpRequestMessage Echo(int client, int n)
        {
            var body = "{\"question\":\"Hey, I'm Sam! How are you?[The maximum love score between you and the user is 10 points. Your current score with the user is 3][The language you are currently using is:English]\",\"overrideConfig\":{\"returnSourceDocuments\":true,\"sessionId\":\"vorn_api_Duz_x\"},\"history\":[]}";
            return new HttpRequestMessage(HttpMethod.Post, echo) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        }

        // Warms up both endpoints on this server; the results are dropped.
        await Load(Echo, TimeSpan.FromSeconds(1));
        await Load(Prediction, TimeSpan.FromSeconds(1));
        var duration = TimeSpan.FromSeconds(seconds);
        foreach (var (name, make) in new (string, Func<int, int, HttpRequestMessage>)[] { ("echo      ", Echo), ("prediction", Prediction) })
        {
            var (count, lat) = await Load(make, duration);
            // The percentile lookups need at least one finished request, so a duration of 0 would
            // fail here.
            Console.WriteLine($"{name} (sqlite synchronous={durability}, {clients} clients): {count / duration.TotalSeconds,8:F0} req/s, " +
                              $"p50 {Us(lat[count / 2]) / 1000:F2} ms, p99 {Us(lat[count * 99 / 100]) / 1000:F2} ms");
        }
    }
    // Runs after the await using block has disposed the server; a directory that cannot be removed
    // is left behind.
    try { Directory.Delete(data, recursive: true); } catch (IOException) { }
}
