using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>
/// A vertical scroll view. Its node is the viewport (it clips), <see cref="Content"/> the moving child
/// anchored to the top. Drags move the content with a rubber band past the ends, a released drag keeps
/// its speed and slows down, the wheel scrolls by steps, and the content springs back inside its
/// bounds. Children of the content outside the viewport are culled: neither laid out nor drawn.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IClipper, IAfterLayout, IRaycastTarget
{
    private bool _dragging;
    private float _velocity;
    private float _offset;
    private double _lastDragTime;

    public Node Content { get; set; } = null!;
    public float WheelStep { get; set; } = 140;
    /// <summary>Speed kept after one second of coasting (0.135 slows to a stop in about two seconds).</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>Keeps the newest row in view when content grows while the view is at the bottom (chat).</summary>
    public bool StickToBottom { get; set; }
    public bool ClipsChildren => true;
    public bool RaycastTarget => true;

    /// <summary>How far the content is scrolled down from its top, canvas units.</summary>
    public float Offset => _offset;
    public float Velocity => _velocity;
    public bool IsDragging => _dragging;
    public float ViewportHeight => Node.Size.Y;
    public float ContentHeight => Content.Size.Y;
    public float MaxOffset => MathF.Max(0, ContentHeight - ViewportHeight);
    public int VisibleChildren { get; private set; }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset <= 0 ? 1 : 1 - _offset / MaxOffset;
        set { _offset = (1 - Math.Clamp(value, 0, 1)) * MaxOffset; _velocity = 0; Apply(); }
    }

    public void ScrollToBottom() { _offset = MaxOffset; _velocity = 0; Apply(); }

    /// <summary>Scrolls to the bottom once the content has its new size (after this frame's layout).</summary>
    public void RequestScrollToBottom() => _bottomRequested = true;

    private bool _bottomRequested;

    /// <summary>
    /// Keeps <paramref name="row"/> (a child of the content) where it is on screen through the next layout:
    /// rows inserted above it move the offset instead of the row, so the view does not jump.
    /// </summary>
    public void HoldInPlace(Node row)
    {
        _held = row;
        _heldAt = RowTop(row) - _offset;
    }

    private Node? _held;
    private float _heldAt;

    /// <summary>A child's top edge measured down from the content's top edge.</summary>
    private static float RowTop(Node c) => -(c.AnchoredPosition.Y + c.SizeDelta.Y * (1 - c.Pivot.Y));

    public void ScrollToTop() { _offset = 0; _velocity = 0; Apply(); }

    protected internal override void Awake()
    {
        if (Content == null) throw new InvalidOperationException("A scroll view needs its Content node.");
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(1, 1);
        Content.Pivot = new Vector2(0.5f, 1);
        Content.SizeDelta = new Vector2(0, Content.SizeDelta.Y);
        Content.AnchoredPosition = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = 0;
        _lastDragTime = World.Time.UnscaledTimeSeconds;
    }

    public void OnDrag(PointerEventData e)
    {
        float dy = e.Delta.Y;
        // past an end the content follows the pointer at a fraction of its movement
        if ((_offset < 0 && dy < 0) || (_offset > MaxOffset && dy > 0)) dy *= 0.45f;
        _offset += dy;
        double now = World.Time.UnscaledTimeSeconds;
        float dt = (float)Math.Max(1e-3, now - _lastDragTime);
        _lastDragTime = now;
        float instant = e.Delta.Y / dt;
        _velocity = _velocity * 0.6f + instant * 0.4f;
        Apply();
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        // a drag that paused before release keeps no speed
        if (World.Time.UnscaledTimeSeconds - _lastDragTime > 0.1) _velocity = 0;
    }

    public void OnScroll(PointerEventData e)
    {
        _velocity = 0;
        _offset = Math.Clamp(_offset - e.ScrollDelta * WheelStep, 0, MaxOffset);
        Apply();
    }

    protected internal override void Update()
    {
        if (_dragging) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        float max = MaxOffset;
        if (_offset < 0 || _offset > max)
        {
            // spring back inside the bounds
            float target = _offset < 0 ? 0 : max;
            float k = 1 - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity));
            _offset += (target - _offset) * k;
            _velocity = 0;
            if (MathF.Abs(target - _offset) < 0.5f) _offset = target;
        }
        else if (_velocity != 0)
        {
            _offset += _velocity * dt;
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(_velocity) < 5) _velocity = 0;
            if (_offset < 0 || _offset > max) _velocity *= 0.5f;
        }
        Apply();
    }

    private float _lastContentHeight;

    public void AfterLayout()
    {
        if (_held != null)
        {
            if (_held.Parent == Content && !_held.IsDestroyRequested) _offset = RowTop(_held) - _heldAt;
            _held = null;
            // the content grew above the view: not a reason to follow the bottom
            _lastContentHeight = ContentHeight;
        }
        float max = MaxOffset;
        if (StickToBottom && ContentHeight > _lastContentHeight && _lastContentHeight > 0
            && _offset >= MathF.Max(0, _lastContentHeight - ViewportHeight) - 2 && !_dragging)
            _offset = max;
        if (_bottomRequested && !_dragging)
        {
            _bottomRequested = false;
            _offset = max;
            _velocity = 0;
        }
        _lastContentHeight = ContentHeight;
        if (!_dragging && _velocity == 0 && (_offset < -0.5f || _offset > max + 0.5f) && !IsSpringing) _offset = Math.Clamp(_offset, 0, max);
        Apply();
        Cull();
    }

    private bool IsSpringing => _offset < 0 || _offset > MaxOffset;

    private void Apply() => Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, MathF.Round(_offset * 2) / 2);

    private void Cull()
    {
        float top = _offset, bottom = _offset + ViewportHeight;
        var children = Content.Children;
        if (Content.GetComponent<VerticalLayoutGroup>() is { } group && group.RowsBetween(top - 1, bottom + 1, out int first, out int end))
        {
            // Rows outside the shown range are culled already: hide the ones that left it, show the ones that came.
            int oldFrom = Math.Min(Content.ShownFrom, children.Count), oldTo = Math.Min(Content.ShownTo, children.Count);
            for (int i = oldFrom; i < oldTo; i++)
                if (i < first || i >= end) children[i].Culled = true;
            for (int i = first; i < end; i++)
            {
                var c = children[i];
                if (!c.Culled) continue;
                c.Culled = false;
                LayoutSystem.Visit(c);
            }
            Content.ShownFrom = first;
            Content.ShownTo = end;
            VisibleChildren = end - first;
            return;
        }
        Content.ClearShownRange();
        int visible = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // child's rectangle measured down from the content's top edge
            var size = c.SizeDelta;
            float childTop = RowTop(c);
            float childBottom = childTop + size.Y;
            bool outside = childBottom < top - 1 || childTop > bottom + 1;
            if (c.Culled && !outside)
            {
                c.Culled = false;
                LayoutSystem.Visit(c);   // catch up on the layout it skipped while hidden
            }
            else c.Culled = outside;
            if (!outside) visible++;
        }
        VisibleChildren = visible;
    }
}
