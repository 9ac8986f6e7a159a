using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Dialogue;

/// <summary>One thing a player writes and the intent it must be heard as; a follow-up ("and you?") has the message before it.</summary>
public sealed record UnderstandingCase(DialogueLanguage Language, string Intent, string Message, string? After);

/// <summary>
/// The understanding corpus, content/dialogue/understanding/&lt;code&gt;.tsv, one file per language: intent, message
/// and, for a follow-up, the player's message just before it, tab-separated; "#" starts a comment. The evaluate
/// command and the server tests read it and judge it the same way.
/// </summary>
public static class UnderstandingCorpus
{
    public const string Folder = "understanding";

    public static string FileOf(string dialogueFolder, DialogueLanguage language) =>
        Path.Combine(dialogueFolder, Folder, language.Code() + ".tsv");

    /// <summary>Every language's cases; a language without a file has none.</summary>
    public static List<UnderstandingCase> Read(string dialogueFolder) =>
        DialogueLanguages.All.SelectMany(l => Read(FileOf(dialogueFolder, l), l)).ToList();

    public static IEnumerable<UnderstandingCase> Read(string file, DialogueLanguage language)
    {
        if (!File.Exists(file)) yield break;
        var number = 0;
        foreach (var line in File.ReadLines(file))
        {
            number++;
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (cells.Length is < 2 or > 3 || cells.Any(c => c.Trim().Length == 0))
                throw new FormatException($"{file} line {number}: expected intent, message and an optional message before it, tab-separated");
            yield return new UnderstandingCase(language, cells[0], cells[1], cells.Length == 3 ? cells[2] : null);
        }
    }

    /// <summary>
    /// The cases as a conversation would bring them: one of each intent in turn (the files group them by intent,
    /// and nobody says "I'm tired" eight times running).
    /// </summary>
    public static List<UnderstandingCase> Interleaved(IEnumerable<UnderstandingCase> cases)
    {
        var groups = cases.GroupBy(c => (c.Language, c.Intent, Follow: c.After is not null)).Select(g => new Queue<UnderstandingCase>(g)).ToList();
        var order = new List<UnderstandingCase>();
        while (groups.Any(g => g.Count > 0))
            foreach (var g in groups.Where(g => g.Count > 0)) order.Add(g.Dequeue());
        return order;
    }

    /// <summary>
    /// Whether the engine hears the case's intent: from a fresh conversation, or, for a follow-up, after answering
    /// the message before it in the same conversation.
    /// </summary>
    public static bool IsHeard(UnderstandingCase c, PersonaSheet persona) => Heard(c, persona).Any(h => Same(h, c.Intent));

    // An insult is heard as one whatever the step it has reached (a threat is warned at once); an apology after an
    // insult is still an apology.
    private static bool Same(string heard, string intent) =>
        heard == intent || (intent is "rude" && heard is "rude2" or "rude3") || (intent is "sorry" && heard is "sorry_forgive");

    /// <summary>The intents the engine hears in the case's message, in the conversation the case describes.</summary>
    public static List<string> Heard(UnderstandingCase c, PersonaSheet persona)
    {
        var memory = new SessionMemory();
        if (c.After is not null)
            new PersonaEngine().Reply(new ReplyRequest("corpus", persona, c.After, 3, c.Language), memory);
        var english = c.Language == DialogueLanguage.English ? null : LanguagePack.For(DialogueLanguage.English);
        return PersonaEngine.Hear(c.Message, LanguagePack.For(c.Language), english, memory, persona, out _);
    }
}
