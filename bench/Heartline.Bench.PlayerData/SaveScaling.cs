using System.Numerics;
using System.Text.Json;
using Heartline.Bench;
using Heartline.Engine.Core;
using Heartline.Engine.Timing;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;

namespace Heartline.Bench.PlayerData;

/// <summary>
/// The main thread's cost of a frame that changes the player state, as the chat history grows, beside a frame
/// that changes nothing in the same world and a bare serialisation of the same tree (the baseline), all in one run; medians,
/// each figure the lowest of three passes. Run with
/// <c>dotnet run -c Release --project bench/Heartline.Bench.PlayerData -- scaling</c>.
/// </summary>
public static class SaveScaling
{
    private static readonly int[] Lengths = [1_000, 10_000, 50_000];

    public static void Run()
    {
        Console.WriteLine($"{"lines",7} {"quiet frame",12} {"one change",11} {"chat line",10} {"bare STJ",10} {"one change × STJ",17} {"chat line × STJ",16}");
        foreach (int n in Lengths)
        {
            var r = Enumerable.Range(0, 3).Select(_ => Measure(n)).ToList();
            double quiet = r.Min(x => x.Quiet), change = r.Min(x => x.Change), line = r.Min(x => x.Line), bare = r.Min(x => x.Bare);
            Console.WriteLine($"{n,7} {quiet,9:F2} µs {change,8:F1} µs {line,7:F1} µs {bare / 1000,7:F2} ms {change / bare,17:F4} {line / bare,16:F4}");
        }
    }

    private static (double Quiet, double Change, double Line, double Bare) Measure(int lines)
    {
        string folder = Path.Combine(Path.GetTempPath(), "heartline-bench-" + Guid.NewGuid().ToString("N"));
        var store = new PreferenceStore(folder);
        SharedInstances.ResetAll();
        var clock = new ManualClock();
        var world = new World(clock, new Vector2(1080, 1920));
        var processor = new UserDataProcessor { preferenceStore = store };
        var node = new Node("UserDataProcessor");
        node.AddComponent(processor);
        world.Root.AddChild(node);
        processor.userData = SaveBenchmarks.PlayerWithHistory(lines);
        UserData.LoginPlayerUID("guest-bench");
        processor.cloudMirror = new SaveBenchmarks.DiscardMirror();
        processor.SaveData();
        void Frame()
        {
            clock.Advance(TimeSpan.FromTicks(166_667));
            world.Frame();
        }
        Frame();
        try
        {
            double quiet = StepTiming.Median(200, Frame);
            double change = StepTiming.Median(200, () => { UserData.AddToken(1); Frame(); });
            int i = 0;
            double line = StepTiming.Median(200, () => { UserData.SaveChatRecord("vorn_api_C" + (i++ % 20), true, "How was your day?", "20261224190000"); Frame(); });
            var options = new JsonSerializerOptions { IncludeFields = true };
            double bare = StepTiming.Median(lines >= 50_000 ? 10 : 40, () => JsonSerializer.Serialize(processor.userData, options));
            return (quiet, change, line, bare);
        }
        finally
        {
            processor.Flush(TimeSpan.FromMinutes(1));
            SharedInstances.ResetAll();
            world.Shutdown();
            store.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
