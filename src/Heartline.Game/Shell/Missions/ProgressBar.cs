/*
 * Setting the value also resizes the fill, whose right anchor is the clamped share of the range; a
 * later change to the limits shows only once the value is set again.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.Missions;

/// <summary>A bar that only shows progress (no knob, no touches): a rounded track and its fill.</summary>
public sealed class ProgressBar : Component
{
    public float Min;
    public float Max = 1;
    public Image? fill;
    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            if (fill == null) return;
            // An empty or reversed range counts as full and avoids a division by zero. Otherwise 3
            // in a range of 0 to 4 gives 0.75; the getter still returns the unclamped number.
            float t = Max <= Min ? 1 : Math.Clamp((value - Min) / (Max - Min), 0, 1);
            fill.Node.AnchorMax = new Vector2(t, 1);
            fill.Node.SetActive(t > 0);
        }
    }

    public static ProgressBar Build(Node parent, string name, Rgba track, Rgba fillColour, float height)
    {
        var n = Ui.Node(name, parent);
        n.AddComponent(new Image { Color = track, CornerRadius = height / 2, RaycastTarget = false });
        var fill = Ui.Node("Fill", n).Stretch();
        fill.AnchorMax = new Vector2(0, 1);
        var image = fill.AddComponent(new Image { Color = fillColour, CornerRadius = height / 2, RaycastTarget = false });
        fill.SetActive(false);
        return n.AddComponent(new ProgressBar { fill = image });
    }
}
