using System.Text.Json;
using System.Text.Json.Serialization;
using Heartline.Server.Dialogue.Lines;

namespace Heartline.Server.Dialogue.Persona;

/// <summary>A signature phrase in every language, and the intents after which it fits.</summary>
public sealed class SignaturePhrase
{
    [JsonPropertyName("fits")] public List<string> Fits { get; set; } = [];
    [JsonPropertyName("text")] public Dictionary<string, string> Text { get; set; } = [];
}

/// <summary>
/// One character's own lines (content/dialogue/voices/&lt;id&gt;.json): for the intents players send most, lines in
/// the character's voice that are said beside the bank's ("&lt;intent&gt;:close" only at the close tier), and the
/// signature phrases in every language.
/// </summary>
public sealed class PersonaVoice
{
    [JsonPropertyName("lines")] public Dictionary<string, Dictionary<string, List<string>>> Lines { get; set; } = [];
    [JsonPropertyName("signature")] public List<SignaturePhrase> Signature { get; set; } = [];

    public IReadOnlyList<string> LinesFor(string intent, DialogueLanguage language) =>
        Lines.TryGetValue(intent, out var byLanguage) && byLanguage.TryGetValue(language.ToString(), out var lines) ? lines : [];
}

/// <summary>The characters' voices, read and checked with the line banks.</summary>
public static class PersonaVoices
{
    private static Dictionary<string, PersonaVoice>? _voices;
    private static readonly Lock VoicesLock = new();

    public static PersonaVoice? For(string characterId)
    {
        var voices = _voices;
        if (voices is null)
        {
            lock (VoicesLock) voices = _voices ??= LoadAll(null);
        }
        return voices.GetValueOrDefault(characterId);
    }

    public static void Use(Dictionary<string, PersonaVoice> voices)
    {
        lock (VoicesLock) _voices = voices;
    }

    public static string FolderOf(string contentRoot) => Path.Combine(contentRoot, "dialogue", "voices");

    private static readonly JsonSerializerOptions ReadOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every voices/&lt;id&gt;.json of the content folder the banks come from; none is no fault.</summary>
    public static Dictionary<string, PersonaVoice> LoadAll(string? contentRoot)
    {
        var voices = new Dictionary<string, PersonaVoice>(StringComparer.Ordinal);
        var root = LineBanks.Locate(contentRoot);
        if (root is null || !Directory.Exists(FolderOf(root))) return voices;
        var languages = DialogueLanguages.All.Select(l => l.ToString()).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(FolderOf(root), "*.json").Order(StringComparer.Ordinal))
        {
            PersonaVoice voice;
            try { voice = JsonSerializer.Deserialize<PersonaVoice>(File.ReadAllBytes(file), ReadOptions) ?? new PersonaVoice(); }
            catch (JsonException e)
            {
                var line = e.LineNumber is { } n ? $" line {n + 1}" : "";
                throw new LineBankException($"voice {file}{line}: {e.Message.Split(" Path:")[0]}", e);
            }
            // A misspelt language would never be spoken.
            var named = voice.Lines.Values.SelectMany(l => l.Keys).Concat(voice.Signature.SelectMany(s => s.Text.Keys));
            if (named.FirstOrDefault(k => !languages.Contains(k)) is { } unknown)
                throw new LineBankException($"voice {file}: \"{unknown}\" is not a language; languages are {string.Join(", ", languages)}");
            // "love:close" holds the lines said only at the close tier; no other tier is spoken from a voice.
            if (voice.Lines.Keys.FirstOrDefault(k => k.Contains(':') && !k.EndsWith(":close", StringComparison.Ordinal)) is { } tiered)
                throw new LineBankException($"voice {file}: \"{tiered}\": only \"<intent>:close\" lines are said at one tier");
            voices[Path.GetFileNameWithoutExtension(file)] = voice;
        }
        return voices;
    }
}
