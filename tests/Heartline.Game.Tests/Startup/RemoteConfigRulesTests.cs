/*
 * Pins down the rules applied to configuration values and ids: whether an installed version is new
 * enough, which roster entries are accepted, which character ids may name files, and where
 * pictures lie on the device and in the store. The rules are called directly with literal input,
 * so no scene or server is started. They are linked by the character id, which is checked in the
 * roster and again when a device path is built.
 */
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;

namespace Heartline.Game.Tests.Startup;

public sealed class RemoteConfigRulesTests
{
    /// <summary>
    /// True when the required version is not above the installed one, compared number by number, so
    /// 1.10 is above 1.9. A missing part ranks below zero: 1.2 is met by 1.2.0, but 1.2.0 is not
    /// met by 1.2. Null means the required text is no version: it needs two to four parts, all
    /// non-negative numbers.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.3.0", "1.2.9", false)]
    [InlineData("1.2.9", "1.3.0", true)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("0.1", "1.0.0", true)]
    [InlineData("1.2.3.4", "1.2.3.4", true)]
    [InlineData("1.2.3.5", "1.2.3.4", false)]
    [InlineData("1", "1.0", null)]
    [InlineData("1.2.3.4.5", "1.2", null)]
    [InlineData("1.x", "1.2", null)]
    [InlineData("-1.2", "1.2", null)]
    [InlineData(null, "1.2", null)]
    public void Version_rule(string? required, string installed, bool? allowed) =>
        Assert.Equal(allowed, VersionRule.IsAllowed(required, installed));

    [Fact]
    public void Roster_entries_keep_order_fill_missing_tags_and_skip_malformed_ones()
    {
        var log = new MemoryLogSink();
        // Sinks are registered globally, so the finally block has to remove this one even when an
        // assertion fails.
        Log.AddSink(log);
        try
        {
            const string json = """
            [
              {"Character Name":"vorn_api_A","Character Show Name":"A","VIP":false,"Tag1":"t1","Tag3":"t3","Free Photo":3,"Hot Photo":0,
               "Character Info(Translate)":"info","Opening":"hi","CharacterAPI":"/api/a"},
              {"Character Name":"vorn_api_B","VIP":"yes","Free Photo":1,"Hot Photo":1},
              {"Character Name":"../../etc","VIP":false,"Free Photo":1,"Hot Photo":1},
              42,
              {"Character Name":"vorn_api_C","VIP":true,"Free Photo":2,"Hot Photo":1}
            ]
            """;
            // Parsing succeeds although three of the five items are unusable; only a top level
            // that is not a list makes it return false.
            Assert.True(RosterEntries.TryParse(json, (_, _) => null, _ => null, out var entries));
            Assert.Equal(["vorn_api_A", "vorn_api_C"], entries.Select(e => e.characterRealName));
            var a = entries[0];
            // The absent Tag2 becomes an empty string, so t3 keeps its third place instead of
            // moving up.
            Assert.Equal(["t1", "", "t3"], a.characterTagsList);
            Assert.Equal((3, 0, "info", "hi", "/api/a", false), (a.freePhotoCount, a.hotPhotoCount, a.stat, a.opening, a.characterAPI, a.onlyVIP));
            Assert.True(entries[1].onlyVIP);
            Assert.Equal("", entries[1].characterShowName);
            // One line for each skipped item: VIP given as text, a name with path separators, and
            // a bare number.
            Assert.Equal(3, log.Lines.Count(l => l.Line.StartsWith("Roster entry", StringComparison.Ordinal)));

            Assert.False(RosterEntries.TryParse("""{"not":"a list"}""", (_, _) => null, _ => null, out var none));
            Assert.Empty(none);
        }
        finally { Log.RemoveSink(log); }
    }

    /// <summary>
    /// An id becomes a folder and file name, so separators, dots alone, spaces, non-ASCII letters
    /// and the empty string are refused, while letters with underscores pass.
    /// </summary>
    [Theory]
    [InlineData("vorn_api_Duz", true)]
    [InlineData("", false)]
    [InlineData("a/b", false)]
    [InlineData("..", false)]
    [InlineData("a b", false)]
    [InlineData("é", false)]
    public void Character_ids_that_name_files(string id, bool safe) => Assert.Equal(safe, CharacterIds.IsSafe(id));

    [Fact]
    public void Device_paths_stay_inside_the_cache()
    {
        var root = Path.Combine(Path.GetTempPath(), "cache-root");
        Assert.Equal(Path.Combine(root, "vorn_api_Duz", "vorn_api_Duz_Free_1.enc"),
            PictureCache.DevicePath(root, "vorn_api_Duz", PictureCache.FileStem("vorn_api_Duz", true, 1)));
        // An unusable id gives null rather than a path, so callers must handle null before
        // touching the disk.
        Assert.Null(PictureCache.DevicePath(root, "..", "x"));
        // Store paths use forward slashes on every platform, unlike device paths, which follow the
        // system's separator.
        Assert.Equal("Character/vorn_api_Mei/vorn_api_Mei_Hot_5.enc", PictureCache.StorePath("vorn_api_Mei", PictureCache.FileStem("vorn_api_Mei", false, 5)));
    }
}
