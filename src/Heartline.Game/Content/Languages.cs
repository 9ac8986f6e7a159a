using System.Globalization;

namespace Heartline.Game.Content;

/// <summary>The languages, in the column order of the translation table.</summary>
public enum LanguageIndex
{
    English = 0,
    ChineseTraditional = 1,
    ChineseSimple = 2,
    Japanese = 3,
    Portuguese = 4,
    French = 5,
    Spanish = 6,
    German = 7,
    Italian = 8,
    Polish = 9,
}

public static class Languages
{
    public const int Count = 10;

    /// <summary>The language chosen on a first start for a device culture; plain Chinese without a script is English.</summary>
    public static LanguageIndex FromCulture(CultureInfo? culture)
    {
        if (culture == null) return LanguageIndex.English;
        string name = culture.Name;
        string lang = culture.TwoLetterISOLanguageName;
        if (lang == "zh") return ChineseScript(name);
        return lang switch
        {
            "ja" => LanguageIndex.Japanese,
            "pt" => LanguageIndex.Portuguese,
            "fr" => LanguageIndex.French,
            "es" => LanguageIndex.Spanish,
            "de" => LanguageIndex.German,
            "it" => LanguageIndex.Italian,
            "pl" => LanguageIndex.Polish,
            _ => LanguageIndex.English,
        };
    }

    private static LanguageIndex ChineseScript(string name)
    {
        // "zh-Hant", "zh-Hant-TW", "zh-TW", "zh-HK", "zh-MO" are Traditional; "zh-Hans*", "zh-CN", "zh-SG" Simplified.
        var parts = name.Split('-');
        foreach (var p in parts.Skip(1))
        {
            switch (p)
            {
                case "Hant": case "TW": case "HK": case "MO": return LanguageIndex.ChineseTraditional;
                case "Hans": case "CN": case "SG": return LanguageIndex.ChineseSimple;
            }
        }
        return LanguageIndex.English;
    }
}

/// <summary>Where the chosen language is kept (the preference "LanguageIndex").</summary>
public interface ILanguagePreference
{
    /// <summary>The stored index, or <paramref name="defaultValue"/> when none is stored.</summary>
    int GetLanguageIndex(int defaultValue);

    void SetLanguageIndex(int value);
}

/// <summary>A language preference kept in memory (tests, and until the preference store is bound).</summary>
public sealed class MemoryLanguagePreference : ILanguagePreference
{
    public int? Stored { get; set; }

    public int GetLanguageIndex(int defaultValue) => Stored ?? defaultValue;

    public void SetLanguageIndex(int value) => Stored = value;
}

public static class LanguageNames
{
    /// <summary>Each language in its own name, for the language buttons (the same whatever language is current).</summary>
    public static string Native(LanguageIndex language) => language switch
    {
        LanguageIndex.English => "English",
        LanguageIndex.ChineseTraditional => "繁體中文",
        LanguageIndex.ChineseSimple => "简体中文",
        LanguageIndex.Japanese => "日本語",
        LanguageIndex.Portuguese => "Português",
        LanguageIndex.French => "Français",
        LanguageIndex.Spanish => "Español",
        LanguageIndex.German => "Deutsch",
        LanguageIndex.Italian => "Italiano",
        LanguageIndex.Polish => "Polski",
        _ => language.ToString(),
    };
}
