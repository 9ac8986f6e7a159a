using System.Text.RegularExpressions;

namespace Heartline.Server.Dialogue.Persona;

/// <summary>
/// What a filled line needs where a fact meets the words around it: the Romance languages join a
/// preposition with the fact's article ("à les" → "aux", "a il" → "al", "em o" → "no"), Italian elides an
/// article before a fact that starts with a vowel ("il architetto" → "l'architetto"), and Spanish
/// "me encanta" agrees with a plural fact. Only those seams change: the filler puts <see cref="Mark"/>
/// before every fact it fills in, so the line's own words ("merci de le dire") are left as written.
/// </summary>
public static partial class Contractions
{
    /// <summary>Put by the filler right before each filled-in fact; removed here.</summary>
    public const char Mark = '\u0001';

    private static readonly (Regex Pattern, string Joined)[] French = Rules(
        ("à le", "au"), ("à les", "aux"), ("de le", "du"), ("de les", "des"));

    private static readonly (Regex Pattern, string Joined)[] Italian = Rules(
        ("a il", "al"), ("a lo", "allo"), ("a la", "alla"), ("a i", "ai"), ("a gli", "agli"), ("a le", "alle"),
        ("di il", "del"), ("di lo", "dello"), ("di la", "della"), ("di i", "dei"), ("di gli", "degli"), ("di le", "delle"),
        ("da il", "dal"), ("da la", "dalla"), ("da i", "dai"), ("da le", "dalle"),
        ("in il", "nel"), ("in lo", "nello"), ("in la", "nella"), ("in i", "nei"), ("in gli", "negli"), ("in le", "nelle"),
        ("su il", "sul"), ("su la", "sulla"), ("su i", "sui"), ("su le", "sulle"));

    private static readonly (Regex Pattern, string Joined)[] Portuguese = Rules(
        ("em o", "no"), ("em a", "na"), ("em os", "nos"), ("em as", "nas"),
        ("de o", "do"), ("de a", "da"), ("de os", "dos"), ("de as", "das"),
        ("a o", "ao"), ("a os", "aos"), ("a a", "à"), ("a as", "às"),
        ("por o", "pelo"), ("por a", "pela"), ("por os", "pelos"), ("por as", "pelas"));

    private static readonly (Regex Pattern, string Joined)[] Spanish = Rules(("a el", "al"), ("de el", "del"));

    public static string Apply(DialogueLanguage language, string text)
    {
        text = language switch
        {
            DialogueLanguage.French => Join(text, French),
            DialogueLanguage.Italian => ItalianElision().Replace(Join(text, Italian), m => (char.IsUpper(m.Value[0]) ? "L" : "l") + "'" + Mark),
            DialogueLanguage.Portuguese => Join(text, Portuguese),
            DialogueLanguage.Spanish => SpanishPlural().Replace(Join(text, Spanish), m => m.Groups[1].Value + "n " + Mark),
            _ => text,
        };
        return text.Replace(Mark.ToString(), "");
    }

    private static string Join(string text, (Regex Pattern, string Joined)[] rules)
    {
        foreach (var (pattern, joined) in rules)
            text = pattern.Replace(text, m => char.IsUpper(m.Value[0]) ? char.ToUpperInvariant(joined[0]) + joined[1..] : joined);
        return text;
    }

    /// <summary>
    /// "preposition article": the preposition ends the line's words, the article starts a fact, capitalised when
    /// it belongs to a name ("à Le Cap" → "au Cap").
    /// </summary>
    private static (Regex, string)[] Rules(params (string Words, string Joined)[] rules) =>
        rules.Select(r =>
        {
            int space = r.Words.IndexOf(' ');
            string preposition = r.Words[..space], article = r.Words[(space + 1)..];
            return (new Regex(
                @"(?<![\p{L}'’])[" + char.ToUpperInvariant(preposition[0]) + preposition[0] + "]" + Regex.Escape(preposition[1..])
                + " " + Mark + "[" + char.ToUpperInvariant(article[0]) + article[0] + "]" + Regex.Escape(article[1..]) + @"(?![\p{L}'’])",
                RegexOptions.CultureInvariant), r.Joined + Mark);
        }).ToArray();

    // the line's "il", "lo", "la" before a fact that starts with a vowel
    [GeneratedRegex("(?<![\\p{L}'’])(?:[Ii]l|[Ll][oa]) \u0001(?=[aeiouàèéìòùAEIOUÀÈÉÌÒÙ])", RegexOptions.CultureInvariant)]
    private static partial Regex ItalianElision();

    // the line's "me encanta" before a fact that starts with a plural article or possessive
    [GeneratedRegex("(?<![\\p{L}])([Mm]e encanta) \u0001(?=(?:los|las|mis|tus|sus|nuestros|nuestras) )", RegexOptions.CultureInvariant)]
    private static partial Regex SpanishPlural();
}
