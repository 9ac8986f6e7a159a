using Heartline.Engine.Core;
using Heartline.Engine.Headless;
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

    public static async Task<LiveServer> StartAsync(IDictionary<string, string>? settings = null)
    {
        var live = new LiveServer();
        Directory.CreateDirectory(live.Folder);
        var options = new ServerOptions
        {
            DataDirectory = Path.Combine(live.Folder, "server"),
            Urls = "http://127.0.0.1:0",
            // no roster here: the server seeds its small built-in sample (two characters, one picture per series)
            ContentRoot = Path.Combine(live.Folder, "no-content"),
            ConfigureLogging = l => l.ClearProviders(),
        };
        foreach (var (k, v) in settings ?? new Dictionary<string, string>()) options.Settings[k] = v;
        live.Server = await HeartlineServerHost.StartAsync(options);
        var op = new BackendSession();
        op.Restore("operator", live.Server.OperatorToken);
        live.Operator = new HttpJsonTreeDatabase(live.Http, live.Server.BaseAddress, op);
        return live;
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
    public readonly GameHarness Harness = new();
    public readonly GameContext Context;

    public StartupGame(Uri? backend, string dataFolder, IPreferenceStore prefs, ReadOnlyMemory<byte> key = default, ReadOnlyMemory<byte> iv = default)
    {
        Context = new GameContext(ContentPaths.Content, dataFolder, _ => null) { BackendAddress = backend, PictureKey = key, PictureIV = iv };
        Harness.World.Services.Set(prefs);
        Harness.World.Services.Set(Context);
        Harness.World.Scenes.Register("loading", w => StartupScene.Build(w, Context));
        Harness.World.Scenes.LoadScene("loading");
    }

    public static StartupGame On(LiveServer server, string dataFolder, IPreferenceStore prefs) =>
        new(server.Server.BaseAddress, dataFolder, prefs, server.Server.PictureKey, server.Server.PictureIV);

    public LoadingBar Bar => LoadingBar.instance!;

    /// <summary>Steps frames until the condition holds; the server answers on its own threads meanwhile.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Harness.Step();
            Thread.Sleep(1);
        }
        Assert.Fail("The condition did not come true in time");
    }

    public int Count(string line) => Harness.LogLines.Lines.Count(l => l.Line.Contains(line, StringComparison.Ordinal));

    public static List<Heartline.Game.Content.CharacterData> Roster => DefinitionManager.instance!.characterDataList;

    public static UserData Data => UserDataProcessor.instance!.userData;

    public void Dispose()
    {
        Harness.World.Services.Get<StartupBackend>()?.CloudSave.WaitForIdle(TimeSpan.FromSeconds(5));
        Harness.World.Services.Get<StartupBackend>()?.Dispose();
        Harness.Dispose();
    }
}
