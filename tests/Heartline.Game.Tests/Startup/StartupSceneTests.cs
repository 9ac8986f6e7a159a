/*
 * Runs the real start-up scene against a live embedded server and checks what ends up on screen,
 * on disk, in the preferences and in the server's tree. A test starts the server, takes a
 * temporary folder, builds a game on both and steps it until a condition holds. What start-up is
 * meant to find has to be written before the game is built. The managers are reached through
 * static instances, so they answer for the game or scene loaded last, and the shared xUnit
 * collection keeps such tests from running side by side.
 */
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Tests.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>The real start-up against the embedded server on 127.0.0.1.</summary>
[Collection("Scene")]
public sealed class StartupSceneTests
{
    [Fact]
    public async Task Fresh_start_loads_roster_and_pictures_and_a_reload_neither_repeats_nor_refetches()
    {
        // The three are disposed in reverse order: the game stops first, then its folder goes,
        // then the server, so the game does not outlive what it reads from.
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var game = StartupGame.On(server, data.Path, new MemoryPreferenceStore());
        game.StepUntil(() => game.Bar.loadingDone);

        var bar = game.Bar;
        Assert.True(bar.serverStat && bar.versionNum && bar.readAPIKey && bar.databaseInit && bar.characterImage_1);
        // The preference store is new and empty, so there is no saved sign-in and no stored record
        // to load. A start with a saved sign-in gives 1 here, as the guest test below shows.
        Assert.Equal(0, bar.loadDataCalls);
        Assert.Equal(["vorn_api_Duz", "vorn_api_Mira"], StartupGame.Roster.Select(c => c.characterRealName));
        foreach (var c in StartupGame.Roster)
        {
            Assert.NotNull(DefinitionManager.instance!.ReadCharacterPhotoSprite(c.characterRealName, "Free_0"));
            Assert.True(File.Exists(Path.Combine(data.Path, "CharacterImage", c.characterRealName, c.characterRealName + "_Free_1.enc")));
        }
        // One download for each of the two characters. The same count is asserted after the
        // reload, where a third line would mean a picture was fetched again.
        Assert.Equal(2, game.Count("File download complete."));
        Assert.Empty(Directory.GetFiles(Path.Combine(data.Path, "CharacterImage"), "*.part", SearchOption.AllDirectories));
        Assert.Equal((1, 30, new DateTime(2027, 12, 31).Ticks), (DefinitionManager.instance!.passSeason, DefinitionManager.instance.passMaxLevel, DefinitionManager.instance.passLastDate));

        // the server holds no vendor secret, so none arrives; the dialogue-vendor slots read empty
        var credentials = AnalyticsManager.instance!.chatCredentials;
        var chat = Heartline.Game.Conversation.ChatBehaviour.instance!;
        Assert.Equal(("", ""), (chat.apiKey, chat.organizationKey));
        AnalyticsManager.instance.ChangeCharacter("vorn_api_Duz");
        // The flag is already up when ChangeCharacter returns. Checking that first keeps the wait
        // on the next line from passing at once, before the character's data has been loaded.
        Assert.True(credentials.waitAILoading);
        game.StepUntil(() => !credentials.waitAILoading);
        Assert.Equal("vorn_api_Duz", credentials.vorn_character_name);

        game.Harness.World.Scenes.ReloadScene();
        // One frame lets the reload begin, so that the finished bar of the old scene is not taken
        // for the new one. The pattern in the wait also holds out while the instance is null.
        game.Harness.Step();
        game.StepUntil(() => LoadingBar.instance is { loadingDone: true });
        // A reload that added the characters to the existing list would give 4.
        Assert.Equal(2, StartupGame.Roster.Count);
        Assert.Equal(2, game.Count("File download complete."));
        Assert.Equal(2, game.Count(" has be downloaded. Path: "));
    }

    [Fact]
    public async Task A_cached_file_that_does_not_decrypt_is_deleted_and_fetched_again()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        var folder = Path.Combine(data.Path, "CharacterImage", "vorn_api_Duz");
        Directory.CreateDirectory(folder);
        var cached = Path.Combine(folder, "vorn_api_Duz_Free_1.enc");
        // The file is in place before the game is built, so start-up meets it as a cached picture.
        // Only this character has one, which is why exactly one replacement is expected below.
        File.WriteAllBytes(cached, new byte[37]); // a broken transfer left behind by an older build
        using var game = StartupGame.On(server, data.Path, new MemoryPreferenceStore());
        game.StepUntil(() => game.Bar.loadingDone);

        Assert.Equal(1, ImageLoader.instance!.brokenFilesReplaced);
        Assert.NotNull(DefinitionManager.instance!.ReadCharacterPhotoSprite("vorn_api_Duz", "Free_0"));
        // Comparing with the bytes the server hands out shows that the file on disk is the served
        // one and no longer the 37 zero bytes.
        Assert.Equal(await server.Server.BaseAddress.GetBytes(server.Http, "files/Character/vorn_api_Duz/vorn_api_Duz_Free_1.enc"), File.ReadAllBytes(cached));
    }

    [Fact]
    public async Task Announcement_holds_loading_until_a_retry_finds_it_cleared_and_an_old_version_shows_the_update_panel()
    {
        await using var server = await LiveServer.StartAsync();
        await server.SetAsync("Announcement", """{"stat":true,"text":"Back at 10:00"}""");
        // SetAsync takes JSON text, so a string value carries its own quotes. Both values are set
        // before the start, but the version only comes into play once the announcement is out of
        // the way.
        await server.SetAsync("Version_Number", "\"99.0\"");
        using var data = new TempFolder();
        using var game = StartupGame.On(server, data.Path, new MemoryPreferenceStore());
        var panel = game.Harness.Find("Startup/Panels/AnnouncementPanel");
        game.StepUntil(() => panel.ActiveSelf);
        Assert.Equal("Back at 10:00", MaintenanceManager.instance!.announcementText!.Content);
        Assert.False(game.Bar.serverStat);

        // Only the stat child changes and the text stays. Nothing on screen moves until the retry
        // button reads the value again.
        await server.SetAsync("Announcement/stat", "false");
        MaintenanceManager.instance.ButtonOnClickRetry();
        game.StepUntil(() => game.Bar.serverStat);
        Assert.False(panel.ActiveSelf);

        game.StepUntil(() => game.Harness.Find("Startup/Panels/VersionUpdatePanel").ActiveSelf);
        Assert.False(game.Bar.versionNum);
        // That something does not happen cannot be waited for, so 300 more frames run, and loading
        // must still be unfinished behind the update panel.
        game.Harness.Step(300);
        Assert.False(game.Bar.loadingDone);
    }

    [Fact]
    public async Task The_maintenance_poll_finds_an_announcement_switched_on_while_playing()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var game = StartupGame.On(server, data.Path, new MemoryPreferenceStore());
        game.StepUntil(() => game.Bar.loadingDone);
        // Start-up is over by now, so its own announcement check cannot be what opens the panel.
        await server.SetAsync("Announcement", """{"stat":true,"text":"Maintenance now"}""");
        var panel = game.Harness.Find("Startup/Panels/AnnouncementPanel");
        // The panel must stay shut for 29.5 seconds. The next 0.6 bring the total to 30.1, just
        // past half a minute, and the frames after that leave time for the server's answer.
        game.Harness.StepSeconds(29.5);
        Assert.False(panel.ActiveSelf);
        game.Harness.StepSeconds(0.6);
        game.StepUntil(() => panel.ActiveSelf, maxFrames: 600);
        Assert.Equal("Maintenance now", MaintenanceManager.instance!.announcementText!.Content);
    }

    [Fact]
    public async Task Guest_start_uploads_the_record_and_the_next_start_renews_the_token_and_takes_the_stored_copy()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        // Both games below use this store and folder, so the second one starts as the same device
        // with the sign-in the first one saved.
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        string uid;
        string firstToken;
        using (var game = StartupGame.On(server, data.Path, prefs))
        {
            game.StepUntil(() => game.Bar.loadingDone);
            CloudGoogleLogin.instance!.PlayAsGuest();
            game.StepUntil(() => CloudGoogleLogin.instance.setUpRuns == 1);
            uid = UserData.ReadPlayerUID();
            Assert.StartsWith("guest", uid);
            firstToken = prefs.GetString(CloudGoogleLogin.TokenKey);
            Assert.NotEqual("", firstToken);
            Assert.DoesNotContain(game.Harness.LogLines.Lines, l => l.Line.Contains(firstToken, StringComparison.Ordinal));
            // The game is closed before the server is read, so the upload must be complete and the
            // unsynced mark gone when Dispose returns. The using block disposes it again, so a
            // second call must do no harm.
            game.Dispose();
            Assert.Contains("\"playerUID\":\"" + uid + "\"", await server.GetAsync("userData_Collections/" + uid + "/UserData"));
            Assert.False(prefs.HasKey(CloudSave.UnsyncedKey));
        }

        // the account's copy changes elsewhere; it wins over this device's record at the next start
        var stored = await server.GetAsync("userData_Collections/" + uid + "/UserData");
        // The replacement needs the empty name to be stored in exactly this form. If the format
        // changed, nothing would be replaced and the check for "Ola" below would fail.
        await server.SetAsync("userData_Collections/" + uid + "/UserData", stored.Replace("\"playerName\":\"\"", "\"playerName\":\"Ola\""));
        using var second = StartupGame.On(server, data.Path, prefs);
        second.StepUntil(() => second.Bar.loadingDone);
        Assert.Equal(1, second.Bar.loadDataCalls);
        Assert.Equal("Ola", StartupGame.Data.playerData.playerName);
        Assert.Equal(1, second.Count("The saved sign-in was renewed"));
        // The instance now belongs to the second game, so its count starts afresh and 1 means a
        // single set-up in this run.
        Assert.Equal(1, CloudGoogleLogin.instance!.setUpRuns);
        Assert.False(EnterName.instance!.panel!.ActiveSelf);
    }

    [Fact]
    public async Task Signing_in_again_as_the_same_guest_does_not_read_the_stored_copy_over_what_was_played_since()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        using var game = StartupGame.On(server, data.Path, prefs);
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = Play.MatchOrdinaryCharacter(game);
        // The line is written after the sign-in, so a second read of the stored copy could lose
        // it.
        UserData.SaveChatRecord(who, true, "Hi there", "20250601090000");

        // the guest button again: nothing is read over the record
        CloudGoogleLogin.instance!.PlayAsGuest();
        // These frames give an unwanted read the time to run before the checks say there was none.
        game.Harness.Step(30);
        Assert.Equal(1, game.Count("already being read or in place"));
        Assert.Equal(1, CloudGoogleLogin.instance.setUpRuns);
        Assert.Contains(UserData.ReadChatRecordList(who), r => r.isPlayerSaid && r.text == "Hi there");
    }

    [Fact]
    public async Task A_player_whose_stored_copy_is_missing_uploads_the_local_record()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        string uid;
        using (var first = StartupGame.On(server, data.Path, prefs))
        {
            first.StepUntil(() => first.Bar.loadingDone);
            CloudGoogleLogin.instance!.PlayAsGuest();
            first.StepUntil(() => CloudGoogleLogin.instance.setUpRuns == 1);
            uid = UserData.ReadPlayerUID();
        }
        // JSON null takes the place of the record while the saved sign-in stays valid, so the next
        // start signs in and finds nothing to load.
        await server.SetAsync("userData_Collections/" + uid + "/UserData", "null");
        using var game = StartupGame.On(server, data.Path, prefs);
        game.StepUntil(() => game.Bar.loadingDone && CloudGoogleLogin.instance!.setUpRuns == 1);
        Assert.Equal(1, game.Count("Not Found, Creating New One"));
        // The local record is uploaded after set-up, so the server is read only once the unsynced
        // mark has gone.
        game.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));
        Assert.Contains(uid, await server.GetAsync("userData_Collections/" + uid + "/UserData"));
    }
}

internal static class HttpBytes
{
    /// <summary>
    /// A relative path without a leading slash is added after the base address's last slash. An
    /// error status throws, so a missing file fails the test instead of being compared as content.
    /// </summary>
    public static Task<byte[]> GetBytes(this Uri baseAddress, HttpClient http, string relative) => http.GetByteArrayAsync(new Uri(baseAddress, relative));
}
