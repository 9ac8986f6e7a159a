using System.Numerics;
using Heartline.Engine.Geometry;

namespace Heartline.Engine.Rendering;

/// <summary>A picture uploaded to the drawing backend.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}

public enum FontStyle { Regular = 0, Bold = 1 }

/// <summary>
/// Drawing calls of the backend. Coordinates are in a node's draw space: origin at the top-left of its
/// rectangle, y pointing down, in canvas units; <see cref="SetTransform"/> maps that space to pixels.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the target in pixels.</summary>
    Vector2 TargetSize { get; }

    void SetTransform(in Matrix3x2 drawToPixels);
    void FillRect(RectF rect, Rgba color);
    void FillRoundedRect(RectF rect, float radius, Rgba color);
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Rgba color);

    /// <summary>A soft drop shadow around <paramref name="rect"/>, fading out over <paramref name="blur"/> units.</summary>
    void DrawShadow(RectF rect, float radius, float blur, Rgba color);

    /// <summary>Draws the <paramref name="source"/> part of a texture (in texels) into <paramref name="dest"/>, with rounded corners when radius &gt; 0.</summary>
    void DrawTexture(ITexture texture, RectF dest, RectF source, Rgba tint, float radius = 0);

    /// <summary>Draws one glyph with its pen position on the baseline; <paramref name="slant"/> shears it for a synthetic italic.</summary>
    void DrawGlyph(int codepoint, FontStyle style, Vector2 penOnBaseline, float size, Rgba color, float slant = 0);

    /// <summary>Restricts drawing to a rectangle in pixels (intersected with the current clip).</summary>
    void PushClip(RectF pixelRect);
    void PopClip();

    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);
}

/// <summary>Text metrics of the bundled fonts, in units of the given font size.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of a code point at a size.</summary>
    float Advance(int codepoint, FontStyle style, float size);

    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(float size);

    /// <summary>Height from the top of a line to its baseline.</summary>
    float Ascent(float size);

    /// <summary>True when some bundled font has the code point (or it will be baked on demand).</summary>
    bool HasGlyph(int codepoint);

    /// <summary>Asks that the glyphs of a text be available for drawing (the backend may bake them).</summary>
    void Require(string text);
}
