// Crash harness: SIGKILLs the game's save writer and the server at random moments while they take 1,000
// writes each, and after every restart checks that the document stored is intact and is the last one whose
// write was acknowledged (or the one under way at the kill, which may or may not have reached the disk).
//
//   dotnet run -c Release --project bench/Heartline.Bench.Crash [-- --writes 1000 --seed 1 --only save|server --store sqlite|postgres]
//
// With --store postgres the server keeps the tree in a private PostgreSQL cluster (Debian's initdb, 127.0.0.1);
// the kill is of the server's process, the database goes on running.
//
// The children are this program itself ("save-writer DIR FROM": the game's preference store writing player
// documents and printing "ack N" once each is on disk) and the server's own program ("serve").

using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Heartline.Game.Platform;

if (args.Length >= 3 && args[0] == "save-writer") return SaveWriter(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));

var writes = 1000;
var seed = 1;
string? only = null;
var store = "sqlite";
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--store") store = args[i + 1];
    if (args[i] == "--writes") writes = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--only") only = args[i + 1];
}
var random = new Random(seed);
var root = Path.Combine(Path.GetTempPath(), "heartline-crash", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(root);
var failures = 0;
try
{
    if (only is null or "save") failures += await SaveWriterRounds(Path.Combine(root, "game"), writes, random);
    var database = store == "postgres" ? await Heartline.Server.Tests.Support.PostgresCluster.NewDatabaseAsync() : null;
    if (only is null or "server") failures += await ServerRounds(Path.Combine(root, "server"), writes, random, database);
}
finally
{
    try { Directory.Delete(root, recursive: true); } catch (IOException) { }
}
return failures == 0 ? 0 : 1;

// ---------------------------------------------------------------- the game's save writer

static int SaveWriter(string folder, int from)
{
    using var store = new PreferenceStore(folder);
    for (var n = from; ; n++)
    {
        store.SetString("gamedata", Document("save", n));
        if (!store.WaitForPendingWrites(TimeSpan.FromSeconds(30))) return 2;
        Console.Out.WriteLine("ack " + n.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}

static async Task<int> SaveWriterRounds(string folder, int writes, Random random)
{
    Directory.CreateDirectory(folder);
    int acknowledged = 0, kills = 0, bad = 0, inFlightKept = 0;
    var clock = Stopwatch.StartNew();
    while (acknowledged < writes)
    {
        using var child = Start(Environment.ProcessPath!, $"save-writer \"{folder}\" {acknowledged + 1}");
        var killAfter = random.Next(1, 40);   // acknowledged writes of this round before the kill is armed
        var seen = 0;
        while (await child.StandardOutput.ReadLineAsync() is { } line)
        {
            if (!line.StartsWith("ack ", StringComparison.Ordinal)) continue;
            acknowledged = int.Parse(line[4..], CultureInfo.InvariantCulture);
            if (++seen < killAfter && acknowledged < writes) continue;
            // somewhere inside the next write: before, during or after its file is renamed into place
            Thread.SpinWait(random.Next(0, 200_000));
            child.Kill();
            break;
        }
        // acknowledgements already in the pipe when the kill came count as well
        foreach (var line in (await child.StandardOutput.ReadToEndAsync()).Split('\n'))
            if (line.StartsWith("ack ", StringComparison.Ordinal)) acknowledged = int.Parse(line[4..], CultureInfo.InvariantCulture);
        await child.WaitForExitAsync();
        kills++;

        // what the game finds when it starts again
        string? stored;
        using (var store = new PreferenceStore(folder)) stored = store.GetString("gamedata", "");
        var revision = Revision(stored);
        if (revision == acknowledged + 1) inFlightKept++;
        if (revision is null || stored != Document("save", revision.Value) || (revision != acknowledged && revision != acknowledged + 1))
        {
            bad++;
            Console.WriteLine($"save writer: after ack {acknowledged} the file holds {(revision is null ? "no readable document" : "revision " + revision)}");
        }
        acknowledged = Math.Max(acknowledged, revision ?? 0);
    }
    Console.WriteLine($"game save writer: {acknowledged} writes acknowledged, {kills} SIGKILLs, {kills} checks after restart, {bad} bad " +
                      $"(the write under way at the kill was on disk {inFlightKept} times); {clock.Elapsed.TotalSeconds:F0} s");
    return bad;
}

// ---------------------------------------------------------------- the server

static async Task<int> ServerRounds(string folder, int writes, Random random, string? postgres)
{
    Directory.CreateDirectory(folder);
    var program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Heartline.Server.exe" : "Heartline.Server");
    using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
    string? uid = null, token = null;
    int acknowledged = 0, kills = 0, bad = 0, inFlightKept = 0, refused = 0;
    var clock = Stopwatch.StartNew();
    while (true)
    {
        using var server = Start(program, $"serve --urls http://127.0.0.1:0 --data \"{folder}\"", postgres);
        var address = await ListeningAddress(server);
        if (uid is null)
        {
            using var signIn = await http.PostAsync(new Uri(address, "auth/guest"), JsonContent.Create(new { }));
            using var session = JsonDocument.Parse(await signIn.Content.ReadAsStringAsync());
            uid = session.RootElement.GetProperty("uid").GetString()!;
            token = session.RootElement.GetProperty("token").GetString()!;
        }
        var target = new Uri(address, $"db/userData_Collections/{uid}/UserData.json");
        if (kills > 0)
        {
            using var get = new HttpRequestMessage(HttpMethod.Get, target);
            get.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(get);
            var stored = await response.Content.ReadAsStringAsync();
            var revision = response.StatusCode == HttpStatusCode.OK ? Revision(stored) : null;
            if (revision == acknowledged + 1) inFlightKept++;
            if (acknowledged == 0 && stored == "null") { }   // killed before its first write
            else if (revision is null || stored != Document("server", revision.Value) || (revision != acknowledged && revision != acknowledged + 1))
            {
                bad++;
                Console.WriteLine($"server: after ack {acknowledged} it holds {(revision is null ? $"no readable document ({(int)response.StatusCode})" : "revision " + revision)}");
            }
            acknowledged = Math.Max(acknowledged, revision ?? 0);
        }
        if (acknowledged >= writes) { server.Kill(); break; }

        // write until the kill, which comes at a random moment of one of the next writes; the timer starts once
        // the round's first write is taken, so it falls among writes rather than in the server's warming up
        async Task<bool> Put(int next)
        {
            using var put = new HttpRequestMessage(HttpMethod.Put, target) { Content = new StringContent(Document("server", next), Encoding.UTF8, "application/json") };
            put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(put);
            if (response.StatusCode == HttpStatusCode.OK) return true;
            refused++;
            return false;
        }
        if (await Put(acknowledged + 1)) acknowledged++;
        var killAt = Stopwatch.GetTimestamp() + (long)(random.Next(5, 200) / 1000.0 * Stopwatch.Frequency);
        var killer = Task.Run(() =>
        {
            while (Stopwatch.GetTimestamp() < killAt) Thread.SpinWait(100);
            server.Kill();
        });
        while (!killer.IsCompleted && acknowledged < writes)
        {
            try
            {
                if (await Put(acknowledged + 1)) acknowledged++;
            }
            catch (HttpRequestException) { break; }   // the kill came during this write
        }
        if (!killer.IsCompleted) server.Kill();
        await killer;
        await server.WaitForExitAsync();
        kills++;
    }
    Console.WriteLine($"server ({(postgres is null ? "SQLite" : "PostgreSQL")}): {acknowledged} writes acknowledged, {kills} SIGKILLs, {kills} checks after restart, {bad} bad " +
                      $"(the write under way at the kill was stored {inFlightKept} times), {refused} refused; {clock.Elapsed.TotalSeconds:F0} s");
    return bad + refused;
}

static async Task<Uri> ListeningAddress(Process server)
{
    while (await server.StandardOutput.ReadLineAsync() is { } line)
    {
        var at = line.IndexOf("listening on ", StringComparison.Ordinal);
        if (at >= 0) return new Uri(line[(at + 13)..].Split(' ')[0]);
    }
    throw new InvalidOperationException("the server stopped before it listened: " + await server.StandardError.ReadToEndAsync());
}

static Process Start(string program, string arguments, string? postgres = null)
{
    var info = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    if (postgres is not null)
    {
        info.Environment["HEARTLINE__Database__Provider"] = "postgres";
        info.Environment["HEARTLINE__Database__ConnectionString"] = postgres;
    }
    // one player writing as fast as it can is what this measures, not the limits that stop an abusive one
    info.Environment["HEARTLINE__Limits__WritesPerToken"] = "100000000";
    info.Environment["HEARTLINE__Limits__WritesPerAddress"] = "100000000";
    var process = Process.Start(info)!;
    process.ErrorDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    return process;
}

static int? Revision(string? document)
{
    if (string.IsNullOrEmpty(document)) return null;
    try
    {
        using var doc = JsonDocument.Parse(document);
        var name = doc.RootElement.GetProperty("playerData").GetProperty("playerName").GetString() ?? "";
        return int.TryParse(name.AsSpan(name.LastIndexOf(' ') + 1), CultureInfo.InvariantCulture, out var n) ? n : null;
    }
    catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException) { return null; }
}

// A player document of about 20 KB whose every line carries its revision, so a torn write cannot pass as a whole one.
static string Document(string writer, int revision)
{
    var sb = new StringBuilder();
    sb.Append($$"""{"playerData":{"playerUID":"crash-{{writer}}","playerName":"Revision {{revision}}","userEmail":""},"itemBox":{"token":0,"shard":0},"characterDataList":[{"characterRealName":"vorn_api_Duz","chatRecordList":[""");
    for (var line = 0; line < 150; line++)
    {
        if (line > 0) sb.Append(',');
        sb.Append($$"""{"isPlayer":{{(line % 2 == 0 ? "true" : "false")}},"text":"Line {{line}} of revision {{revision}}, written before the kill.","time":"20261224{{line:D6}}"}""");
    }
    sb.Append("]}]}");
    return sb.ToString();
}
