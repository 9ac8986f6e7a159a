using Heartline.Engine.Rendering;
using System.Numerics;
using Heartline.Engine.Geometry;

namespace Heartline.Engine.Core;

/// <summary>
/// A screen object: a rectangle laid out against its parent, an active flag, ordered children
/// (sibling order is draw order) and components.
///
/// Geometry follows the usual anchored-rectangle rules with y pointing up: the anchors pick two points
/// of the parent's rectangle (0..1 on each axis), the size is the anchor span plus <see cref="SizeDelta"/>,
/// and <see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to the pivot-weighted anchor
/// point. Scale and rotation (degrees, counter-clockwise) turn about the pivot.
///
/// A node built outside the world (a template being filled in) runs no component code; its components
/// wake when the node is attached under the world's root while active.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100), _scale = Vector2.One;
    private float _rotation;

    internal bool Live;
    internal bool IsRoot;
    private Matrix3x2 _worldMatrix = Matrix3x2.Identity;
    private RectF _rect;
    private int _geometryVersion = -1;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public World? World { get; private set; }
    public ReadOnlyListView<Node> Children => new(_children);
    public ReadOnlyListView<Component> Components => new(_components);

    /// <summary>Kept when the scene is reloaded (only meaningful for direct children of the root).</summary>
    public bool SurvivesReload { get; internal set; }

    /// <summary>Set by a scroll view or similar to skip a child that is out of sight; skipped in drawing and hit tests.</summary>
    public bool Culled { get => _culled; set { if (_culled == value) return; _culled = value; Redraw.Request(); } }
    private bool _culled;

    public bool IsDestroyRequested { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the node is in the world, active, and every ancestor is active.</summary>
    public bool ActiveInHierarchy => Live;

    // ---------------------------------------------------------------- rectangle

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Touch(); Moved(); Resized(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Touch(); Moved(); Resized(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Touch(); Moved(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; Touch(); Moved(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Touch(); Moved(); Resized(); } }
    public Vector2 Scale { get => _scale; set { if (_scale == value) return; _scale = value; Touch(); } }
    public float Rotation { get => _rotation; set { if (_rotation == value) return; _rotation = value; Touch(); } }

    /// <summary>Sets both anchors to one point (a fixed-size rectangle).</summary>
    public Node Anchor(float x, float y) { AnchorMin = AnchorMax = new Vector2(x, y); return this; }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public Node Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Touch();
        Moved();
        Resized();
        return this;
    }

    /// <summary>Size of the rectangle in parent units.</summary>
    public Vector2 Size
    {
        get { EnsureGeometry(); return _rect.Size; }
        set
        {
            var parentSize = Parent?.Size ?? Vector2.Zero;
            SizeDelta = value - (AnchorMax - AnchorMin) * parentSize;
        }
    }

    /// <summary>The rectangle in the node's own space (the pivot at the origin).</summary>
    public RectF Rect { get { EnsureGeometry(); return _rect; } }

    /// <summary>Maps the node's own space to canvas space.</summary>
    public Matrix3x2 WorldMatrix { get { EnsureGeometry(); return _worldMatrix; } }

    /// <summary>The node's rectangle in canvas space, ignoring rotation.</summary>
    public RectF WorldRect
    {
        get
        {
            var m = WorldMatrix;
            var r = Rect;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public Vector2 WorldToLocal(Vector2 canvasPoint)
    {
        return Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(canvasPoint, inv) : new Vector2(float.NaN);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(WorldToLocal(canvasPoint));

    /// <summary>Global counter bumped by any geometry change, so cached matrices are recomputed lazily.</summary>
    private static int _globalGeometryVersion;

    private void Touch()
    {
        _globalGeometryVersion++;
        if (Live) Redraw.Request();
    }

    private void EnsureGeometry()
    {
        if (_geometryVersion == _globalGeometryVersion) return;
        RectF parentRect;
        Matrix3x2 parentMatrix;
        if (Parent != null)
        {
            parentRect = Parent.Rect;
            parentMatrix = Parent.WorldMatrix;
        }
        else
        {
            parentRect = new RectF(0, 0, 0, 0);
            parentMatrix = Matrix3x2.Identity;
        }
        var anchorMinPos = parentRect.Min + _anchorMin * parentRect.Size;
        var anchorMaxPos = parentRect.Min + _anchorMax * parentRect.Size;
        var size = anchorMaxPos - anchorMinPos + _sizeDelta;
        var anchorRef = anchorMinPos + (anchorMaxPos - anchorMinPos) * _pivot;
        var pivotPos = anchorRef + _anchoredPosition;
        _rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(_scale) * Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pivotPos);
        _worldMatrix = local * parentMatrix;
        _geometryVersion = _globalGeometryVersion;
    }

    internal static void InvalidateAllGeometry() => _globalGeometryVersion++;

    // ---------------------------------------------------------------- hierarchy

    public int SiblingIndex => Parent == null ? 0 : IndexInParent();

    // ---------------------------------------------------------------- layout bookkeeping
    // A layout group that caches its children's preferred sizes (VerticalLayoutGroup) reads these: it asks again
    // only children marked stale, and places again only from the lowest index that changed.

    /// <summary>Lowest index of a child whose preferred size may have changed (or that came, went or moved).</summary>
    internal int LayoutDirtyFrom = int.MaxValue;
    /// <summary>Lowest index of a child whose rectangle someone other than the layout group changed.</summary>
    internal int PlaceDirtyFrom = int.MaxValue;
    /// <summary>The children's rectangles are set by a caching layout group, which wants to hear of other changes.</summary>
    internal bool TracksChildPlacement;
    /// <summary>This node's preferred size may differ from <see cref="CachedPreferredHeight"/>.</summary>
    internal bool PreferredStale = true;
    internal float CachedPreferredHeight, CachedPreferredFor = float.NaN;

    /// <summary>
    /// Children outside [ShownFrom, ShownTo) are culled (a scroll view keeps this), so drawing, hit tests and
    /// layout visit only the range.
    /// </summary>
    internal int ShownFrom, ShownTo = int.MaxValue;
    internal bool HasShownRange => ShownTo != int.MaxValue;

    internal void ClearShownRange() { ShownFrom = 0; ShownTo = int.MaxValue; }

    private int _indexInParent;
    /// <summary>How many of the first children know their index.</summary>
    private int _indexedChildren;

    /// <summary>The index among the parent's children, kept between changes (a list of many rows asks it often).</summary>
    internal int IndexInParent()
    {
        var p = Parent!;
        var siblings = p._children;
        if (_indexInParent < p._indexedChildren && _indexInParent < siblings.Count && siblings[_indexInParent] == this) return _indexInParent;
        if (_indexInParent >= p._indexedChildren) p.Renumber(p._indexedChildren);
        else p.Renumber(0);
        return _indexInParent;
    }

    private void Renumber(int from)
    {
        for (int i = from; i < _children.Count; i++) _children[i]._indexInParent = i;
        _indexedChildren = _children.Count;
    }

    /// <summary>Says that this node's preferred size may have changed: every ancestor's cached layout of it is out of date.</summary>
    internal void InvalidateLayout()
    {
        PreferredStale = true;
        for (var n = this; n.Parent is { } p; n = p)
        {
            n.PreferredStale = true;
            int i = n.IndexInParent();
            if (i < p.LayoutDirtyFrom) p.LayoutDirtyFrom = i;
        }
    }

    /// <summary>The children from <paramref name="index"/> on came, went or moved.</summary>
    private void ChildrenChanged(int index)
    {
        if (index < _indexedChildren) _indexedChildren = index;
        if (index < LayoutDirtyFrom) LayoutDirtyFrom = index;
        InvalidateLayout();
    }

    private void Moved()
    {
        if (Parent is not { TracksChildPlacement: true } p) return;
        int i = IndexInParent();
        if (i < p.PlaceDirtyFrom) p.PlaceDirtyFrom = i;
    }

    /// <summary>
    /// A parent's preferred size may be read from its children's sizes (a row that does not set its children's
    /// widths); a caching layout group sets its children's sizes itself and only needs to place them again.
    /// </summary>
    private void Resized()
    {
        if (Parent is { TracksChildPlacement: false } p) p.InvalidateLayout();
    }

    private void RemoveFromParent()
    {
        var p = Parent!;
        int index = IndexInParent();
        p._children.RemoveAt(index);
        if (p.HasShownRange)
        {
            if (index < p.ShownFrom) { p.ShownFrom--; p.ShownTo--; }
            else if (index < p.ShownTo) p.ShownTo--;
        }
        p.ChildrenChanged(index);
    }

    private void InsertInto(Node p, int index)
    {
        var siblings = p._children;
        if (index < 0 || index > siblings.Count) index = siblings.Count;
        bool append = index == siblings.Count && p._indexedChildren == siblings.Count;
        siblings.Insert(index, this);
        _indexInParent = index;
        if (p.HasShownRange)
        {
            // a row that comes outside the shown range stays hidden until the scroll view looks at it
            if (index <= p.ShownFrom && p.ShownFrom < p.ShownTo) { p.ShownFrom++; p.ShownTo++; _culled = true; }
            else if (index < p.ShownTo) p.ShownTo++;
            else _culled = true;
        }
        p.ChildrenChanged(index);
        if (append) p._indexedChildren = siblings.Count;
    }

    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the node under a new parent (or out of the world with null), at the end or at an index.</summary>
    public void SetParent(Node? newParent, int index = -1)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        if (newParent == this) throw new InvalidOperationException("A node cannot be its own parent.");
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Node '{Name}' cannot move under its own descendant.");
        if (Parent != null) RemoveFromParent();
        Parent = newParent;
        if (newParent != null) InsertInto(newParent, index);
        SetWorldRecursive(newParent?.World);
        Touch();
        RefreshLive();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var siblings = Parent._children;
        int from = IndexInParent();
        siblings.RemoveAt(from);
        int to = Math.Clamp(index, 0, siblings.Count);
        siblings.Insert(to, this);
        // the shown range no longer says which rows are hidden: the next cull walks them all once
        Parent.ClearShownRange();
        Parent.ChildrenChanged(Math.Min(from, to));
        Redraw.Request();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private void SetWorldRecursive(World? world)
    {
        if (World != world)
        {
            // sizes measured outside the world (no fonts there) are not kept
            PreferredStale = true;
            LayoutDirtyFrom = 0;
        }
        World = world;
        foreach (var c in _children) c.SetWorldRecursive(world);
    }

    internal void AttachAsRoot(World world)
    {
        World = world;
        IsRoot = true;
        Live = true;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        InvalidateLayout();
        RefreshLive();
    }

    internal void RefreshLive()
    {
        bool shouldBeLive = !IsRoot
            ? World != null && !IsDestroyed && _activeSelf && Parent is { Live: true }
            : Live;
        if (shouldBeLive == Live) return;
        Live = shouldBeLive;
        Redraw.Request();
        var world = World;
        if (shouldBeLive)
        {
            for (int i = 0; i < _components.Count && Live; i++) world!.OnComponentLive(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) (world ?? World.Current)?.OnComponentNotLive(_components[i]);
        }
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshLive();
    }

    /// <summary>Child by name, or a path of names separated by '/'.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in current!._children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search for the first descendant with the name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name && !c.IsDestroyed) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public string Path => Parent == null || Parent.IsRoot ? Name : Parent.Path + "/" + Name;

    public IEnumerable<Node> Descendants()
    {
        foreach (var c in _children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller (so a template can fill its fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to a node.");
        if (IsDestroyed) throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        component.Node = this;
        _components.Add(component);
        InvalidateLayout();
        if (Live) World!.OnComponentLive(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeSelf)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var c in _children)
        {
            if (!includeInactive && !c._activeSelf) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(Node n, List<T> into, bool inactive)
        {
            if (!inactive && !n._activeSelf) return;
            foreach (var c in n._components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var child in n._children) Collect(child, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c)
    {
        _components.Remove(c);
        InvalidateLayout();
    }

    internal void DetachAfterDestroy()
    {
        if (Parent != null) RemoveFromParent();
        Parent = null;
        SetWorldRecursive(null);
    }

    public override string ToString() => $"Node({Path})";
}
