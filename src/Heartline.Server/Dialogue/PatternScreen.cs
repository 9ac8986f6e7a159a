using System.Text.RegularExpressions;

namespace Heartline.Server.Dialogue;

/// <summary>
/// Which patterns of a list cannot match a text, found without trying each: the patterns are taken a few at a time
/// as one alternation on the engine that does not backtrack, which tells in one pass over the text whether any of
/// them matches anywhere. A pattern that engine does not take (lookarounds) is always tried, and so is a group when
/// its alternation matches; the answer for a pattern is then the pattern's own.
/// </summary>
public sealed class PatternScreen
{
    private readonly (int Start, int Count, PerCoreRegex? Alternation)[] _groups;

    public PatternScreen(IReadOnlyList<string> patterns, RegexOptions options, int groupSize = 6)
    {
        var groups = new List<(int, int, PerCoreRegex?)>();
        for (var start = 0; start < patterns.Count;)
        {
            for (var take = Math.Min(groupSize, patterns.Count - start); ; take /= 2)
            {
                try
                {
                    var alternation = new PerCoreRegex(string.Join('|', patterns.Skip(start).Take(take).Select(p => "(?:" + p + ")")),
                        (options & ~RegexOptions.Compiled) | RegexOptions.NonBacktracking | RegexOptions.ExplicitCapture);
                    groups.Add((start, take, alternation));
                }
                catch (NotSupportedException) when (take > 1) { continue; }
                catch (NotSupportedException) { groups.Add((start, 1, null)); }
                start += take;
                break;
            }
        }
        _groups = [.. groups];
    }

    /// <summary>Sets <paramref name="into"/>[i] to whether pattern i may match <paramref name="text"/>: false only when it surely does not.</summary>
    public void MayMatch(string text, Span<bool> into)
    {
        foreach (var (start, count, alternation) in _groups)
            into.Slice(start, count).Fill(alternation is null || alternation.IsMatch(text));
    }
}
