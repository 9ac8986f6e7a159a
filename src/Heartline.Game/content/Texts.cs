namespace Heartline.Game.Content;

/// <summary>Localised texts, or "" before the language manager exists.</summary>
public static class Texts
{
    public static string Read(string key) => MultiLanguageManager.instance?.ReadContent(key) ?? "";
}
