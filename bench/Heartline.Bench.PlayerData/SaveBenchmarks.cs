/*
 * Measures saving a player's state at three history lengths with BenchmarkDotNet. Setup builds a
 * world on a hand-driven clock, attaches a processor holding generated player data, and completes
 * a first save before anything is timed. The frame benchmarks change state through static UserData
 * calls, move the clock and run one world frame; the others serialise the same tree or write the
 * document captured in Setup. State is not reset between invocations, so changes pile up until
 * Cleanup. The data generator and the do-nothing mirror also serve the scaling run.
 */
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Heartline.Engine.Core;
using Heartline.Engine.Timing;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;

namespace Heartline.Bench.PlayerData;

/// <summary>
/// The cost of one changing operation as the chat history grows: the frame it runs in (which hands a
/// snapshot of what changed to the save writer's thread), the whole-document write to disk, and a bare
/// serialisation of the same tree for comparison.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SaveBenchmarks
{
    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is set. The instance is shared
    /// because the serializer caches type metadata per options object; a new one on each call would
    /// add that building cost to the baseline.
    /// </summary>
    private static readonly JsonSerializerOptions BareOptions = new() { IncludeFields = true };

    /// <summary>
    /// Setup and Cleanup run again for each value, so every length starts from its own folder and
    /// world.
    /// </summary>
    [Params(1_000, 10_000, 50_000)]
    public int ChatLines;

    private string _folder = "";
    private ManualClock _clock = null!;
    private World _world = null!;
    private PreferenceStore _store = null!;
    private UserDataProcessor _processor = null!;
    /// <summary>
    /// Captured once in Setup, so the disk benchmark writes the same text each time, whatever the
    /// other benchmarks change.
    /// </summary>
    private string _document = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "heartline-bench-" + Guid.NewGuid().ToString("N"));
        _store = new PreferenceStore(_folder);
        SharedInstances.ResetAll();
        _clock = new ManualClock();
        _world = new World(_clock, new Vector2(1080, 1920));
        _processor = new UserDataProcessor { preferenceStore = _store };
        var node = new Node("UserDataProcessor");
        node.AddComponent(_processor);
        _world.Root.AddChild(node);
        _processor.userData = PlayerWithHistory(ChatLines);
        UserData.LoginPlayerUID("guest-bench");
        _processor.cloudMirror = new DiscardMirror();
        // The first full save, its flush and one frame happen here, so their cost stays out of the
        // measurements and lastDocument can be read just below.
        _processor.SaveData();
        _processor.Flush(TimeSpan.FromMinutes(1));
        _world.Frame();
        _document = _processor.lastDocument!;
        // BenchmarkDotNet treats output lines that begin with two slashes as comments, so this one
        // does not disturb its results.
        Console.WriteLine($"// document of {ChatLines} chat lines: {_document.Length:N0} characters");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Pending work is flushed before the world shuts down and the folder goes. An IOException
        // on deletion is ignored and leaves the temporary folder behind.
        _processor.Flush(TimeSpan.FromMinutes(1));
        SharedInstances.ResetAll();
        _world.Shutdown();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, Description = "bare STJ serialisation (default options)")]
    public string BareSerialisation() => JsonSerializer.Serialize(_processor.userData, BareOptions);

    /// <summary>
    /// Same tree as the baseline, so the difference between the two is the cost of the document
    /// options alone.
    /// </summary>
    [Benchmark(Description = "bare STJ serialisation (document options)")]
    public string BareSerialisationDocumentOptions() => JsonSerializer.Serialize(_processor.userData, UserDataDocument.Options);

    [Benchmark(Description = "frame with one change (AddToken)")]
    public int FrameWithOneChange()
    {
        UserData.AddToken(1);
        // 166,667 ticks of 100 ns are about 16.67 ms, one frame at 60 per second. The clock moves
        // only when told to.
        _clock.Advance(TimeSpan.FromTicks(166_667));
        _world.Frame();
        // Returning a value lets BenchmarkDotNet consume it, so the work cannot be optimised away.
        return _processor.documentsMade;
    }

    /// <summary>
    /// Six calls share a single frame, so comparing this with the one-change case shows what
    /// further changes within a frame add.
    /// </summary>
    [Benchmark(Description = "frame with six changes (one exchange)")]
    public int FrameWithSixChanges()
    {
        UserData.AddToken(1);
        UserData.UseToken(1);
        UserData.AddLovePoint("vorn_api_C0", 1);
        UserData.AddChatTime("vorn_api_C0");
        UserData.ChangeNowChar("vorn_api_C0");
        UserData.TakeDailyReward();
        _clock.Advance(TimeSpan.FromTicks(166_667));
        _world.Frame();
        return _processor.documentsMade;
    }

    [Benchmark(Description = "whole-document write to disk")]
    public bool WholeDocumentWrite()
    {
        _store.SetString("gamedata", _document);
        // The wait is inside the measured time, so the figure covers the pending write and not
        // just the SetString call.
        return _store.WaitForPendingWrites(TimeSpan.FromMinutes(1));
    }

    internal static UserData PlayerWithHistory(int lines)
    {
        var d = new UserData();
        d.passDataList.Add(new PassData { season = 1 });
        const int characters = 20;
        for (int c = 0; c < characters; c++)
        {
            d.characterDataList.Add(new CharacterData
            {
                characterName = "vorn_api_C" + c,
                isMatch = true,
                unlockedPictureList = { new UnlockPictureInfo { pictureID = 0, unlocked = true } },
            });
        }
        // The fixed seed gives the same texts for the same line count, which keeps runs
        // comparable.
        var rng = new Random(1);
        string[] english =
        [
            "Hey XPlayerX, how was your day? I kept thinking about what you said.",
            "<i>smiles softly</i> You always know how to make me laugh, you know that?",
            "I'm making coffee. Want some? I'll make it \"the way you like it\".",
            "Tell me more about that trip. Where would we go first?",
        ];
        string[] other = ["今天过得怎么样？我一直在想你说的话。", "Cześć! Jak minął dzień? 💖"];
        for (int i = 0; i < lines; i++)
        {
            var record = d.characterDataList[i % characters];
            bool player = i % 2 == 0;
            // About one line in ten takes a text with non-ASCII characters, which cost more UTF-8
            // bytes and may be escaped in JSON.
            string text = rng.Next(10) == 0 ? other[rng.Next(other.Length)] : english[rng.Next(english.Length)];
            record.chatRecordList.Add(new ChatRecord
            {
                isPlayerSaid = player,
                text = text,
                time = "20261222" + (100000 + i % 89999).ToString(),
                _pictrueID = 0,
            });
        }
        return d;
    }

    /// <summary>
    /// Takes the cloud mirror's place and drops the document, so no mirroring cost enters the
    /// figures.
    /// </summary>
    internal sealed class DiscardMirror : ICloudMirror
    {
        public void Mirror(string uid, string documentJson) { }
    }
}
