using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.Effects;

/// <summary>
/// Gives every button of the scene the press effect as it wakes, those of templates made later included.
/// Buttons made not to move (a full-screen picture's close area) stay as they are.
/// </summary>
public sealed class ButtonFeel : Component
{
    private readonly List<Button> _waiting = [];

    protected override void Awake()
    {
        World.ComponentAwoken += Woke;
        foreach (var node in World.Root.Descendants())
            if (node.GetComponent<Button>() is { } b) _waiting.Add(b);
    }

    protected override void OnDestroy() => World.ComponentAwoken -= Woke;

    private void Woke(Component c)
    {
        if (c is Button b) _waiting.Add(b);
    }

    // added after the frame's wake-ups, never from inside one
    protected override void LateUpdate()
    {
        if (_waiting.Count == 0) return;
        foreach (var b in _waiting)
        {
            if (b.IsDestroyRequested || b.PressedScale >= 1 || b.Node.GetComponent<UIButtonExpandRetractEffect>() != null) continue;
            b.Node.AddComponent(new UIButtonExpandRetractEffect());
        }
        _waiting.Clear();
    }
}
