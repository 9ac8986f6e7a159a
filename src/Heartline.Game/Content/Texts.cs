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

    /// <summary>The shown name of a relationship level: the table's text when the definition names a key.</summary>
    public static string Relationship(int loveLevel)
    {
        string name = DefinitionManager.instance?.ReadRelationshipName(loveLevel, false) ?? "";
        var texts = MultiLanguageManager.instance;
        return texts != null && name.Length > 0 && texts.HasContent(name) ? texts.ReadContent(name) : name;
    }
}
