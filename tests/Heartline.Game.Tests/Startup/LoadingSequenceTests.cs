/*
 * Drives the loading bar through its stages without a server: every test starts a StartupGame with
 * no backend address on a fresh temporary folder, raises the bar's flags by hand and steps frames
 * to see what the bar does. Time is counted in stepped frames, so the limits are exact. The game
 * and its managers are reached through static instances, which is why the class sits in the
 * "Scene" collection, whose tests run one after another. The folder is declared before the game in
 * each test so that the game, disposed first, can still write to it while closing.
 */
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Tests.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>The loading sequence's stages and its time-out, with the stage flags set by hand (no backend).</summary>
[Collection("Scene")]
public sealed class LoadingSequenceTests
{
    /// <summary>
    /// These five flags are enough for a player without an id; readUserData is left out because
    /// only a player with an id waits for it.
    /// </summary>
    private static void SetAll(LoadingBar bar) =>
        bar.serverStat = bar.versionNum = bar.readAPIKey = bar.characterImage_1 = bar.databaseInit = true;

    [Fact]
    public void With_every_flag_set_loading_ends_in_the_first_frame_with_a_full_bar_and_the_time_out_never_shows()
    {
        using var data = new TempFolder();
        using var game = new StartupGame(null, data.Path, new MemoryPreferenceStore());
        SetAll(game.Bar);
        game.Harness.Step();
        Assert.True(game.Bar.loadingDone && game.Bar.isLogin);
        Assert.Equal(LoadingBar.BarLength, game.Bar.loadingBarSlider!.Value);
        Assert.False(game.Bar.entered);   // the hearts lead into the game first
        // With the step above this makes 1201 frames, the count at which an unfinished loading
        // shows its time-out panel, so a time-out still running after success would be caught
        // here.
        game.Harness.Step(1200);
        Assert.True(game.Bar.entered);
        Assert.False(game.Harness.Find("Startup/Panels/TimeOutPanel").ActiveSelf);
    }

    [Fact]
    public void The_bar_glides_to_the_share_of_each_stage_reached_and_waits_there()
    {
        using var data = new TempFolder();
        using var game = new StartupGame(null, data.Path, new MemoryPreferenceStore());
        var bar = game.Bar;
        var slider = bar.loadingBarSlider!;
        game.Harness.Step(30);
        Assert.Equal(0, slider.Value);
        bar.serverStat = true;
        game.Harness.Step(2);
        // Two frames are too few to prove arrival, so only movement within the first share is
        // checked; the 60-frame steps below give the bar time to reach each share exactly.
        Assert.InRange(slider.Value, 1, LoadingBar.ServerShare);
        bar.versionNum = bar.readAPIKey = true;
        game.Harness.Step(60);
        Assert.Equal(LoadingBar.KeysShare, slider.Value);
        bar.characterImage_1 = true;
        game.Harness.Step(60);
        Assert.Equal(LoadingBar.PicturesShare, slider.Value);
        Assert.False(bar.loadingDone);
        bar.databaseInit = true;
        game.Harness.Step();
        Assert.True(bar.loadingDone);
    }

    [Fact]
    public void A_missing_flag_shows_the_time_out_panel_on_frame_1201()
    {
        using var data = new TempFolder();
        using var game = new StartupGame(null, data.Path, new MemoryPreferenceStore());
        var bar = game.Bar;
        // databaseInit is up as well, yet the bar stops at 140 and loading stays open, so a later
        // stage cannot stand in for the missing pictures.
        bar.serverStat = bar.versionNum = bar.readAPIKey = bar.databaseInit = true; // the pictures never finish
        game.Harness.Step(1200);
        var panel = game.Harness.Find("Startup/Panels/TimeOutPanel");
        Assert.False(panel.ActiveSelf);
        // The limit is exact: after 1200 frames the panel is still hidden, and this one frame more
        // shows it.
        game.Harness.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(140, bar.loadingBarSlider!.Value);
        Assert.False(bar.loadingDone);
    }

    [Fact]
    public void A_player_with_an_id_waits_for_the_cloud_read_asked_for_once()
    {
        using var data = new TempFolder();
        using var game = new StartupGame(null, data.Path, new MemoryPreferenceStore());
        // The id has to be there before the first frame, since it makes loading wait for
        // readUserData on top of the five flags.
        UserData.LoginPlayerUID("guestabc");
        // nobody answers the read here
        Heartline.Engine.Core.Component.Destroy(Heartline.Game.PlayerData.Account.CloudGoogleLogin.instance);
        game.Harness.Step();
        SetAll(game.Bar);
        game.Harness.Step(400);
        Assert.False(game.Bar.loadingDone);
        // 400 frames of waiting must not repeat the request: the count stays at one here and after
        // the answer has arrived.
        Assert.Equal(1, game.Bar.loadDataCalls);
        // The flag is raised from another thread, as an answer from the backend could be. Join
        // makes sure the write is finished before the next frame reads it, so a single step is
        // enough.
        var worker = new Thread(() => game.Bar.readUserData = true);
        worker.Start();
        worker.Join();
        game.Harness.Step();
        Assert.True(game.Bar.loadingDone);
        Assert.Equal(1, game.Bar.loadDataCalls);
    }

    [Fact]
    public void The_picture_phase_ends_once_nothing_it_asked_for_is_out()
    {
        using var data = new TempFolder();
        using var game = new StartupGame(null, data.Path, new MemoryPreferenceStore());
        // nobody to load: nothing is waited for (a transfer that never ends is given up after the quiet seconds, PictureLoaderTests)
        DefinitionManager.instance!.characterDataList.Clear();
        ImageLoader.instance!.StartToDownload();
        // Three frames are far less than the quiet time, so the flag can only come from the empty
        // list of downloads and not from giving up.
        game.Harness.Step(3);
        Assert.True(game.Bar.characterImage_1);
    }

    [Fact]
    public void Launch_message_is_stored_as_plain_text_only_for_a_roster_character_after_loading()
    {
        using var data = new TempFolder();
        using var game = new StartupGame(null, data.Path, new MemoryPreferenceStore());
        DefinitionManager.instance!.characterDataList.Add(new Heartline.Game.Content.CharacterData { characterRealName = "vorn_api_Duz" });
        // Both messages arrive while loading is still open, so they have to be held. The first
        // names the character just added to the roster; the second names one that is not on it and
        // must leave no record.
        game.Bar.IEDeepLinkComeSendMSG("vorn_api_Duz", "<b>Miss</b> you");
        game.Bar.IEDeepLinkComeSendMSG("vorn_api_Nobody", "hello");
        game.Harness.Step(5);
        // No flag is up yet, so even the valid message must not have created a record.
        Assert.Empty(StartupGame.Data.characterDataList);
        SetAll(game.Bar);
        game.Harness.Step(200);
        var record = Assert.Single(StartupGame.Data.characterDataList);
        Assert.Equal("vorn_api_Duz", record.characterName);
        // The markup is stripped before storing: "<b>Miss</b> you" becomes "Miss you".
        Assert.Equal("Miss you", Assert.Single(record.chatRecordList).text);
    }
}
