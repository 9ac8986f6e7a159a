using System.Collections.Concurrent;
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

    // Making the alternations is slow (a few hundred milliseconds for a language's intents), and every start of the
    // server reads the banks again: one screen per set of patterns serves every bank read with the same patterns.
    private static readonly ConcurrentDictionary<(string Patterns, RegexOptions Options, int GroupSize), Lazy<PatternScreen>> Made = new();

    /// <summary>The screen of these patterns, made once per process for each set of patterns and options.</summary>
    public static PatternScreen For(IReadOnlyList<string> patterns, RegexOptions options, int groupSize = 6)
    {
        var key = (string.Join('\u0000', patterns), options, groupSize);
        return Made.GetOrAdd(key, _ => new Lazy<PatternScreen>(() => new PatternScreen(patterns, options, groupSize))).Value;
    }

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
