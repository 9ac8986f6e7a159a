using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Tests.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>A server, a data folder with its preference store, and the game started on them.</summary>
internal sealed class PlayedSession : IAsyncDisposable
{
    private PlayedSession(LiveServer server) => Server = server;

    private Engine.Rendering.IFontMetrics? _fonts;

    public LiveServer Server { get; }
    public TempFolder Data { get; } = new();
    public PreferenceStore Prefs { get; private set; } = null!;
    public StartupGame Game { get; private set; } = null!;

    /// <summary>Starts the game; <paramref name="language"/> is the language the player chose before (a first start otherwise takes the device's).</summary>
    /// <param name="videosAllowed">the player said yes to the free-token videos on an earlier start</param>
    /// <param name="fonts">the metrics text is laid out with (the bundled fonts' own, say); the headless approximation when null</param>
    /// <param name="window">the window's size in pixels (540 × 960 unless given)</param>
    /// <param name="textureBudget">pictures under a texture budget of this many bytes, decoded off the main thread, as in the window</param>
    public static async Task<PlayedSession> StartAsync(bool shippedContent = false, LanguageIndex? language = null, bool videosAllowed = false,
        Engine.Rendering.IFontMetrics? fonts = null, System.Numerics.Vector2? window = null, long? textureBudget = null)
    {
        var s = new PlayedSession(await LiveServer.StartAsync(shippedContent: shippedContent)) { _fonts = fonts };
        s.Prefs = new PreferenceStore(Path.Combine(s.Data.Path, "prefs"));
        if (language is { } l) s.Prefs.SetInt(MultiLanguageManager.PreferenceKey, (int)l);
        if (videosAllowed) s.Prefs.SetInt(Heartline.Game.Rewards.HouseAdService.ConsentKey, 1);
        s.Game = StartupGame.On(s.Server, s.Data.Path, s.Prefs, fonts: fonts, window: window, textureBudget: textureBudget);
        s._window = window;
        s._textureBudget = textureBudget;
        return s;
    }

    /// <summary>Stops the game and starts it again on the same data, as a player closing and reopening it.</summary>
    public void Restart()
    {
        Game.Dispose();
        Game = StartupGame.On(Server, Data.Path, Prefs, fonts: _fonts, window: _window, textureBudget: _textureBudget);
    }

    private System.Numerics.Vector2? _window;
    private long? _textureBudget;

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        Prefs.Dispose();
        Data.Dispose();
        await Server.DisposeAsync();
        // whatever a test played, the server accepted every write of the player document the game made
        Assert.True(Server.Log.Refusals.Count == 0, string.Join("\n", Server.Log.Refusals));
    }
}

/// <summary>What a player does in the assembled game, step by step.</summary>
internal static class Play
{
    public static string SwipeLeftUntil(StartupGame game, Func<string, bool> wanted)
    {
        for (int i = 0; i < 40; i++)
        {
            game.StepUntil(() => Instantiator.instance?.FrontCard() is { buttonDelay: false });
            var card = Instantiator.instance!.FrontCard()!;
            string name = card._swipeCardManager.realName;
            if (wanted(name)) return name;
            card._swipeCardManager.yesNoClick(false);
            game.Harness.StepSeconds(1);
        }
        Assert.Fail("No such card came to the front");
        return "";
    }

    /// <summary>Swipes right on the next ordinary card and waits for the match page; returns the character.</summary>
    public static string MatchAndStayOnMatchPage(StartupGame game)
    {
        string who = SwipeLeftUntil(game, name => !DefinitionManager.instance!.ReadCharaterData(name).onlyVIP && !UserData.ReadMatchingCharacter(name));
        Instantiator.instance!.FrontCard()!._swipeCardManager.yesNoClick(true);
        game.StepUntil(() => ChatManager.instance!.Row(who) != null);
        return who;
    }

    public static string MatchOrdinaryCharacter(StartupGame game)
    {
        string who = MatchAndStayOnMatchPage(game);
        SwipePanelManager.instance!.MatchPageClose();
        game.Harness.StepSeconds(1);
        return who;
    }

    public static void OpenChat(StartupGame game, string who)
    {
        UICanvasManager.instance!.EnterChat();
        ChatManager.instance!.Row(who)!.OnClickChooseCharacter();
        game.Harness.StepSeconds(0.5);
        Assert.True(UICanvasManager.instance!.DialogIn);
        game.CloseTutorials();
    }

    public static void SendAndWait(StartupGame game, string text)
    {
        var flow = SendAndDisplayMessage.instance!;
        game.StepUntil(() => flow.ControlsFree);
        int tokens = UserData.ReadToken();
        flow.input!.SetValueWithoutNotify(text);
        flow.SendText();
        game.StepUntil(() => UserData.ReadToken() == tokens - 1 && flow.ControlsFree, maxFrames: 6000);
    }
}
