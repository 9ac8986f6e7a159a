// A warm start of the embedded server on the shipped content: the time until it listens, with seeding on
// (as the game starts it) beside the same start with seeding off (the baseline), in turns in the same run.
//
//   dotnet run -c Release --project bench/Heartline.Bench.Seed [-- --rounds 15]

using System.Diagnostics;
using System.Globalization;
using Heartline.Server.Hosting;
using Microsoft.Extensions.Logging;

var rounds = 15;
for (var i = 0; i < args.Length - 1; i++)
    if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);

var content = FindContent() ?? throw new InvalidOperationException("no content/roster.json above the program");
var data = Path.Combine(Path.GetTempPath(), "heartline-bench-seed", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(data);

ServerOptions Options(bool seed) => new()
{
    DataDirectory = data,
    ContentRoot = content,
    Seed = seed,
    ConfigureLogging = l => l.ClearProviders(),
};

// The first start seeds everything; what follows is the start a player sees every day.
var first = await Start(Options(true));
Console.WriteLine($"content: {content}; first start (full seed): {first:F0} ms");
for (var i = 0; i < 3; i++) { await Start(Options(true)); await Start(Options(false)); }

var seeded = new List<double>();
var bare = new List<double>();
for (var i = 0; i < rounds; i++)
{
    bare.Add(await Start(Options(false)));
    seeded.Add(await Start(Options(true)));
}
var b = Median(bare);
var s = Median(seeded);
Console.WriteLine($"warm start, seeding off (baseline): {b:F1} ms");
Console.WriteLine($"warm start, seeding on:             {s:F1} ms  ({s / b:F2}x baseline; seeding costs {s - b:F1} ms)");
try { Directory.Delete(data, recursive: true); } catch (IOException) { }

static async Task<double> Start(ServerOptions options)
{
    var clock = Stopwatch.StartNew();
    await using var server = await HeartlineServerHost.StartAsync(options);
    return clock.Elapsed.TotalMilliseconds;
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}

static string? FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(candidate, "roster.json"))) return candidate;
    }
    return null;
}
