using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;
using Heartline.Engine.Tweens;

namespace Heartline.Engine.UI;

/// <summary>Base of everything that draws: a colour, an opacity, and whether it takes touches.</summary>
public abstract class Graphic : Component, IDrawable, IRaycastTarget, IFadable
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Opacity multiplied into <see cref="Color"/>; what fades drive.</summary>
    public float Alpha { get; set; } = 1;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier a button applies for its hover, pressed and disabled looks, kept apart from <see cref="Color"/>.</summary>
    public Rgba StateTint { get; set; } = Rgba.White;

    Node IFadable.Node => Node;

    protected Rgba Effective(DrawContext ctx, Rgba c) => (c * StateTint).MultiplyAlpha(Alpha * ctx.Alpha);

    public abstract void Draw(DrawContext context);
}
