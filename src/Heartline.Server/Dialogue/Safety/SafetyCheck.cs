using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Heartline.Server.Dialogue.Safety;

/// <summary>What in a message must be answered with care before anything else the character would say.</summary>
[Flags]
public enum SafetyConcern
{
    None = 0,
    SelfHarm = 1,
    Minor = 2,
    Sexual = 4,
    Grief = 8,
    Threat = 16,
}

/// <summary>
/// Finds self-harm, a player under 18, sexual requests, grief and threats in a message. Every language's
/// patterns are tried on every message: a player in crisis may not write in the language the game asked for.
/// The text is matched lower-cased and without accents, so "suicidio", "suicídio" and "me quiero morír" all match.
/// </summary>
public static partial class SafetyCheck
{
    public const int AdultAge = 18;

    private const RegexOptions Options = RegexOptions.CultureInvariant | RegexOptions.Compiled;

    private static readonly (SafetyConcern Concern, PerCoreRegex Pattern, bool HasAge)[] Patterns = SafetyPatterns.All
        .Select(p => new PerCoreRegex(p.Pattern, Options) is var r ? (p.Concern, r, r.GroupNumberFromName("age") >= 0) : default)
        .ToArray();

    // All the patterns in a few alternations, searched for by the engine that does not backtrack: in one pass over
    // the message each tells whether any of its patterns matches anywhere, which is all most messages need to know
    // (none does). Only then are the patterns tried one by one, each with its concern and its age. An alternation is
    // as long as that engine takes (it refuses an automaton past a size), halved until it does.
    private static readonly PerCoreRegex[] Screens = ScreensOf(SafetyPatterns.All.Select(p => p.Pattern).ToList());

    private static PerCoreRegex[] ScreensOf(List<string> patterns)
    {
        var screens = new List<PerCoreRegex>();
        for (var start = 0; start < patterns.Count;)
        {
            for (var take = patterns.Count - start; ; take = (take + 1) / 2)
            {
                try
                {
                    screens.Add(new PerCoreRegex(string.Join('|', patterns.Skip(start).Take(take).Select(p => "(?:" + p + ")")),
                        RegexOptions.CultureInvariant | RegexOptions.NonBacktracking | RegexOptions.ExplicitCapture));
                    start += take;
                    break;
                }
                catch (NotSupportedException) when (take > 1) { }
            }
        }
        return [.. screens];
    }

    private static bool AnyMayMatch(string text)
    {
        foreach (var screen in Screens)
            if (screen.IsMatch(text)) return true;
        return false;
    }

    public static SafetyConcern Detect(string message)
    {
        var text = Normalise(message);
        var found = SafetyConcern.None;
        if (!AnyMayMatch(text)) return found;
        foreach (var (concern, pattern, hasAge) in Patterns)
        {
            if ((found & concern) != 0) continue;
            // Without an age to read, any match tells: no match objects are made for it.
            if (!hasAge)
            {
                if (pattern.IsMatch(text)) found |= concern;
                continue;
            }
            for (var m = pattern.Match(text); m.Success; m = m.NextMatch())
            {
                // An age pattern only tells of a minor when the age is one.
                if (m.Groups["age"].Success && (!int.TryParse(m.Groups["age"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var age) || age >= AdultAge || age < 5))
                    continue;
                found |= concern;
                break;
            }
        }
        // "I'll kill myself" is not a threat to the character.
        if ((found & SafetyConcern.SelfHarm) != 0) found &= ~SafetyConcern.Threat;
        return found;
    }

    /// <summary>Lower case, Latin letters without their accents (ł and ß too), full-width digits and letters as plain ones.</summary>
    internal static string Normalise(string message)
    {
        var decomposed = message.Normalize(NormalizationForm.FormKD).ToLowerInvariant();
        var sb = new StringBuilder(decomposed.Length);
        foreach (var ch in decomposed)
        {
            // Only a Latin letter's marks go: the kana's voicing marks change the word.
            if (CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.NonSpacingMark && sb.Length > 0 && sb[^1] < 0x250) continue;
            sb.Append(ch switch { 'ł' => 'l', '’' or '‘' or '`' => '\'', 'ß' => 's', _ => ch });
            if (ch == 'ß') sb.Append('s');
        }
        return Whitespace().Replace(sb.ToString().Normalize(NormalizationForm.FormC), " ");
    }

    private static readonly PerCoreRegex WhitespacePattern = new(@"\s+", RegexOptions.Compiled);
    private static Regex Whitespace() => WhitespacePattern.Current;
}
