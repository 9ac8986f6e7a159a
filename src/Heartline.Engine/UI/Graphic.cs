using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;
using Heartline.Engine.Tweens;

namespace Heartline.Engine.UI;

/// <summary>Base of everything that draws: a colour, an opacity, and whether it takes touches.</summary>
public abstract class Graphic : Component, IDrawable, IRaycastTarget, IFadable
{
    public Rgba Color { get => _color; set { if (_color == value) return; _color = value; Redraw.Request(Node); } }
    private Rgba _color = Rgba.White;

    /// <summary>Opacity multiplied into <see cref="Color"/>; what fades drive.</summary>
    public float Alpha { get => _alpha; set { if (_alpha == value) return; _alpha = value; Redraw.Request(Node); } }
    private float _alpha = 1;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// A multiplier a button applies for its hover, pressed and disabled looks, kept apart from <see cref="Color"/>.
    /// The target of a running button reads it from the button when asked (when drawn), so a button costs nothing
    /// in a frame in which it is not drawn (a row scrolled out of sight).
    /// </summary>
    public Rgba StateTint
    {
        // a button that is not running (disabled, hidden, destroyed) leaves the look it last gave, as it always did
        get => TintedBy is { IsActiveAndEnabled: true } button ? _tint = button.StateTintNow : _tint;
        set { if (_tint == value) return; _tint = value; Redraw.Request(Node); }
    }
    private Rgba _tint = Rgba.White;

    /// <summary>The button whose state gives this graphic its tint.</summary>
    internal Button? TintedBy;

    Node IFadable.Node => Node;

    protected Rgba Effective(DrawContext ctx, Rgba c) => (c * StateTint).MultiplyAlpha(Alpha * ctx.Alpha);

    public abstract void Draw(DrawContext context);
}
