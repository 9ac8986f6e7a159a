/*
 * Holds the translation table to the glossary: where an English text uses a glossary term, the
 * text in each other language must use that language's term. Both CSV sources are parsed lazily
 * and shared by the tests. The glossary's first column supplies the theory's cases, and its stems
 * are searched for as plain substrings in the game's texts.
 */
using Heartline.Game.Content;

namespace Heartline.Game.Tests.Content;

/// <summary>content/glossary.csv: one term per concept in every language, and the table keeping to it.</summary>
public class GlossaryTests
{
    private sealed record Term(string Concept, string[][] Stems);

    /// <summary>
    /// Cell 0 is the concept and cells 1 to Languages.Count are the languages, so Stems[0] is
    /// English. A cell such as "a|b" becomes two alternative stems. A row with too few cells
    /// throws.
    /// </summary>
    private static readonly Lazy<List<Term>> Glossary = new(() =>
    {
        string text = File.ReadAllText(Path.Combine(ContentPaths.Content, "glossary.csv"));
        var rows = TranslationTable.SplitRows(text).Skip(1).Select(TranslationTable.SplitCells)
            .Where(c => !TranslationTable.IsComment(c[0]));
        return rows.Select(c => new Term(c[0], Enumerable.Range(1, Languages.Count)
            .Select(i => TranslationTable.StripQuotes(c[i]).Split('|', StringSplitOptions.RemoveEmptyEntries)).ToArray())).ToList();
    });

    // Character voices (names, descriptions, first lines) are the characters' own words, not the game's terms.
    private static readonly Lazy<List<KeyValuePair<string, query>>> GameTexts = new(() =>
        TranslationTable.Parse(TranslationFiles.ReadAll(ContentPaths.Content)).Database
            .Where(e => e.Key != "Key" && !e.Key.StartsWith("Charater", StringComparison.Ordinal)).ToList());

    /// <summary>
    /// One matching stem is enough, in either case and inside longer words, so inflected forms
    /// pass. An empty stem list matches nothing.
    /// </summary>
    private static bool Uses(string text, string[] stems) => stems.Any(s => text.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The list fixes the order of the rows as well as their names. An empty cell gives an empty
    /// stem array and fails the second assertion.
    /// </summary>
    [Fact]
    public void Each_concept_has_one_term_in_every_language()
    {
        var g = Glossary.Value;
        Assert.Equal(
            ["tokens", "shards", "match", "swipe", "rewind", "season pass", "profile", "collect/claim", "unlock", "gift", "report"],
            g.Select(t => t.Concept));
        Assert.All(g, t => Assert.All(t.Stems, s => Assert.NotEmpty(s)));
    }

    public static TheoryData<string> Concepts => new(Glossary.Value.Select(t => t.Concept));

    [Theory]
    [MemberData(nameof(Concepts))]
    public void Every_text_whose_English_uses_a_term_uses_the_term_of_its_language(string concept)
    {
        var term = Glossary.Value.Single(t => t.Concept == concept);
        var rows = GameTexts.Value.Where(e => Uses(e.Value.content[0], term.Stems[0])).ToList();
        // Without this, a term found in no English text would pass with nothing checked.
        Assert.NotEmpty(rows);
        // Misses are gathered first so that one run reports each wrong key and language.
        var wrong = new List<string>();
        foreach (var (key, q) in rows)
            for (int lang = 1; lang < Languages.Count; lang++)
                if (!Uses(q.content[lang], term.Stems[lang]))
                    wrong.Add($"{key} ({(LanguageIndex)lang}): {q.content[lang]}");
        Assert.True(wrong.Count == 0, $"Texts about '{concept}' without the glossary's term:\n" + string.Join("\n", wrong));
    }
}
