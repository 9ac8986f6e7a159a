/*
 * Runs a ScrollView through wheel steps, drags, a flick, bottom requests and edits to its rows.
 * List builds a 1080 by 1000 view over a column of equal rows and steps once, so offsets and sizes
 * are valid when a test gets it. Offsets count down from the top of the content, while pointer
 * positions count up from the bottom of the 1920-high canvas, so the view covers y from 920 to
 * 1920. After edits, AssertLaidOutAfresh recomputes the rows with Fresh and compares position,
 * height and culling with the scene.
 */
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
        // The content takes its height from its rows, and the scroll range follows from that
        // height.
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
        // 1000 / 100 gives 10 rows; one more or less is allowed for a row touching the edge.
        Assert.Equal(10, scroll.VisibleChildren, new Tolerance(1));
        _h.Wheel(new Vector2(500, 1500), -3);                       // three notches down
        Assert.Equal(3 * scroll.WheelStep, scroll.Offset);
        _h.Wheel(new Vector2(500, 1500), 100);                      // far up: clamped at the top
        Assert.Equal(0, scroll.Offset);
        _h.Wheel(new Vector2(500, 1500), -1000);
        Assert.Equal(4000, scroll.Offset);
        // At offset 4000 the view shows 4000 to 5000: row0 ends at 100 and row49 starts at 4900.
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
        // One move of 40 per frame, so the view sees a steady speed rather than one jump.
        for (int i = 1; i <= 5; i++) { _h.PointerMove(new Vector2(500, 1000 + 40 * i)); _h.Step(); }
        _h.PointerUp(new Vector2(500, 1200));
        _h.Step();
        // Taken after the release has been played, so further growth comes from inertia.
        float released = scroll.Offset;
        Assert.True(scroll.Velocity > 0);
        _h.StepSeconds(0.5);
        Assert.True(scroll.Offset > released);                      // inertia carried it on
        _h.StepSeconds(5);
        // Exactly 0: the movement must end, not just become too small to see.
        Assert.Equal(0, scroll.Velocity);
        Assert.InRange(scroll.Offset, 0, scroll.MaxOffset);
    }

    [Fact]
    public void Dragging_past_the_top_stretches_then_springs_back()
    {
        var scroll = List(50);
        // Held at the end, because a release would start the spring back before the overshoot is
        // read. The pointer travels 400, so a pull without resistance would give -400.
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
        // Three rows make 300 in a view of 1000, so there is no range to move in; the normalized
        // position is then 1.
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
        // Unlike ScrollToBottom, this is kept until the rows are laid out: 25 rows make 2500, less
        // the 1000 in view gives 1500.
        scroll.RequestScrollToBottom();
        _h.Step();
        Assert.Equal(1500, scroll.MaxOffset);
        Assert.Equal(1500, scroll.Offset);
        _h.Wheel(new Vector2(500, 1500), 2);                        // the request is spent: scrolling up stays up
        _h.Step();
        Assert.Equal(1500 - 2 * scroll.WheelStep, scroll.Offset);
    }

    /// <summary>
    /// Edits that change the height, order or number of rows, some in sight and some far from it,
    /// to catch sizes or positions wrongly kept from before the edit.
    /// </summary>
    public enum Edit { GrowRow, ChangeTextInRow, HideRow, DestroyRow, InsertAtFront, MoveRowToFront, ResizeInsideRow }

    [Theory]
    [InlineData(Edit.GrowRow)]
    [InlineData(Edit.ChangeTextInRow)]
    [InlineData(Edit.HideRow)]
    [InlineData(Edit.DestroyRow)]
    [InlineData(Edit.InsertAtFront)]
    [InlineData(Edit.MoveRowToFront)]
    [InlineData(Edit.ResizeInsideRow)]
    public void After_an_edit_in_a_long_list_every_row_sits_where_a_fresh_layout_puts_it(Edit edit)
    {
        var scroll = List(300);
        var content = scroll.Content;
        // row 150 holds a label in a column, and a box in a row that leaves its children's widths alone
        var mixed = content.Children[150];
        // With no fixed height, the row takes its height from the column added next.
        mixed.GetComponent<LayoutElement>()!.PreferredHeight = null;
        mixed.AddComponent(new VerticalLayoutGroup());
        var label = Ui.Label(mixed, "label", "one line", 40, Rgba.Black);
        var strip = Ui.Node("strip", mixed);
        strip.AddComponent(new HorizontalLayoutGroup());
        var box = Ui.Node("box", strip);
        // The strip leaves this width alone, so the text in the box wraps at 200.
        box.SizeDelta = new Vector2(200, 10);
        var wide = Ui.Label(box, "wide", string.Concat(Enumerable.Repeat("word ", 40)), 40, Rgba.Black);
        box.AddComponent(new TextHeight(wide));
        // The range is still 30000 - 1000 = 29000 before the next layout, so the offset becomes
        // 14500 and the view ends at 15500.
        scroll.NormalizedPosition = 0.5f;                           // rows 150 and around are in sight
        _h.Step();
        // Checked before the edit too, so a failure further down belongs to the edit.
        AssertLaidOutAfresh(scroll);
        float mixedHeight = mixed.SizeDelta.Y;

        switch (edit)
        {
            // Row 140 starts at 14000, above the view; growing from 100 to 333 pushes the rows
            // after it down by 233.
            case Edit.GrowRow: content.Children[140].GetComponent<LayoutElement>()!.PreferredHeight = 333; break;
            case Edit.ChangeTextInRow: label.Content = string.Concat(Enumerable.Repeat("many words make many lines ", 30)); break;
            case Edit.HideRow: content.Children[10].SetActive(false); break;
            case Edit.DestroyRow: Component.Destroy(content.Children[145]); break;
            case Edit.InsertAtFront:
                for (int i = 0; i < 20; i++)
                {
                    var row = Ui.Node($"older{i}", content);
                    row.AddComponent(new LayoutElement { PreferredHeight = 50 });
                    // Each new row is added last and then moved to index i, so older0 to older19
                    // stand in order before row0.
                    row.SetSiblingIndex(i);
                }
                break;
            case Edit.MoveRowToFront: content.Children[299].SetAsFirstSibling(); break;
            // Leaves the width of the row as it is and changes a box two levels inside it, so the
            // new height has to travel up through the strip.
            case Edit.ResizeInsideRow: box.SizeDelta = new Vector2(900, 10); break;
        }
        _h.Step(2);
        AssertLaidOutAfresh(scroll);
        if (edit == Edit.ResizeInsideRow) Assert.True(mixed.SizeDelta.Y < mixedHeight, "a wider box wraps into fewer lines");
        if (edit == Edit.ChangeTextInRow) Assert.True(mixed.SizeDelta.Y > mixedHeight, "more lines make the row taller");
    }

    [Fact]
    public void A_row_added_out_of_sight_is_culled_and_shows_laid_out_when_scrolled_to()
    {
        var scroll = List(200);
        var row = Ui.Node("new", scroll.Content);
        row.AddComponent(new LayoutElement { PreferredHeight = 170 });
        _h.Step();
        // It starts at 20000, far below the 0 to 1000 in view.
        Assert.True(row.Culled);
        Assert.Equal(200 * 100 + 170, scroll.ContentHeight);
        _h.Wheel(new Vector2(500, 1500), -1000);
        Assert.False(row.Culled);
        Assert.Equal(new Vector2(1080, 170), row.Size);
        AssertLaidOutAfresh(scroll);
    }

    /// <summary>
    /// Reports the text's height at the node's own width, not at the width it is asked about. That
    /// ties the height of the box to its SizeDelta, so a change there has to reach the row.
    /// </summary>
    private sealed class TextHeight(Text text) : Component, ILayoutElement
    {
        public float PreferredWidth => 0;
        public float PreferredHeight(float width) => text.PreferredHeight(Node.Size.X);
    }

    /// <summary>Places and culls as a layout that measured every row afresh would.</summary>
    private static void AssertLaidOutAfresh(ScrollView scroll)
    {
        var content = scroll.Content;
        var group = content.GetComponent<VerticalLayoutGroup>()!;
        // y is the expected top of the next row, measured down from the top of the content.
        float width = content.Size.X - group.Padding.Horizontal, y = group.Padding.Top;
        float top = scroll.Offset, bottom = top + scroll.ViewportHeight;
        int participants = 0;
        for (int i = 0; i < content.Children.Count; i++)
        {
            var c = content.Children[i];
            // A node left out of the layout, such as a hidden row, takes neither height nor
            // spacing.
            if (!LayoutUtility.Participates(c)) continue;
            float h = Fresh(c, width);
            // Turns the pivot position, with y up, into the distance of the row's top edge from
            // the top of the content. With pivot 0.5, height 100 and position -150 it gives -(-150
            // + 50) = 100, the second row.
            float rowTop = -(c.AnchoredPosition.Y + c.SizeDelta.Y * (1 - c.Pivot.Y));
            Assert.True(MathF.Abs(rowTop - y) < 0.01f && MathF.Abs(c.SizeDelta.Y - h) < 0.01f, $"{c.Name} at {rowTop} ({c.SizeDelta.Y} tall), expected {y} ({h} tall)");
            // A row within 1 unit of the view's edge must not be culled: with top at 4000, a row
            // ending at 4000 is not outside, since 4000 < 3999 is false.
            bool outside = y + h < top - 1 || y > bottom + 1;
            Assert.True(outside == c.Culled, $"{c.Name} culled {c.Culled}, outside {outside}");
            y += h + group.Spacing;
            participants++;
        }
        // The loop adds spacing after the last row too; it is taken off again unless there was no
        // row.
        Assert.Equal(y - (participants > 0 ? group.Spacing : 0) + group.Padding.Bottom, scroll.ContentHeight, 0.01f);
    }

    /// <summary>A preferred height computed without anything kept from earlier frames.</summary>
    private static float Fresh(Node n, float width)
    {
        var le = n.GetComponent<LayoutElement>();
        // A fixed height wins over the children. The pattern fails for a missing component as well
        // as for a null height.
        if (le?.PreferredHeight is float fixedHeight) return fixedHeight;
        // A column is measured from its children, each at the width left inside the padding.
        if (n.GetComponent<VerticalLayoutGroup>() is { } g)
        {
            float h = g.Padding.Vertical;
            int count = 0;
            foreach (var c in n.Children)
                if (LayoutUtility.Participates(c)) { h += Fresh(c, width - g.Padding.Horizontal); count++; }
            // Three children have two gaps; Max keeps an empty column from getting a negative one.
            return h + g.Spacing * Math.Max(0, count - 1);
        }
        // Nodes with neither a fixed height nor a column are measured by LayoutUtility at the
        // given width.
        return LayoutUtility.PreferredHeight(n, width);
    }

    private sealed class Tolerance(int by) : IEqualityComparer<int>
    {
        public bool Equals(int a, int b) => Math.Abs(a - b) <= by;
        /// <summary>
        /// Constant, since numbers that count as equal must share a hash code.
        /// </summary>
        public int GetHashCode(int v) => 0;
    }
}
