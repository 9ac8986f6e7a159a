/*
 * Measures a long list in three ways: a frame under the wheel, a frame after a new row, and text
 * layout alone. The first two share the list built in Setup, whose harness and scroll view are
 * kept in fields; the layout benchmark needs neither and works on the text directly.
 */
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
    private ChatLikeList _list = null!;
    private GameHarness _h = null!;
    private ScrollView _scroll = null!;
    private float _direction = -1;
    private readonly HeadlessFontMetrics _fonts = new();

    [GlobalSetup]
    public void Setup()
    {
        _list = new ChatLikeList(5000);
        _h = _list.Harness;
        _scroll = _list.Scroll;
    }

    [Benchmark(Description = "frame while scrolling 5000 rows")]
    public void ScrollFrame()
    {
        // The direction changes only at an end, so successive frames sweep the whole list: -1
        // moves away from the top until the offset reaches MaxOffset, then 1 moves back.
        if (_scroll.Offset <= 0) _direction = -1;
        if (_scroll.Offset >= _scroll.MaxOffset) _direction = 1;
        _h.Input.Wheel(_h.CanvasToPixels(new Vector2(500, 1000)), _direction);
        _h.Step();
    }

    [Benchmark(Description = "add one row at the end, then a frame")]
    public void AddRowAndFrame()
    {
        _list.AddRow(120);
        _h.Step();
    }

    [Benchmark(Description = "layout of one 2000-character message")]
    public TextLayoutResult LayoutLongMessage() =>
        TextLayout.Layout(ChatLikeList.Long, new TextStyle(34), 800, _fonts, null);

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();
}
