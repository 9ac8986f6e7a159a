using System.Numerics;
using Heartline.Engine.Core;

namespace Heartline.Engine.UI;

/// <summary>What a pointer handler is told. Positions are canvas units (y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event, canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public Node? PressedNode { get; internal set; }
    public Node? DragNode { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public int ClickCount { get; internal set; }
    /// <summary>Set by a handler to stop the event from reaching parents.</summary>
    public bool Used { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>A component that takes touches where its node's rectangle is hit.</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}

/// <summary>Sits on a node and can stop touches from reaching it and its subtree (a fading group).</summary>
public interface IRaycastFilter
{
    bool BlocksRaycasts { get; }
    bool Interactable { get; }
}

/// <summary>A component that takes keyboard input while it has the focus.</summary>
public interface IKeyboardFocusable
{
    void OnFocus();
    void OnBlur();
    void OnText(int codepoint);
    void OnKey(Input.Key key, Input.KeyModifiers modifiers);
}

/// <summary>Receives keys nobody focused took (back with Escape, and so on).</summary>
public interface IGlobalKeyHandler
{
    /// <summary>Returns true when it used the key.</summary>
    bool OnGlobalKey(Input.Key key, Input.KeyModifiers modifiers);
}
