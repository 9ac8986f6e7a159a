using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Shell.Settings;

namespace Heartline.Game.Shell.Effects;

/// <summary>A button that shrinks while pressed and taps when clicked. Without a button on its node it does nothing.</summary>
public sealed class UIButtonExpandRetractEffect : Component
{
    public Node? targetObject;
    public float pressingValue = 0.95f;
    public Button? button;
    public string tapSound = "tap";

    private bool _pressed;

    protected override void Awake()
    {
        targetObject ??= Node;
        button = Node.GetComponent<Button>();
        if (button == null) return;
        // the button scales its own node; another target is scaled here
        if (targetObject == Node) button.PressedScale = pressingValue;
        button.Clicked += Tap;
        button.PressedChanged += PressedChanged;
    }

    protected override void OnDestroy()
    {
        if (button == null) return;
        button.Clicked -= Tap;
        button.PressedChanged -= PressedChanged;
    }

    private void Tap() => AudioPlayer.instance?.PlaySFX(tapSound, isOneShot: false);

    // told by the button, not looked at every frame: every button of the scene has one of these
    private void PressedChanged(bool pressed)
    {
        if (!IsActiveAndEnabled || button == null || targetObject == Node || targetObject == null) return;
        if (pressed == _pressed) return;
        _pressed = pressed;
        if (pressed) ExpandButton();
        else RetractButton();
    }

    public void ExpandButton()
    {
        if (button is { CanUse: true } && targetObject != null) targetObject.Scale = new Vector2(pressingValue);
    }

    public void RetractButton()
    {
        if (button is { CanUse: true } && targetObject != null) targetObject.Scale = Vector2.One;
    }
}
