/*
 * Checks that the persona engine doesn't bring a line back within SessionMemory.RepeatWindow
 * turns. The first test drives the engine itself with a short script and reads the keys of the
 * spoken lines from the memory. The second takes long conversations from EvaluateCommand, which
 * returns the line keys turn by turn, and also asks that characters use lines of their own. Both
 * take messages from the corpus in UnderstandingTests.
 */
using Heartline.Server.Cli;
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Tests.Dialogue;

public class VarietyTests
{
    private static readonly PersonaLibrary Samples = PersonaLibrary.Load(null);

    public static TheoryData<DialogueLanguage, int> LanguagesAndLevels()
    {
        var data = new TheoryData<DialogueLanguage, int>();
        foreach (var language in DialogueLanguages.All) { data.Add(language, 0); data.Add(language, 6); }
        return data;
    }

    /// <summary>
    /// Forty turns heavy on what players say most (small talk the engine can only answer generally, questions,
    /// laughter) plus the language's own everyday messages: no line of the bank comes back within them.
    /// </summary>
    [Theory]
    [MemberData(nameof(LanguagesAndLevels))]
    public void No_line_repeats_within_forty_turns(DialogueLanguage language, int level)
    {
        var everyday = UnderstandingTests.Cases().Where(c => (DialogueLanguage)c[0] == language).Select(c => (string)c[2]);
        string[] general = ["🙂", "👍", "🙂🙂", "ok…", "🙂?", "🤔?", "😂", "*Give you a roses.*", "qwertyuiop", "zxcvbnm"];
        // Take keeps the front of the list, so the ten general messages are always in. With a
        // window of forty, up to thirty everyday ones follow, and the tail only fills up for a
        // language that has fewer.
        var script = general.Concat(everyday).Concat(general.Take(7)).Concat(["👍👍", "🙃", "😊", "🙂?", "🌙?", "😂", "🤣", "sdfghjkl", "✨", "🙂…", "🌸"]).Take(SessionMemory.RepeatWindow).ToList();
        var engine = new PersonaEngine(11);
        var memory = new SessionMemory();
        var said = new Dictionary<string, int>();

        for (var turn = 0; turn < script.Count; turn++)
        {
            engine.Reply(new ReplyRequest("s_p", Samples.Find("vorn_api_Duz")!, script[turn], level, language), memory);
            // RecentLines maps a line's key to the turn it was said in. The filter finds this
            // turn's lines only while the memory's count starts at 0 and grows by one a reply, as
            // the loop's does, so the memory must be new.
            foreach (var (key, at) in memory.RecentLines.Where(kv => kv.Value == turn))
            {
                Assert.False(said.TryGetValue(key, out var before), $"turn {turn} ({script[turn]}): {key} was said at turn {before}");
                said[key] = turn;
            }
        }
        // A shorter script would pass the loop without covering the whole window.
        Assert.Equal(SessionMemory.RepeatWindow, script.Count);
    }

    public static TheoryData<string> ShippedCharacters() => [.. PersonaLibrary.Load(DialogueService.FindContentFolder()).Ids.Order(StringComparer.Ordinal)];

    /// <summary>
    /// The evaluation's 200-turn conversation with each shipped character, in every language, as a new match and as a
    /// close couple: no line comes back within forty turns, and the character speaks in its own words.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedCharacters))]
    public void A_long_conversation_repeats_no_line_within_forty_turns_and_uses_the_characters_own_lines(string id)
    {
        var persona = PersonaLibrary.Load(DialogueService.FindContentFolder()).Find(id)!;
        var corpus = UnderstandingTests.Corpus;
        // Faults are gathered over all languages and levels, so one failing run shows the full
        // picture.
        var faults = new List<string>();
        foreach (var language in DialogueLanguages.All)
        {
            var messages = EvaluateCommand.ConversationMessages(corpus, language);
            foreach (var level in new[] { 1, 6 })
            {
                var turns = EvaluateCommand.Conversation(language, messages, persona, level, seed: 0);
                var last = new Dictionary<string, int>();
                for (var turn = 0; turn < turns.Count; turn++)
                {
                    foreach (var key in turns[turn])
                    {
                        // With a window of forty, a line from turn 3 is a fault at turn 42
                        // (distance 39) and allowed at turn 43. Twice in one turn is distance 0,
                        // also a fault.
                        if (last.TryGetValue(key, out var before) && turn - before < SessionMemory.RepeatWindow)
                            faults.Add($"{language} level {level}: {key} at turns {before} and {turn}");
                        last[key] = turn;
                    }
                }
                // Keys that start with "v:" mark the character's own lines, and the part after the
                // first colon is what they are grouped by. Two different groups are the least that
                // passes.
                var own = turns.SelectMany(t => t).Where(k => k.StartsWith("v:", StringComparison.Ordinal)).Select(k => k.Split(':')[1]).Distinct().ToList();
                if (own.Count < 2) faults.Add($"{language} level {level}: own lines only for [{string.Join(", ", own)}]");
            }
        }
        Assert.Empty(faults);
    }
}
