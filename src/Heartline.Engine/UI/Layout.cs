using System.Numerics;
using Heartline.Engine.Core;

namespace Heartline.Engine.UI;

/// <summary>Something with a preferred size that layout groups and fitters read.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight(float width);
}

/// <summary>Overrides what a node reports to layout groups, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    public float? PreferredWidth { get; set; }
    public float? PreferredHeight { get; set; }
    public float? MinHeight { get; set; }
    public float FlexibleWidth { get; set; }
    public bool IgnoreLayout { get; set; }
}

public struct Padding(float left, float right, float top, float bottom)
{
    public float Left = left, Right = right, Top = top, Bottom = bottom;
    public static Padding All(float v) => new(v, v, v, v);
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>Preferred sizes of nodes, from their layout elements, groups and overrides.</summary>
public static class LayoutUtility
{
    public static float PreferredWidth(Node node)
    {
        var le = node.GetComponent<LayoutElement>();
        if (le?.PreferredWidth is float w) return w;
        var group = node.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) return group.PreferredWidth();
        float best = 0;
        foreach (var c in node.Components)
            if (c is ILayoutElement e && c.Enabled) best = MathF.Max(best, e.PreferredWidth);
        return best;
    }

    public static float PreferredHeight(Node node, float width)
    {
        var le = node.GetComponent<LayoutElement>();
        if (le?.PreferredHeight is float h) return MathF.Max(h, le.MinHeight ?? 0);
        var group = node.GetComponent<LayoutGroup>();
        float best;
        if (group != null && group.Enabled) best = group.PreferredHeight(width);
        else
        {
            best = 0;
            foreach (var c in node.Components)
                if (c is ILayoutElement e && c.Enabled && c is not LayoutGroup) best = MathF.Max(best, e.PreferredHeight(width));
        }
        return MathF.Max(best, le?.MinHeight ?? 0);
    }

    public static bool Participates(Node child) =>
        child.ActiveSelf && !child.IsDestroyRequested && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true };
}

/// <summary>Lays out a node's children in a column or a row.</summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    /// <summary>Children get the group's inner width (column) or height (row).</summary>
    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;
    /// <summary>Where children narrower than the group sit across it: 0 start, 0.5 centre, 1 end.</summary>
    public float CrossAlign { get; set; }

    public abstract float PreferredWidth();
    public abstract float PreferredHeight(float width);
    internal abstract void Arrange();

    protected static void Place(Node child, float left, float top, float width, float height)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(left + width * p.X, -(top + height * (1 - p.Y)));
    }
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override float PreferredWidth()
    {
        float w = 0;
        foreach (var c in Node.Children) if (LayoutUtility.Participates(c)) w = MathF.Max(w, LayoutUtility.PreferredWidth(c));
        return w + Padding.Horizontal;
    }

    public override float PreferredHeight(float width)
    {
        float inner = width - Padding.Horizontal, h = 0;
        int n = 0;
        foreach (var c in Node.Children)
        {
            if (!LayoutUtility.Participates(c)) continue;
            float cw = ControlChildWidth ? inner : c.Size.X;
            h += ControlChildHeight ? LayoutUtility.PreferredHeight(c, cw) : c.Size.Y;
            n++;
        }
        return h + Spacing * Math.Max(0, n - 1) + Padding.Vertical;
    }

    internal override void Arrange()
    {
        var size = Node.Size;
        float inner = size.X - Padding.Horizontal, y = Padding.Top;
        foreach (var c in Node.Children)
        {
            if (!LayoutUtility.Participates(c)) continue;
            float cw = ControlChildWidth ? inner : c.Size.X;
            float ch = ControlChildHeight ? LayoutUtility.PreferredHeight(c, cw) : c.Size.Y;
            Place(c, Padding.Left + (inner - cw) * CrossAlign, y, cw, ch);
            y += ch + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public HorizontalLayoutGroup() { ControlChildWidth = false; }

    public override float PreferredWidth()
    {
        float w = 0;
        int n = 0;
        foreach (var c in Node.Children)
        {
            if (!LayoutUtility.Participates(c)) continue;
            w += ControlChildWidth ? LayoutUtility.PreferredWidth(c) : c.Size.X;
            n++;
        }
        return w + Spacing * Math.Max(0, n - 1) + Padding.Horizontal;
    }

    public override float PreferredHeight(float width)
    {
        float h = 0;
        foreach (var c in Node.Children)
            if (LayoutUtility.Participates(c))
            {
                float cw = ControlChildWidth ? LayoutUtility.PreferredWidth(c) : c.Size.X;
                h = MathF.Max(h, LayoutUtility.PreferredHeight(c, cw));
            }
        return h + Padding.Vertical;
    }

    internal override void Arrange()
    {
        var size = Node.Size;
        float inner = size.Y - Padding.Vertical, x = Padding.Left;
        float flexTotal = 0, fixedTotal = 0;
        int n = 0;
        foreach (var c in Node.Children)
        {
            if (!LayoutUtility.Participates(c)) continue;
            fixedTotal += ControlChildWidth ? LayoutUtility.PreferredWidth(c) : c.Size.X;
            flexTotal += c.GetComponent<LayoutElement>()?.FlexibleWidth ?? 0;
            n++;
        }
        float spare = MathF.Max(0, size.X - Padding.Horizontal - fixedTotal - Spacing * Math.Max(0, n - 1));
        foreach (var c in Node.Children)
        {
            if (!LayoutUtility.Participates(c)) continue;
            float cw = ControlChildWidth ? LayoutUtility.PreferredWidth(c) : c.Size.X;
            float flex = c.GetComponent<LayoutElement>()?.FlexibleWidth ?? 0;
            if (flexTotal > 0 && flex > 0) cw += spare * flex / flexTotal;
            float ch = ControlChildHeight ? inner : c.Size.Y;
            Place(c, x, Padding.Top + (inner - ch) * CrossAlign, cw, ch);
            x += cw + Spacing;
        }
    }
}

public enum FitMode { Unconstrained, Preferred }

/// <summary>Sizes its node to the preferred size of its content (a chat bubble around its text).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode Horizontal { get; set; }
    public FitMode Vertical { get; set; }
    /// <summary>Upper bound for a horizontally fitted width (a bubble wraps past it).</summary>
    public float MaxWidth { get; set; } = float.PositiveInfinity;

    internal void Fit()
    {
        var n = Node;
        if (Horizontal == FitMode.Preferred)
        {
            float w = MathF.Min(MaxWidth, LayoutUtility.PreferredWidth(n));
            n.SizeDelta = n.SizeDelta with { X = w - (n.AnchorMax.X - n.AnchorMin.X) * (n.Parent?.Size.X ?? 0) };
        }
        if (Vertical == FitMode.Preferred)
        {
            float h = LayoutUtility.PreferredHeight(n, n.Size.X);
            n.SizeDelta = n.SizeDelta with { Y = h - (n.AnchorMax.Y - n.AnchorMin.Y) * (n.Parent?.Size.Y ?? 0) };
        }
    }
}

/// <summary>Runs after layout each frame (scroll views clamp and cull here).</summary>
public interface IAfterLayout
{
    void AfterLayout();
}

/// <summary>
/// The layout stage: walks the live tree top-down; on each node a fitter sizes the node from its
/// content, then a layout group arranges the children, then the children are visited.
/// </summary>
public sealed class LayoutSystem : IFrameStage
{
    public void Run(World world) => Visit(world.Root);

    public static void Visit(Node node)
    {
        if (!node.Live) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.Enabled) f.Fit();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.Enabled) g.Arrange();
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].Culled || node.GetComponent<LayoutGroup>() == null) Visit(children[i]);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IAfterLayout a && comps[i].Enabled) a.AfterLayout();
    }
}
