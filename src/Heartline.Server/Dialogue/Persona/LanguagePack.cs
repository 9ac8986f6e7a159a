using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Heartline.Server.Dialogue.Persona;

/// <summary>
/// One language's line bank: intent patterns, fact patterns, lines per intent and level tier, stage directions,
/// follow-up questions and small word lists. Loaded from Lines/&lt;code&gt;.json compiled into the server.
/// </summary>
public sealed class LanguagePack
{
    public required DialogueLanguage Language { get; init; }
    /// <summary>Whether sentences are separated by spaces (not in Chinese and Japanese).</summary>
    public required bool Spaced { get; init; }
    public required string NameFormat { get; init; }
    public required IReadOnlyList<(string Intent, Regex Pattern)> Intents { get; init; }
    public required IReadOnlyList<(string Fact, Regex Pattern)> Facts { get; init; }
    public required HashSet<string> NotNames { get; init; }
    public required IReadOnlyList<(string Label, Regex Pattern)> Topics { get; init; }
    public required IReadOnlyDictionary<string, string> Gifts { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyDictionary<string, IReadOnlyList<string>>> Lines { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyDictionary<string, IReadOnlyList<string>>> Stage { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyList<string>> Followups { get; init; }
    public required IReadOnlyDictionary<string, string> Recall { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyList<string>> Pets { get; init; }

    private static readonly Dictionary<DialogueLanguage, LanguagePack> Cache = [];
    private static readonly Lock CacheLock = new();

    public static LanguagePack For(DialogueLanguage language)
    {
        lock (CacheLock)
        {
            if (Cache.TryGetValue(language, out var pack)) return pack;
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Dialogue.Lines.LineBanks.Json(language)));
            pack = FromJson(language, stream);
            Cache[language] = pack;
            return pack;
        }
    }

    internal static LanguagePack FromJson(DialogueLanguage language, Stream json)
    {
        var file = JsonSerializer.Deserialize<PackFile>(json, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
                   ?? throw new InvalidDataException("empty line bank");
        const RegexOptions options = RegexOptions.CultureInvariant | RegexOptions.Compiled;
        return new LanguagePack
        {
            Language = language,
            Spaced = file.Spaced,
            NameFormat = file.NameFormat,
            Intents = file.Intents.Select(kv => (kv.Key, new Regex(string.Join('|', kv.Value.Select(p => "(?:" + p + ")")), options | RegexOptions.IgnoreCase))).ToList(),
            // Fact patterns keep their case: a name is told apart from a mood by its capital letter.
            Facts = file.Facts.SelectMany(kv => kv.Value.Select(p => (kv.Key, new Regex(p, options)))).ToList(),
            NotNames = new HashSet<string>(file.NotNames, StringComparer.OrdinalIgnoreCase),
            Topics = file.Topics.Select(kv => (kv.Value.Label, new Regex(string.Join('|', kv.Value.Words.Select(w => "(?:" + w + ")")), options | RegexOptions.IgnoreCase))).ToList(),
            Gifts = file.Gifts,
            Lines = file.Lines.ToDictionary(kv => kv.Key, kv => (IReadOnlyDictionary<string, IReadOnlyList<string>>)kv.Value.ToDictionary(t => t.Key, t => (IReadOnlyList<string>)t.Value)),
            Stage = file.Stage.ToDictionary(kv => kv.Key, kv => (IReadOnlyDictionary<string, IReadOnlyList<string>>)kv.Value.ToDictionary(t => t.Key, t => (IReadOnlyList<string>)t.Value)),
            Followups = file.Followups.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<string>)kv.Value),
            Recall = file.Recall,
            Pets = file.Pets.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<string>)kv.Value),
        };
    }

    private sealed class PackFile
    {
        [JsonPropertyName("spaced")] public bool Spaced { get; set; } = true;
        [JsonPropertyName("nameFormat")] public string NameFormat { get; set; } = " {name}";
        [JsonPropertyName("intents")] public Dictionary<string, List<string>> Intents { get; set; } = [];
        [JsonPropertyName("facts")] public Dictionary<string, List<string>> Facts { get; set; } = [];
        [JsonPropertyName("notNames")] public List<string> NotNames { get; set; } = [];
        [JsonPropertyName("topics")] public Dictionary<string, TopicFile> Topics { get; set; } = [];
        [JsonPropertyName("gifts")] public Dictionary<string, string> Gifts { get; set; } = [];
        [JsonPropertyName("lines")] public Dictionary<string, Dictionary<string, List<string>>> Lines { get; set; } = [];
        [JsonPropertyName("stage")] public Dictionary<string, Dictionary<string, List<string>>> Stage { get; set; } = [];
        [JsonPropertyName("followups")] public Dictionary<string, List<string>> Followups { get; set; } = [];
        [JsonPropertyName("recall")] public Dictionary<string, string> Recall { get; set; } = [];
        [JsonPropertyName("pets")] public Dictionary<string, List<string>> Pets { get; set; } = [];
    }

    private sealed class TopicFile
    {
        [JsonPropertyName("label")] public string Label { get; set; } = "";
        [JsonPropertyName("words")] public List<string> Words { get; set; } = [];
    }
}
