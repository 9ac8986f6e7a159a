/*
 * Rasterises font files into one glyph atlas texture per style and measures text from the baked
 * glyphs. Load builds both styles and bakes a starting set of characters; Advance and Require add
 * missing ones through RequireCodepoints, which grows each style's Wanted set and bakes again. A
 * bake that yields glyphs replaces the style's texture and glyph table together, so a texture or
 * glyph fetched earlier must not be kept across it. Baking uploads textures, so raylib's window
 * has to be open first.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Heartline.Engine.Raylib;

/// <summary>
/// The bundled fonts as one glyph atlas per style. Each style lists its files in order of preference
/// (<see cref="BundledFonts"/>), and a code point's glyph is taken from the first file that has it, scaled
/// so every file shares one em size and one baseline. Glyphs are baked when first needed; asking for new
/// characters re-bakes the atlas. <see cref="FontFileMetrics"/> measures as this atlas does, without a window.
/// </summary>
public sealed unsafe class RaylibFonts : IFontMetrics, IDisposable
{
    /// <summary>Em size in pixels at which glyphs are baked; drawing scales from it with mipmaps.</summary>
    public const int BakeEm = FontFileMetrics.BakeEm;

    private readonly StyleAtlas[] _styles;
    private readonly float _lineHeightEm, _ascentEm;

    public RaylibFonts(IReadOnlyList<FontFile> regular, IReadOnlyList<FontFile> bold)
    {
        if (regular.Count == 0) throw new ArgumentException("At least one regular font is needed.", nameof(regular));
        // Index 0 holds regular and index 1 bold, and a FontStyle is cast straight to this index.
        // Without bold files the regular ones serve twice.
        _styles = [new StyleAtlas(regular), new StyleAtlas(bold.Count > 0 ? bold : regular)];
        var primary = regular[0].Info;
        _ascentEm = primary.Ascender / (float)primary.UnitsPerEm;
        // The descender is negative below the baseline, so subtracting it adds its depth: 1000 and
        // -300 at 1000 units per em give a line height of 1.3 em.
        _lineHeightEm = (primary.Ascender - primary.Descender) / (float)primary.UnitsPerEm;
    }

    public static RaylibFonts Load(string folder)
    {
        var files = BundledFonts.Load(folder);
        var fonts = new RaylibFonts(files.Regular, files.Bold);
        var start = new List<int>();
        for (int cp = 0x20; cp < 0x250; cp++) start.Add(cp);          // Latin, Latin-1, Latin Extended-A/B
        for (int cp = 0x2010; cp < 0x2070; cp++) start.Add(cp);       // punctuation
        start.AddRange([0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2606, 0x2661, 0x2665, 0x3001, 0x3002, 0xFF01, 0xFF0C, 0xFF1F, 0xFFFD]);
        // One call for the whole set costs one bake instead of one per character.
        fonts.RequireCodepoints(start);
        return fonts;
    }

    public int BakeCount { get; private set; }
    public TimeSpan LastBakeTime { get; private set; }

    public float Advance(int codepoint, FontStyle style, float size)
    {
        var atlas = _styles[(int)style];
        if (!atlas.Glyphs.TryGetValue(codepoint, out var g))
        {
            // Measuring can therefore trigger a bake. A character that no file has stays in
            // Wanted, so later calls skip the bake and go straight to the half-em fallback.
            RequireCodepoints([codepoint]);
            if (!atlas.Glyphs.TryGetValue(codepoint, out g)) return 0.5f * size;
        }
        return g.Advance * size / BakeEm;
    }

    public float LineHeight(float size) => _lineHeightEm * size;
    public float Ascent(float size) => _ascentEm * size;

    public bool HasGlyph(int codepoint) => _styles[0].Files.Any(f => f.Info.Has(codepoint));

    public void Require(string text)
    {
        List<int>? missing = null;
        for (int i = 0; i < text.Length; i++)
        {
            // A surrogate pair is joined into one code point and the extra increment skips its
            // second half; an unpaired half goes on as its own value.
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (cp < 0x20) continue;
            // Only the regular style is looked at; the request then goes to both styles, and
            // repeats within the text fall away in the Wanted sets.
            if (!_styles[0].Glyphs.ContainsKey(cp) && HasGlyph(cp)) (missing ??= []).Add(cp);
        }
        if (missing != null) RequireCodepoints(missing);
    }

    public void RequireCodepoints(IEnumerable<int> codepoints)
    {
        bool any = false;
        // The sequence is walked once per style, so it must yield the same items each time.
        foreach (var s in _styles)
            foreach (var cp in codepoints)
                if (s.Wanted.Add(cp)) any = true;
        if (!any) return;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (var s in _styles) s.Bake();
        BakeCount++;
        LastBakeTime = watch.Elapsed;
    }

    internal bool TryGetGlyph(int codepoint, FontStyle style, out BakedGlyph glyph, out Texture2D atlas)
    {
        // Unlike Advance this bakes nothing, so text has to go through Require before it is drawn.
        var s = _styles[(int)style];
        atlas = s.Texture;
        return s.Glyphs.TryGetValue(codepoint, out glyph);
    }

    public void Dispose()
    {
        foreach (var s in _styles) s.Dispose();
    }

    /// <summary>
    /// Source is in atlas pixels; the offsets and the advance are pixels at BakeEm, with OffsetY
    /// measured from the baseline and negative above it.
    /// </summary>
    internal readonly record struct BakedGlyph(Rectangle Source, float OffsetX, float OffsetY, float Advance, bool SyntheticBold);

    private sealed class StyleAtlas(IReadOnlyList<FontFile> files) : IDisposable
    {
        public IReadOnlyList<FontFile> Files { get; } = files;
        public HashSet<int> Wanted { get; } = [];
        public Dictionary<int, BakedGlyph> Glyphs { get; } = [];
        public Texture2D Texture;

        public void Bake()
        {
            // split the wanted code points by the first file that has them
            var perFile = new List<int>[Files.Count];
            for (int i = 0; i < Files.Count; i++) perFile[i] = [];
            foreach (var cp in Wanted)
            {
                // The break keeps a code point out of later files; one that no file has is left
                // out of the bake.
                for (int i = 0; i < Files.Count; i++)
                    if (Files[i].Info.Has(cp)) { perFile[i].Add(cp); break; }
            }
            var allGlyphs = new List<GlyphInfo>();
            var owners = new List<(int File, float AscentPx)>();
            var loaded = new List<(IntPtr Ptr, int Count)>();
            for (int i = 0; i < Files.Count; i++)
            {
                if (perFile[i].Count == 0) continue;
                var f = Files[i];
                int span = f.Info.Ascender - f.Info.Descender;
                int pixelHeight = FontFileMetrics.BakePixelHeight(f.Info);
                float scale = pixelHeight / (float)span;
                // Pixel height spans ascender to descender, so with 1000, -300 and 130 pixels the
                // scale is 0.1 and the ascent 100 pixels.
                float ascentPx = (int)(f.Info.Ascender * scale);
                var cps = perFile[i].ToArray();
                GlyphInfo* glyphs;
                fixed (byte* data = f.Data)
                fixed (int* cpPtr = cps)
                    glyphs = RL.LoadFontData(data, f.Data.Length, pixelHeight, cpPtr, cps.Length, FontType.Default);
                if (glyphs == null) { Log.Error($"Font bake failed for {System.IO.Path.GetFileName(f.Path)}"); continue; }
                // The native arrays are released only at the end, because the copied GlyphInfo
                // structs still point at their bitmaps.
                loaded.Add(((IntPtr)glyphs, cps.Length));
                for (int g = 0; g < cps.Length; g++)
                {
                    allGlyphs.Add(glyphs[g]);
                    owners.Add((i, ascentPx));
                }
            }
            // With nothing rasterised the previous texture and glyphs stay in use.
            if (allGlyphs.Count == 0) return;
            var array = allGlyphs.ToArray();
            Rectangle* recs = null;
            Image atlasImage;
            fixed (GlyphInfo* all = array)
                atlasImage = RL.GenImageFontAtlas(all, &recs, array.Length, BakeEm, 4, 1);
            if (Texture.Id != 0) RL.UnloadTexture(Texture);
            Texture = RL.LoadTextureFromImage(atlasImage);
            RL.GenTextureMipmaps(ref Texture);
            RL.SetTextureFilter(Texture, TextureFilter.Trilinear);
            RL.UnloadImage(atlasImage);
            Glyphs.Clear();
            for (int g = 0; g < array.Length; g++)
            {
                var info = array[g];
                var (file, ascentPx) = owners[g];
                // The arrays recs, array and owners share one index. raylib measures OffsetY from
                // the top of the line, so an offset of 30 with an ascent of 100 becomes -70, which
                // is 70 pixels above the baseline.
                Glyphs[info.Value] = new BakedGlyph(recs[g], info.OffsetX, info.OffsetY - ascentPx, info.AdvanceX, Files[file].SyntheticBold);
            }
            RL.MemFree(recs);
            foreach (var (ptr, count) in loaded) RL.UnloadFontData((GlyphInfo*)ptr, count);
        }

        public void Dispose()
        {
            if (Texture.Id != 0) RL.UnloadTexture(Texture);
            Texture = default;
        }
    }
}
