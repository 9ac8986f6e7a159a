/*
 * Provides the fixture for the player data tests: a processor in a small scene with a fixed local
 * clock, a manual frame clock and recorders in place of the outside services. Building a world
 * resets the shared instances, so only one can be in use at a time. Tests act through UserData,
 * run Frame to have changes stored, and then inspect the recorders; disposing the world writes out
 * what is still pending. A temporary folder helper serves the tests that need real files.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Timing;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.PlayerData;

/// <summary>A world holding one UserDataProcessor over a given store, with recorders for the outside calls.</summary>
internal sealed class PlayerDataWorld : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly World World;
    public readonly IPreferenceStore Store;
    public readonly UserDataProcessor Processor;
    public readonly MemoryLogSink LogLines = new();
    public readonly RecordingMirror Mirror = new();
    public readonly RecordingAnalytics Analytics = new();
    public readonly RecordingProgress Progress = new();

    public PlayerDataWorld(IPreferenceStore? store = null, bool wire = true)
    {
        // Clears the instances left by an earlier world before the new processor registers. The
        // log sink comes next, so messages from loading the save are captured as well.
        SharedInstances.ResetAll();
        Log.AddSink(LogLines);
        World = new World(Clock, new Vector2(1080, 1920));
        Store = store ?? new MemoryPreferenceStore();
        // Store and clock are set before the node joins the tree, so they are in place when the
        // processor first reads its save.
        Processor = new UserDataProcessor
        {
            preferenceStore = Store,
            localClock = new FixedLocalClock(new DateTime(2026, 12, 22, 10, 30, 15)),
        };
        var node = new Node("UserDataProcessor");
        node.AddComponent(Processor);
        World.Root.AddChild(node);
        // With wire false the three recorders stay unattached, and therefore empty.
        if (wire)
        {
            Processor.cloudMirror = Mirror;
            Processor.analytics = Analytics;
            Processor.progressSteps = Progress;
        }
    }

    /// <summary>
    /// Looked up on each read, so it follows a record that is swapped out; a reference kept by a
    /// test does not.
    /// </summary>
    public UserData Data => UserDataProcessor.instance!.userData;

    public void Frame()
    {
        Clock.AdvanceSeconds(1 / 60.0);
        World.Frame();
        // the document of the frame's changes is made on the writer thread: wait for it as a later frame would
        Processor.WaitForDocument(TimeSpan.FromSeconds(10));
    }

    /// <summary>Signs the player in (an id makes mirroring apply).</summary>
    public void SignIn(string uid = "guest-abc")
    {
        UserData.LoginPlayerUID(uid);
    }

    /// <summary>
    /// The flush comes first, while the processor is still in place. Recovery tests rely on it:
    /// they change a token without running a frame and expect it in the file after this call. The
    /// sink goes last, so lines logged during shutdown are still recorded.
    /// </summary>
    public void Dispose()
    {
        Processor.Flush(TimeSpan.FromSeconds(10));
        SharedInstances.ResetAll();
        World.Shutdown();
        Log.RemoveSink(LogLines);
    }
}

internal sealed class RecordingMirror : ICloudMirror
{
    public readonly List<(string Uid, string Json)> Calls = [];
    public void Mirror(string uid, string documentJson) => Calls.Add((uid, documentJson));
}

/// <summary>
/// Turns each call into one line of text, in call order. Tests compare whole lines, so a change of
/// wording here breaks them.
/// </summary>
internal sealed class RecordingAnalytics : IPlayerDataAnalytics
{
    public readonly List<string> Events = [];
    public void AnalyticsEventEarnVirtualCurrency(string currencyName, int value) => Events.Add($"Earn {currencyName} {value}");
    public void AnalyticsEventSpendVirtualCurrency(string currencyName, int value) => Events.Add($"Spend {currencyName} {value}");
    public void AnalyticsCharacterLovePoint(string characterName, int point) => Events.Add($"LovePoint {characterName} {point}");
    public void AnalyticsCharacterLoveLevel(string characterName, int level) => Events.Add($"LoveLevel {characterName} {level}");
    public void AnalyticsEventLevelUp(int level) => Events.Add($"LevelUp {level}");
    public void AnalyticsEventCharacterCount(string characterName) => Events.Add($"CharacterCount {characterName}");
    public void AnalyticsUnlockPictrue(string characterName, int pictureId) => Events.Add($"UnlockPicture {characterName} {pictureId}");
    public void DailyLogin() => Events.Add("DailyLogin");
}

internal sealed class RecordingProgress : IProgressSteps
{
    public readonly List<int> Achievements = [];
    public int ChatMissions;
    public void AddAchievementEXP(int achievementId) => Achievements.Add(achievementId);
    public void AddChatMission() => ChatMissions++;
}

/// <summary>
/// Gives the same ids for any character, and an empty list when built without arguments.
/// </summary>
internal sealed class FixedPictures(params int[] ids) : ICharacterPictures
{
    public IReadOnlyList<int> FreePictureIds(string characterName) => ids;
}

/// <summary>A temporary data folder removed after the test.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The field hides System.IO.Path inside this class, hence the full names. The new Guid keeps
    /// simultaneous or repeated runs apart.
    /// </summary>
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "heartline-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed, so an IOException
        // only leaves the folder behind.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
