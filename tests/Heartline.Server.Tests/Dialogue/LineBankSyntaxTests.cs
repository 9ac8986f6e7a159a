using System.Text.RegularExpressions;
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Tests.Dialogue;

/// <summary>
/// Every line the engine can speak is read the way the filler reads it: a typo in a placeholder or a stray bar
/// does not fail loudly there, it just silences the line or says half of it, so it is caught here.
/// </summary>
public class LineBankSyntaxTests
{
    private static readonly HashSet<string> Keys =
    [
        "n", "name", "me", "age", "job", "ajob", "city", "like", "like2", "dislike",
        "pjob", "pcity", "plike", "page", "topic", "facts", "gift", "pet", "favfilm", "favfood", "favmusic", "favbook", "favplace",
    ];

    public static TheoryData<DialogueLanguage> Languages() => [.. DialogueLanguages.All];

    private static IEnumerable<(string Where, string Line)> Spoken(LanguagePack pack)
    {
        foreach (var (intent, tiers) in pack.Lines)
            foreach (var (tier, lines) in tiers)
                foreach (var line in lines) yield return ($"lines.{intent}.{tier}", line);
        foreach (var (intent, tiers) in pack.Stage)
            foreach (var (tier, lines) in tiers)
                foreach (var line in lines) yield return ($"stage.{intent}.{tier}", line);
        foreach (var (fact, lines) in pack.Followups)
            foreach (var line in lines) yield return ($"followups.{fact}", line);
    }

    private static string WithoutPrefixes(string line)
    {
        if (line.StartsWith("G:", StringComparison.Ordinal)) line = line[2..];
        return Regex.IsMatch(line, "^[PSW]:") ? line[2..] : line;
    }

    /// <summary>What is wrong with a line, or null: braces, bars and placeholder names.</summary>
    private static string? Fault(string line)
    {
        var text = WithoutPrefixes(line);
        var depth = 0;
        var bars = new List<int>();
        var start = -1;
        for (var i = 0; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '{':
                    if (depth++ > 0) return "a brace inside a placeholder";
                    start = i;
                    break;
                case '}':
                    if (--depth < 0) return "a closing brace with no opening one";
                    var key = text[(start + 1)..i];
                    if (key.Contains('|'))
                    {
                        if (key.Count(ch => ch == '|') != 1) return $"{{{key}}} has more than two choices";
                    }
                    else if (!Keys.Contains(key)) return $"unknown placeholder {{{key}}}";
                    break;
                case '|' when depth == 0:
                    bars.Add(i);
                    break;
            }
        }
        if (depth != 0) return "an unclosed brace";
        if (bars.Count > 1) return "more than one top-level bar";
        if (bars.Count == 1)
        {
            var (feminine, masculine) = (text[..bars[0]], text[(bars[0] + 1)..]);
            if (feminine.Trim().Length == 0 || masculine.Trim().Length == 0) return "an empty half";
            // The tone prefix belongs to the whole line; repeated after the bar it would be spoken.
            if (Regex.IsMatch(masculine, "^[GPSW]:")) return "a tone prefix after the bar";
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_line_parses_as_the_filler_reads_it(DialogueLanguage language)
    {
        var faults = Spoken(LanguagePack.For(language))
            .Select(x => (x.Where, x.Line, Fault: Fault(x.Line)))
            .Where(x => x.Fault is not null)
            .Select(x => $"{x.Where}: {x.Fault}: {x.Line}")
            .ToList();

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("Hi{n}!", null)]
    [InlineData("P:Je suis {content|content}e.", null)]
    [InlineData("Je suis contente.|Je suis content.", null)]
    [InlineData("S:a {x|y}|b", null)]
    [InlineData("a|b|c", "more than one top-level bar")]
    [InlineData("a|", "an empty half")]
    [InlineData("P:a|P:b", "a tone prefix after the bar")]
    [InlineData("{a|b|c}", "{a|b|c} has more than two choices")]
    [InlineData("{nmae}", "unknown placeholder {nmae}")]
    [InlineData("{a|b", "an unclosed brace")]
    [InlineData("a}b", "a closing brace with no opening one")]
    public void The_check_tells_the_faults_apart(string line, string? fault) => Assert.Equal(fault, Fault(line));

    /// <summary>
    /// Every intent of the English bank has at least three lines at every tier in every voice, and no bank has fewer
    /// lines or stage directions than the English one at any of them. A "G:" stand-in does not count: it is said only
    /// for a sheet that lacks the facts the other lines quote.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_intent_has_three_lines_at_every_tier_and_no_fewer_than_English(DialogueLanguage language)
    {
        var english = LanguagePack.For(DialogueLanguage.English);
        var pack = LanguagePack.For(language);
        var missing = new List<string>();
        foreach (var (section, least, mine, theirs) in new[] { ("lines", 3, pack.Lines, english.Lines), ("stage", 1, pack.Stage, english.Stage) })
            foreach (var (intent, tiers) in theirs)
                foreach (var tier in new[] { "low", "mid", "high", "close" })
                    foreach (var tone in Enum.GetValues<PersonaTone>())
                    {
                        var need = Math.Max(least, language == DialogueLanguage.English ? 0 : Said(tiers, tier, tone));
                        var have = mine.TryGetValue(intent, out var own) ? Said(own, tier, tone) : 0;
                        if (have < need) missing.Add($"{section}.{intent} {tier} ({tone}): {have} of {need}");
                    }
        Assert.Empty(missing);
    }

    /// <summary>
    /// No list of a bank holds the same line twice: a copy (a merge leaves them) would pass for a line of its own in
    /// the count above and be said twice within forty turns under two keys.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void No_line_or_stage_direction_is_listed_twice(DialogueLanguage language)
    {
        var pack = LanguagePack.For(language);
        var twice = new[] { ("lines", pack.Lines), ("stage", pack.Stage) }
            .SelectMany(s => s.Item2.SelectMany(i => i.Value.SelectMany(t => t.Value.GroupBy(l => l).Where(g => g.Count() > 1).Select(g => $"{s.Item1}.{i.Key} {t.Key}: {g.Key}"))))
            .ToList();
        Assert.Empty(twice);
    }

    /// <summary>The lines a character of the voice can be given at the tier.</summary>
    private static int Said(IReadOnlyDictionary<string, IReadOnlyList<string>> tiers, string tier, PersonaTone tone)
    {
        var at = tier == "close" && !tiers.ContainsKey("close") ? "high" : tier;
        return new[] { at, "all" }.Where(tiers.ContainsKey).SelectMany(t => tiers[t])
            .Count(l => !l.StartsWith("G:", StringComparison.Ordinal) && !(l.Length > 2 && l[1] == ':' && "PSW".Contains(l[0]) && l[0] != tone.ToString()[0]));
    }

    /// <summary>
    /// Where a language's gift names carry their own article ("un anillo", "des roses", "ein Ring"), no gift line puts
    /// another one before them ("Adorei o uma bolsa", "Ein Luftballons").
    /// </summary>
    [Theory]
    [InlineData(DialogueLanguage.Spanish)]
    [InlineData(DialogueLanguage.Portuguese)]
    [InlineData(DialogueLanguage.Italian)]
    [InlineData(DialogueLanguage.French)]
    [InlineData(DialogueLanguage.German)]
    public void No_gift_line_puts_an_article_before_a_gift_that_has_its_own(DialogueLanguage language)
    {
        var article = new Regex(@"(?<!\p{L})(un|una|um|uma|o|a|os|as|el|la|los|las|le|les|des|une|il|lo|gli|ein|eine|einen|der|die|das|den|dem)\s+\{gift\}", RegexOptions.IgnoreCase);
        var lines = LanguagePack.For(language).Lines["gift"].Values.SelectMany(l => l);

        Assert.DoesNotContain(lines, l => article.IsMatch(l));
    }
}
