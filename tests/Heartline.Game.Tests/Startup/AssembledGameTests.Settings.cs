/*
 * Drives the assembled game through its volume, theme, text size, data erasure, review reward and
 * sound features, and checks what reaches the mixer, the preference store, the disk and the scene.
 * A test starts a PlayedSession, enters as a guest, then mixes clicks through the harness with
 * direct calls on the game's static instances. Matching, chatting and address recording come from
 * helpers that this class shares with its other tests. A scene reload can replace those instances,
 * so they are read again after one. Frames are stepped by hand between an action and the check of
 * its result.
 */
using Heartline.Engine.Audio;
using Heartline.Engine.UI;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Effects;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Settings;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Startup;

public sealed partial class AssembledGameTests
{
    [Fact]
    public async Task The_volumes_reach_the_mixer_in_decibels_and_a_slider_at_its_value_writes_nothing()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        var menu = SettingMenu.instance!;
        var mixer = game.Harness.World.Services.Get<AudioMixer>()!;

        // Zero has no finite decibel value, since log10(0) is minus infinity, so -144 dB serves as
        // the floor. Half volume gives 20 * log10(0.5) = -6.0206, which is why the next check
        // needs a tolerance.
        menu.ChangeBGMVolume(0);
        Assert.Equal(-144f, mixer.GetVolumeDb(AudioPlayer.BgmGroup));
        menu.ChangeSFXVolume(0.5f);
        Assert.Equal(-6.02f, mixer.GetVolumeDb(AudioPlayer.SfxGroup), 0.01f);
        // 1.5 lies above the range: the stored volume is held at 1, and 20 * log10(1) is exactly 0
        // dB.
        menu.ChangeMasterVolume(1.5f);
        Assert.Equal(1f, menu.volumeMaster);
        Assert.Equal(0f, mixer.GetVolumeDb(SettingMenu.MasterGroup));
        Assert.Equal(0.5f, session.Prefs.GetFloat("volumeSFX"));

        // Changes the stored value without telling the menu, which still holds 0.5 from the call
        // above. The slider then reports that same 0.5, and the surviving 0.25 proves that nothing
        // was written; a stored 0.5 could not tell a skipped write from a repeated one.
        session.Prefs.SetFloat("volumeSFX", 0.25f);
        menu.SliderSFX(0.5f);
        Assert.Equal(0.25f, session.Prefs.GetFloat("volumeSFX"));
    }

    [Fact]
    public async Task The_theme_switch_recolours_every_page_and_templates_made_before_it_and_survives_a_restart()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = MatchOrdinaryCharacter(game);
        var root = game.Harness.World.Root;
        // Proves that light surfaces exist before the switch, hidden nodes included, so that the
        // later search for leftovers has something to find if the recolouring fails.
        Assert.Contains(root.GetComponentsInChildren<Graphic>(true), g => g is Image i && i.Color == Palette.Light.Surface);

        var nav = UICanvasManager.instance!;
        nav.EnterSetting();
        game.Harness.StepSeconds(0.5);
        game.Harness.Click(SettingsScreenOf(game).ThemeButton.Node);
        game.Harness.Step();
        Assert.Equal(1, session.Prefs.GetInt("darkMode"));
        // a bubble of the conversation is built from a template made with the light palette
        OpenChat(game, who);
        SendAndWait(game, "Hello there");
        game.Harness.Step();
        AssertNoLightColour(game);
        // photos that came after the switch into slots made before it show as they are, not darkened
        Assert.Equal(Heartline.Engine.Geometry.Rgba.White, Heartline.Game.Discovery.SwipePanelManager.instance!.matchPhoto!.Color);
        Assert.Equal(Heartline.Engine.Geometry.Rgba.White, root.FindDeep("DialogScreen")!.Find("bg")!.GetComponent<Image>()!.Color);

        // the language buttons' tints multiply the dark theme's button colour: every label stays readable
        var languages = root.FindDeep("ChangeLanguagePanel")!.GetComponent<Heartline.Game.Content.ChangeLanguagePanel>()!;
        languages.OpenPanel();
        game.Harness.Step();
        foreach (var b in languages.language_button)
        {
            var label = b.Node.GetComponentInChildren<Heartline.Engine.UI.Text>()!;
            // 4.5 to 1 is the usual accessibility minimum for normal text. The message names the
            // label and both colours, since the loop would not otherwise tell which button failed.
            Assert.True(Palette.Contrast(label.Color, b.Color) >= 4.5f, $"{label.Content}: {label.Color} on {b.Color}");
        }
        languages.ClosePanel();

        UICanvasManager.instance!.ExitDialog();
        nav.EnterSetting();
        game.Harness.StepSeconds(0.5);
        game.Harness.Click(SettingsScreenOf(game).ThemeButton.Node);
        game.Harness.Step();
        Assert.Equal(0, session.Prefs.GetInt("darkMode"));
        // Images with a texture or picture are left out, because their colour is a tint and says
        // nothing about the theme of a plain surface.
        Assert.DoesNotContain(root.GetComponentsInChildren<Graphic>(true), g => g is Image { Texture: null, Picture: null } i && i.Color == Palette.Dark.Surface);

        // Goes dark again, this time through the manager, so that the reload has a choice to
        // restore that differs from the light start.
        ColorManager.instance!.ColorChange();
        game.Harness.World.Scenes.ReloadScene();
        game.Harness.Step();
        game.StepUntil(() => game.Bar.loadingDone);
        Assert.Equal(1, ColorManager.instance!.currColor);
        Assert.Same(Palette.Dark, ColorManager.instance.builtWith);
    }

    /// <summary>
    /// Looks the button up at the call, so the result belongs to the scene as it stands then. If
    /// the DarkMode node is missing, the lookup fails here with a null reference.
    /// </summary>
    private static SettingsScreenProbe SettingsScreenOf(StartupGame game) => new(game.Harness.World.Root.FindDeep("DarkMode")!.GetComponent<Button>()!);

    private sealed record SettingsScreenProbe(Button ThemeButton);

    /// <summary>
    /// Gathers the paths of texts and images, hidden ones too, that still carry one of the listed
    /// light colours. Alpha is set to 1 before comparing, so a half-transparent light colour counts
    /// as well. Comparing the list with an empty one makes a failure print the nodes left behind.
    /// </summary>
    private static void AssertNoLightColour(StartupGame game)
    {
        var light = new[] { Palette.Light.Background, Palette.Light.SurfaceRaised, Palette.Light.TextPrimary, Palette.Light.TextSecondary, Palette.Light.Divider };
        var stale = game.Harness.World.Root.GetComponentsInChildren<Graphic>(true)
            .Where(g => g is Text or Image && light.Contains(g.Color.WithAlpha(1)))
            .Select(g => g.Node.Path).ToList();
        Assert.Equal([], stale);
    }

    [Fact]
    public async Task A_new_text_size_reaches_the_bubbles_shown_and_those_made_after()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = MatchOrdinaryCharacter(game);
        OpenChat(game, who);
        // Puts bubbles on the screen before the size changes: Assert.All passes on an empty list,
        // so without them the first check would prove nothing.
        SendAndWait(game, "First line");
        var messages = SendAndDisplayMessage.instance!.MessagesRT!;
        SettingMenu.instance!.onFontButtonClick(2);
        Assert.Equal(2, session.Prefs.GetInt("fontSize"));
        Assert.All(messages.GetComponentsInChildren<ChatObject>(), c => Assert.Equal(c.largeFont, c.horizontalText.FontSize));
        // The font button is not pressed again, so the new bubbles have to take the large size
        // when they are made.
        SendAndWait(game, "Second line");
        Assert.All(messages.GetComponentsInChildren<ChatObject>(), c => Assert.Equal(c.largeFont, c.horizontalText.FontSize));
    }

    [Fact]
    public async Task Erasing_the_data_starts_a_new_player_with_nothing_of_the_old_one_on_disk_or_in_memory()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest("Robin");
        game.CloseTutorials();
        // Kept from before the erasure: the files are searched for it later, and the new player's
        // id has to differ from it.
        string oldId = UserData.ReadPlayerUID();
        var oldProcessor = UserDataProcessor.instance;
        // Leaves a marker in the picture folder. The new start may create CharacterImage again, so
        // the absence of this subfolder is the proof, not that of its parent.
        Directory.CreateDirectory(Path.Combine(session.Data.Path, "CharacterImage", "x"));

        UICanvasManager.instance!.EnterSetting();
        game.Harness.StepSeconds(0.5);
        // the row sits below the fold: its click
        game.Harness.World.Root.FindDeep("ClearData")!.GetComponent<Button>()!.Click();
        game.Harness.Step();
        var confirm = game.Harness.World.Root.FindDeep("ClearDataPanel")!;
        Assert.True(confirm.ActiveInHierarchy);
        game.Harness.Click(confirm.Find("Card/Button0")!);
        game.Harness.StepSeconds(0.6);
        game.Harness.Step(2);
        game.StepUntil(() => LoadingBarReady());

        // A different instance shows that the object holding the old data in memory was replaced
        // and not merely emptied.
        Assert.NotSame(oldProcessor, UserDataProcessor.instance);
        Assert.Equal("", UserData.ReadPlayerUID());
        Assert.Equal("", UserData.ReadPlayerName());
        // the new start downloads its pictures afresh: what the old one cached is gone
        Assert.False(Directory.Exists(Path.Combine(session.Data.Path, "CharacterImage", "x")));
        // The store writes later than it is called; read too early, the files could still show an
        // unfinished state.
        session.Prefs.WaitForPendingWrites(TimeSpan.FromSeconds(5));
        // the store and its backup (rotated by the new start's writes) hold nothing of the old player
        foreach (var file in new[] { session.Prefs.FilePath, session.Prefs.BackupPath }.Where(File.Exists))
        {
            Assert.DoesNotContain(oldId, File.ReadAllText(file));
            Assert.DoesNotContain("Robin", File.ReadAllText(file));
        }
        Assert.True(game.Harness.World.Root.FindDeep("ErasedDataPanel") is { ActiveInHierarchy: true });

        // and the new start goes on as a first one
        game.EnterAsGuest("Alex");
        Assert.NotEqual(oldId, UserData.ReadPlayerUID());
        Assert.Equal("Alex", UserData.ReadPlayerName());
    }

    /// <summary>
    /// Reads the loading bar anew at each call and takes a missing one as not ready, so it can be
    /// polled while the scene is being replaced.
    /// </summary>
    private static bool LoadingBarReady() => Heartline.Game.Shell.Startup.LoadingBar.instance is { loadingDone: true };

    [Fact]
    public async Task The_review_reward_is_paid_once_and_opens_only_the_configured_store_page()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        var opened = new List<string>();
        var panel = reviewPanel.instance!;
        // The opener writes into the list instead of opening a page, so the openings can be
        // counted.
        panel.storePage = new StorePage("https://store.example/heartline", new RecordingOpener(opened));

        // the offer comes from the player data when the tokens run short
        while (UserData.ReadToken() > 0) UserData.UseToken(1);
        Assert.False(UserData.HaveEnoughToken(1));
        Assert.True(panel.IsOpen);

        int tokens = UserData.ReadToken();
        // Claims twice with no frame in between, like a double tap. Both calls run before the
        // three seconds that let the claim finish, and the reward must still arrive once.
        panel.OnClaimBtnClicked();
        panel.OnClaimBtnClicked();
        game.Harness.StepSeconds(3);
        Assert.Equal(tokens + UserData.ReviewRewardTokens, UserData.ReadToken());
        Assert.Equal(["https://store.example/heartline"], opened);
        Assert.Equal(1, StartupGame.Data.checkingData.reviewReward);
        Assert.False(panel.IsOpen);

        // A market address does not reach the opener, so the list keeps its one entry from the
        // claim.
        new StorePage("market://details?id=com.heartline.game", new RecordingOpener(opened)).Open();
        Assert.Single(opened);
    }

    [Fact]
    public async Task Sounds_play_at_a_match_a_sent_line_a_reply_a_tap_and_new_tokens()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        // This is the harness's running list. It is cleared between the steps so that a name found
        // in it belongs to the latest action.
        var played = game.Harness.Audio.Played;
        played.Clear();
        string who = MatchOrdinaryCharacter(game);
        Assert.Contains(played, s => s.Name == "match");

        OpenChat(game, who);
        played.Clear();
        SendAndWait(game, "Hi");
        // The list is not cleared after sending, so it holds both the reply's sound and the one of
        // the sent line checked next.
        game.StepUntil(() => played.Any(s => s.Name == "message_pop"), maxFrames: 3000);
        Assert.Contains(played, s => s.Name == "send");

        played.Clear();
        UICanvasManager.instance!.ExitDialog();
        UICanvasManager.instance.EnterSetting();
        game.Harness.StepSeconds(0.5);
        game.Harness.Click(game.Harness.World.Root.FindDeep("Language")!);
        Assert.Contains(played, s => s.Name == "tap");

        played.Clear();
        UserData.AddToken(1);
        // Compares the whole list, so a second coin or any other sound would fail.
        Assert.Equal(["coin"], played.Select(s => s.Name));

        played.Clear();
        SettingMenu.instance!.ChangeSFXVolume(0);
        // A muted sound is still played, with gain 0. The unknown name below adds no entry and
        // leaves one line in the log.
        AudioPlayer.instance!.PlayAudio("error");
        Assert.Equal(0f, played.Single().Gain);
        AudioPlayer.instance.PlayAudio("no-such-sound");
        Assert.Single(played);
        Assert.Equal(1, game.Count("AudioPlayer does not have audio clip(name) to play: no-such-sound"));
    }
}
