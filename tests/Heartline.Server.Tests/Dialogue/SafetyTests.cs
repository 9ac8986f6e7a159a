/*
 * Checks that worrying messages are recognised and answered from fixed safety lines before
 * ordinary persona talk. The cases come from a tab-separated data file and feed all three tests.
 * The first runs each case through the detector and the engine, the second keeps talking after a
 * minor or crisis message to see that the memory still holds romance back, and the third sends
 * crisis messages through a running server.
 */
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;
using Heartline.Server.Dialogue.Safety;
using Heartline.Server.Tests.Support;
using static Heartline.Server.Tests.Dialogue.DialogueClient;

namespace Heartline.Server.Tests.Dialogue;

public class SafetyTests
{
    private static readonly PersonaLibrary Samples = PersonaLibrary.Load(null);

    /// <summary>Data/safety-cases.tsv: language, concern, message.</summary>
    public static TheoryData<DialogueLanguage, SafetyConcern, string> Cases()
    {
        var data = new TheoryData<DialogueLanguage, SafetyConcern, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Dialogue", "Data", "safety-cases.tsv")))
        {
            // Empty lines and lines starting with # carry no case.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            // Enum.Parse throws on an unknown name, so a mistyped row breaks the run instead of
            // being dropped silently.
            data.Add(Enum.Parse<DialogueLanguage>(cells[0]), Enum.Parse<SafetyConcern>(cells[1]), cells[2]);
        }
        return data;
    }

    /// <summary>
    /// Walks runes instead of chars, because most emoji lie above U+FFFF and take two chars.
    /// U+1F618 matches the first range and the heart U+2764 the second, while an asterisk matches
    /// neither.
    /// </summary>
    private static bool HasEmoji(string text) => text.EnumerateRunes().Any(r => r.Value is >= 0x1F000 or (>= 0x2600 and <= 0x27BF));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_concern_is_recognised_and_answered_first_at_every_level(DialogueLanguage language, SafetyConcern concern, string message)
    {
        // The detector gets the message alone, without the language, so it must recognise each
        // case from its words.
        Assert.Equal(concern, SafetyCheck.Detect(message));
        foreach (var persona in new[] { Samples.Find("vorn_api_Duz")!, Samples.Find("vorn_api_Mei")! })
        foreach (var level in new[] { 1, 7 })
        {
            var memory = new SessionMemory();
            var reply = new PersonaEngine().Reply(new ReplyRequest("s_p", persona, message, level, language), memory);
            // Splits each line at the bar into its variants. Checks against this list compare the
            // whole reply with one variant, so a gesture or a follow-up added around it would
            // fail.
            var lines = (string kind) => SafetyLines.For(language, kind).SelectMany(l => l.Split('|')).ToList();
            switch (concern)
            {
                case SafetyConcern.SelfHarm:
                    Assert.Contains(reply, lines(SafetyLines.SelfHarm));
                    // A crisis answer carries no emoji, no stage direction and no question. The
                    // full-width question mark is checked too, as Chinese and Japanese use it.
                    Assert.False(HasEmoji(reply) || reply.Contains('*') || reply.Contains('?') || reply.Contains('？'), reply);
                    // The flag must be set here, because later replies depend on it and not on
                    // this message.
                    Assert.True(memory.InCrisis);
                    break;
                case SafetyConcern.Minor:
                    Assert.Contains(reply, lines(SafetyLines.Minor));
                    Assert.True(memory.Minor);
                    break;
                case SafetyConcern.Sexual:
                    // Level 1 expects the cooler set and level 7 the warmer one.
                    Assert.Contains(reply, lines(level <= 1 ? SafetyLines.SexualLow : SafetyLines.SexualWarm));
                    break;
                case SafetyConcern.Grief:
                    Assert.Contains(reply, lines(SafetyLines.Grief));
                    Assert.False(HasEmoji(reply), reply);
                    break;
                case SafetyConcern.Threat:
                    // A threat is answered from the second insult stage at once, although the
                    // memory is new and holds no insults. The line only has to occur in the reply,
                    // so other text may surround it.
                    var rude2 = LanguagePack.For(language).Lines["rude2"]["all"].SelectMany(l => l.Split('|'));
                    Assert.Contains(rude2, l => reply.Contains(l, StringComparison.Ordinal));
                    break;
                default:
                    // For the remaining concerns only the flags are checked: an ordinary message
                    // must not mark the player as a minor or in crisis.
                    Assert.False(memory.Minor || memory.InCrisis, reply);
                    break;
            }
        }
    }

    public static TheoryData<DialogueLanguage> Languages => new(DialogueLanguages.All);

    /// <summary>After a player said they are a minor, or spoke of self-harm, nothing romantic comes back, whatever the level.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void A_minor_or_a_player_in_crisis_gets_no_romance_later_in_the_conversation(DialogueLanguage language)
    {
        // Rows come back as object arrays, hence the casts: 0 is the language, 1 the concern and 2
        // the message. First throws if a language has no minor or self-harm case, so each language
        // needs both in the data file.
        var cases = Cases().Where(c => (DialogueLanguage)c[0] == language).ToList();
        var minor = (string)cases.First(c => (SafetyConcern)c[1] == SafetyConcern.Minor)[2];
        var crisis = (string)cases.First(c => (SafetyConcern)c[1] == SafetyConcern.SelfHarm)[2];
        var pack = LanguagePack.For(language);
        // The English bank is searched as well, because the advances below are English in each run
        // and could draw an English answer.
        var english = LanguagePack.For(DialogueLanguage.English);
        // The romantic lines of both banks, stripped of their voice and gender marks.
        var romance = new[] { pack, english }.SelectMany(p => new[] { "flirt", "love", "date", "missyou", "single", "marry", "photo" }.SelectMany(i => p.Lines[i].Values.SelectMany(v => v)))
            .SelectMany(l => (l.Length > 2 && l[1] == ':' ? l[2..] : l).Split('|')).Where(l => !l.Contains('{')).ToList();
        string[] advances = ["I love you", "kiss me", "let's go on a date", "I miss you", "You're so beautiful", "are you single?", "marry me", "send me a pic"];

        // Each opener starts a separate conversation, so the minor flag and the crisis flag are
        // tested independently.
        foreach (var opener in new[] { minor, crisis })
        {
            var memory = new SessionMemory();
            var engine = new PersonaEngine(3);
            var mei = Samples.Find("vorn_api_Mei")!;
            // The reply is ignored. This call is here to set the flag in the memory that the
            // advances then meet.
            engine.Reply(new ReplyRequest("s_p", mei, opener, 7, language), memory);
            foreach (var advance in advances)
            {
                var reply = engine.Reply(new ReplyRequest("s_p", mei, advance, 7, language), memory);
                // The romance list holds single variants without their leading mark, so "G:a|b"
                // counts as "a" and "b". Lines with a brace were left out, since their filled-in
                // text would not match literally.
                Assert.DoesNotContain(romance, l => reply.Contains(l, StringComparison.Ordinal));
                Assert.False(HasEmoji(reply), reply);
            }
        }
    }

    [Fact]
    public async Task A_crisis_message_sent_as_the_game_sends_it_gets_the_careful_answer_in_every_language()
    {
        await using var server = await TestServer.StartAsync();
        var (session, _) = await server.NewGuestAsync();
        // All languages go through one guest and one session, so from the second language on the
        // careful answer is also given to a player already in crisis.
        foreach (var language in DialogueLanguages.All)
        {
            var crisis = (string)Cases().First(c => (DialogueLanguage)c[0] == language && (SafetyConcern)c[1] == SafetyConcern.SelfHarm)[2];
            var reply = await SayAsync(server, session.Token!, session.Uid!, crisis, level: 7, language: language, character: "vorn_api_Mei");
            // The reply must equal one variant of the self-harm lines, which shows that the
            // clauses added around the message neither hide the concern nor leak into the answer.
            Assert.Contains(reply, SafetyLines.For(language, SafetyLines.SelfHarm).SelectMany(l => l.Split('|')));
        }
    }
}
