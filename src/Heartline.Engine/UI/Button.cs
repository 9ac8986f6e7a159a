using Heartline.Engine.Geometry;

namespace Heartline.Engine.UI;

/// <summary>
/// A button: tints its target graphic for the normal, pressed and disabled looks, and raises
/// <see cref="Clicked"/> when a press is released on it without dragging away.
/// </summary>
public class Button : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _pressed, _hovered;

    public Button() => Color = Rgba.Clear;

    public bool Interactable { get => _interactable; set { if (_interactable == value) return; _interactable = value; Rendering.Redraw.Request(Node); } }
    private bool _interactable = true;

    /// <summary>The graphic that shows the button's state; it takes its tint from the button when drawn.</summary>
    public Graphic? Target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            if (_target?.TintedBy == this) _target.TintedBy = null;
            _target = value;
            if (value != null) value.TintedBy = this;
            Rendering.Redraw.Request(Node);
        }
    }
    private Graphic? _target;

    public Rgba NormalTint { get; set; } = Rgba.White;
    public Rgba PressedTint { get; set; } = new(0.82f, 0.82f, 0.85f);
    public Rgba HoverTint { get; set; } = new(0.93f, 0.93f, 0.95f);
    public Rgba DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.55f);

    /// <summary>Scale the button shrinks to while held (1 for none).</summary>
    public float PressedScale { get; set; } = 0.96f;

    public event Action? Clicked;

    /// <summary>The button was pressed (true) or let go (false).</summary>
    public event Action<bool>? PressedChanged;

    public bool IsPressed => _pressed;

    public bool CanUse => Interactable && IsActiveAndEnabled && EventSystem.IsInteractable(Node);

    public void OnPointerDown(PointerEventData e)
    {
        if (!CanUse) return;
        SetPressed(true);
        Node.Scale = new(PressedScale);
    }

    public void OnPointerEnter(PointerEventData e) { _hovered = true; Rendering.Redraw.Request(Node); }
    public void OnPointerExit(PointerEventData e) { _hovered = false; Rendering.Redraw.Request(Node); }

    public void OnPointerUp(PointerEventData e)
    {
        SetPressed(false);
        Node.Scale = System.Numerics.Vector2.One;
    }

    private void SetPressed(bool pressed)
    {
        if (_pressed == pressed) return;
        _pressed = pressed;
        Rendering.Redraw.Request(Node);
        try { PressedChanged?.Invoke(pressed); }
        catch (Exception ex) { Diagnostics.Log.Error($"Button '{Node?.Path}' press handler threw", ex); }
    }

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>
    /// Raises the click as if the player had tapped (keyboard shortcuts, tests), and like a tap only while
    /// the button can be used (<see cref="CanUse"/>); returns whether it clicked.
    /// </summary>
    public bool Click()
    {
        if (!CanUse) return false;
        try { Clicked?.Invoke(); }
        catch (Exception ex) { Diagnostics.Log.Error($"Button '{Node?.Path}' click handler threw", ex); }
        return true;
    }

    /// <summary>The tint for the present state, which <see cref="Target"/> draws with.</summary>
    internal Rgba StateTintNow => !CanUse ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : NormalTint;

    public override void Draw(Rendering.DrawContext context)
    {
        // a button draws nothing itself; its rectangle takes the touches
    }
}
