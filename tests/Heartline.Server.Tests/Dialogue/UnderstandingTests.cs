using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Tests.Dialogue;

public class UnderstandingTests
{
    private static readonly PersonaLibrary Samples = PersonaLibrary.Load(null);

    /// <summary>Data/understanding-cases.tsv: language, the intent that must be heard, message.</summary>
    public static TheoryData<DialogueLanguage, string, string> Cases()
    {
        var data = new TheoryData<DialogueLanguage, string, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Dialogue", "Data", "understanding-cases.tsv")))
        {
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            data.Add(Enum.Parse<DialogueLanguage>(cells[0]), cells[1], cells[2]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Everyday_messages_are_understood_in_every_language(DialogueLanguage language, string intent, string message)
    {
        var english = language == DialogueLanguage.English ? null : LanguagePack.For(DialogueLanguage.English);

        var heard = PersonaEngine.Hear(message, LanguagePack.For(language), english, new SessionMemory(), Samples.Find("vorn_api_Mei")!, out _);

        Assert.Contains(intent, heard);
    }

    public static TheoryData<DialogueLanguage> Languages => new(DialogueLanguages.All);

    /// <summary>The longest piece of a bank line that no placeholder or prefix changes.</summary>
    private static string LongestFixedPart(string line) =>
        System.Text.RegularExpressions.Regex.Split(line.StartsWith("G:") ? line[2..] : line, @"\{[^}]*\}").MaxBy(p => p.Length)!.Trim();

    /// <summary>The favourites come from the sheet, in the player's language; a help request is deflected; "why?" follows the last turn.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Favourites_help_and_follow_on_questions_are_answered_from_what_came_before(DialogueLanguage language)
    {
        var cases = Cases().Where(c => (DialogueLanguage)c[0] == language).ToList();
        string Case(string intent) => (string)cases.First(c => (string)c[1] == intent)[2];
        var mei = Samples.Find("vorn_api_Mei")!;
        var pack = LanguagePack.For(language);
        var engine = new PersonaEngine(5);
        var memory = new SessionMemory();
        string Say(string message) => engine.Reply(new ReplyRequest("s_p", mei, message, 3, language), memory);

        var film = Say(Case("fav_film"));
        var help = Say(Case("help"));
        Say(Case("sad"));
        var why = Say(Case("why"));

        Assert.Contains(mei.FactsIn(language).Favorites["film"], film);
        Assert.Contains(pack.Lines["help"]["all"].SelectMany(l => l.Split('|')), l => help.Contains(LongestFixedPart(l)));
        Assert.Contains(pack.Lines["why_sad"]["all"].SelectMany(l => l.Split('|')), l => why.Contains(l));
    }
}
