using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartline.Server.Dialogue;

/// <summary>
/// A character's persona sheet (content/personas/&lt;id&gt;.json), in English. The "localized" block gives the
/// facts the line banks quote (job, city, likes, dislikes, favourites) in the other languages.
/// </summary>
public sealed class PersonaSheet
{
    [JsonPropertyName("id")] public string Id { get; set; } = "";
    [JsonPropertyName("showName")] public string ShowName { get; set; } = "";
    [JsonPropertyName("age")] public int Age { get; set; }
    [JsonPropertyName("gender")] public string Gender { get; set; } = "";
    [JsonPropertyName("job")] public string Job { get; set; } = "";
    [JsonPropertyName("city")] public string City { get; set; } = "";
    [JsonPropertyName("personality")] public List<string> Personality { get; set; } = [];
    [JsonPropertyName("likes")] public List<string> Likes { get; set; } = [];
    [JsonPropertyName("dislikes")] public List<string> Dislikes { get; set; } = [];
    [JsonPropertyName("speakingStyle")] public string SpeakingStyle { get; set; } = "";
    [JsonPropertyName("signaturePhrases")] public List<string> SignaturePhrases { get; set; } = [];
    [JsonPropertyName("emojiHabit")] public string EmojiHabit { get; set; } = "";
    [JsonPropertyName("backstory")] public string Backstory { get; set; } = "";
    [JsonPropertyName("localized")] public Dictionary<string, LocalizedFacts>? Localized { get; set; }
    /// <summary>The character's favourite film, food, music, book and place ("film", "food", "music", "book", "place").</summary>
    [JsonPropertyName("favorites")] public Dictionary<string, string>? Favorites { get; set; }

    public bool IsFemale => Gender.StartsWith("f", StringComparison.OrdinalIgnoreCase);

    // What the engine reads from the sheet on every reply, worked out on first use: a sheet is not changed once read.
    private LocalizedFacts? _english, _untranslatedLatin, _untranslated;
    private IReadOnlyList<string>? _emojis;
    private PersonaTone? _tone;

    /// <summary>The facts in one language: the sheet's own English ones in the first person, or its translations.</summary>
    public LocalizedFacts FactsIn(DialogueLanguage language)
    {
        if (language == DialogueLanguage.English)
            return _english ??= new LocalizedFacts
            {
                Job = FirstPerson(Job),
                City = City,
                Likes = Likes.Select(FirstPerson).ToList(),
                Dislikes = Dislikes.Select(FirstPerson).ToList(),
                Favorites = Favorites ?? [],
            };
        if (Localized is not null && Localized.TryGetValue(language.ToString(), out var facts)) return facts;
        // A place name reads the same in every Latin-script language; nothing else can be quoted untranslated.
        var latin = language is not (DialogueLanguage.ChineseTraditional or DialogueLanguage.ChineseSimple or DialogueLanguage.Japanese);
        return latin ? _untranslatedLatin ??= new LocalizedFacts { City = City } : _untranslated ??= new LocalizedFacts { City = "" };
    }

    /// <summary>The sheet describes the character in the third person; the character speaks in the first.</summary>
    internal static string FirstPerson(string phrase)
    {
        var words = phrase.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            words[i] = words[i] switch
            {
                "her" or "his" or "their" => "my",
                "Her" or "His" or "Their" => "My",
                "herself" or "himself" or "themself" => "myself",
                "she" or "he" or "they" => "I",
                "likes" when i > 0 && words[i - 1] == "I" => "like",
                "loves" when i > 0 && words[i - 1] == "I" => "love",
                _ => words[i],
            };
            if (words[i] == "I" && i + 1 < words.Length && words[i + 1] is "likes" or "loves" or "is" or "has")
                words[i + 1] = words[i + 1] switch { "likes" => "like", "loves" => "love", "is" => "am", _ => "have" };
        }
        return string.Join(' ', words);
    }

    /// <summary>The emoji the sheet says the character uses, in order.</summary>
    public IReadOnlyList<string> Emojis() => _emojis ??= FindEmojis();

    private List<string> FindEmojis()
    {
        var found = new List<string>();
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(EmojiHabit);
        while (e.MoveNext())
        {
            var element = (string)e.Current;
            var rune = System.Text.Rune.GetRuneAt(element, 0);
            if (rune.Value >= 0x2600 && System.Text.Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.OtherSymbol)
                found.Add(element);
        }
        return found;
    }

    /// <summary>The character's temper, from the personality words: it picks between the line banks' voices.</summary>
    public PersonaTone Tone() => _tone ??= FindTone();

    private PersonaTone FindTone()
    {
        var words = string.Join(' ', Personality).ToLowerInvariant();
        string[] soft = ["shy", "quiet", "reserved", "dreamy", "gentle", "soft", "introvert", "calm", "bookish"];
        string[] playful = ["playful", "teasing", "flirty", "cheeky", "bold", "confident", "mischievous", "spontaneous", "outgoing"];
        var s = soft.Count(w => words.Contains(w, StringComparison.Ordinal));
        var p = playful.Count(w => words.Contains(w, StringComparison.Ordinal));
        return p > s ? PersonaTone.Playful : s > p ? PersonaTone.Soft : PersonaTone.Warm;
    }

    public static PersonaSheet? Parse(string json)
    {
        var sheet = JsonSerializer.Deserialize<PersonaSheet>(json, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return sheet is null || sheet.Id.Length == 0 ? null : sheet;
    }
}

public sealed class LocalizedFacts
{
    [JsonPropertyName("job")] public string Job { get; set; } = "";
    [JsonPropertyName("city")] public string City { get; set; } = "";
    [JsonPropertyName("likes")] public List<string> Likes { get; set; } = [];
    [JsonPropertyName("dislikes")] public List<string> Dislikes { get; set; } = [];
    [JsonPropertyName("favorites")] public Dictionary<string, string> Favorites { get; set; } = [];
}

public enum PersonaTone { Warm, Playful, Soft }

/// <summary>
/// The persona sheets the server knows, read once from content/personas/. While that folder is missing the two
/// built-in sample sheets stand in.
/// </summary>
public sealed class PersonaLibrary
{
    public const string FolderName = "personas";

    private readonly Dictionary<string, PersonaSheet> _sheets;

    private PersonaLibrary(Dictionary<string, PersonaSheet> sheets, bool isSample)
    {
        _sheets = sheets;
        IsSample = isSample;
    }

    public bool IsSample { get; }

    public IReadOnlyCollection<string> Ids => _sheets.Keys;

    public PersonaSheet? Find(string characterId) => _sheets.GetValueOrDefault(characterId);

    public static PersonaLibrary FromSheets(IEnumerable<PersonaSheet> sheets) =>
        new(sheets.ToDictionary(s => s.Id, StringComparer.Ordinal), isSample: false);

    public static PersonaLibrary Load(string? contentRoot)
    {
        var folder = contentRoot is null ? null : Path.Combine(contentRoot, FolderName);
        if (folder is null || !Directory.Exists(folder))
            return new PersonaLibrary(SampleSheets().ToDictionary(s => s.Id, StringComparer.Ordinal), isSample: true);

        var sheets = new Dictionary<string, PersonaSheet>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            PersonaSheet? sheet;
            // One broken sheet must not keep the other characters (or the server) from starting.
            try { sheet = PersonaSheet.Parse(File.ReadAllText(file)); }
            catch (JsonException e) { problems.Add($"{Path.GetFileName(file)}: {e.Message}"); continue; }
            if (sheet is null) { problems.Add($"{Path.GetFileName(file)}: no id"); continue; }
            sheets[sheet.Id] = sheet;
        }
        return new PersonaLibrary(sheets, isSample: false) { Problems = problems };
    }

    /// <summary>Sheets that could not be read, for the start-up log.</summary>
    public IReadOnlyList<string> Problems { get; private init; } = [];

    /// <summary>The sheets compiled into the server, translations and favourites included.</summary>
    internal static IEnumerable<PersonaSheet> SampleSheets() => JsonSerializer.Deserialize<List<PersonaSheet>>(Personas.SampleSheets.Json)!;
}
