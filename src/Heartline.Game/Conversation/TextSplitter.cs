using System.Text.RegularExpressions;

namespace Heartline.Game.Conversation;

/// <summary>Cuts a cleaned reply into the pieces shown as separate bubbles.</summary>
public static partial class TextSplitter
{
    [GeneratedRegex(@"(<i>.*?<\/i>)")]
    private static partial Regex ItalicSpan();

    /// <summary>
    /// Each italic span becomes its own pieces, one per sentence (split at ". "); plain text between spans
    /// stays whole.
    /// </summary>
    public static List<string> SplitTextByTagsAndFullStop(string input)
    {
        var result = new List<string>();
        if (string.IsNullOrEmpty(input)) return result;
        foreach (var element in ItalicSpan().Split(input))
        {
            string trimmed = element.Trim();
            if (trimmed.Length == 0) continue;
            if (trimmed.Length >= 7 && trimmed.StartsWith("<i>", StringComparison.Ordinal) && trimmed.EndsWith("</i>", StringComparison.Ordinal))
            {
                string inner = trimmed[3..^4];
                if (inner.Length == 0) continue;
                foreach (var part in inner.Split(". ", StringSplitOptions.RemoveEmptyEntries))
                {
                    string p = part.Trim();
                    if (p.Length == 0) continue;
                    result.Add("<i>" + p + "</i>");
                }
            }
            else
            {
                result.Add(trimmed);
            }
        }
        return result;
    }
}
