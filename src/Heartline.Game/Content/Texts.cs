using System.Globalization;

namespace Heartline.Game.Content;

/// <summary>Localised texts, or "" before the language manager exists.</summary>
public static class Texts
{
    public static string Read(string key) => MultiLanguageManager.instance?.ReadContent(key) ?? "";

    /// <summary>The localised text, or <paramref name="fallback"/> while there is none (no manager yet, no such key, or an empty cell).</summary>
    public static string ReadOr(string key, string fallback)
    {
        var m = MultiLanguageManager.instance;
        if (m == null || !m.HasContent(key)) return fallback;
        string t = m.ReadContent(key);
        return t.Length == 0 ? fallback : t;
    }

    /// <summary>
    /// <paramref name="text"/> with its placeholders filled. A translation with a placeholder it has no value
    /// for shows as it is rather than taking the screen down.
    /// </summary>
    public static string Fill(string text, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }

    /// <summary>
    /// A text that carries a number, a name or another value: "{0}" marks its place; a text without one (an
    /// English text the design gives whole, "Level Up -> Lv", "Charater: ") is followed by the value.
    /// </summary>
    public static string WithNumber(string text, string number) =>
        text.Contains("{0}", StringComparison.Ordinal) ? Fill(text, number) : text + number;

    /// <summary>
    /// The text for <paramref name="count"/> in the current language's plural form: the row "KEY_one", "KEY_few",
    /// "KEY_many" or "KEY_other" when the table has it, else KEY itself; filled with the count (or <paramref name="args"/>).
    /// </summary>
    public static string Plural(string key, long count, string fallback, params object[] args)
    {
        var m = MultiLanguageManager.instance;
        var language = (LanguageIndex)(m?.langIndex ?? 0);
        string form = PluralRules.KeyOf(key, PluralRules.Of(language, count));
        string text = m != null && m.HasContent(form) ? ReadOr(form, fallback) : ReadOr(key, fallback);
        return Fill(text, args.Length > 0 ? args : [count]);
    }

    /// <summary>
    /// A sentence about a character, its name in "{0}": the row "KEY_female" or "KEY_male" by the roster's gender
    /// when the table has it (languages whose words agree with the character), else KEY.
    /// </summary>
    public static string AboutCharacter(string key, string characterId, string shownName, string fallback)
    {
        string gender = DefinitionManager.instance?.ReadCharacterGender(characterId) ?? "";
        string form = key + "_" + gender;
        bool gendered = gender is "female" or "male" && MultiLanguageManager.instance?.HasContent(form) == true;
        return Fill(ReadOr(gendered ? form : key, fallback), shownName);
    }

    /// <summary>The shown name of a relationship level: the table's text when the definition names a key.</summary>
    public static string Relationship(int loveLevel)
    {
        string name = DefinitionManager.instance?.ReadRelationshipName(loveLevel, false) ?? "";
        var texts = MultiLanguageManager.instance;
        return texts != null && name.Length > 0 && texts.HasContent(name) ? texts.ReadContent(name) : name;
    }
}
