using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.Rendering;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Scene;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Tests.Content;
using Heartline.Server.Hosting;
using Microsoft.Extensions.Logging;

namespace Heartline.Game.Tests.Startup;

/// <summary>The embedded server on 127.0.0.1 with the built-in sample content, and an operator client for it.</summary>
internal sealed class LiveServer : IAsyncDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "heartline-startup-" + Guid.NewGuid().ToString("N"));
    public RunningServer Server { get; private set; } = null!;
    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(30) };
    public HttpJsonTreeDatabase Operator { get; private set; } = null!;

    /// <summary>The server's warnings and errors, refusals of the player document among them.</summary>
    public ServerLogRecorder Log { get; } = new();

    /// <summary>The server with its small built-in sample, or with the shipped roster and pictures when <paramref name="shippedContent"/>.</summary>
    public static async Task<LiveServer> StartAsync(IDictionary<string, string>? settings = null, bool shippedContent = false, TimeProvider? clock = null)
    {
        var live = new LiveServer();
        Directory.CreateDirectory(live.Folder);
        var options = new ServerOptions
        {
            DataDirectory = Path.Combine(live.Folder, "server"),
            Urls = "http://127.0.0.1:0",
            // no roster here: the server seeds its small built-in sample (two characters, one picture per series)
            ContentRoot = shippedContent ? ContentPaths.Content : Path.Combine(live.Folder, "no-content"),
        };
        options.ConfigureLogging = l => l.ClearProviders().AddProvider(live.Log);
        if (clock != null) options.Clock = clock;
        foreach (var (k, v) in settings ?? new Dictionary<string, string>()) options.Settings[k] = v;
        live._options = options;
        await live.StartServerAsync();
        return live;
    }

    private ServerOptions _options = null!;

    private async Task StartServerAsync()
    {
        Server = await HeartlineServerHost.StartAsync(_options);
        var op = new BackendSession();
        op.Restore("operator", Server.OperatorToken);
        Operator = new HttpJsonTreeDatabase(Http, Server.BaseAddress, op);
    }

    /// <summary>Stops the server and starts it again on the same data; <paramref name="whileStopped"/> gets its folder in between.</summary>
    public async Task RestartAsync(Action<string>? whileStopped = null)
    {
        await Server.DisposeAsync();
        whileStopped?.Invoke(_options.DataDirectory!);
        await StartServerAsync();
    }

    public async Task SetAsync(string path, string json)
    {
        var r = await Operator.SetRawJsonAsync(path, json);
        Assert.True(r.Ok, r.ToString());
    }

    public async Task<string> GetAsync(string path)
    {
        var r = await Operator.GetAsync(path);
        Assert.True(r.Ok, r.ToString());
        return r.Value!.Json;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Http.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A headless game running the loading scene against a server; the preferences and data folder outlive it.</summary>
internal sealed class StartupGame : IDisposable
{
    public readonly GameHarness Harness;
    public readonly GameContext Context;

    /// <param name="fonts">the metrics text is laid out with; the headless approximation when null</param>
    /// <param name="window">the window's size in pixels (540 × 960 unless given)</param>
    /// <param name="textureBudget">pictures under a texture budget of this many bytes, decoded on the thread pool, as the window does; none: pictures keep their pixels</param>
    public StartupGame(Uri? backend, string dataFolder, IPreferenceStore prefs, ReadOnlyMemory<byte> key = default, ReadOnlyMemory<byte> iv = default,
        IReadOnlyDictionary<string, string>? settings = null, IReadOnlyList<string>? links = null, IFontMetrics? fonts = null,
        System.Numerics.Vector2? window = null, long? textureBudget = null)
    {
        Harness = new GameHarness(window, fonts: fonts);
        if (textureBudget is long budget)
            Harness.World.Services.Set(new TextureCache(budget, () => Harness.World.Time.FrameCount, new DecodeQueue(Harness.World.Jobs.Add)));
        Context = new GameContext(ContentPaths.Content, dataFolder, k => settings != null && settings.TryGetValue(k, out var v) ? v : null)
        {
            BackendAddress = backend, PictureKey = key, PictureIV = iv, LaunchLinks = links ?? [],
        };
        Harness.World.Services.Set(prefs);
        Harness.World.Services.Set(Context);
        Harness.World.Scenes.Register("loading", w => StartupScene.Build(w, Context));
        Harness.World.Scenes.LoadScene("loading");
    }

    public static StartupGame On(LiveServer server, string dataFolder, IPreferenceStore prefs, IReadOnlyDictionary<string, string>? settings = null,
        IReadOnlyList<string>? links = null, IFontMetrics? fonts = null, System.Numerics.Vector2? window = null, long? textureBudget = null) =>
        new(server.Server.BaseAddress, dataFolder, prefs, server.Server.PictureKey, server.Server.PictureIV, settings, links, fonts, window, textureBudget);

    public LoadingBar Bar => LoadingBar.instance!;

    /// <summary>Steps frames until the condition holds; the server answers on its own threads meanwhile.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        // a loaded machine may answer slower than the frames run: the wait ends only when both the frames
        // and a wall-clock grace are used up
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxFrames || wall.Elapsed < WallClockGrace; i++)
        {
            if (condition()) return;
            Harness.Step();
            // the game's clock runs far ahead of the wall clock here; while a reply is on its way it keeps
            // to about real time, so a slow server on a loaded machine never meets the game's no-answer check
            Thread.Sleep(ReplyOnItsWay() ? 16 : 1);
        }
        Assert.Fail("The condition did not come true in time");
    }

    private static readonly TimeSpan WallClockGrace = TimeSpan.FromSeconds(30);

    private static bool ReplyOnItsWay() =>
        Heartline.Game.Conversation.ChatBehaviour.instance is { InFlight: true }
        || Heartline.Game.Conversation.SendAndDisplayMessage.instance is { waitAILoading: true };

    /// <summary>
    /// Plays the first start as a new player: a guest named <paramref name="name"/>, the privacy question
    /// declined, the daily reward taken, and the main tutorial clicked through, ending on a dealt deck.
    /// </summary>
    public void EnterAsGuest(string name = "Sam")
    {
        var h = Harness;
        StepUntil(() => Bar.loadingDone);
        Heartline.Game.PlayerData.Account.CloudGoogleLogin.instance!.PlayAsGuest();
        StepUntil(() => Heartline.Game.PlayerData.Account.CloudGoogleLogin.instance.setUpRuns == 1);
        var naming = Heartline.Game.PlayerData.Account.EnterName.instance!;
        naming.enterName!.SetValueWithoutNotify(name);
        naming.OnClickButtonLogin();
        h.Step(5);
        if (h.World.Root.FindDeep("Decline") is { ActiveInHierarchy: true } decline) h.Click(decline);
        if (Heartline.Game.Rewards.DailyReward.instance?.panel is { ActiveInHierarchy: true } daily)
        {
            Heartline.Game.Rewards.DailyReward.instance.OnClickGetReward();
            daily.SetActive(false);
        }
        h.Step(2);
        StepUntil(() => Heartline.Game.Discovery.Instantiator.instance?.FrontCard() is { buttonDelay: false });
    }

    /// <summary>Clicks through the tutorial pages that are showing.</summary>
    public void CloseTutorials()
    {
        var t = Heartline.Game.Shell.Tutorial.TutorialManager.instance!;
        if (t.tutorial_panel_currency is { ActiveInHierarchy: true }) t.OnButtonClickFirstPanel();
        if (t.tutorial_panel_menu is { ActiveInHierarchy: true }) t.OnButtonClickSecondPanel();
        if (t.tutorial_match?.GetComponent<Heartline.Game.Shell.Tutorial.TutorialPanel>() is { Node.ActiveInHierarchy: true } hint) hint.OnButtonClick();
        if (t.tutorial_panel_gift is { ActiveInHierarchy: true }) t.OnButtonClickFirstTimeTutorial();
        if (t.tutorial_panel_chat is { ActiveInHierarchy: true }) t.ClickCloseProfileTutorial();
        Harness.Step();
    }

    public int Count(string line) => Harness.LogLines.Lines.Count(l => l.Line.Contains(line, StringComparison.Ordinal));

    public static List<Heartline.Game.Content.CharacterData> Roster => DefinitionManager.instance!.characterDataList;

    public static UserData Data => UserDataProcessor.instance!.userData;

    public void Dispose()
    {
        // as the program's close: the documents on the writer thread reach the mirror, then the last cloud write
        UserDataProcessor.instance?.WaitForDocument(TimeSpan.FromSeconds(10));
        Harness.World.Services.Get<StartupBackend>()?.CloudSave.WaitForIdle(TimeSpan.FromSeconds(5));
        Harness.World.Services.Get<StartupBackend>()?.Dispose();
        Harness.Dispose();
    }
}
