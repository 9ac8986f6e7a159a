using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Heartline.Server.Dialogue.Persona;

/// <summary>
/// One language's line bank: intent patterns, fact patterns, lines per intent and level tier, stage directions,
/// follow-up questions and small word lists, read from content/dialogue/lines/&lt;code&gt;.json (see <see cref="Dialogue.Lines.LineBanks"/>).
/// </summary>
public sealed class LanguagePack
{
    public required DialogueLanguage Language { get; init; }
    /// <summary>Whether sentences are separated by spaces (not in Chinese and Japanese).</summary>
    public required bool Spaced { get; init; }
    public required string NameFormat { get; init; }
    public required IReadOnlyList<(string Intent, PerCoreRegex Pattern)> Intents { get; init; }
    /// <summary>
    /// The intent patterns without their accents, matched against the message without its accents (Latin scripts;
    /// empty for Chinese and Japanese, whose kana would lose their marks); Changed says the pattern had accents.
    /// </summary>
    public IReadOnlyList<(string Intent, PerCoreRegex Pattern, bool Changed)> PlainIntents { get; init; } = [];
    /// <summary>The fact patterns that had accents, without them, matched against the message without its accents.</summary>
    public IReadOnlyList<(string Fact, PerCoreRegex Pattern)> PlainFacts { get; init; } = [];
    /// <summary>German only: the intent patterns whose umlauts or ß are spelt out, matched against the message as typed.</summary>
    public IReadOnlyList<(string Intent, PerCoreRegex Pattern)> SpeltOutIntents { get; init; } = [];
    public required IReadOnlyList<(string Fact, PerCoreRegex Pattern)> Facts { get; init; }
    public required HashSet<string> NotNames { get; init; }
    public required IReadOnlyList<(string Label, PerCoreRegex Pattern)> Topics { get; init; }
    public required IReadOnlyDictionary<string, string> Gifts { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyDictionary<string, IReadOnlyList<string>>> Lines { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyDictionary<string, IReadOnlyList<string>>> Stage { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyList<string>> Followups { get; init; }
    public required IReadOnlyDictionary<string, string> Recall { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyList<string>> Pets { get; init; }

    private PatternScreen? _intentScreen, _factScreen, _topicScreen;
    private bool _intentScreenMade, _factScreenMade, _topicScreenMade;
    private object? _screensLock;

    /// <summary>Which of <see cref="Intents"/> cannot match a message; made on the first message in the language.</summary>
    public PatternScreen IntentScreen => LazyInitializer.EnsureInitialized(ref _intentScreen, ref _intentScreenMade, ref _screensLock,
        () => PatternScreen.For(Intents.Select(i => i.Pattern.Pattern).ToList(), RegexOptions.CultureInvariant | RegexOptions.IgnoreCase))!;

    /// <summary>Which of <see cref="Facts"/> cannot match a message.</summary>
    public PatternScreen FactScreen => LazyInitializer.EnsureInitialized(ref _factScreen, ref _factScreenMade, ref _screensLock,
        () => PatternScreen.For(Facts.Select(f => f.Pattern.Pattern).ToList(), RegexOptions.CultureInvariant))!;

    /// <summary>Which of <see cref="Topics"/> cannot match a message.</summary>
    public PatternScreen TopicScreen => LazyInitializer.EnsureInitialized(ref _topicScreen, ref _topicScreenMade, ref _screensLock,
        () => PatternScreen.For(Topics.Select(t => t.Pattern.Pattern).ToList(), RegexOptions.CultureInvariant | RegexOptions.IgnoreCase))!;

    /// <summary>The tiers a bank's lines and stage directions may be written for.</summary>
    public static readonly IReadOnlySet<string> TierNames = new HashSet<string>(StringComparer.Ordinal) { "low", "mid", "high", "close", "all" };

    private static Dictionary<DialogueLanguage, LanguagePack>? _banks;
    private static readonly Lock BanksLock = new();

    /// <summary>The language's bank; the shipped banks are read on first use when the server has not set its own.</summary>
    public static LanguagePack For(DialogueLanguage language)
    {
        var banks = _banks;
        if (banks is null)
        {
            lock (BanksLock) banks = _banks ??= Dialogue.Lines.LineBanks.LoadAll(null);
        }
        return banks.TryGetValue(language, out var pack) ? pack : banks[DialogueLanguage.English];
    }

    /// <summary>The banks the server read and checked at its start.</summary>
    public static void Use(Dictionary<DialogueLanguage, LanguagePack> banks)
    {
        lock (BanksLock) _banks = banks;
    }

    private static readonly JsonSerializerOptions ReadOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads and checks one bank; a <see cref="JsonException"/> or a <see cref="Dialogue.Lines.LineBankFault"/> tells what is wrong.</summary>
    internal static LanguagePack FromJson(DialogueLanguage language, ReadOnlySpan<byte> json)
    {
        var file = JsonSerializer.Deserialize<PackFile>(json, ReadOptions) ?? throw new JsonException("the bank is null");
        Check(file);
        const RegexOptions options = RegexOptions.CultureInvariant | RegexOptions.Compiled;
        return new LanguagePack
        {
            Language = language,
            Spaced = file.Spaced,
            NameFormat = file.NameFormat,
            Intents = file.Intents.Select(kv => (kv.Key, Compile("intent " + kv.Key, kv.Value, options | RegexOptions.IgnoreCase))).ToList(),
            PlainIntents = !file.Spaced ? [] : file.Intents
                .Select(kv => (kv.Key, Patterns: kv.Value.Select(AccentFolding.Plain).ToList(), Changed: kv.Value.Any(v => AccentFolding.Plain(v) != v)))
                .Select(x => (x.Key, Compile("intent " + x.Key, x.Patterns, options | RegexOptions.IgnoreCase), x.Changed)).ToList(),
            PlainFacts = !file.Spaced ? [] : file.Facts
                .SelectMany(kv => kv.Value.Where(v => AccentFolding.Plain(v) != v).Select(v => (kv.Key, Compile("fact " + kv.Key, [AccentFolding.Plain(v)], options, joined: false)))).ToList(),
            SpeltOutIntents = language != DialogueLanguage.German ? [] : file.Intents
                .Where(kv => kv.Value.Any(v => AccentFolding.SpeltOut(v) != v))
                .Select(kv => (kv.Key, Compile("intent " + kv.Key, kv.Value.Select(AccentFolding.SpeltOut).ToList(), options | RegexOptions.IgnoreCase))).ToList(),
            // Fact patterns keep their case: a name is told apart from a mood by its capital letter.
            Facts = file.Facts.SelectMany(kv => kv.Value.Select(p => (kv.Key, Compile("fact " + kv.Key, [p], options, joined: false)))).ToList(),
            NotNames = new HashSet<string>(file.NotNames, StringComparer.OrdinalIgnoreCase),
            Topics = file.Topics.Select(kv => (kv.Value.Label, Compile("topic " + kv.Key, kv.Value.Words, options | RegexOptions.IgnoreCase))).ToList(),
            Gifts = file.Gifts,
            Lines = file.Lines.ToDictionary(kv => kv.Key, kv => (IReadOnlyDictionary<string, IReadOnlyList<string>>)kv.Value.ToDictionary(t => t.Key, t => (IReadOnlyList<string>)t.Value)),
            Stage = file.Stage.ToDictionary(kv => kv.Key, kv => (IReadOnlyDictionary<string, IReadOnlyList<string>>)kv.Value.ToDictionary(t => t.Key, t => (IReadOnlyList<string>)t.Value)),
            Followups = file.Followups.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<string>)kv.Value),
            Recall = file.Recall,
            Pets = file.Pets.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<string>)kv.Value),
        };
    }

    private static PerCoreRegex Compile(string what, List<string> patterns, RegexOptions options, bool joined = true)
    {
        try
        {
            return new PerCoreRegex(joined ? string.Join('|', patterns.Select(p => "(?:" + p + ")")) : patterns.Single(), options);
        }
        catch (ArgumentException)
        {
            // Which one of them: the file's line is found by its text.
            foreach (var p in patterns)
            {
                try { _ = new Regex(p, options & ~RegexOptions.Compiled); }
                catch (ArgumentException e) { throw new Dialogue.Lines.LineBankFault($"{what}: the pattern does not compile: {e.Message}", p); }
            }
            throw;
        }
    }

    /// <summary>What the engine cannot speak from: a tier it does not know (its lines would never be said), no small talk.</summary>
    private static void Check(PackFile file)
    {
        foreach (var (section, intents) in new[] { ("lines", file.Lines), ("stage", file.Stage) })
            foreach (var (intent, tiers) in intents)
                foreach (var tier in tiers.Keys)
                    if (!TierNames.Contains(tier))
                        throw new Dialogue.Lines.LineBankFault($"{section}.{intent} has the tier \"{tier}\"; tiers are {string.Join(", ", TierNames)}", tier);
        if (!file.Lines.TryGetValue("chat", out var chat) || chat.Values.All(l => l.Count == 0))
            throw new Dialogue.Lines.LineBankFault("lines.chat is missing: it answers whatever no other intent does", "lines");
        if (!file.NameFormat.Contains("{name}", StringComparison.Ordinal))
            throw new Dialogue.Lines.LineBankFault("nameFormat must hold {name}", "nameFormat");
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
