using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

public enum ImageFit
{
    /// <summary>Stretch over the whole rectangle.</summary>
    Stretch,
    /// <summary>Fill the rectangle, cropping the picture's overflow (a photo in a card).</summary>
    Cover,
    /// <summary>Show the whole picture inside the rectangle.</summary>
    Contain,
}

/// <summary>A picture or a plain colour, with rounded corners, an optional soft shadow and a blurred look.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    public ITexture? Texture { get => _texture; set { if (ReferenceEquals(_texture, value)) return; _texture = value; Redraw.Request(Node); Node?.InvalidateLayout(); } }
    private ITexture? _texture;

    /// <summary>When set, drawn instead of <see cref="Texture"/>; its blurred copy is used while <see cref="Blurred"/>.</summary>
    public Picture? Picture { get => _picture; set { if (ReferenceEquals(_picture, value)) return; _picture = value; Redraw.Request(Node); Node?.InvalidateLayout(); } }
    private Picture? _picture;

    public bool Blurred { get => _blurred; set { if (_blurred == value) return; _blurred = value; Redraw.Request(Node); Node?.InvalidateLayout(); } }
    private bool _blurred;
    public ImageFit Fit { get; set; } = ImageFit.Cover;
    public float CornerRadius { get; set; }
    public Rgba ShadowColor { get; set; } = Rgba.Clear;
    public float ShadowBlur { get; set; } = 24;
    public float ShadowOffsetY { get; set; } = 8;
    public Rgba OutlineColor { get; set; } = Rgba.Clear;
    public float OutlineWidth { get; set; }

    // measured from the picture's size, so that laying out a picture does not upload its texture
    public float PreferredWidth => CurrentSize.Width;
    public float PreferredHeight(float width) => CurrentSize is var (w, h) && w > 0 ? width * h / w : 0;

    private (int Width, int Height) CurrentSize => Picture != null
        ? (Blurred ? Picture.Blurred() : Picture) is var p ? (p.Width, p.Height) : default
        : Texture is { } t ? (t.Width, t.Height) : default;

    private ITexture? CurrentTexture => Picture != null ? (Blurred ? Picture.Blurred().Texture : Picture.Texture) : Texture;

    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Bounds;
        var renderer = ctx.Renderer;
        if (ShadowColor.A > 0)
            renderer.DrawShadow(new RectF(r.X, r.Y + ShadowOffsetY, r.Width, r.Height), CornerRadius, ShadowBlur, Effective(ctx, ShadowColor));
        var tex = CurrentTexture;
        var color = Effective(ctx, Color);
        if (tex == null)
        {
            if (color.A > 0) renderer.FillRoundedRect(r, CornerRadius, color);
        }
        else
        {
            var (dest, src) = Place(r, tex.Width, tex.Height, Fit);
            renderer.DrawTexture(tex, dest, src, color, CornerRadius);
        }
        if (OutlineColor.A > 0 && OutlineWidth > 0)
            renderer.StrokeRoundedRect(r, CornerRadius, OutlineWidth, Effective(ctx, OutlineColor));
    }

    /// <summary>Where a picture of the given size goes in a rectangle, and which part of it shows.</summary>
    public static (RectF Dest, RectF Source) Place(RectF r, int tw, int th, ImageFit fit)
    {
        var full = new RectF(0, 0, tw, th);
        if (fit == ImageFit.Stretch || tw <= 0 || th <= 0 || r.Width <= 0 || r.Height <= 0) return (r, full);
        float rectAspect = r.Width / r.Height, texAspect = tw / (float)th;
        if (fit == ImageFit.Cover)
        {
            if (texAspect > rectAspect)
            {
                float sw = th * rectAspect;
                return (r, new RectF((tw - sw) / 2, 0, sw, th));
            }
            float sh = tw / rectAspect;
            return (r, new RectF(0, (th - sh) / 2, tw, sh));
        }
        if (texAspect > rectAspect)
        {
            float h = r.Width / texAspect;
            return (new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h), full);
        }
        float w = r.Height * texAspect;
        return (new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height), full);
    }
}
