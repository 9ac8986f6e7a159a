namespace Heartline.Engine.Rendering;

/// <summary>
/// Text metrics read from the bundled font files, with no window: the same file per code point, and the
/// same advances, as the window's glyph atlas. The atlas bakes each file at <see cref="BakeEm"/> pixels
/// across its ascender-to-descender span and keeps whole-pixel advances; these are those advances, scaled
/// to the size asked for. Text is laid out without kerning, here as in the window.
/// </summary>
public sealed class FontFileMetrics : IFontMetrics
{
    /// <summary>Em size in pixels at which the window bakes glyphs; drawing scales from it.</summary>
    public const int BakeEm = 64;

    private readonly BundledFonts _fonts;
    private readonly Dictionary<int, float>[] _baked = [[], []];
    private readonly float _lineHeightEm, _ascentEm;

    public FontFileMetrics(BundledFonts fonts)
    {
        _fonts = fonts;
        var primary = fonts.Regular[0].Info;
        _ascentEm = primary.Ascender / (float)primary.UnitsPerEm;
        _lineHeightEm = (primary.Ascender - primary.Descender) / (float)primary.UnitsPerEm;
    }

    public static FontFileMetrics Load(string folder) => new(BundledFonts.Load(folder));

    public BundledFonts Files => _fonts;

    /// <summary>The pixel height a file is baked at so that its em is <see cref="BakeEm"/> pixels.</summary>
    public static int BakePixelHeight(TrueTypeInfo info)
    {
        int span = info.Ascender - info.Descender;
        return (int)MathF.Round(BakeEm * span / (float)info.UnitsPerEm);
    }

    /// <summary>The whole-pixel advance of a code point in the baked atlas, or null when no file of the style has it.</summary>
    public float? BakedAdvance(int codepoint, FontStyle style)
    {
        var cache = _baked[(int)style];
        if (cache.TryGetValue(codepoint, out float known)) return known;
        var file = _fonts.Owner(codepoint, style);
        if (file == null) return null;
        // as the rasteriser scales for a pixel height, truncating the advance to whole pixels
        float scale = BakePixelHeight(file.Info) / (float)(file.Info.Ascender - file.Info.Descender);
        float advance = (int)(file.Info.AdvanceUnits(codepoint) * scale);
        cache[codepoint] = advance;
        return advance;
    }

    public float Advance(int codepoint, FontStyle style, float size) =>
        BakedAdvance(codepoint, style) is float px ? px * size / BakeEm : 0.5f * size;

    public float LineHeight(float size) => _lineHeightEm * size;
    public float Ascent(float size) => _ascentEm * size;

    public bool HasGlyph(int codepoint) => _fonts.Owner(codepoint, FontStyle.Regular) != null;

    public void Require(string text) { }
}
