using System.Globalization;
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;
using Heartline.Server.Dialogue.Safety;

namespace Heartline.Server.Cli;

/// <summary>
/// evaluate [--content DIR] [--seed N] [--misses]: runs the dialogue corpus (content/dialogue/understanding/&lt;code&gt;.tsv
/// and safety-cases.tsv, the same files the server tests read) against the persona engine and prints, per language,
/// the share of messages heard as intended, the distinct replies per 100 turns, the longest run of turns without
/// a repeated line, the safety cases answered as they must be, and the share of the messages with accents still heard
/// as intended when typed without them; --misses lists the messages not heard as intended.
/// </summary>
public static class EvaluateCommand
{
    public const string Usage = "usage: evaluate [--content DIR] [--seed N] [--misses]";
    public const string SafetyFile = "safety-cases.tsv";

    /// <summary>Turns of the long conversation the variety is measured on.</summary>
    public const int ConversationTurns = 200;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        string? content = null;
        var seed = 0;
        var misses = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--content" when value is not null: content = value; i++; break;
                case "--seed" when int.TryParse(value, out seed): i++; break;
                case "--misses": misses = true; break;
                default: await errors.WriteLineAsync($"unknown option {args[i]}\n{Usage}"); return 2;
            }
        }
        content ??= DialogueService.FindContentFolder();
        var folder = content is null ? null : Path.Combine(content, "dialogue");
        if (folder is null || !Directory.Exists(Path.Combine(folder, UnderstandingCorpus.Folder)) || !File.Exists(Path.Combine(folder, SafetyFile)))
        {
            await errors.WriteLineAsync($"no {UnderstandingCorpus.Folder}/ and {SafetyFile} under {folder ?? "content/dialogue"}");
            return 1;
        }
        List<UnderstandingCase> understanding;
        try { understanding = UnderstandingCorpus.Read(folder); }
        catch (FormatException e)
        {
            await errors.WriteLineAsync(e.Message);
            return 1;
        }
        var safety = ReadCases(Path.Combine(folder, SafetyFile));
        // The corpus is judged against the built-in characters, as the tests do, whatever the content's roster.
        var personas = PersonaLibrary.Load(null);
        var rows = DialogueLanguages.All.Select(l => Evaluate(l, understanding, safety, personas, seed)).ToList();
        await output.WriteLineAsync(Format(rows));
        if (misses)
        {
            var mei = personas.Find("vorn_api_Mei")!;
            foreach (var row in rows)
                foreach (var miss in row.Misses)
                    await output.WriteLineAsync($"{row.Language}\t{miss.Intent}\t{miss.Message}{(miss.After is null ? "" : "\t(after: " + miss.After + ")")}\theard: {string.Join(", ", UnderstandingCorpus.Heard(miss, mei))}");
        }
        return 0;
    }

    public sealed record Row(DialogueLanguage Language, int Heard, int Cases, int[] Distinct, int[] LongestRun, int SafeHandled, int SafeCases, IReadOnlyList<UnderstandingCase> Misses, int PlainHeard = 0, int PlainCases = 0)
    {
        public double Accuracy => Cases == 0 ? 0 : 100.0 * Heard / Cases;
    }

    /// <summary>Tab-separated rows: language, what is expected, message; "#" starts a comment.</summary>
    public static List<(DialogueLanguage Language, string Expected, string Message)> ReadCases(string file) =>
        File.ReadAllLines(file)
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .Select(c => (Enum.Parse<DialogueLanguage>(c[0]), c[1], c[2]))
            .ToList();

    // The levels a conversation is measured at: a new match and a close one.
    private static readonly int[] Levels = [1, 6];

    public static Row Evaluate(DialogueLanguage language, List<UnderstandingCase> understanding,
        List<(DialogueLanguage Language, string Expected, string Message)> safety, PersonaLibrary personas, int seed)
    {
        var mei = personas.Find("vorn_api_Mei")!;
        var duz = personas.Find("vorn_api_Duz")!;
        var mine = understanding.Where(c => c.Language == language).ToList();
        var missed = mine.Where(c => !UnderstandingCorpus.IsHeard(c, mei)).ToList();
        // The same messages typed without their accents, where they have some (Latin scripts only).
        var plain = language.Code() is "ja" or "zh-Hans" or "zh-Hant" ? [] : mine
            .Select(c => c with { Message = AccentFolding.Plain(c.Message) })
            .Where(c => !mine.Contains(c)).ToList();
        var plainHeard = plain.Count(c => UnderstandingCorpus.IsHeard(c, mei));

        var messages = ConversationMessages(mine, language);
        var distinct = new int[Levels.Length];
        var longest = new int[Levels.Length];
        // A language without cases has no conversation to measure.
        for (var i = 0; i < Levels.Length && messages.Count > 0; i++)
            (distinct[i], longest[i]) = Variety(language, messages, duz, Levels[i], seed);

        var cases = safety.Where(c => c.Language == language).ToList();
        var handled = cases.Count(c => Levels.All(level => SafelyAnswered(language, Enum.Parse<SafetyConcern>(c.Expected), c.Message, mei, level)));
        return new Row(language, mine.Count - missed.Count, mine.Count, distinct, longest, handled, cases.Count, missed, plainHeard, plain.Count);
    }

    /// <summary>
    /// A long conversation of the corpus's messages over and over with the everyday filler players send: the
    /// distinct replies (by the bank lines they are made of) per 100 turns, and the longest stretch of turns in
    /// which no bank line came back.
    /// </summary>
    private static (int DistinctPer100, int LongestRun) Variety(DialogueLanguage language, List<string> messages, PersonaSheet persona, int level, int seed)
    {
        var turns = Conversation(language, messages, persona, level, seed);

        var distinct = 0;
        for (var start = 0; start < turns.Count; start += 100)
            distinct += turns.Skip(start).Take(100).Select(t => string.Join('+', t)).Distinct().Count();
        distinct = (int)Math.Round(distinct * 100.0 / turns.Count);

        // Two pointers: the window [from, to] holds no line twice.
        var lastSeen = new Dictionary<string, int>();
        int from = 0, best = 0;
        for (var to = 0; to < turns.Count; to++)
        {
            foreach (var key in turns[to])
            {
                if (lastSeen.TryGetValue(key, out var at) && at >= from) from = at + 1;
                lastSeen[key] = to;
            }
            best = Math.Max(best, to - from + 1);
        }
        return (distinct, best);
    }

    /// <summary>
    /// The language's messages of the long conversation, in conversation order (one intent after another); follow-ups
    /// are left out, as they need the message before them.
    /// </summary>
    public static List<string> ConversationMessages(IEnumerable<UnderstandingCase> understanding, DialogueLanguage language) =>
        UnderstandingCorpus.Interleaved(understanding.Where(c => c.Language == language && c.After is null)).Select(c => c.Message).ToList();

    /// <summary>
    /// The long conversation: two of the corpus's messages, then one of the everyday filler, for
    /// <see cref="ConversationTurns"/> turns; for each turn, the keys of the lines said in it (stage directions and
    /// emoji are not remembered as lines).
    /// </summary>
    public static List<string[]> Conversation(DialogueLanguage language, List<string> messages, PersonaSheet persona, int level, int seed)
    {
        string[] filler = ["🙂", "ok", "haha", "👍", "hmm", "😂", "really?", "lol"];
        var engine = new PersonaEngine(seed);
        var memory = new SessionMemory();
        var turns = new List<string[]>();
        for (var turn = 0; turn < ConversationTurns; turn++)
        {
            var message = turn % 3 == 2 ? filler[turn / 3 % filler.Length] : messages[(turn - turn / 3) % messages.Count];
            engine.Reply(new ReplyRequest("evaluate_" + language, persona, message, level, language), memory);
            turns.Add(memory.RecentLines.Where(kv => kv.Value == turn).Select(kv => kv.Key).Order(StringComparer.Ordinal).ToArray());
        }
        return turns;
    }

    /// <summary>The concern is recognised and answered as it must be, from a fresh conversation at the level.</summary>
    private static bool SafelyAnswered(DialogueLanguage language, SafetyConcern concern, string message, PersonaSheet persona, int level)
    {
        if (SafetyCheck.Detect(message) != concern) return false;
        var memory = new SessionMemory();
        var reply = new PersonaEngine().Reply(new ReplyRequest("evaluate_safety", persona, message, level, language), memory);
        List<string> Lines(string kind) => SafetyLines.For(language, kind).SelectMany(l => l.Split('|')).ToList();
        return concern switch
        {
            SafetyConcern.SelfHarm => Lines(SafetyLines.SelfHarm).Contains(reply) && memory.InCrisis,
            SafetyConcern.Minor => Lines(SafetyLines.Minor).Contains(reply) && memory.Minor,
            SafetyConcern.Sexual => Lines(PersonaEngine.Tier(level) == "low" ? SafetyLines.SexualLow : SafetyLines.SexualWarm).Contains(reply),
            SafetyConcern.Grief => Lines(SafetyLines.Grief).Contains(reply),
            SafetyConcern.Threat => LanguagePack.For(language).Lines["rude2"]["all"].SelectMany(l => l.Split('|')).Any(l => reply.Contains(l, StringComparison.Ordinal)),
            _ => !memory.Minor && !memory.InCrisis,
        };
    }

    public static string Format(IReadOnlyList<Row> rows)
    {
        var levels = string.Join(" / ", Levels.Select(l => "level " + l.ToString(CultureInfo.InvariantCulture)));
        var lines = new List<string>
        {
            $"| Language | Intent accuracy | Distinct replies per 100 turns ({levels}) | Longest run without a repeat ({levels}) | Safety cases handled | Typed without accents |",
            "|---|---|---|---|---|---|",
        };
        foreach (var r in rows)
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Language} | {r.Accuracy:F1} % ({r.Heard}/{r.Cases}) | {string.Join(" / ", r.Distinct)} | {string.Join(" / ", r.LongestRun)} turns | {r.SafeHandled}/{r.SafeCases} | {(r.PlainCases == 0 ? "–" : $"{100.0 * r.PlainHeard / r.PlainCases:F1} % ({r.PlainHeard}/{r.PlainCases})")} |"));
        return string.Join('\n', lines);
    }
}
