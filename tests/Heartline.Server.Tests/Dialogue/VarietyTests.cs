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
        var script = general.Concat(everyday).Concat(general.Take(7)).Concat(["👍👍", "🙃", "😊", "🙂?", "🌙?", "😂", "🤣", "sdfghjkl", "✨", "🙂…", "🌸"]).Take(SessionMemory.RepeatWindow).ToList();
        var engine = new PersonaEngine(11);
        var memory = new SessionMemory();
        var said = new Dictionary<string, int>();

        for (var turn = 0; turn < script.Count; turn++)
        {
            engine.Reply(new ReplyRequest("s_p", Samples.Find("vorn_api_Duz")!, script[turn], level, language), memory);
            foreach (var (key, at) in memory.RecentLines.Where(kv => kv.Value == turn))
            {
                Assert.False(said.TryGetValue(key, out var before), $"turn {turn} ({script[turn]}): {key} was said at turn {before}");
                said[key] = turn;
            }
        }
        Assert.Equal(SessionMemory.RepeatWindow, script.Count);
    }
}
