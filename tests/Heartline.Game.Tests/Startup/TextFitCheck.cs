using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Heartline.Engine.Core;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;

namespace Heartline.Game.Tests.Startup;

/// <summary>
/// Finds the shown texts that do not fit their box as the window would draw them: after the text's own
/// shrinking and second line, a single line still wider than its box (drawn cut with "…", or spilling), a
/// wrapped text taller than its box, a word of a script with spaces cut across two lines, or a chip or tab
/// pushed past the end of the row that lays it out. A text not
/// from the table (a chat line in a preview, a name) may be cut with "…": that is how a row shows it. Rows a
/// list has scrolled out of sight are laid out and checked too, and so are pages slid aside.
/// </summary>
internal static partial class TextFitCheck
{
    /// <summary>The bundled fonts, measured as the window's atlas measures them.</summary>
    public static readonly IFontMetrics Fonts = FontFileMetrics.Load(Path.Combine(Content.ContentPaths.Content, "fonts"));

    private const float Slack = 0.5f;

    /// <summary>"where: key "text" is W×H in a W×H box" for every shown text of <paramref name="world"/> that does not fit.</summary>
    public static List<string> Overflows(World world)
    {
        // rows scrolled out of sight are not arranged; their lists cull them again in the next frame
        var culled = new List<Node>();
        Collect(world.Root, culled);
        foreach (var n in culled) n.Culled = false;
        // between frames, what the last one built is not arranged yet
        world.LayoutStage?.Run(world);
        var found = new List<string>();
        foreach (var text in world.Root.GetComponentsInChildren<Text>())
        {
            if (!text.Node.ActiveInHierarchy || text.Content.Length == 0 || text.Color.A <= 0) continue;
            var box = text.Node.Size;
            var layout = text.FitIn(box) ?? text.LayoutAt(box.X);
            if (layout == null || layout.GlyphCount == 0) continue;
            string? fault =
                layout.Width > box.X + Slack ? (text.Ellipsis && !text.Wrap ? "cut with …" : "wider than its box")
                : layout.LineCount > 1 && layout.Height > box.Y + Slack ? $"{layout.LineCount} lines taller than its box"
                : CutWord(layout) is { } word ? $"\"{word}\" cut across lines"
                : PastItsRow(text.Node) is { } row ? $"past the end of {row}"
                : null;
            if (fault == null) continue;
            string key = KeyOf(text.Content);
            if (key == "?" && text.Ellipsis && !text.Wrap) continue;
            found.Add(string.Create(CultureInfo.InvariantCulture,
                $"{text.Node.Path}: {key} \"{text.Content}\" at {text.ShownFontSize} is {layout.Width:0.#}×{layout.Height:0.#} in {box.X:0.#}×{box.Y:0.#}: {fault}"));
        }
        foreach (var n in culled) n.Culled = true;
        return found;
    }

    /// <summary>The row (a left-to-right layout the text or its chip sits in) that the text reaches past, or null.</summary>
    private static string? PastItsRow(Node node)
    {
        var item = node;
        for (int up = 0; up < 2 && item.Parent != null; up++, item = item.Parent)
        {
            var row = item.Parent;
            if (row.GetComponent<HorizontalLayoutGroup>() is not { Enabled: true }) continue;
            if (row.GetComponent<ScrollView>() != null || row.Parent?.GetComponent<ScrollView>() != null) return null;   // a row that scrolls sideways
            float end = row.WorldRect.Max.X, reach = node.WorldRect.Max.X;
            return reach > end + Slack ? string.Create(CultureInfo.InvariantCulture, $"its row {row.Name} by {reach - end:0.#}") : null;
        }
        return null;
    }

    private static void Collect(Node node, List<Node> culled)
    {
        if (node.Culled) culled.Add(node);
        foreach (var c in node.Children) Collect(c, culled);
    }

    /// <summary>The word a wrapped layout broke inside, in a script that breaks at spaces.</summary>
    private static string? CutWord(TextLayoutResult layout)
    {
        var g = layout.Glyphs;
        for (int i = 1; i < g.Count; i++)
        {
            if (g[i].Line == g[i - 1].Line) continue;
            int a = g[i - 1].Codepoint, b = g[i].Codepoint;
            if (a == 0 || b == 0 || TextLayout.IsCjk(a) || TextLayout.IsCjk(b)) continue;
            if (!char.IsLetterOrDigit((char)a) || !char.IsLetterOrDigit((char)b)) continue;
            int start = i - 1, end = i;
            while (start > 0 && char.IsLetter((char)g[start - 1].Codepoint)) start--;
            while (end + 1 < g.Count && char.IsLetter((char)g[end + 1].Codepoint)) end++;
            return string.Concat(Enumerable.Range(start, end - start + 1).Select(k => char.ConvertFromUtf32(g[k].Codepoint)));
        }
        return null;
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>The table key whose text in the current language is <paramref name="content"/> (placeholders filled), or "?".</summary>
    private static string KeyOf(string content)
    {
        var m = MultiLanguageManager.instance!;
        string? filled = null;
        foreach (var key in m.translationDatabase.Keys)
        {
            string t = m.ReadContent(key);
            if (t == content) return key;
            if (filled == null && t.Contains('{', StringComparison.Ordinal))
            {
                var pattern = "^" + string.Join("(.+)", Placeholder().Split(t).Select(Regex.Escape)) + "$";
                if (Regex.IsMatch(content, pattern)) filled = key;
            }
        }
        return filled ?? "?";
    }
}
