/*
 * Builds a scroll view of text rows in a headless harness. The constructor creates the view,
 * stacks seeded random rows in a vertical layout that grows with them, and steps the harness three
 * times before returning. Callers can add further rows through AddRow and then step Harness
 * themselves.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;

namespace Heartline.Bench;

/// <summary>A scroll view of chat-like rows of text (10 to 400 characters each), as the scroll benchmarks use it.</summary>
public sealed class ChatLikeList
{
    /// <summary>
    /// Rows take slices of this text, so AddRow accepts lengths from 0 to 2,000 and throws beyond
    /// that.
    /// </summary>
    public static readonly string Long = string.Concat(Enumerable.Repeat("I can't stop thinking about that café, 我们下次再去吧! ", 60))[..2000];

    public GameHarness Harness { get; } = new();
    public ScrollView Scroll { get; }
    public Node Content { get; }

    public ChatLikeList(int rows)
    {
        var view = Ui.Node("view", Harness.Root).At(0, 0, 1080, 1600);
        Content = Ui.Node("content", view);
        Scroll = view.AddComponent(new ScrollView { Content = Content });
        Content.AddComponent(new VerticalLayoutGroup { Spacing = 12, Padding = Padding.All(24) });
        Content.AddComponent(new ContentSizeFitter { Vertical = FitMode.Preferred });
        var rng = new Random(7);
        // The upper bound is exclusive, so lengths run from 10 to 399, and the fixed seed repeats
        // them in each run.
        for (int i = 0; i < rows; i++) AddRow(rng.Next(10, 400));
        Harness.Step(3);
    }

    public void AddRow(int length)
    {
        var row = Ui.Node("row", Content);
        var text = Ui.Label(row, "text", Long[..length], 34, Rgba.Black);
        text.Node.Stretch();
        row.AddComponent(new RowHeight(text));
    }

    /// <summary>
    /// Passes the label's preferred size on to the row, so the layout can give longer, wrapped
    /// texts taller rows.
    /// </summary>
    private sealed class RowHeight(Text text) : Component, ILayoutElement
    {
        public float PreferredWidth => text.PreferredWidth;
        public float PreferredHeight(float width) => text.PreferredHeight(width);
    }
}
