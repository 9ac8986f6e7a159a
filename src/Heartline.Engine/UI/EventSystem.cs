using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Input;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>
/// The input stage: drains the <see cref="InputQueue"/> in order and routes pointer events to the topmost
/// node that takes touches, bubbling up to the first ancestor with a handler, the way a phone UI does.
/// A press that moves past <see cref="DragThreshold"/> becomes a drag and no longer clicks; a press and
/// a release that arrive in the same frame are a click like any other.
/// Typed text and keys go to the focused element; keys it does not take (Escape, Enter) go to the
/// global key handlers, newest first.
/// </summary>
public sealed class EventSystem : IFrameStage
{
    private readonly PointerEventData _pointer = new();
    private readonly List<IGlobalKeyHandler> _globalKeys = [];
    private bool _down;
    private Vector2 _lastCanvas;
    private IKeyboardFocusable? _focused;

    public EventSystem(InputQueue queue, CanvasScaler scaler)
    {
        Queue = queue;
        Scaler = scaler;
    }

    public static EventSystem? Current { get; private set; }

    public InputQueue Queue { get; }
    public CanvasScaler Scaler { get; }
    public float DragThreshold { get; set; } = 16f;
    public Vector2 PointerPosition => _lastCanvas;
    public bool PointerHeld => _down;
    public IKeyboardFocusable? Focused => _focused;

    public void Run(World world)
    {
        Current = this;
        var events = Queue.Drain();
        if (events.Count > 0) Redraw.Request();   // hover, presses, caret moves: input always earns a drawn frame
        for (int i = 0; i < events.Count; i++) Handle(world, events[i]);
        if (_hoverDirty)
        {
            _hoverDirty = false;
            UpdateHover(world, _lastCanvas);
        }
    }

    private bool _hoverDirty;

    public void SetFocus(IKeyboardFocusable? target)
    {
        if (ReferenceEquals(_focused, target)) return;
        var old = _focused;
        _focused = target;
        old?.OnBlur();
        target?.OnFocus();
    }

    public void AddGlobalKeyHandler(IGlobalKeyHandler handler)
    {
        _globalKeys.Remove(handler);
        _globalKeys.Add(handler);
    }

    public void RemoveGlobalKeyHandler(IGlobalKeyHandler handler) => _globalKeys.Remove(handler);

    private void Handle(World world, InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove: OnMove(Scaler.PixelsToCanvas(e.Position)); break;
            case InputEventKind.PointerDown: OnDown(world, Scaler.PixelsToCanvas(e.Position)); break;
            case InputEventKind.PointerUp: OnUp(world, Scaler.PixelsToCanvas(e.Position)); break;
            case InputEventKind.Wheel: OnWheel(world, Scaler.PixelsToCanvas(e.Position), e.Wheel); break;
            case InputEventKind.Text:
                if (_focused is Component { IsActiveAndEnabled: false }) SetFocus(null);
                _focused?.OnText(e.Codepoint);
                break;
            case InputEventKind.KeyDown: OnKey(e.Key, e.Modifiers); break;
            case InputEventKind.KeyUp: break;   // nothing reacts to a key's release yet; the queue keeps it for what will
        }
    }

    private void OnKey(Key key, KeyModifiers mods)
    {
        if (_focused is Component { IsActiveAndEnabled: false }) SetFocus(null);
        if (_focused != null && key != Key.Escape)
        {
            _focused.OnKey(key, mods);
            return;
        }
        if (key == Key.Escape && _focused != null)
        {
            SetFocus(null);
        }
        for (int i = _globalKeys.Count - 1; i >= 0; i--)
        {
            var h = _globalKeys[i];
            if (h is Component { IsActiveAndEnabled: false }) continue;
            if (h.OnGlobalKey(key, mods)) return;
        }
    }

    /// <summary>The node under the pointer that reacts to it (a usable button, a field), for hover looks and the cursor.</summary>
    public Node? Hovered { get; private set; }

    /// <summary>True while the pointer is over something that can be clicked or typed into.</summary>
    public bool HoverIsInteractive { get; private set; }

    private void UpdateHover(World world, Vector2 pos)
    {
        var hit = Raycast(world.Root, pos);
        var enterNode = FindHandlerNode<IPointerEnterHandler>(hit);
        if (enterNode != Hovered)
        {
            if (Hovered is { Live: true }) Send<IPointerExitHandler>(Hovered, h => h.OnPointerExit(_pointer), bubble: false);
            Hovered = enterNode;
            if (enterNode != null) Send<IPointerEnterHandler>(enterNode, h => h.OnPointerEnter(_pointer), bubble: false);
        }
        HoverIsInteractive = FindHandler<Button>(hit) is { CanUse: true } || FindHandler<IKeyboardFocusable>(hit) != null
            || FindHandler<Toggle>(hit) != null || FindHandler<Slider>(hit) != null;
    }

    private void OnMove(Vector2 pos)
    {
        _pointer.Delta = pos - _lastCanvas;
        _lastCanvas = pos;
        _pointer.Position = pos;
        if (!_down) { _hoverDirty = true; return; }
        if (!_pointer.Dragging && _pointer.DragNode != null && Vector2.Distance(pos, _pointer.PressPosition) >= DragThreshold)
        {
            _pointer.Dragging = true;
            _pointer.EligibleForClick = false;
            // the first drag step covers everything since the press, so a dragged card does not lag the pointer
            _pointer.Delta = pos - _pointer.PressPosition;
            Send<IBeginDragHandler>(_pointer.DragNode, h => h.OnBeginDrag(_pointer));
        }
        if (_pointer.Dragging && _pointer.DragNode != null)
            Send<IDragHandler>(_pointer.DragNode, h => h.OnDrag(_pointer));
    }

    private void OnDown(World world, Vector2 pos)
    {
        if (_down) OnUp(world, _lastCanvas);   // a lost release; finish the old press first
        _lastCanvas = pos;
        _down = true;
        _pointer.Position = _pointer.PressPosition = pos;
        _pointer.Delta = Vector2.Zero;
        _pointer.Dragging = false;
        _pointer.Used = false;
        _pointer.EligibleForClick = true;
        var hit = Raycast(world.Root, pos);
        var downNode = Send<IPointerDownHandler>(hit, h => h.OnPointerDown(_pointer));
        _pointer.PressedNode = downNode ?? FindHandlerNode<IPointerClickHandler>(hit);
        _pointer.DragNode = FindHandlerNode<IDragHandler>(hit) ?? FindHandlerNode<IBeginDragHandler>(hit);
        var focusable = FindHandler<IKeyboardFocusable>(hit);
        SetFocus(focusable);
    }

    private void OnUp(World world, Vector2 pos)
    {
        if (!_down) return;
        _down = false;
        _pointer.Position = pos;
        _pointer.Used = false;
        if (_pointer.PressedNode != null)
            Send<IPointerUpHandler>(_pointer.PressedNode, h => h.OnPointerUp(_pointer), bubble: false);
        var hit = Raycast(world.Root, pos);
        var clickNode = FindHandlerNode<IPointerClickHandler>(hit);
        if (_pointer.EligibleForClick && clickNode != null && clickNode == (_pointer.PressedNode is { } p ? FindHandlerNode<IPointerClickHandler>(p) : null))
        {
            _pointer.ClickCount++;
            Send<IPointerClickHandler>(clickNode, h => h.OnPointerClick(_pointer), bubble: false);
        }
        if (_pointer.Dragging && _pointer.DragNode != null)
            Send<IEndDragHandler>(_pointer.DragNode, h => h.OnEndDrag(_pointer));
        _pointer.Dragging = false;
        _pointer.PressedNode = null;
        _pointer.DragNode = null;
    }

    private void OnWheel(World world, Vector2 pos, float notches)
    {
        _pointer.Position = pos;
        _pointer.ScrollDelta = notches;
        _pointer.Used = false;
        var hit = Raycast(world.Root, pos);
        Send<IScrollHandler>(hit, h => h.OnScroll(_pointer));
    }

    /// <summary>Calls the handler on the first node from <paramref name="start"/> upwards that has one.</summary>
    private static Node? Send<T>(Node? start, Action<T> call, bool bubble = true) where T : class
    {
        for (var n = start; n != null; n = bubble ? n.Parent : null)
        {
            if (!n.Live) { if (!bubble) break; continue; }
            bool handled = false;
            foreach (var c in n.Components)
            {
                if (c is T h && c.IsActiveAndEnabled)
                {
                    call(h);
                    handled = true;
                }
            }
            if (handled) return n;
        }
        return null;
    }

    private static Node? FindHandlerNode<T>(Node? start) where T : class
    {
        for (var n = start; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T && c.IsActiveAndEnabled) return n;
        return null;
    }

    private static T? FindHandler<T>(Node? start) where T : class
    {
        for (var n = start; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>The topmost node under a canvas point that takes touches, or null.</summary>
    public static Node? Raycast(Node root, Vector2 canvasPoint)
    {
        Node? best = null;
        Visit(root, canvasPoint, ref best);
        return best;

        static void Visit(Node node, Vector2 p, ref Node? best)
        {
            if (!node.Live || node.Culled) return;
            bool clips = false;
            foreach (var c in node.Components)
            {
                if (!c.Enabled) continue;
                if (c is IRaycastFilter { BlocksRaycasts: false }) return;
                if (c is IClipper { ClipsChildren: true }) clips = true;
            }
            bool inside = node.ContainsCanvasPoint(p);
            if (inside)
            {
                foreach (var c in node.Components)
                    if (c is IRaycastTarget { RaycastTarget: true } && c.Enabled) { best = node; break; }
            }
            if (clips && !inside) return;
            var children = node.Children;
            int end = Math.Min(children.Count, node.ShownTo);
            for (int i = node.ShownFrom; i < end; i++) Visit(children[i], p, ref best);
        }
    }

    /// <summary>True when every fading group above the node lets it be used.</summary>
    public static bool IsInteractable(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IRaycastFilter { Interactable: false } && c.Enabled) return false;
        return true;
    }
}
