/*
 * Lets drawing and text layout run with no window or font file. Draw calls only raise counters,
 * while the transform and clip stack are kept as real state that can be read back. Text measures
 * are fixed ratios of the font size. Counts build up until ResetCounts, which leaves the transform
 * and clips alone.
 */
using System.Numerics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.Headless;

/// <summary>A renderer that draws nothing and counts what it was asked to draw; tests read the counts.</summary>
public sealed class HeadlessRenderer(Vector2 targetSize) : IRenderer
{
    private readonly Stack<RectF> _clips = new();

    public Vector2 TargetSize { get; set; } = targetSize;
    public int Calls { get; private set; }
    public int Glyphs { get; private set; }
    public List<int> DrawnCodepoints { get; } = [];
    /// <summary>
    /// Off by default, so DrawnCodepoints stays empty until this is set.
    /// </summary>
    public bool RecordCodepoints { get; set; }
    public Matrix3x2 Transform { get; private set; } = Matrix3x2.Identity;
    public RectF? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void ResetCounts()
    {
        Calls = Glyphs = 0;
        DrawnCodepoints.Clear();
    }

    public void SetTransform(in Matrix3x2 drawToPixels) => Transform = drawToPixels;
    public void FillRect(RectF rect, Rgba color) => Calls++;
    public void FillRoundedRect(RectF rect, float radius, Rgba color) => Calls++;
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Rgba color) => Calls++;
    public void DrawShadow(RectF rect, float radius, float blur, Rgba color) => Calls++;
    public void DrawTexture(ITexture texture, RectF dest, RectF source, Rgba tint, float radius = 0) => Calls++;

    /// <summary>
    /// A glyph counts in both totals, so Calls minus Glyphs gives the shapes and textures drawn.
    /// </summary>
    public void DrawGlyph(int codepoint, FontStyle style, Vector2 penOnBaseline, float size, Rgba color, float slant = 0)
    {
        Calls++;
        Glyphs++;
        if (RecordCodepoints) DrawnCodepoints.Add(codepoint);
    }

    /// <summary>
    /// Stores each clip already intersected with the one below, so the top alone is the effective
    /// clip and popping restores the previous one.
    /// </summary>
    public void PushClip(RectF pixelRect) => _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(pixelRect) : pixelRect);
    /// <summary>
    /// Throws on an empty stack, which exposes an unpaired pop.
    /// </summary>
    public void PopClip() => _clips.Pop();

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => new HeadlessTexture(width, height);
}

public sealed class HeadlessTexture(int width, int height) : ITexture
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public void Dispose() { }
}

/// <summary>
/// Deterministic metrics for tests: Latin and other narrow scripts advance half the font size, CJK and
/// emoji a whole one, bold 10% more. Private-use code points have no glyph.
/// </summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    public float Advance(int codepoint, FontStyle style, float size)
    {
        float w = codepoint == ' ' ? 0.3f : IsWide(codepoint) ? 1f : 0.5f;
        // At size 20 a regular space advances 6 and a bold Latin letter 0.5 × 20 × 1.1 = 11.
        return w * size * (style == FontStyle.Bold ? 1.1f : 1f);
    }

    public float LineHeight(float size) => size * 1.25f;
    public float Ascent(float size) => size * 0.95f;
    public bool HasGlyph(int codepoint) => !(codepoint is >= 0xE000 and <= 0xF8FF) && codepoint <= 0x10FFFF && codepoint >= 0x20;
    public void Require(string text) { }

    /// <summary>
    /// The open-ended last range takes in emoji and the supplementary CJK planes.
    /// </summary>
    public static bool IsWide(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
        or >= 0xFF00 and <= 0xFF60 or >= 0x1F000;
}
