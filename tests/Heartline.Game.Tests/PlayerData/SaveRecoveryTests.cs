/*
 * Starts the game on damaged preference files and checks what the player gets back. Each test lays
 * out a main file, and sometimes a ".bak" beside it, in a temporary folder, and opens a
 * PlayerDataWorld over a real PreferenceStore. After the world is disposed, which flushes the last
 * save, a new store on the same folder shows what really reached the disk. Damage is covered on
 * two levels: the preferences file itself, and the player document held as a string inside it.
 */
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.PlayerData;

/// <summary>Recovery of the player state from damaged files, with real files in a temporary folder.</summary>
[Collection("Scene")]
public class SaveRecoveryTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The same instant as the fixed clock in PlayerDataWorld, so the names of files kept aside end
    /// in 20261222103015 whichever of the two clocks supplies it.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 22, 10, 30, 15);

    /// <summary>
    /// The token and the chat line act as markers: they tell which of several documents was loaded.
    /// </summary>
    private static string Document(int token, string line)
    {
        var d = new UserData();
        d.itemBox.token = token;
        d.characterDataList.Add(new CharacterData { characterName = "vorn_api_Duz", chatRecordList = { new ChatRecord { text = line } } });
        return UserDataDocument.Write(d);
    }

    /// <summary>Writes a preferences file holding <paramref name="gamedata"/> to <paramref name="path"/>.</summary>
    private static void WritePreferences(string path, string gamedata)
    {
        // The store picks its own file name, so the file is made in a scratch folder and copied.
        // That allows any target name, such as the backup's, and leaves no by-products in the
        // folder under test.
        using var scratch = new TempFolder();
        var store = new PreferenceStore(scratch.Path);
        store.SetString("gamedata", gamedata);
        // The store writes in the background; copying before the write is done could miss the file
        // or catch an older state.
        Assert.True(store.WaitForPendingWrites(Wait));
        File.Copy(store.FilePath, path, overwrite: true);
    }

    public static TheoryData<string> StoreDamage => ["truncated", "random bytes", "missing"];

    [Theory]
    [MemberData(nameof(StoreDamage))]
    public void A_damaged_file_with_a_good_backup_resumes_from_the_backup(string damage)
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        // The backup holds 33 and the main file 44, so reading 33 proves that the backup was used.
        WritePreferences(file + ".bak", Document(33, "from the backup"));
        WritePreferences(file, Document(44, "newest"));
        byte[] good = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(file, good[..(good.Length / 2)]); break;
            case "random bytes": File.WriteAllBytes(file, RandomBytes(good.Length)); break;
            case "missing": File.Delete(file); break;
        }

        using (var w = new PlayerDataWorld(new PreferenceStore(dir.Path, () => Stamp)))
        {
            Assert.Equal(33, UserData.ReadToken());
            Assert.Equal("from the backup", UserData.ReadChatRecordList("vorn_api_Duz")[0].text);
            Assert.False(w.Processor.TakeUnreadableSaveNotice());
            // No frame follows, so this change reaches the file through the flush on dispose: 33 +
            // 1 = 34.
            UserData.AddToken(1);
        }
        // The game went on from the backup and saved over the damaged file.
        Assert.Contains("\"token\":34", new PreferenceStore(dir.Path).GetString("gamedata"));
    }

    /// <summary>
    /// Each text is valid JSON but lacks a player document: no strings at all, a null entry, and an
    /// empty object as the document. Accepting one of them as a save would start a new player
    /// although a good backup exists.
    /// </summary>
    public static TheoryData<string> Empty => ["{}", "{\"strings\":{\"gamedata\":null}}", "{\"strings\":{\"gamedata\":\"{}\"}}"];

    [Theory]
    [MemberData(nameof(Empty))]
    public void A_file_that_parses_but_holds_no_player_document_is_unreadable_and_the_backup_is_read(string content)
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        WritePreferences(file + ".bak", Document(33, "from the backup"));
        File.WriteAllText(file, content);

        using (var w = new PlayerDataWorld(new PreferenceStore(dir.Path, () => Stamp)))
        {
            Assert.Equal(33, UserData.ReadToken());
            Assert.Equal("from the backup", UserData.ReadChatRecordList("vorn_api_Duz")[0].text);
            UserData.AddToken(1);
        }
        Assert.Contains("\"token\":34", new PreferenceStore(dir.Path).GetString("gamedata"));
    }

    [Fact]
    public void An_unreadable_file_without_backup_is_kept_and_the_player_told_once()
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        byte[] garbage = RandomBytes(2048);
        File.WriteAllBytes(file, garbage);

        using (var w = new PlayerDataWorld(new PreferenceStore(dir.Path, () => Stamp)))
        {
            Assert.Equal(10, UserData.ReadToken());                  // started afresh
            Assert.True(w.Processor.TakeUnreadableSaveNotice());
            // Taking the notice also clears it, so a second request gets false.
            Assert.False(w.Processor.TakeUnreadableSaveNotice());
            // Two separate saves follow, to show that later writes leave the kept copy untouched.
            UserData.AddToken(1);
            w.Frame();
            UserData.AddToken(1);
            w.Frame();
        }
        Assert.Equal(garbage, File.ReadAllBytes(dir.File("preferences.unreadable-20261222103015.json")));

        // The next start reads the fresh save and says nothing.
        using var next = new PlayerDataWorld(new PreferenceStore(dir.Path, () => Stamp));
        // The 10 starting tokens plus the two added above.
        Assert.Equal(12, UserData.ReadToken());
        Assert.False(next.Processor.TakeUnreadableSaveNotice());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_document_that_does_not_parse_is_kept_aside(bool goodBackup)
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        string good = Document(55, "kept");
        // The preferences file around it stays sound; only the document inside is cut short, by 20
        // characters. The file therefore loads, and the fault shows up only when the document is
        // parsed.
        string broken = good[..(good.Length - 20)];
        if (goodBackup) WritePreferences(file + ".bak", good);
        WritePreferences(file, broken);

        using (var w = new PlayerDataWorld(new PreferenceStore(dir.Path, () => Stamp)))
        {
            Assert.Equal(goodBackup ? 55 : 10, UserData.ReadToken());
            // The player is told only when progress is lost, which is the case without a backup.
            Assert.Equal(!goodBackup, w.Processor.TakeUnreadableSaveNotice());
            Assert.True(w.LogLines.Contains("does not parse"));
        }
        // What is kept here is the broken document text alone, not the whole preferences file.
        Assert.Equal(broken, File.ReadAllText(dir.File("gamedata.unreadable-20261222103015.json")));
        // No operation changed the record, yet the file must now hold a readable document again,
        // with 55 tokens from the backup or 10 from a new start.
        Assert.True(UserDataDocument.TryRead(new PreferenceStore(dir.Path).GetString("gamedata"), out var now, out _));
        Assert.Equal(goodBackup ? 55 : 10, now.itemBox.token);
    }

    [Fact]
    public void Closing_waits_for_the_last_write()
    {
        using var dir = new TempFolder();
        using (var w = new PlayerDataWorld(new PreferenceStore(dir.Path)))
        {
            // The character is not set up beforehand; the first line saved creates its entry,
            // which is read back as index 0 below.
            for (int i = 0; i < 200; i++) UserData.SaveChatRecord("vorn_api_Duz", i % 2 == 0, "line " + i, "20261222103015");
            // No frame ran: the window closes straight away.
            Assert.True(w.Processor.Flush(Wait));
        }
        var store = new PreferenceStore(dir.Path);
        Assert.True(UserDataDocument.TryRead(store.GetString("gamedata"), out var d, out _));
        Assert.Equal(200, d.characterDataList[0].chatRecordList.Count);
        // Once the flush has returned, no temporary file may be left beside the finished one.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
