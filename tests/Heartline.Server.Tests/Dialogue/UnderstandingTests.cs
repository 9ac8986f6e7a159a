using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Tests.Dialogue;

public class UnderstandingTests
{
    private static readonly PersonaLibrary Samples = PersonaLibrary.Load(null);

    /// <summary>Data/understanding/&lt;code&gt;.tsv: intent, message and, for a follow-up, the message before it.</summary>
    internal static readonly List<UnderstandingCase> Corpus =
        UnderstandingCorpus.Read(Path.Combine(AppContext.BaseDirectory, "Dialogue", "Data"));

    public static TheoryData<DialogueLanguage> Languages => new(DialogueLanguages.All);

    /// <summary>Language, intent, message of the cases that need no message before them, one intent after another.</summary>
    public static TheoryData<DialogueLanguage, string, string> Cases()
    {
        var data = new TheoryData<DialogueLanguage, string, string>();
        foreach (var c in UnderstandingCorpus.Interleaved(Corpus.Where(c => c.After is null))) data.Add(c.Language, c.Intent, c.Message);
        return data;
    }

    /// <summary>
    /// A language is understood when at least 95 % of its corpus is heard as intended and no intent loses more than
    /// one of its phrasings (a whole intent going deaf would hide under the share).
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Everyday_messages_are_understood(DialogueLanguage language)
    {
        var mei = Samples.Find("vorn_api_Mei")!;
        var cases = Corpus.Where(c => c.Language == language).ToList();

        var missed = cases.Where(c => !UnderstandingCorpus.IsHeard(c, mei)).ToList();

        var report = string.Join('\n', missed.Select(m => $"{m.Intent}: {m.Message}{(m.After is null ? "" : " (after: " + m.After + ")")}"));
        Assert.True(missed.Count <= cases.Count * 0.05, $"{missed.Count} of {cases.Count} missed:\n{report}");
        Assert.All(missed.GroupBy(m => m.Intent), g => Assert.True(g.Count() <= 1, $"{g.Key} missed {g.Count()} times:\n{report}"));
    }

    /// <summary>Every intent of the corpus has at least eight phrasings in every language, and the bank answers it.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_intent_has_eight_phrasings_and_lines_to_answer_it(DialogueLanguage language)
    {
        var intents = Corpus.Where(c => c.After is null).Select(c => c.Intent).ToHashSet();
        var mine = Corpus.Where(c => c.Language == language && c.After is null).GroupBy(c => c.Intent).ToDictionary(g => g.Key, g => g.Count());
        var pack = LanguagePack.For(language);

        Assert.All(intents, i => Assert.True(mine.GetValueOrDefault(i) >= 8, $"{i}: {mine.GetValueOrDefault(i)} phrasings"));
        // "tellname" is answered by its welcome, "recall" by the facts, "why" and its kin from the turn before.
        Assert.All(intents, i => Assert.True(pack.Lines.ContainsKey(i), $"no lines for {i}"));
    }

    /// <summary>The longest piece of a bank line that no placeholder or prefix changes.</summary>
    private static string LongestFixedPart(string line) =>
        System.Text.RegularExpressions.Regex.Split(line.StartsWith("G:") ? line[2..] : line, @"\{[^}]*\}").MaxBy(p => p.Length)!.Trim();

    /// <summary>The favourites come from the sheet, in the player's language; a help request is deflected; "why?" follows the last turn.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Favourites_help_and_follow_on_questions_are_answered_from_what_came_before(DialogueLanguage language)
    {
        var cases = Corpus.Where(c => c.Language == language && c.After is null).ToList();
        string Case(string intent) => cases.First(c => c.Intent == intent).Message;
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

    /// <summary>
    /// "¡Qué bonito!" after the character told its job is a remark on the job: the player's own job is heard, not a
    /// compliment; the same words on their own get a remark's answer.
    /// </summary>
    [Theory]
    [InlineData(DialogueLanguage.Spanish, "¿A qué te dedicas?", "¡Qué bonito! Yo trabajo como enfermera en un hospital.")]
    [InlineData(DialogueLanguage.English, "what do you do?", "How nice! I work as a nurse.")]
    [InlineData(DialogueLanguage.Portuguese, "com o que você trabalha?", "Que legal! Trabalho como enfermeira.")]
    [InlineData(DialogueLanguage.Italian, "che lavoro fai?", "Che bello! Lavoro come infermiera.")]
    [InlineData(DialogueLanguage.French, "tu fais quoi dans la vie ?", "Trop bien ! Je travaille comme infirmière.")]
    [InlineData(DialogueLanguage.German, "was machst du beruflich?", "Wie schön! Ich arbeite als Krankenschwester.")]
    [InlineData(DialogueLanguage.Polish, "czym się zajmujesz?", "Ale fajnie! Pracuję jako pielęgniarka.")]
    public void A_remark_on_what_the_character_said_is_not_a_compliment(DialogueLanguage language, string question, string remark)
    {
        var mei = Samples.Find("vorn_api_Mei")!;
        var english = language == DialogueLanguage.English ? null : LanguagePack.For(DialogueLanguage.English);
        var memory = new SessionMemory();
        new PersonaEngine().Reply(new ReplyRequest("s_m", mei, question, 3, language), memory);

        var heard = PersonaEngine.Hear(remark, LanguagePack.For(language), english, memory, mei, out _);
        var alone = PersonaEngine.Hear(remark[..(remark.IndexOfAny(['!', '！']) + 1)], LanguagePack.For(language), english, new SessionMemory(), mei, out _);

        Assert.Equal(["telljob"], heard);
        Assert.Equal(["remark"], alone);
    }

    /// <summary>Keyboard mashing is nonsense; words that hold a stretch of a keyboard row ("fazer", "prazer") are not.</summary>
    [Theory]
    [InlineData("asdfghjkl", true)]
    [InlineData("qwertyuiop", true)]
    [InlineData("azertyuiop", true)]
    [InlineData("zxcvbnm", true)]
    [InlineData("o que vai fazer hoje à noite?", false)]
    [InlineData("muito prazer", false)]
    [InlineData("🙂", false)]
    [InlineData("???", true)]
    public void Keyboard_mashing_is_told_from_words(string message, bool nonsense) =>
        Assert.Equal(nonsense, PersonaEngine.LooksLikeNonsense(message));

    /// <summary>Players skip accents: the patterns hear the plain forms, and a name keeps the letters typed.</summary>
    [Theory]
    [InlineData(DialogueLanguage.Polish, "jestem zmeczona", "tired", null)]
    [InlineData(DialogueLanguage.German, "ich bin muede", "tired", null)]
    [InlineData(DialogueLanguage.German, "tschuess, bis morgen", "bye", null)]
    [InlineData(DialogueLanguage.French, "ca va ?", "howareyou", null)]
    [InlineData(DialogueLanguage.Spanish, "como estas", "howareyou", null)]
    [InlineData(DialogueLanguage.Portuguese, "voce e linda", "compliment", null)]
    [InlineData(DialogueLanguage.French, "mon prenom est Léa", "tellname", "Léa")]
    [InlineData(DialogueLanguage.Polish, "mozesz mowic do mnie Łukasz", "tellname", "Łukasz")]
    public void A_message_typed_without_accents_is_understood(DialogueLanguage language, string message, string intent, string? name)
    {
        var memory = new SessionMemory();

        var heard = PersonaEngine.Hear(message, LanguagePack.For(language), LanguagePack.For(DialogueLanguage.English), memory, Samples.Find("vorn_api_Mei")!, out _);

        Assert.Contains(intent, heard);
        Assert.Equal(name, memory.PlayerName);
    }
}
