using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartline.Server.Dialogue;

/// <summary>
/// A character's persona sheet (content/personas/&lt;id&gt;.json), in English. The optional "localized" block
/// gives the facts the line banks quote (job, city, likes, dislikes) in the other languages.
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

    /// <summary>The facts in one language: the sheet's own English ones in the first person, or its translations.</summary>
    public LocalizedFacts FactsIn(DialogueLanguage language)
    {
        if (language == DialogueLanguage.English)
            return new LocalizedFacts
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
        return new LocalizedFacts { City = latin ? City : "" };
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
    public IReadOnlyList<string> Emojis()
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
    public PersonaTone Tone()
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
/// built-in sample sheets stand in. Translated facts that ship with the line banks fill in sheets that lack them.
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
        var translations = BuiltIn.LocalizedFacts();
        if (folder is null || !Directory.Exists(folder))
            return new PersonaLibrary(BuiltIn.SampleSheets().ToDictionary(s => s.Id, StringComparer.Ordinal), isSample: true);

        var sheets = new Dictionary<string, PersonaSheet>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            PersonaSheet? sheet;
            // One broken sheet must not keep the other characters (or the server) from starting.
            try { sheet = PersonaSheet.Parse(File.ReadAllText(file)); }
            catch (JsonException e) { problems.Add($"{Path.GetFileName(file)}: {e.Message}"); continue; }
            if (sheet is null) { problems.Add($"{Path.GetFileName(file)}: no id"); continue; }
            if (sheet.Localized is null && translations.TryGetValue(sheet.Id, out var facts) && facts.English == sheet.Job)
                sheet.Localized = facts.Languages;
            BuiltIn.AddFavourites(sheet);
            sheets[sheet.Id] = sheet;
        }
        return new PersonaLibrary(sheets, isSample: false) { Problems = problems };
    }

    /// <summary>Sheets that could not be read, for the start-up log.</summary>
    public IReadOnlyList<string> Problems { get; private init; } = [];

    /// <summary>The sheets and translations compiled into the server.</summary>
    internal static class BuiltIn
    {
        public static IEnumerable<PersonaSheet> SampleSheets()
        {
            var sheets = JsonSerializer.Deserialize<List<PersonaSheet>>(Personas.SampleSheets.Json)!;
            var translations = LocalizedFacts();
            foreach (var sheet in sheets)
            {
                if (sheet.Localized is null && translations.TryGetValue(sheet.Id, out var t)) sheet.Localized = t.Languages;
                AddFavourites(sheet);
                yield return sheet;
            }
        }

        public sealed record Translation(string English, Dictionary<string, LocalizedFacts> Languages);

        private static readonly Lazy<Dictionary<string, FavouritesFile>> Favourites = new(() =>
            JsonSerializer.Deserialize<Dictionary<string, FavouritesFile>>(Personas.TranslatedFavourites.Json)!);

        /// <summary>Gives a sheet without favourites the built-in ones, in English and in every translated language.</summary>
        public static void AddFavourites(PersonaSheet sheet)
        {
            if (sheet.Favorites is { Count: > 0 } || !Favourites.Value.TryGetValue(sheet.Id, out var file) || file.EnglishJob != sheet.Job) return;
            foreach (var (language, favourites) in file.Languages)
            {
                if (language == nameof(DialogueLanguage.English)) { sheet.Favorites = favourites; continue; }
                // Only beside the translated facts: a language without them speaks in general terms anyway.
                if (sheet.Localized is not null && sheet.Localized.TryGetValue(language, out var facts) && facts.Favorites.Count == 0) facts.Favorites = favourites;
            }
        }

        private sealed class FavouritesFile
        {
            [JsonPropertyName("englishJob")] public string EnglishJob { get; set; } = "";
            [JsonPropertyName("languages")] public Dictionary<string, Dictionary<string, string>> Languages { get; set; } = [];
        }

        public static Dictionary<string, Translation> LocalizedFacts()
        {
            var doc = JsonSerializer.Deserialize<Dictionary<string, TranslationFile>>(Personas.TranslatedFacts.Json)!;
            return doc.ToDictionary(kv => kv.Key, kv => new Translation(kv.Value.EnglishJob, kv.Value.Languages));
        }

        private sealed class TranslationFile
        {
            // The English job the translations were made from: a changed sheet no longer takes them.
            [JsonPropertyName("englishJob")] public string EnglishJob { get; set; } = "";
            [JsonPropertyName("languages")] public Dictionary<string, LocalizedFacts> Languages { get; set; } = [];
        }
    }
}
