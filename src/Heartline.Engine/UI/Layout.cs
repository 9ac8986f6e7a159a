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
    private float? _preferredWidth, _preferredHeight, _minHeight;
    private float _flexibleWidth;
    private bool _ignoreLayout;

    public float? PreferredWidth { get => _preferredWidth; set { if (_preferredWidth != value) { _preferredWidth = value; Changed(); } } }
    public float? PreferredHeight { get => _preferredHeight; set { if (_preferredHeight != value) { _preferredHeight = value; Changed(); } } }
    public float? MinHeight { get => _minHeight; set { if (_minHeight != value) { _minHeight = value; Changed(); } } }
    public float FlexibleWidth { get => _flexibleWidth; set { if (_flexibleWidth != value) { _flexibleWidth = value; Changed(); } } }
    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; Changed(); } } }

    private void Changed() => Node?.InvalidateLayout();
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

    /// <summary>
    /// Tells the layout that a node's preferred size changed for a reason it cannot see (an <see cref="ILayoutElement"/>
    /// that reads something outside its node and descendants). Changes to texts, pictures, layout elements, groups,
    /// children and what is shown are seen without it.
    /// </summary>
    public static void MarkChanged(Node node) => node.InvalidateLayout();
}

/// <summary>Lays out a node's children in a column or a row.</summary>
public abstract class LayoutGroup : Component
{
    private Padding _padding;
    private float _spacing, _crossAlign;
    private bool _controlChildWidth = true, _controlChildHeight = true;

    public Padding Padding { get => _padding; set { if (!_padding.Equals(value)) { _padding = value; SettingsChanged(); } } }
    public float Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SettingsChanged(); } } }
    /// <summary>Children get the group's inner width (column) or height (row).</summary>
    public bool ControlChildWidth { get => _controlChildWidth; set { if (_controlChildWidth != value) { _controlChildWidth = value; SettingsChanged(); } } }
    public bool ControlChildHeight { get => _controlChildHeight; set { if (_controlChildHeight != value) { _controlChildHeight = value; SettingsChanged(); } } }
    /// <summary>Where children narrower than the group sit across it: 0 start, 0.5 centre, 1 end.</summary>
    public float CrossAlign { get => _crossAlign; set { if (_crossAlign != value) { _crossAlign = value; SettingsChanged(); } } }

    public abstract float PreferredWidth();
    public abstract float PreferredHeight(float width);
    internal abstract void Arrange();

    /// <summary>Padding, spacing or what the group controls changed: everything is measured again.</summary>
    protected virtual void SettingsChanged() => Node?.InvalidateLayout();

    protected static void Place(Node child, float left, float top, float width, float height)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(left + width * p.X, -(top + height * (1 - p.Y)));
    }
}

/// <summary>
/// Children stacked top to bottom. When the group sets its children's widths and heights (the default), it keeps
/// each child's preferred height and the running sum of the heights above it: a frame in which nothing changed
/// measures and places nothing, a changed child is measured again alone and the children from it on are placed
/// again, and a scroll view over it finds the rows in sight by binary search.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private float[] _top = [], _bottom = [], _after = [];
    private int[] _countAfter = [];
    private bool[] _free = [];          // shown children that stay out of the layout (placed by hand)
    private int _freeCount;
    private int _measured;              // children the arrays describe
    private float _measuredInner = float.NaN;
    private bool _remeasure = true;
    private int _placeFrom = int.MaxValue;
    private float _preferredHeight;

    private bool Caches => ControlChildWidth && ControlChildHeight;

    protected override void SettingsChanged()
    {
        _remeasure = true;
        base.SettingsChanged();
    }

    public override float PreferredWidth()
    {
        float w = 0;
        foreach (var c in Node.Children) if (LayoutUtility.Participates(c)) w = MathF.Max(w, LayoutUtility.PreferredWidth(c));
        return w + Padding.Horizontal;
    }

    public override float PreferredHeight(float width)
    {
        if (Caches) return Measure(width);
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

    /// <summary>Brings the kept heights and running sums up to date for a width; returns the preferred height.</summary>
    private float Measure(float width)
    {
        var node = Node;
        var children = node.Children;
        int n = children.Count;
        float inner = width - Padding.Horizontal;
        int from = node.LayoutDirtyFrom;
        if (_remeasure || inner != _measuredInner) { from = 0; _remeasure = false; }
        if (n != _measured) from = Math.Min(from, Math.Min(n, _measured));
        node.LayoutDirtyFrom = int.MaxValue;
        if (from >= n && n == _measured) return _preferredHeight;
        bool widthChanged = inner != _measuredInner;
        _measuredInner = inner;
        if (_top.Length < n)
        {
            int size = Math.Max(n, _top.Length * 2);
            Array.Resize(ref _top, size);
            Array.Resize(ref _bottom, size);
            Array.Resize(ref _after, size);
            Array.Resize(ref _countAfter, size);
            Array.Resize(ref _free, size);
        }
        for (int i = from; i < _measured; i++) if (_free[i]) _freeCount--;
        float y = from == 0 ? Padding.Top : _after[from - 1];
        int count = from == 0 ? 0 : _countAfter[from - 1];
        for (int i = from; i < n; i++)
        {
            var c = children[i];
            _top[i] = y;
            _free[i] = false;
            if (LayoutUtility.Participates(c))
            {
                float h;
                if (!widthChanged && !c.PreferredStale && c.CachedPreferredFor == inner) h = c.CachedPreferredHeight;
                else
                {
                    h = LayoutUtility.PreferredHeight(c, inner);
                    c.CachedPreferredHeight = h;
                    c.CachedPreferredFor = inner;
                    c.PreferredStale = false;
                }
                _bottom[i] = y + h;
                y += h + Spacing;
                count++;
            }
            else
            {
                _bottom[i] = y;
                if (c.ActiveSelf && !c.IsDestroyRequested) { _free[i] = true; _freeCount++; }
            }
            _after[i] = y;
            _countAfter[i] = count;
        }
        _measured = n;
        _placeFrom = Math.Min(_placeFrom, from);
        float end = n == 0 ? Padding.Top : _after[n - 1];
        _preferredHeight = end - (count > 0 ? Spacing : 0) + Padding.Bottom;
        return _preferredHeight;
    }

    internal override void Arrange()
    {
        var size = Node.Size;
        float inner = size.X - Padding.Horizontal, y = Padding.Top;
        if (Caches)
        {
            Measure(size.X);
            var node = Node;
            node.TracksChildPlacement = true;
            int from = Math.Min(_placeFrom, node.PlaceDirtyFrom);
            var kids = node.Children;
            for (int i = from; i < kids.Count; i++)
                if (!_free[i] && LayoutUtility.Participates(kids[i]))
                    Place(kids[i], Padding.Left, _top[i], inner, _bottom[i] - _top[i]);
            _placeFrom = int.MaxValue;
            node.PlaceDirtyFrom = int.MaxValue;
            return;
        }
        Node.TracksChildPlacement = false;
        _measured = 0;
        _freeCount = 0;
        foreach (var c in Node.Children)
        {
            if (!LayoutUtility.Participates(c)) continue;
            float cw = ControlChildWidth ? inner : c.Size.X;
            float ch = ControlChildHeight ? LayoutUtility.PreferredHeight(c, cw) : c.Size.Y;
            Place(c, Padding.Left + (inner - cw) * CrossAlign, y, cw, ch);
            y += ch + Spacing;
        }
    }

    /// <summary>
    /// The children whose rows reach into [<paramref name="top"/>, <paramref name="bottom"/>] (measured down from the
    /// group's top edge), as an index range, when this frame's arrangement says where every shown child is.
    /// </summary>
    internal bool RowsBetween(float top, float bottom, out int first, out int end)
    {
        first = end = 0;
        int n = Node.Children.Count;
        if (!Caches || !Enabled || _freeCount > 0 || Spacing < 0 || n != _measured || Node.LayoutDirtyFrom != int.MaxValue) return false;
        // first row whose bottom reaches the top, first row whose top is past the bottom
        int lo = 0, hi = n;
        while (lo < hi) { int mid = (lo + hi) >>> 1; if (_bottom[mid] < top) lo = mid + 1; else hi = mid; }
        first = lo;
        hi = n;
        while (lo < hi) { int mid = (lo + hi) >>> 1; if (_top[mid] <= bottom) lo = mid + 1; else hi = mid; }
        end = lo;
        return true;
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
        bool grouped = node.GetComponent<LayoutGroup>() != null;
        int end = Math.Min(children.Count, node.ShownTo);
        for (int i = node.ShownFrom; i < end; i++)
            if (!children[i].Culled || !grouped) Visit(children[i]);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IAfterLayout a && comps[i].Enabled) a.AfterLayout();
    }
}
