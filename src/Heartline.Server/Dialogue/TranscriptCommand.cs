using System.Globalization;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Dialogue;

/// <summary>
/// transcript --character ID --language LANG --script FILE [--content DIR] [--level N] [--seed N]:
/// plays a scripted conversation against the persona engine, through the request body the game sends (its
/// question with the score clause and the language clause of its translation table), and prints it. Script lines are the player's messages; "@level N" changes the love level; "#" starts a comment.
/// </summary>
public static class TranscriptCommand
{
    public const string Usage = "usage: transcript --character ID --language LANG --script FILE [--content DIR] [--level N] [--seed N]";

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors, CancellationToken ct = default)
    {
        string? character = null, languageName = null, script = null, content = null;
        int level = 0, seed = 0;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--character" when value is not null: character = value; i++; break;
                case "--language" when value is not null: languageName = value; i++; break;
                case "--script" when value is not null: script = value; i++; break;
                case "--content" when value is not null: content = value; i++; break;
                case "--level" when int.TryParse(value, out level): i++; break;
                case "--seed" when int.TryParse(value, out seed): i++; break;
                default: await errors.WriteLineAsync($"unknown option {args[i]}\n{Usage}"); return 2;
            }
        }
        if (character is null || languageName is null || script is null) { await errors.WriteLineAsync(Usage); return 2; }
        if (!Enum.TryParse<DialogueLanguage>(languageName, ignoreCase: true, out var language) || !Enum.IsDefined(language))
        {
            await errors.WriteLineAsync($"unknown language {languageName}; one of {string.Join(", ", DialogueLanguages.All)}");
            return 2;
        }
        script = Locate(script);
        if (!File.Exists(script)) { await errors.WriteLineAsync($"no script at {script}"); return 1; }

        content ??= DialogueService.FindContentFolder();
        var personas = PersonaLibrary.Load(content);
        var persona = personas.Find(character);
        if (persona is null) { await errors.WriteLineAsync($"unknown character {character}; known: {string.Join(", ", personas.Ids)}"); return 1; }

        // A content folder of personas only still speaks with the repository's table.
        var clauses = GameLanguageClauses.Load(content);
        if (clauses.Count == 0) clauses = GameLanguageClauses.Load(DialogueService.FindContentFolder());
        if (!clauses.TryGetValue(language, out var clause)) { await errors.WriteLineAsync($"no {GameLanguageClauses.Key} clause for {language} in the content's {GameLanguageClauses.TableFileName}"); return 1; }
        var service = new DialogueService(personas, new InMemorySessionStore(), new PersonaEngine(seed));
        var sessionId = character + "_transcript";
        await output.WriteLineAsync($"# {persona.ShowName} ({character}) in {language}, persona engine, seed {seed}");
        await output.WriteLineAsync();
        var turn = 0;
        foreach (var raw in await File.ReadAllLinesAsync(script, ct))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith("@level", StringComparison.Ordinal))
            {
                level = Math.Clamp(int.Parse(line[6..].Trim(), CultureInfo.InvariantCulture), 0, QuestionClauses.MaxLevel);
                await output.WriteLineAsync($"*(love level {level}, {PersonaEngine.Tier(level)} tier)*");
                await output.WriteLineAsync();
                continue;
            }
            turn++;
            // The body the game posts, read back the way the prediction endpoint reads it.
            var body = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["question"] = GameLanguageClauses.ComposeQuestion(line, level, clause),
                ["overrideConfig"] = new Dictionary<string, object> { ["returnSourceDocuments"] = true, ["sessionId"] = sessionId },
                ["history"] = Array.Empty<object>(),
            });
            using var doc = System.Text.Json.JsonDocument.Parse(body);
            var parsed = QuestionClauses.Parse(doc.RootElement.GetProperty("question").GetString()!);
            var reply = await service.ReplyAsync(persona, sessionId, parsed, ct);
            await output.WriteLineAsync($"{turn}. **Player:** {line}  ");
            await output.WriteLineAsync($"   **{persona.ShowName}:** {reply}");
            await output.WriteLineAsync();
        }
        return 0;
    }

    /// <summary>A relative path is tried from here and upwards, since "dotnet run" starts in the project folder.</summary>
    private static string Locate(string path)
    {
        if (File.Exists(path) || Path.IsPathRooted(path)) return path;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, path))) return Path.Combine(dir.FullName, path);
        return path;
    }
}
