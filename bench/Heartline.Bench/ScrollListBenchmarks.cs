using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;

namespace Heartline.Bench;

/// <summary>A scroll view of 5,000 chat-like rows: a scrolling frame, adding a row, and one long message.</summary>
[MemoryDiagnoser]
public class ScrollListBenchmarks
{
    private GameHarness _h = null!;
    private ScrollView _scroll = null!;
    private Node _content = null!;
    private float _direction = -1;
    private static readonly string Long = string.Concat(Enumerable.Repeat("I can't stop thinking about that café, 我们下次再去吧! ", 60))[..2000];
    private readonly HeadlessFontMetrics _fonts = new();

    [GlobalSetup]
    public void Setup()
    {
        _h = new GameHarness();
        var view = Ui.Node("view", _h.Root).At(0, 0, 1080, 1600);
        _content = Ui.Node("content", view);
        _scroll = view.AddComponent(new ScrollView { Content = _content });
        _content.AddComponent(new VerticalLayoutGroup { Spacing = 12, Padding = Padding.All(24) });
        _content.AddComponent(new ContentSizeFitter { Vertical = FitMode.Preferred });
        var rng = new Random(7);
        for (int i = 0; i < 5000; i++) AddRow(rng.Next(10, 400));
        _h.Step(3);
    }

    private void AddRow(int length)
    {
        var row = Ui.Node("row", _content);
        var text = Ui.Label(row, "text", Long[..length], 34, Rgba.Black);
        text.Node.Stretch();
        row.AddComponent(new RowHeight(text));
    }

    private sealed class RowHeight(Text text) : Component, ILayoutElement
    {
        public float PreferredWidth => text.PreferredWidth;
        public float PreferredHeight(float width) => text.PreferredHeight(width);
    }

    [Benchmark(Description = "frame while scrolling 5000 rows")]
    public void ScrollFrame()
    {
        if (_scroll.Offset <= 0) _direction = -1;
        if (_scroll.Offset >= _scroll.MaxOffset) _direction = 1;
        _h.Input.Wheel(_h.CanvasToPixels(new Vector2(500, 1000)), _direction);
        _h.Step();
    }

    [Benchmark(Description = "add one row at the end, then a frame")]
    public void AddRowAndFrame()
    {
        AddRow(120);
        _h.Step();
    }

    [Benchmark(Description = "layout of one 2000-character message")]
    public TextLayoutResult LayoutLongMessage() =>
        TextLayout.Layout(Long, new TextStyle(34), 800, _fonts, null);

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();
}
