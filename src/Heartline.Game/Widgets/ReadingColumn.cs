using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Widgets;

/// <summary>
/// Keeps a list's rows in one column: as wide as the list less its margins, but never wider than a
/// comfortable reading width, centred in a wide window. The rows stretch to the column.
/// </summary>
public sealed class ReadingColumn : Component
{
    /// <summary>Widest column, in canvas units (the list is 1080 wide in the reference portrait layout).</summary>
    public const float MaxWidth = 1500;

    /// <summary>The column of a page of cards and rows (settings, shop, missions): as wide as its rows are in the widest portrait window (3:4).</summary>
    public const float PageWidth = 1360;

    public float margin = 40;
    public float maxWidth = MaxWidth;

    protected override void Update()
    {
        var group = Node.GetComponent<VerticalLayoutGroup>();
        if (group == null) return;
        float side = MathF.Max(margin, (Node.Size.X - maxWidth) / 2);
        var pad = group.Padding;
        if (pad.Left != side || pad.Right != side) group.Padding = new Padding(side, side, pad.Top, pad.Bottom);
    }
}
