/*
 * Checks that the persona engine uses what was said earlier in a session. Each test sends one or
 * more turns through one engine and one SessionMemory, then looks at the next reply or at the
 * memory itself. Replies are picked from banks of lines with placeholders, so SaysALineOf accepts
 * a reply that contains the fixed text of some line in the expected bank. The messages come mostly
 * from the corpus shared with UnderstandingTests.
 */
using System.Text.RegularExpressions;
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Tests.Dialogue;

/// <summary>"Why?", "really?", "what would you do?" and "and you?" are answered from the turn before them.</summary>
public class FollowUpTests
{
    private static readonly PersonaLibrary Samples = PersonaLibrary.Load(null);

    private static readonly List<UnderstandingCase> Corpus = UnderstandingTests.Corpus;

    public static TheoryData<DialogueLanguage> Languages => UnderstandingTests.Languages;

    /// <summary>The pieces of a bank line no placeholder changes, longer than a few letters.</summary>
    private static IEnumerable<string> FixedParts(string line) =>
        Regex.Split(line.StartsWith("G:") ? line[2..] : line, @"\{[^}]*\}").Select(p => p.Trim()).Where(p => p.Length > 3);

    /// <summary>
    /// A reply matches when one line has all its fixed pieces in it. For a line like "Hey {name},
    /// tell me more" the piece "Hey" is too short to count, and ", tell me more" has to appear. A
    /// bar inside braces belongs to the placeholder and doesn't split the line.
    /// </summary>
    private static bool SaysALineOf(string reply, LanguagePack pack, string key) =>
        // a bar outside braces parts the feminine line from the masculine one
        pack.Lines[key].Values.SelectMany(l => l).SelectMany(l => Regex.Split(l, @"\|(?![^{]*\})")).Any(l => FixedParts(l).All(p => reply.Contains(p, StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_follow_up_is_answered_from_the_previous_turn(DialogueLanguage language)
    {
        // Cases with After set need an earlier message to make sense, so they are left out here;
        // First then throws if a language has no standalone message for an intent.
        var cases = Corpus.Where(c => c.Language == language && c.After is null).ToList();
        string First(string intent) => cases.First(c => c.Intent == intent).Message;
        var mei = Samples.Find("vorn_api_Mei")!;
        var pack = LanguagePack.For(language);

        // The turn before, the follow-up, and the bank lines its answer comes from.
        (string Before, string FollowUp, string Lines)[] steps =
        [
            (First("sad"), First("why"), "why_sad"),
            (First("sad"), First("really"), "really_sad"),
            (First("sad"), First("wouldyou"), "wouldyou_sad"),
            (First("compliment"), First("why"), "why_compliment"),
            (First("compliment"), First("really"), "really_compliment"),
            (First("love"), First("really"), "really_romance"),
            (First("fav_film"), First("really"), "really_taste"),
            (First("greeting"), First("really"), "really"),
        ];
        foreach (var (before, followUp, lines) in steps)
        {
            // New memory and engine for each step, so the follow-up can only refer to the message
            // sent just before it.
            var memory = new SessionMemory();
            var engine = new PersonaEngine(3);
            // This reply is dropped, but the call is needed: it records in memory the turn that
            // the follow-up is answered from.
            engine.Reply(new ReplyRequest("s_f", mei, before, 3, language), memory);

            var reply = engine.Reply(new ReplyRequest("s_f", mei, followUp, 3, language), memory);

            // Which line is picked doesn't matter, only the bank it comes from. Several intents
            // can share one, as love leads to really_romance and fav_film to really_taste, while a
            // greeting is answered from the plain really lines.
            Assert.True(SaysALineOf(reply, pack, lines), $"{before} → {followUp}: \"{reply}\" says none of {lines}");
        }
    }

    /// <summary>"And you?" asks back what the player just told: their job, their city, how they are.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void And_you_asks_back_what_the_player_just_told(DialogueLanguage language)
    {
        var mei = Samples.Find("vorn_api_Mei")!;
        var pack = LanguagePack.For(language);
        // The or belongs to the pattern on Intent, so the language and After conditions hold for
        // all three intents.
        var followUps = Corpus.Where(c => c.Language == language && c.After is not null && c.Intent is "askjob" or "askcity" or "howareyou").ToList();
        // With no matching case the loop below would check nothing and the test would still pass.
        Assert.NotEmpty(followUps);

        foreach (var c in followUps)
        {
            var memory = new SessionMemory();
            var engine = new PersonaEngine(1);
            engine.Reply(new ReplyRequest("s_a", mei, c.After!, 3, language), memory);

            var reply = engine.Reply(new ReplyRequest("s_a", mei, c.Message, 3, language), memory);

            // The intent doubles as the bank's key: after a message about a job, a bare "and you?"
            // must be answered like a direct question about the character's job.
            Assert.True(SaysALineOf(reply, pack, c.Intent), $"{c.After} → {c.Message}: \"{reply}\" says none of {c.Intent}");
        }
    }

    /// <summary>What the character remembers of the player comes back as sentences, capitalised after a question.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Recall_lists_the_facts_told_earlier_in_proper_sentences(DialogueLanguage language)
    {
        var cases = Corpus.Where(c => c.Language == language && c.After is null).ToList();
        var mei = Samples.Find("vorn_api_Mei")!;
        var name = cases.First(c => c.Intent == "tellname").Message;
        // The statement of a job is borrowed from the After text of an askjob follow-up, the
        // message in which the player tells theirs.
        var job = Corpus.First(c => c.Language == language && c.Intent == "askjob" && c.After is not null).After!;
        var recall = cases.First(c => c.Intent == "recall").Message;

        // Several seeds vary the wording, since a sentence may be joined correctly in one template
        // and wrongly in another.
        for (var seed = 0; seed < 6; seed++)
        {
            var memory = new SessionMemory();
            var engine = new PersonaEngine(seed);
            engine.Reply(new ReplyRequest("s_r", mei, name, 3, language), memory);
            engine.Reply(new ReplyRequest("s_r", mei, job, 3, language), memory);

            var reply = engine.Reply(new ReplyRequest("s_r", mei, recall, 3, language), memory);

            // Expected values are read from memory and not written out, so the test works in each
            // language; a fact the engine failed to pick up is null and fails here.
            Assert.Contains(memory.PlayerName!, reply);
            Assert.Contains(memory.Job!, reply);
            // Rejects a lower-case letter after a sentence end and one space, also behind an
            // opening ¿ or ¡. Scripts without letter case can't trigger it.
            Assert.DoesNotMatch(@"[.!?] [¿¡]?\p{Ll}", reply);
        }
    }

    /// <summary>A job told with the town it is in is remembered without the town; a place in lower case stays.</summary>
    [Theory]
    [InlineData(DialogueLanguage.Italian, "Io lavoro come ingegnere a Torino.", "ingegnere")]
    [InlineData(DialogueLanguage.French, "Moi, je travaille comme libraire à Nantes.", "libraire")]
    [InlineData(DialogueLanguage.German, "Ich arbeite als Programmierer in Hamburg.", "Programmierer")]
    [InlineData(DialogueLanguage.English, "I work as a teacher in New York", "a teacher")]
    [InlineData(DialogueLanguage.Polish, "Ja pracuję jako pielęgniarka w szpitalu.", "pielęgniarka w szpitalu")]
    [InlineData(DialogueLanguage.English, "I work as a nurse at St Mary's", "a nurse at St Mary's")]
    public void A_job_is_remembered_without_the_town_it_is_in(DialogueLanguage language, string message, string job)
    {
        // From "ingegnere a Torino" the capitalised town is cut and "ingegnere" stays, while "w
        // szpitalu" is kept as part of the job. Capitals alone don't decide it: "at St Mary's" is
        // kept too.
        var memory = new SessionMemory();

        new PersonaEngine(1).Reply(new ReplyRequest("s_j", Samples.Find("vorn_api_Mei")!, message, 1, language), memory);

        // Case is ignored, so the test fixes the words of the job and not how memory capitalises
        // them.
        Assert.Equal(job, memory.Job, ignoreCase: true);
    }
}
