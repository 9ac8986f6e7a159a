using System.Globalization;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>One positioned glyph or emoji of a laid-out text.</summary>
public struct PlacedGlyph
{
    public int Codepoint;          // 0 for an emoji picture
    public Picture? Emoji;
    public float X;                // pen position from the line's left edge
    public float Advance;
    public FontStyle Style;
    public bool Italic;
    public Rgba? Color;
    public int Line;
}

/// <summary>A text broken into lines at a width: what the text widget draws and measures.</summary>
public sealed class TextLayoutResult
{
    public List<PlacedGlyph> Glyphs { get; } = [];
    public List<float> LineWidths { get; } = [];
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    public float LineHeight { get; internal set; }
    public float Ascent { get; internal set; }
    public int LineCount => LineWidths.Count;
    /// <summary>Number of visible glyphs and emoji (tags and line breaks are not glyphs).</summary>
    public int GlyphCount => Glyphs.Count;
}

public sealed record TextStyle(float Size, bool Bold = false, bool Italic = false, bool Rich = true, float LineSpacing = 1f);

/// <summary>
/// Breaks text into lines: rich-text tags (&lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt;, &lt;br&gt;) are read and not
/// drawn, words wrap at spaces, Chinese and Japanese wrap between any two characters, a word longer
/// than the line is cut, and line breaks are kept. No line starts with closing punctuation or a small
/// kana and none ends with an opening bracket: the character before moves down with it instead. Characters no font has become the replacement
/// glyph; emoji come from the emoji source, and an unknown emoji sequence falls back to its parts.
/// </summary>
public static class TextLayout
{
    public const int Replacement = 0xFFFD;
    private const float EmojiAdvance = 1.2f;

    private struct Atom
    {
        public int Cp;
        public Picture? Emoji;
        public FontStyle Style;
        public bool Italic;
        public Rgba? Color;
        public float Advance;
        public bool IsSpace, IsBreak, BreakAfter;
    }

    [ThreadStatic] private static List<Atom>? _atoms;

    public static TextLayoutResult Layout(string text, TextStyle style, float maxWidth, IFontMetrics fonts, IEmojiSource? emoji)
    {
        var result = new TextLayoutResult
        {
            LineHeight = fonts.LineHeight(style.Size) * style.LineSpacing,
            Ascent = fonts.Ascent(style.Size),
        };
        var atoms = _atoms ??= [];
        atoms.Clear();
        fonts.Require(text);
        Parse(text, style, fonts, emoji, atoms);
        BreakLines(atoms, maxWidth, result);
        result.Height = result.LineCount * result.LineHeight;
        return result;
    }

    private static void Parse(string text, TextStyle style, IFontMetrics fonts, IEmojiSource? emoji, List<Atom> atoms)
    {
        int bold = style.Bold ? 1 : 0, italic = style.Italic ? 1 : 0;
        var colors = new Stack<Rgba>();
        for (int i = 0; i < text.Length;)
        {
            char ch = text[i];
            if (style.Rich && ch == '<' && TryTag(text, i, out int tagEnd, out string tag))
            {
                switch (tag)
                {
                    case "b": bold++; break;
                    case "/b": bold = Math.Max(0, bold - 1); break;
                    case "i": italic++; break;
                    case "/i": italic = Math.Max(0, italic - 1); break;
                    case "br": case "br/": atoms.Add(new Atom { IsBreak = true }); break;
                    case "/color": if (colors.Count > 0) colors.Pop(); break;
                    default:
                        if (tag.StartsWith("color=", StringComparison.Ordinal) && TryColor(tag[6..], out var c)) colors.Push(c);
                        else goto literal;
                        break;
                }
                i = tagEnd;
                continue;
            }
            literal:
            var fs = bold > 0 ? FontStyle.Bold : FontStyle.Regular;
            Rgba? color = colors.Count > 0 ? colors.Peek() : null;
            if (ch == '\n') { atoms.Add(new Atom { IsBreak = true }); i++; continue; }
            if (ch == '\r') { i++; continue; }
            if (emoji != null)
            {
                int len = emoji.Match(text, i, out var tex);
                if (len > 0)
                {
                    atoms.Add(new Atom { Emoji = tex, Advance = style.Size * EmojiAdvance, Style = fs, BreakAfter = true });
                    i += len;
                    continue;
                }
            }
            int cp;
            int width = 1;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(ch, text[i + 1]); width = 2; }
            else if (char.IsSurrogate(ch)) cp = Replacement;   // a lone half of a pair
            else cp = ch;
            i += width;
            // joiners, variation selectors and skin tones left over from an unknown emoji sequence are dropped
            if (cp is 0x200D or 0xFE0F or 0xFE0E or >= 0x1F3FB and <= 0x1F3FF or 0x20E3) continue;
            if (cp < 0x20 && cp != '\t') continue;
            if (cp == '\t') cp = ' ';
            if (!fonts.HasGlyph(cp)) cp = Replacement;
            bool space = cp == ' ' || cp == 0x3000;
            atoms.Add(new Atom
            {
                Cp = cp, Style = fs, Italic = italic > 0, Color = color,
                Advance = fonts.Advance(cp, fs, style.Size), IsSpace = space,
                BreakAfter = space || IsCjk(cp) || cp == '-' || cp == '/',
            });
        }
    }

    private static void BreakLines(List<Atom> atoms, float maxWidth, TextLayoutResult result)
    {
        int line = 0, lineStart = result.Glyphs.Count;
        float x = 0;
        int lastBreakGlyph = -1;   // index in result.Glyphs after which the line may break
        for (int a = 0; a < atoms.Count; a++)
        {
            var atom = atoms[a];
            if (atom.IsBreak)
            {
                EndLine(result, lineStart, ref x);
                line++;
                lineStart = result.Glyphs.Count;
                lastBreakGlyph = -1;
                continue;
            }
            bool overflows = x + atom.Advance > maxWidth + 0.01f && !atom.IsSpace && result.Glyphs.Count > lineStart;
            if (overflows)
            {
                if (lastBreakGlyph >= lineStart)
                {
                    // move everything after the last break opportunity to a new line
                    int moveFrom = lastBreakGlyph + 1;
                    float shift = moveFrom < result.Glyphs.Count ? result.Glyphs[moveFrom].X : x;
                    float widthBefore = shift;
                    result.LineWidths.Add(TrimmedWidth(result, lineStart, moveFrom, widthBefore));
                    line++;
                    for (int g = moveFrom; g < result.Glyphs.Count; g++)
                    {
                        var pg = result.Glyphs[g];
                        pg.X -= shift;
                        pg.Line = line;
                        result.Glyphs[g] = pg;
                    }
                    x -= shift;
                    lineStart = moveFrom;
                }
                else
                {
                    EndLine(result, lineStart, ref x);   // a word longer than the line is cut
                    line++;
                    lineStart = result.Glyphs.Count;
                }
                lastBreakGlyph = -1;
            }
            result.Glyphs.Add(new PlacedGlyph
            {
                Codepoint = atom.Emoji != null ? 0 : atom.Cp, Emoji = atom.Emoji, X = x, Advance = atom.Advance,
                Style = atom.Style, Italic = atom.Italic, Color = atom.Color, Line = line,
            });
            x += atom.Advance;
            if (a + 1 < atoms.Count && MayBreakBetween(atom, atoms[a + 1])) lastBreakGlyph = result.Glyphs.Count - 1;
        }
        EndLine(result, lineStart, ref x);
        result.Width = 0;
        foreach (var w in result.LineWidths) result.Width = MathF.Max(result.Width, w);
    }

    private static bool MayBreakBetween(Atom before, Atom after)
    {
        if (after.IsBreak) return true;
        if (before.Emoji == null && NoLineEnd(before.Cp)) return false;
        if (after.Emoji == null && NoLineStart(after.Cp)) return false;
        return before.BreakAfter || after.Emoji == null && IsCjk(after.Cp) && !after.IsSpace;
    }

    /// <summary>Closing punctuation, small kana and marks that belong to the character before them.</summary>
    public static bool NoLineStart(int cp) => cp switch
    {
        '、' or '。' or '，' or '．' or '：' or '；' or '！' or '？' or '）' or '］' or '｝' or '」' or '』' or '】' or '〕' or '〉' or '》'
            or '〗' or '〙' or '〛' or '”' or '’' or '〟' or '・' or '…' or '‥' or 'ー' or '々' or '〻' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ'
            or '゛' or '゜' or '〜' or '～' or '％' or '｡' or '､' or '｣' or 'ｰ' => true,
        '.' or ',' or ':' or ';' or '!' or '?' or ')' or ']' or '}' or '%' => true,
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ゕ' or 'ゖ' => true,
        'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' => true,
        >= 0x31F0 and <= 0x31FF => true,   // small katakana extension
        >= 0xFF67 and <= 0xFF6F => true,   // half-width small kana
        _ => false,
    };

    /// <summary>Opening brackets and quotes that belong to the character after them.</summary>
    public static bool NoLineEnd(int cp) => cp is '（' or '［' or '｛' or '「' or '『' or '【' or '〔' or '〈' or '《' or '〖' or '〘' or '〚'
        or '“' or '‘' or '〝' or '｢' or '(' or '[' or '{';

    private static void EndLine(TextLayoutResult result, int lineStart, ref float x)
    {
        result.LineWidths.Add(TrimmedWidth(result, lineStart, result.Glyphs.Count, x));
        x = 0;
    }

    /// <summary>Width of a line without its trailing spaces.</summary>
    private static float TrimmedWidth(TextLayoutResult result, int start, int end, float width)
    {
        for (int g = end - 1; g >= start; g--)
        {
            var pg = result.Glyphs[g];
            if (pg.Codepoint is ' ' or 0x3000) width = pg.X;
            else break;
        }
        return width;
    }

    private static bool TryTag(string text, int at, out int end, out string tag)
    {
        end = text.IndexOf('>', at + 1);
        tag = "";
        if (end < 0 || end - at > 24) return false;
        tag = text.Substring(at + 1, end - at - 1).Trim().ToLowerInvariant();
        end++;
        return tag is "b" or "/b" or "i" or "/i" or "br" or "br/" or "/color" || tag.StartsWith("color=", StringComparison.Ordinal);
    }

    private static bool TryColor(string value, out Rgba color)
    {
        color = default;
        value = value.Trim('"', '\'', ' ');
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return false;
        color = Rgba.Hex(value);
        return true;
    }

    public static bool IsCjk(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
        or >= 0x20000 and <= 0x2FFFF or >= 0x3000 and <= 0x303F;
}
