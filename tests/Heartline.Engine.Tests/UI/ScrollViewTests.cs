using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.UI;

[Collection("Scene")]
public sealed class ScrollViewTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    private ScrollView List(int rows, float rowHeight = 100)
    {
        var view = Ui.Node("view", _h.Root).At(0, 0, 1080, 1000);
        var content = Ui.Node("content", view);
        var scroll = view.AddComponent(new ScrollView { Content = content });
        content.AddComponent(new VerticalLayoutGroup());
        content.AddComponent(new ContentSizeFitter { Vertical = FitMode.Preferred });
        for (int i = 0; i < rows; i++)
        {
            var row = Ui.Node($"row{i}", content);
            row.AddComponent(new LayoutElement { PreferredHeight = rowHeight });
            row.AddComponent(new Image { Color = Rgba.White });
        }
        _h.Step();
        return scroll;
    }

    [Fact]
    public void The_wheel_scrolls_within_bounds_and_only_visible_rows_are_drawn()
    {
        var scroll = List(50);                                      // 5000 tall in a 1000 view
        Assert.Equal(4000, scroll.MaxOffset);
        Assert.Equal(10, scroll.VisibleChildren, new Tolerance(1));
        _h.Wheel(new Vector2(500, 1500), -3);                       // three notches down
        Assert.Equal(3 * scroll.WheelStep, scroll.Offset);
        _h.Wheel(new Vector2(500, 1500), 100);                      // far up: clamped at the top
        Assert.Equal(0, scroll.Offset);
        _h.Wheel(new Vector2(500, 1500), -1000);
        Assert.Equal(4000, scroll.Offset);
        Assert.True(_h.Find("view/content/row0").Culled);
        Assert.False(_h.Find("view/content/row49").Culled);
    }

    [Fact]
    public void A_flick_keeps_moving_slows_down_and_stops_inside_the_bounds()
    {
        var scroll = List(50);
        // a quick upward flick: content moves up, offset grows
        _h.PointerDown(new Vector2(500, 1000));
        _h.Step();
        for (int i = 1; i <= 5; i++) { _h.PointerMove(new Vector2(500, 1000 + 40 * i)); _h.Step(); }
        _h.PointerUp(new Vector2(500, 1200));
        _h.Step();
        float released = scroll.Offset;
        Assert.True(scroll.Velocity > 0);
        _h.StepSeconds(0.5);
        Assert.True(scroll.Offset > released);                      // inertia carried it on
        _h.StepSeconds(5);
        Assert.Equal(0, scroll.Velocity);
        Assert.InRange(scroll.Offset, 0, scroll.MaxOffset);
    }

    [Fact]
    public void Dragging_past_the_top_stretches_then_springs_back()
    {
        var scroll = List(50);
        _h.Drag(new Vector2(500, 1500), new Vector2(500, 1100), steps: 8, release: false);   // pull down at the top
        Assert.True(scroll.Offset < 0);
        Assert.True(scroll.Offset > -400);                          // resisted, not one to one
        _h.PointerUp(new Vector2(500, 1100));
        _h.StepSeconds(1.5);
        Assert.Equal(0, scroll.Offset);
    }

    [Fact]
    public void A_short_list_cannot_scroll()
    {
        var scroll = List(3);
        _h.Wheel(new Vector2(500, 1500), -5);
        Assert.Equal(0, scroll.Offset);
        Assert.Equal(1, scroll.NormalizedPosition);
    }

    [Fact]
    public void A_bottom_request_lands_on_the_new_bottom_once_the_rows_are_laid_out()
    {
        var scroll = List(5);                                       // 500 tall: nothing to scroll yet
        var content = scroll.Content;
        for (int i = 0; i < 20; i++)
        {
            var row = Ui.Node($"late{i}", content);
            row.AddComponent(new LayoutElement { PreferredHeight = 100 });
        }
        scroll.ScrollToBottom();                                    // before layout: still the old bottom
        Assert.Equal(0, scroll.Offset);
        scroll.RequestScrollToBottom();
        _h.Step();
        Assert.Equal(1500, scroll.MaxOffset);
        Assert.Equal(1500, scroll.Offset);
        _h.Wheel(new Vector2(500, 1500), 2);                        // the request is spent: scrolling up stays up
        _h.Step();
        Assert.Equal(1500 - 2 * scroll.WheelStep, scroll.Offset);
    }

    private sealed class Tolerance(int by) : IEqualityComparer<int>
    {
        public bool Equals(int a, int b) => Math.Abs(a - b) <= by;
        public int GetHashCode(int v) => 0;
    }
}
