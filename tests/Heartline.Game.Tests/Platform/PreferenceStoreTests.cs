/*
 * Exercises PreferenceStore against real files in a temporary folder: round trips, background
 * writing, failures and recovery from damage. Setters change memory and return, and a writer
 * brings the changes to disk later. The tests therefore call WaitForPendingWrites before they look
 * at the file. What is on disk is read by opening a second store on the same folder, because the
 * first would answer from memory. BeforeWrite, MinWriteInterval and WriteCount let the tests hold,
 * pace and count the writes.
 */
using System.Text;
using Heartline.Game.Platform;

namespace Heartline.Game.Tests.Platform;

// reads the global log, so it runs apart from tests that write to it
[Collection("Scene")]
public class PreferenceStoreTests
{
    /// <summary>
    /// An upper bound for waiting on the writer, generous so that a slow disk does not fail a test.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    /// <summary>
    /// A fixed clock makes the names of files kept aside predictable: the time appears in them as
    /// year to second, without separators.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 22, 10, 30, 15);

    /// <summary>
    /// Each call builds a new store that loads from the folder, which makes it the way to see what
    /// has really been written.
    /// </summary>
    private static PreferenceStore Open(string folder) => new(folder, () => Stamp);

    [Fact]
    public void Values_of_each_kind_survive_reopening()
    {
        using var dir = new Tests.PlayerData.TempFolder();
        var store = Open(dir.Path);
        Assert.Equal(PreferenceLoadOutcome.Fresh, store.LoadOutcome);
        store.SetString("name", "Zoë \"Z\" 你好\n💖");
        store.SetInt("LanguageIndex", 3);
        store.SetFloat("volume", -12.75f);
        // JSON has no number for NaN, so this value shows that the store can write and read it all
        // the same.
        store.SetFloat("odd", float.NaN);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.WaitForPendingWrites(Wait));

        var again = Open(dir.Path);
        Assert.Equal(PreferenceLoadOutcome.Loaded, again.LoadOutcome);
        Assert.Equal("Zoë \"Z\" 你好\n💖", again.GetString("name"));
        Assert.Equal(3, again.GetInt("LanguageIndex"));
        Assert.Equal(-12.75f, again.GetFloat("volume"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.False(again.HasKey("gone"));
        // A key read as another kind gives the default.
        Assert.Equal(0, again.GetInt("name"));
        Assert.Equal("dflt", again.GetString("LanguageIndex", "dflt"));
        Assert.Equal(1.5f, again.GetFloat("missing", 1.5f));
    }

    /// <summary>
    /// The text has 1 + 40,000 × 2 + 10,000 × 6 = 140,001 UTF-16 units, since each heart is a
    /// surrogate pair. The second part mixes in characters that JSON must escape. The short value
    /// stored after it shows that what follows a long value stays readable.
    /// </summary>
    [Fact]
    public void A_long_value_is_written_whole_across_segments()
    {
        using var dir = new Tests.PlayerData.TempFolder();
        var store = Open(dir.Path);
        // Several segments; the odd start puts a surrogate pair across the first segment boundary.
        var sb = new System.Text.StringBuilder("a");
        for (int i = 0; i < 40_000; i++) sb.Append("💖");
        for (int i = 0; i < 10_000; i++) sb.Append("x\"q\\ 你");
        string text = sb.ToString();
        store.SetString("gamedata", text);
        store.SetString("short", "s");
        Assert.True(store.WaitForPendingWrites(Wait));
        var again = Open(dir.Path);
        Assert.Equal(text, again.GetString("gamedata"));
        Assert.Equal("s", again.GetString("short"));
    }

    [Fact]
    public void Delete_all_empties_the_file_and_the_previous_file_is_the_backup()
    {
        using var dir = new Tests.PlayerData.TempFolder();
        var store = Open(dir.Path);
        store.SetString("a", "first");
        // The value must be on disk before DeleteAll. Otherwise both changes could go out in one
        // write and the backup would not hold "first".
        Assert.True(store.WaitForPendingWrites(Wait));
        store.DeleteAll();
        Assert.True(store.WaitForPendingWrites(Wait));

        Assert.False(Open(dir.Path).HasKey("a"));
        Assert.Equal("first", store.ReadBackupString("a"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public async Task Changes_during_a_write_are_written_together_by_the_next_one()
    {
        using var dir = new Tests.PlayerData.TempFolder();
        var store = Open(dir.Path);
        // Two signals steer the writer: inWrite reports that it has reached the hook, and release
        // lets it go on.
        using var inWrite = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        store.BeforeWrite = () =>
        {
            inWrite.Set();
            release.Wait(Wait);
        };

        store.SetString("doc", "v1");
        Assert.True(inWrite.Wait(Wait));
        // The writer is held on the disk; setters must still return at once.
        var setters = Task.Run(() =>
        {
            for (int i = 2; i <= 50; i++) store.SetString("doc", "v" + i);
        });
        // WhenAny returns the setters' task if it ends before the delay. Had a setter waited for
        // the held writer, the delay would win and the check would fail.
        Assert.Same(setters, await Task.WhenAny(setters, Task.Delay(Wait)));
        // The writer is still held, so this short wait has to run out and report false.
        Assert.False(store.WaitForPendingWrites(TimeSpan.FromMilliseconds(50)));

        // The event stays set, so the second write passes the same hook without stopping.
        release.Set();
        Assert.True(store.WaitForPendingWrites(Wait));
        Assert.Equal(2, store.WriteCount);            // v1, then v2..v50 at once
        Assert.Equal("v50", Open(dir.Path).GetString("doc"));
    }

    [Fact]
    public void Changes_after_a_write_wait_for_the_pace_and_a_flush_writes_them_at_once()
    {
        using var dir = new Tests.PlayerData.TempFolder();
        var store = Open(dir.Path);
        store.MinWriteInterval = TimeSpan.FromHours(1);   // the pace never runs out here: only the flush writes
        store.SetString("doc", "v1");
        // Polls the counter because WaitForPendingWrites would itself force a write and hide
        // whether the first one came unasked.
        SpinWait.SpinUntil(() => Volatile.Read(ref store.WriteCount) == 1, Wait);
        Assert.Equal(1, store.WriteCount);                 // the first change goes out at once
        for (int i = 2; i <= 100; i++) store.SetString("doc", "v" + i);
        // The newest value is in memory only at this point; the file still has the first.
        Assert.Equal("v1", Open(dir.Path).GetString("doc"));
        Assert.Equal(1, store.WriteCount);

        Assert.True(store.WaitForPendingWrites(Wait));
        Assert.Equal(2, store.WriteCount);                 // a hundred changes, one write
        Assert.Equal("v100", Open(dir.Path).GetString("doc"));
    }

    [Fact]
    public void A_failed_write_keeps_the_previous_file_and_is_logged()
    {
        using var dir = new Tests.PlayerData.TempFolder();
        var log = new Heartline.Engine.Diagnostics.MemoryLogSink();
        Heartline.Engine.Diagnostics.Log.AddSink(log);
        try
        {
            var store = Open(dir.Path);
            store.SetString("doc", "good");
            Assert.True(store.WaitForPendingWrites(Wait));

            // A directory in the place of the temporary file makes its creation fail. The main
            // file is not touched before that step succeeds, so "good" stays readable.
            Directory.CreateDirectory(store.TempPath);   // the temporary file cannot be created
            store.SetString("doc", "newer");
            Assert.False(store.WaitForPendingWrites(Wait));
            Assert.Equal("good", Open(dir.Path).GetString("doc"));
            Assert.True(log.Contains("could not be written"));

            Directory.Delete(store.TempPath);
            // The failed change was kept in memory, so once the obstacle is gone the same wait can
            // write it without another SetString.
            Assert.True(store.WaitForPendingWrites(Wait));   // closing tries once more
            Assert.Equal("newer", Open(dir.Path).GetString("doc"));
        }
        finally
        {
            // The log is global, so the sink must come off even when a check fails.
            Heartline.Engine.Diagnostics.Log.RemoveSink(log);
        }
    }

    public static TheoryData<string, byte[]?, bool, PreferenceLoadOutcome, string> Damaged => new()
    {
        // case, main file bytes (null = missing), good backup present, outcome, value read
        { "truncated file, good backup", Encoding.UTF8.GetBytes("{\"strings\":{\"doc\":\"new"), true, PreferenceLoadOutcome.RestoredFromBackup, "old" },
        { "random bytes, good backup", RandomBytes(), true, PreferenceLoadOutcome.RestoredFromBackup, "old" },
        { "missing file, good backup", null, true, PreferenceLoadOutcome.RestoredFromBackup, "old" },
        { "empty file, good backup", [], true, PreferenceLoadOutcome.RestoredFromBackup, "old" },
        { "random bytes, no backup", RandomBytes(), false, PreferenceLoadOutcome.Unreadable, "" },
        { "truncated file, no backup", Encoding.UTF8.GetBytes("{\"strings\":{\"doc\":\"new"), false, PreferenceLoadOutcome.Unreadable, "" },
    };

    /// <summary>
    /// The fixed seed gives the same bytes in each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes()
    {
        var bytes = new byte[4096];
        new Random(42).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_file_is_kept_aside_and_the_backup_used(string name, byte[]? main, bool backup, PreferenceLoadOutcome outcome, string value)
    {
        // The name only labels the case in the test results.
        _ = name;
        using var dir = new Tests.PlayerData.TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        // The backup sits beside the main file with ".bak" added, and is written here by hand in
        // the store's own layout of three groups.
        if (backup) File.WriteAllText(file + ".bak", "{\"strings\":{\"doc\":\"old\"},\"ints\":{},\"floats\":{}}");
        if (main != null) File.WriteAllBytes(file, main);

        var store = Open(dir.Path);
        Assert.Equal(outcome, store.LoadOutcome);
        Assert.Equal(value, store.GetString("doc"));

        // SingleOrDefault throws on more than one match, so this also checks that loading puts
        // aside one file at most. With no main file there is nothing to keep, and none may appear.
        string? aside = Directory.GetFiles(dir.Path, "preferences.unreadable-*.json").SingleOrDefault();
        if (main == null) Assert.Null(aside);
        else
        {
            Assert.Equal(dir.File("preferences.unreadable-20261222103015.json"), aside);
            Assert.Equal(main, File.ReadAllBytes(aside!));
        }

        // Two writes later the damaged bytes are still where they were put.
        store.SetString("doc", "fresh");
        Assert.True(store.WaitForPendingWrites(Wait));
        // A write turns the previous file into the backup, so after two writes neither the main
        // file nor the backup dates from before the load. The damaged bytes can then survive only
        // in the file put aside.
        store.SetString("doc", "fresher");
        Assert.True(store.WaitForPendingWrites(Wait));
        if (aside != null) Assert.Equal(main, File.ReadAllBytes(aside));
        Assert.Equal("fresher", Open(dir.Path).GetString("doc"));
    }

    /// <summary>
    /// The clock stands still, so both calls ask for the same name and the second gets "-2" added.
    /// The key becomes part of a file name, and one that contains a path is rejected with an
    /// exception.
    /// </summary>
    [Fact]
    public void Keep_aside_writes_a_dated_file_and_never_overwrites_one()
    {
        using var dir = new Tests.PlayerData.TempFolder();
        var store = Open(dir.Path);
        Assert.True(store.KeepAside("gamedata", "first"));
        Assert.True(store.KeepAside("gamedata", "second"));
        Assert.Equal("first", File.ReadAllText(dir.File("gamedata.unreadable-20261222103015.json")));
        Assert.Equal("second", File.ReadAllText(dir.File("gamedata.unreadable-20261222103015-2.json")));
        Assert.Throws<ArgumentException>(() => store.KeepAside("../escape", "x"));
    }
}
