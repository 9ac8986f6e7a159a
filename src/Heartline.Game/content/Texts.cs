namespace Heartline.Game.Content;

/// <summary>Localised texts, or "" before the language manager exists.</summary>
public static class Texts
{
    public static string Read(string key) => MultiLanguageManager.instance?.ReadContent(key) ?? "";

    /// <summary>The shown name of a relationship level: the table's text when the definition names a key.</summary>
    public static string Relationship(int loveLevel)
    {
        string name = DefinitionManager.instance?.ReadRelationshipName(loveLevel, false) ?? "";
        var texts = MultiLanguageManager.instance;
        return texts != null && name.Length > 0 && texts.HasContent(name) ? texts.ReadContent(name) : name;
    }
}
