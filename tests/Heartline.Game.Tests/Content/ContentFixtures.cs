using System.Numerics;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Content;

[CollectionDefinition("ContentScene", DisableParallelization = true)]
public sealed class ContentSceneCollection;

/// <summary>Where the repository's content folder is, found from the test binaries upwards.</summary>
internal static class ContentPaths
{
    public static readonly string Root = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static bool HasRoster => File.Exists(Path.Combine(Content, "roster.json"));

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Heartline.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>A fact that runs only once the roster (content/roster.json) is in the tree.</summary>
public sealed class RosterFactAttribute : FactAttribute
{
    public RosterFactAttribute()
    {
        if (!ContentPaths.HasRoster) Skip = "content/roster.json is not in this tree yet";
    }
}

/// <summary>Tiny pictures for the definition tests.</summary>
internal static class TestPictures
{
    private static readonly HeadlessRenderer Renderer = new(new Vector2(8, 8));

    public static Picture Make() => new(Renderer, 1, 1, [255, 255, 255, 255]);
}

/// <summary>A picture source that knows a fixed set of names and remembers what was asked.</summary>
internal sealed class FakePictures(params string[] known) : IContentPictures
{
    public readonly List<string> Asked = [];
    public readonly Dictionary<string, Picture> Made = [];

    public Picture? Load(string name)
    {
        Asked.Add(name);
        if (!known.Contains(name)) return null;
        if (!Made.TryGetValue(name, out var p)) Made[name] = p = TestPictures.Make();
        return p;
    }
}

/// <summary>Captures log lines for one test.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly MemoryLogSink Sink = new();

    public LogCapture() => Log.AddSink(Sink);

    public bool Has(LogLevel level, string line) => Sink.Lines.Any(l => l.Level == level && l.Line == line);

    public void Dispose() => Log.RemoveSink(Sink);
}
