using System.Numerics;
using Heartline.Engine.Core;

namespace Heartline.Game.Widgets;

/// <summary>
/// Holds a node that spans its parent's width to at most <see cref="maxWidth"/>, centred, with at least
/// <see cref="margin"/> on either side: a page or sheet laid out for the portrait canvas stays that wide in a
/// landscape window instead of spreading over it. Only the horizontal placement is touched, so a sheet that
/// slides up and down keeps its own vertical position.
/// </summary>
public sealed class CentredColumn : Component
{
    public float maxWidth = 1080;
    public float margin;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Node.Parent is not { } parent) return;
        float side = MathF.Max(margin, (parent.Size.X - maxWidth) / 2);
        var n = Node;
        if (n.AnchorMin.X != 0 || n.AnchorMax.X != 1)
        {
            n.AnchorMin = new Vector2(0, n.AnchorMin.Y);
            n.AnchorMax = new Vector2(1, n.AnchorMax.Y);
        }
        if (n.Pivot.X != 0.5f) n.Pivot = new Vector2(0.5f, n.Pivot.Y);
        n.SizeDelta = new Vector2(-2 * side, n.SizeDelta.Y);
        n.AnchoredPosition = new Vector2(0, n.AnchoredPosition.Y);
    }
}
