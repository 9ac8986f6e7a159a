using System.Text.Encodings.Web;
using System.Text.Json;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Dialogue.Lines;

/// <summary>A line bank that cannot be read: the message names the file and the line.</summary>
public sealed class LineBankException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The line banks are data: content/dialogue/lines/&lt;code&gt;.json, one per language, read and checked as the
/// server starts, so an edit gone wrong stops the start instead of silencing a character later.
/// </summary>
public static class LineBanks
{
    public static string FileOf(string contentRoot, DialogueLanguage language) =>
        Path.Combine(contentRoot, "dialogue", "lines", language.Code() + ".json");

    /// <summary>
    /// The content folder whose banks are read: the given one when it has them, else the one beside or above the
    /// program (a test's or a benchmark's content of personas only still speaks with the shipped banks).
    /// </summary>
    public static string? Locate(string? contentRoot)
    {
        if (contentRoot is not null && File.Exists(FileOf(contentRoot, DialogueLanguage.English))) return contentRoot;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(FileOf(candidate, DialogueLanguage.English))) return candidate;
        }
        return contentRoot;
    }

    /// <summary>Every language's bank from the content folder; throws <see cref="LineBankException"/> on the first bad one.</summary>
    public static Dictionary<DialogueLanguage, LanguagePack> LoadAll(string? contentRoot)
    {
        var root = Locate(contentRoot) ?? throw new LineBankException("no content folder with dialogue/lines/en.json was found");
        // the banks are read and their patterns compiled side by side; the first bad one in the languages' order is reported
        var languages = DialogueLanguages.All.ToList();
        var loads = languages.Select(l => Task.Run(() => Load(FileOf(root, l), l))).ToList();
        var banks = new Dictionary<DialogueLanguage, LanguagePack>();
        for (int i = 0; i < languages.Count; i++) banks[languages[i]] = loads[i].GetAwaiter().GetResult();
        return banks;
    }

    public static LanguagePack Load(string file, DialogueLanguage language)
    {
        if (!File.Exists(file)) throw new LineBankException($"no line bank at {file}");
        var bytes = File.ReadAllBytes(file);
        try
        {
            return LanguagePack.FromJson(language, bytes);
        }
        catch (JsonException e)
        {
            // The reader counts lines from 0.
            var line = e.LineNumber is { } n ? $" line {n + 1}" : "";
            throw new LineBankException($"line bank {file}{line}: {FirstSentence(e.Message)}", e);
        }
        catch (LineBankFault f)
        {
            var line = LineOf(bytes, f.Text);
            throw new LineBankException($"line bank {file}{(line > 0 ? $" line {line}" : "")}: {f.Message}", f);
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>The first line of the file that holds <paramref name="text"/> as JSON writes it, or 0.</summary>
    private static int LineOf(byte[] bytes, string text)
    {
        var content = System.Text.Encoding.UTF8.GetString(bytes);
        var options = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        var quoted = JsonSerializer.Serialize(text, options);
        var at = content.IndexOf(quoted, StringComparison.Ordinal);
        if (at < 0) at = content.IndexOf(quoted[1..^1], StringComparison.Ordinal);
        return at < 0 ? 0 : content.AsSpan(0, at).Count('\n') + 1;
    }
}

/// <summary>A bank that is valid JSON but cannot be spoken from; <see cref="Text"/> is the faulty entry.</summary>
public sealed class LineBankFault(string message, string text) : Exception(message)
{
    public string Text { get; } = text;
}
