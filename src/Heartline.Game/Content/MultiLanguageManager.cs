using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;

namespace Heartline.Game.Content;

/// <summary>
/// Holds the translation table and the chosen language, and answers <see cref="ReadContent"/> for every
/// text the player reads. Kept alive across screen reloads; the first instance stays.
/// </summary>
public sealed class MultiLanguageManager : Component
{
    public static MultiLanguageManager? instance => SharedInstance<MultiLanguageManager>.Current;

    public const string PreferenceKey = "LanguageIndex";

    /// <summary>The translation table text; set before the component is added (see <see cref="TranslationFiles"/>).</summary>
    public string dataCsv = "";

    public Dictionary<string, query> translationDatabase = new(StringComparer.Ordinal);
    public int langIndex;
    public List<LanguageDisplay> displayObjectList = [];

    /// <summary>Where "LanguageIndex" is stored.</summary>
    public ILanguagePreference preference = new MemoryLanguagePreference();

    /// <summary>The device language, read on a first start.</summary>
    public Func<CultureInfo> deviceCulture = () => CultureInfo.CurrentUICulture;

    protected override void Awake()
    {
        if (!SharedInstance<MultiLanguageManager>.KeepFirst(this)) return;

        int stored = preference.GetLanguageIndex(-1);
        if (stored == -1) stored = (int)Languages.FromCulture(deviceCulture());
        ChangeLangIndex(stored);

        LoadTable(dataCsv);
    }

    /// <summary>Replaces the table with the one in <paramref name="csv"/>.</summary>
    public void LoadTable(string csv)
    {
        dataCsv = csv ?? "";
        translationDatabase = TranslationTable.Parse(dataCsv).Database;
    }

    public string ReadContent(string key)
    {
        key ??= "";
        if (!translationDatabase.TryGetValue(key, out var q))
        {
            Log.Error("MultiLanguageManager: no queryKey [ " + key + " ] in the dict, pls fix");
            return "";
        }
        // An empty or missing cell (a content error) falls back to English rather than showing nothing.
        if (!q.content.TryGetValue(langIndex, out var text) || text.Length == 0)
            q.content.TryGetValue(0, out text);
        return (text ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>True when the table has the key (no log line; for optional texts).</summary>
    public bool HasContent(string key) => key != null && translationDatabase.ContainsKey(key);

    public void ChangeLangIndex(int value)
    {
        langIndex = value;
        preference.SetLanguageIndex(value);
        ForceDisplay();
    }

    public void ButtonSelectLanguage(int _langIndex)
    {
        if (_langIndex != langIndex) ChangeLangIndex(_langIndex);
    }

    public int ReadLangIndex() => langIndex;

    /// <summary>The language's name for dialogue requests ("English", "ChineseSimple", ...).</summary>
    public string ReadNowLanguage() =>
        Enum.IsDefined(typeof(LanguageIndex), langIndex) ? ((LanguageIndex)langIndex).ToString() : LanguageIndex.English.ToString();

    public void RegisterDisplayObject(LanguageDisplay _target)
    {
        if (_target != null && !displayObjectList.Contains(_target)) displayObjectList.Add(_target);
    }

    public void RemoveDisplayObject(LanguageDisplay _target) => displayObjectList.Remove(_target);

    public void ForceDisplay()
    {
        foreach (var d in displayObjectList.ToArray()) d.ForceUpdateDisplay();
    }
}

/// <summary>Reads the game's translation files: content/translations.csv, then every content/translations/*.csv in name order.</summary>
public static class TranslationFiles
{
    public const string MainFile = "translations.csv";
    public const string ExtraFolder = "translations";

    /// <summary>Every text of the given languages, joined (what the font atlas bakes at start).</summary>
    public static string TextsOf(string contentFolder, params int[] languages)
    {
        var table = TranslationTable.Parse(ReadAll(contentFolder));
        var sb = new System.Text.StringBuilder();
        foreach (var q in table.Database.Values)
            foreach (int language in languages)
                if (q.content.TryGetValue(language, out var text)) sb.Append(text);
        return sb.ToString();
    }

    public static IReadOnlyList<string> Paths(string contentFolder)
    {
        var paths = new List<string>();
        string main = Path.Combine(contentFolder, MainFile);
        if (File.Exists(main)) paths.Add(main);
        string extra = Path.Combine(contentFolder, ExtraFolder);
        if (Directory.Exists(extra))
            paths.AddRange(Directory.GetFiles(extra, "*.csv").OrderBy(p => p, StringComparer.Ordinal));
        return paths;
    }

    /// <summary>
    /// The files joined into one table. Every file starts with the same column-title row; the first file's
    /// stays (the loader reads it as an entry like any other row), the others' are dropped.
    /// </summary>
    public static string ReadAll(string contentFolder)
    {
        var parts = new List<string>();
        foreach (var p in Paths(contentFolder))
        {
            string text = File.ReadAllText(p);
            if (parts.Count > 0)
            {
                int nl = text.IndexOf('\n');
                text = nl >= 0 ? text[(nl + 1)..] : "";
            }
            if (text.Length > 0 && !text.EndsWith('\n')) text += "\n";
            parts.Add(text);
        }
        if (parts.Count == 0) Log.Error("Translation CSV: no table found under " + MainFile);
        return string.Concat(parts);
    }
}
