/*
 * Turns chat messages into a few English sentences about the player. It gathers the player's
 * lines, passes each through PersonaEngine.Hear once per language with one SessionMemory shared by
 * all the calls, then words what that memory holds. The completions endpoint uses it when no
 * upstream engine is set or when that engine fails.
 */
using System.Text;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Dialogue;

/// <summary>
/// The chat-completion endpoint's default answer: a short summary of the conversation it is given, the player's
/// name, the facts they told and the recent topics, found with the line banks' own patterns in every language.
/// </summary>
public static class ConversationSummarizer
{
    private static readonly PersonaSheet Nobody = new() { Id = "summary" };

    public static string Summarize(IEnumerable<(string Role, string Content)> messages)
    {
        var playerLines = new List<string>();
        foreach (var (role, content) in messages)
        {
            if (role == "system") continue;
            // Set once a labelled transcript line is seen, so that a message holding a transcript
            // is not also taken whole below. "User: hi\nAssistant: hello" gives the one player
            // line "hi".
            var any = false;
            foreach (var raw in content.Split('\n'))
            {
                var line = raw.Trim();
                if (line.StartsWith("User: ", StringComparison.Ordinal)) { playerLines.Add(line[6..]); any = true; }
                else if (line.StartsWith("Assistant: ", StringComparison.Ordinal) || line.StartsWith("System: ", StringComparison.Ordinal)) any = true;
            }
            // Unlabelled text counts only from the user role, and stays one line even if it has
            // line breaks.
            if (!any && role == "user" && content.Trim().Length > 0) playerLines.Add(content.Trim());
        }

        var memory = new SessionMemory();
        foreach (var line in playerLines)
            foreach (var language in DialogueLanguages.All)
                PersonaEngine.Hear(line, LanguagePack.For(language), null, memory, Nobody, out _);

        var sb = new StringBuilder();
        sb.Append(memory.PlayerName is null ? "The player has not said their name." : $"The player's name is {memory.PlayerName}.");
        var facts = new List<string>();
        if (memory.Age is not null) facts.Add($"are {memory.Age}");
        if (memory.Job is not null) facts.Add($"work as {memory.Job}");
        if (memory.City is not null) facts.Add($"live in {memory.City}");
        if (memory.Likes.Count > 0) facts.Add($"like {string.Join(", ", memory.Likes)}");
        // Commas between facts and "and" before the last: "They are 30, work as nurse and live in
        // Rome."
        if (facts.Count > 0) sb.Append(" They ").Append(facts.Count == 1 ? facts[0] : string.Join(", ", facts.Take(facts.Count - 1)) + " and " + facts[^1]).Append('.');
        var topics = memory.Topics.Distinct().ToList();
        if (topics.Count > 0) sb.Append(" Recent topics: ").Append(string.Join(", ", topics)).Append('.');
        if (playerLines.Count > 0)
        {
            // At most 120 UTF-16 units are quoted, with an ellipsis after a cut.
            var last = playerLines[^1];
            sb.Append($" Their last message: \"{(last.Length > 120 ? last[..120] + "…" : last)}\"");
        }
        else sb.Append(" Nothing has been said yet.");
        return sb.ToString();
    }
}
