namespace Heartline.Engine.Rendering;

/// <summary>One font file and what it covers.</summary>
public sealed record FontFile(string Path, byte[] Data, TrueTypeInfo Info, bool SyntheticBold = false);

/// <summary>
/// The bundled font files as the game uses them, per style in order of preference: the Latin face first
/// (Latin, Polish, accents, punctuation), the CJK face after it (kana and Chinese characters). The bold CJK
/// face is a subset; what it lacks comes from the regular face, thickened. Every language draws from the
/// same lists, so a code point always comes from the same file.
/// </summary>
public sealed class BundledFonts
{
    public const string LatinRegular = "NotoSans-Regular.ttf", LatinBold = "NotoSans-Bold.ttf";
    public const string CjkRegular = "NotoSansSC-Regular.ttf", CjkBold = "NotoSansSC-Bold.ttf";

    private BundledFonts(IReadOnlyList<FontFile> regular, IReadOnlyList<FontFile> bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public IReadOnlyList<FontFile> Regular { get; }
    public IReadOnlyList<FontFile> Bold { get; }

    /// <summary>The files of <paramref name="folder"/>; the regular Latin face must be there.</summary>
    public static BundledFonts Load(string folder)
    {
        var opened = new Dictionary<string, FontFile>();
        FontFile Open(string name, bool syntheticBold = false)
        {
            if (!opened.TryGetValue(name, out var file))
            {
                var path = Path.Combine(folder, name);
                var data = File.ReadAllBytes(path);
                opened[name] = file = new FontFile(path, data, TrueTypeInfo.Read(data));
            }
            return file with { SyntheticBold = syntheticBold };
        }
        bool Has(string name) => File.Exists(Path.Combine(folder, name));
        var regular = new List<FontFile> { Open(LatinRegular) };
        var bold = new List<FontFile>();
        if (Has(LatinBold)) bold.Add(Open(LatinBold));
        if (Has(CjkRegular))
        {
            regular.Add(Open(CjkRegular));
            if (Has(CjkBold)) bold.Add(Open(CjkBold));
            bold.Add(Open(CjkRegular, syntheticBold: true));
        }
        if (bold.Count == 0) bold.AddRange(regular.Select(f => f with { SyntheticBold = true }));
        return new BundledFonts(regular, bold);
    }

    /// <summary>The files of a style.</summary>
    public IReadOnlyList<FontFile> Of(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    /// <summary>The first file of a style that has the code point, or null.</summary>
    public FontFile? Owner(int codepoint, FontStyle style)
    {
        foreach (var f in Of(style))
            if (f.Info.Has(codepoint)) return f;
        return null;
    }
}
