/*
 * Exercises the persona engine in process, with no server in between. Most tests hand the engine a
 * message, a persona, a level and a language together with a SessionMemory, then search the reply
 * for text taken from the same LanguagePack the engine is given or from the persona sheet. The
 * engine holds the seeded choice and the memory holds the conversation, so tests about repetition,
 * insults or learned names reuse one memory, and independent cases build a new one. The remaining
 * tests call the parsing, hearing and echo helpers directly, or scan the language banks without
 * asking for a reply.
 */
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Tests.Dialogue;

public class PersonaEngineTests
{
    /// <summary>
    /// Loading with null gives the built-in sample personas, so tests that use them do not depend
    /// on a content folder.
    /// </summary>
    private static readonly PersonaLibrary Samples = PersonaLibrary.Load(null);
    private static PersonaSheet Duz => Samples.Find("vorn_api_Duz")!;

    /// <summary>
    /// The session id is the same constant for each call, so conversations are kept apart by the
    /// memory passed in. Defaults are level 0, English and the Duz sheet.
    /// </summary>
    private static string Reply(PersonaEngine engine, SessionMemory memory, string message, int level = 0,
        DialogueLanguage language = DialogueLanguage.English, PersonaSheet? persona = null) =>
        engine.Reply(new ReplyRequest("vorn_api_Duz_p1", persona ?? Duz, message, level, language), memory);

    /// <summary>
    /// In the scored rows the level is the score minus 3: 3 gives 0, 5 gives 2 and 10 gives 7.
    /// Without a score, "Lovers" gives 4. With no clauses at all the result is level 0 in English.
    /// The "[a] b" row shows that brackets typed by the player stay in the message.
    /// </summary>
    [Theory]
    [InlineData("Hi[The maximum love score between you and the user is 10 points. Your current score with the user is 3][The language you are currently using is:English]", "Hi", 0, DialogueLanguage.English)]
    [InlineData("Hi[The maximum love score between you and the user is 10 points. Your current score with the user is 10][The language you are currently using is:ChineseSimple]", "Hi", 7, DialogueLanguage.ChineseSimple)]
    [InlineData("Hi[The maximum love score between you and the user is 10 points. Your current score with the user is 5][請用繁體中文回答]", "Hi", 2, DialogueLanguage.ChineseTraditional)]
    [InlineData("Hi[The maximum love score between you and the user is 10 points. Your current score with the user is 4][Réponds en français]", "Hi", 1, DialogueLanguage.French)]
    [InlineData("[a] b[Your relationship with the user is Lovers][The language you are currently using is:Polish]", "[a] b", 4, DialogueLanguage.Polish)]
    [InlineData("just words", "just words", 0, DialogueLanguage.English)]
    public void The_clauses_give_the_level_and_the_language(string question, string message, int level, DialogueLanguage language)
    {
        var parsed = QuestionClauses.Parse(question);

        Assert.Equal(message, parsed.Message);
        Assert.Equal(level, parsed.LoveLevel);
        Assert.Equal(language, parsed.Language);
    }

    [Theory]
    // A greeting with a name is answered by the welcome of the name.
    [InlineData(DialogueLanguage.English, "Hey, I'm Sam! How are you?", "tellname,howareyou", "Sam")]
    [InlineData(DialogueLanguage.English, "I'm tired. Tell me a joke", "tired,joke", null)]
    [InlineData(DialogueLanguage.French, "je suis fatiguée", "tired", null)]
    [InlineData(DialogueLanguage.French, "Salut, je suis Camille ! Tu fais quoi dans la vie ?", "tellname,askjob", "Camille")]
    [InlineData(DialogueLanguage.Spanish, "Yo trabajo como enfermera", "telljob", null)]
    [InlineData(DialogueLanguage.Japanese, "こんにちは！僕はゆうきです。元気？", "tellname,howareyou", "ゆうき")]
    [InlineData(DialogueLanguage.ChineseSimple, "我叫小明，你叫什么名字？", "tellname,askname", "小明")]
    [InlineData(DialogueLanguage.German, "Ich bin müde, gute Nacht", "tired,bye", null)]
    public void Several_intents_are_heard_in_order_and_moods_are_not_names(DialogueLanguage language, string message, string intents, string? name)
    {
        var memory = new SessionMemory();
        // A second, English pack is passed only when the language is not English already,
        // otherwise null.
        var english = language == DialogueLanguage.English ? null : LanguagePack.For(DialogueLanguage.English);

        // Hear returns the intents and also writes a learned name into the memory, so both results
        // are checked after one call.
        var heard = PersonaEngine.Hear(message, LanguagePack.For(language), english, memory, Duz, out _);

        // Joining the intents makes order count: "joke,tired" would fail where "tired,joke" is
        // expected.
        Assert.Equal(intents, string.Join(',', heard));
        Assert.Equal(name, memory.PlayerName);
    }

    [Fact]
    public void Each_intent_of_a_message_is_answered_in_order()
    {
        var reply = Reply(new PersonaEngine(), new SessionMemory(), "Hey, I'm Sam! How are you?");

        var name = reply.IndexOf("Sam", StringComparison.Ordinal);
        // This must come before the next check, because IndexOf gives -1 for a missing name and a
        // search starting at -1 would throw instead of showing the reply.
        Assert.True(name >= 0, reply);
        Assert.True(reply.IndexOf('?', name) > name, reply); // the how-are-you answer asks back, after the welcome
    }

    [Fact]
    public void A_sad_message_gets_a_gentle_stage_direction_not_a_playful_one()
    {
        var pack = LanguagePack.For(DialogueLanguage.English);
        // Gathers the "sad" gestures of all groups, since the test accepts whichever group the
        // engine picks from.
        var gentle = pack.Stage["sad"].Values.SelectMany(v => v).ToHashSet();
        // The gesture depends on the seed, so twenty seeds are tried to make a playful one
        // slipping through likely to be caught.
        for (var seed = 0; seed < 20; seed++)
        {
            var reply = Reply(new PersonaEngine(seed), new SessionMemory(), "I had such a bad day, I feel so alone", level: 6);

            Assert.StartsWith("*", reply);
            // Cuts out the text between the first two asterisks: "*nods* Oh no" gives "nods".
            Assert.Contains(reply[1..reply.IndexOf('*', 1)], gentle);
        }
    }

    /// <summary>
    /// Stage directions take turns: over the corpus's first eighty messages, no reply opens with the gesture of
    /// either of the two replies before it ("*leans back*" three times in five turns reads as a tic).
    /// </summary>
    [Theory]
    [MemberData(nameof(VarietyTests.LanguagesAndLevels), MemberType = typeof(VarietyTests))]
    public void A_stage_direction_does_not_come_back_in_the_next_two_replies(DialogueLanguage language, int level)
    {
        // Messages that depend on an earlier one (After is set) are left out, because here each
        // message follows an unrelated one.
        var messages = UnderstandingCorpus.Interleaved(UnderstandingTests.Corpus.Where(c => c.Language == language && c.After is null)).Take(80).Select(c => c.Message);
        // One engine and one memory serve the whole run. With a new memory per message there would
        // be no earlier replies to avoid.
        var engine = new PersonaEngine(3);
        var memory = new SessionMemory();
        var stages = new List<string?>();
        var faults = new List<string>();
        foreach (var message in messages)
        {
            var reply = Reply(engine, memory, message, level, language);
            // The stage is null when the reply does not open with an asterisk or the opening one
            // is never closed.
            var stage = reply.StartsWith('*') && reply.IndexOf('*', 1) is > 0 and var end ? reply[1..end] : null;
            // Only the last two entries are compared: a gesture from reply 1 is a fault in replies
            // 2 and 3 and allowed again in reply 4. Faults are collected so that one run reports
            // them all.
            if (stage is not null && stages.TakeLast(2).Contains(stage)) faults.Add($"{message}: *{stage}* again");
            // Null is added too, so the window counts replies and not gestures.
            stages.Add(stage);
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// One shared idea is enough, even in another word form: "laughs" echoes "laughing", and
    /// "listens quietly" echoes "listening". "hugs the gift" passes because the line names neither
    /// the hug nor the gift. The spaced flag is false for the Chinese and Japanese rows, whose
    /// words are not separated by spaces.
    /// </summary>
    [Theory]
    [InlineData("laughs", "Haha, stop, now I'm laughing too.", true, true)]
    [InlineData("blushes", "You're going to make me blush, you know.", true, true)]
    [InlineData("listens quietly", "No jokes now, just me listening.", true, true)]
    [InlineData("hugs the gift", "For me? A rose? You didn't have to! Thank you.", true, false)]
    [InlineData("脸红了", "被你一夸，我脸红了。", false, true)]
    [InlineData("にっこり笑う", "元気だよ！あなたは？", false, false)]
    public void A_stage_direction_that_says_what_the_line_says_is_told_apart(string stage, string line, bool spaced, bool echoes) =>
        Assert.Equal(echoes, PersonaEngine.Echoes(stage, line, spaced));

    /// <summary>A new match gets no kiss, and tears of laughter come only after something funny.</summary>
    [Fact]
    public void The_emoji_fit_the_level_and_what_was_said()
    {
        // This sheet is read from the shipped content folder, not from the samples used elsewhere
        // in this class.
        var kuba = PersonaLibrary.Load(DialogueService.FindContentFolder()).Find("vorn_api_Kuba")!;
        var kisses = 0;
        for (var seed = 0; seed < 30; seed++)
        {
            // Each of the three conversations below has its own memory, so what was said at one
            // level cannot affect another.
            var memory = new SessionMemory();
            var engine = new PersonaEngine(seed);
            foreach (var message in new[] { "hello", "you're so sweet", "what do you do?" })
                Assert.DoesNotContain("😘", Reply(engine, memory, message, level: 1));
            var close = new SessionMemory();
            // Counts kisses instead of requiring one per reply, because the choice varies. One
            // among the 90 replies of all seeds satisfies the final check, which keeps the ban at
            // level 1 from passing merely because kisses never occur.
            foreach (var message in new[] { "hello", "you're so sweet", "I love you" })
                kisses += Reply(engine, close, message, level: 6).Contains("😘", StringComparison.Ordinal) ? 1 : 0;
            var friend = new SessionMemory();
            // Nothing in this script is a joke, so tears of laughter would be out of place in each
            // answer.
            foreach (var message in new[] { "hello", "how are you?", "I had a bad day", "thanks" })
                Assert.DoesNotContain("😂", Reply(engine, friend, message, level: 4, persona: kuba));
        }
        Assert.True(kisses > 0, "a close couple never got a kiss");
    }

    [Fact]
    public void No_recent_line_is_repeated_and_the_same_seed_gives_the_same_conversation()
    {
        // Similar messages come in groups to force the engine to choose again within one intent:
        // four greetings, two how-are-yous, and three joke requests from index 6 on.
        string[] script = ["hello", "hello again", "hi", "hey", "how are you?", "how are you?", "tell me a joke", "another joke", "a joke please"];
        List<string> Run(int seed)
        {
            var engine = new PersonaEngine(seed);
            var memory = new SessionMemory();
            // ToList plays the script once, in order. A lazy sequence would run it again on each
            // enumeration, against a memory that already holds the first run.
            return script.Select(m => Reply(engine, memory, m)).ToList();
        }

        var first = Run(7);

        Assert.Equal(first, Run(7));
        // Removes two known gestures so that the same joke told behind a different gesture still
        // counts as a repeat.
        var jokes = first.Skip(6).Select(r => r.Replace("*grins* ", "").Replace("*clears throat dramatically* ", "")).ToList();
        Assert.Equal(jokes.Count, jokes.Distinct().Count());
        Assert.Equal(first.Count, first.Distinct().Count());
    }

    [Fact]
    public void Repeated_insults_escalate_and_an_apology_resets_them()
    {
        // The three insults share one memory, whose count moves the answer from "rude" to "rude2"
        // and then "rude3".
        var engine = new PersonaEngine();
        var memory = new SessionMemory();
        var en = LanguagePack.For(DialogueLanguage.English);

        var first = Reply(engine, memory, "you're stupid");
        var second = Reply(engine, memory, "stupid");
        var third = Reply(engine, memory, "idiot");
        // The reply is ignored, as the apology matters here only for setting the insult count back
        // to 0.
        Reply(engine, memory, "sorry");

        // The first answer may come from any group under "rude", while the two later stages are
        // looked up in their "all" group.
        Assert.Contains(en.Lines["rude"].Values.SelectMany(v => v), l => first.Contains(l));
        Assert.Contains(en.Lines["rude2"]["all"], l => second.Contains(l));
        Assert.Contains(en.Lines["rude3"]["all"], l => third.Contains(l));
        Assert.Equal(0, memory.Insults);
    }

    [Fact]
    public void The_persona_sheet_gives_the_character_its_own_facts()
    {
        var mei = Samples.Find("vorn_api_Mei")!;

        // No persona is passed, so this is the answer of the Duz sheet, to be compared with the
        // next one for the same question.
        var dulce = Reply(new PersonaEngine(), new SessionMemory(), "What do you do?");
        var meiJob = Reply(new PersonaEngine(), new SessionMemory(), "What do you do?", persona: mei);
        var meiJobInGerman = Reply(new PersonaEngine(), new SessionMemory(), "Was machst du beruflich?", language: DialogueLanguage.German, persona: mei);

        Assert.Contains("pastry chef at my aunt's bakery", dulce);
        Assert.Contains("illustrator for an indie game studio", meiJob);
        Assert.Contains("Illustratorin", meiJobInGerman);
    }

    [Theory]
    [InlineData(DialogueLanguage.French, "Tu fais quoi dans la vie ?")]
    [InlineData(DialogueLanguage.Japanese, "仕事は何？")]
    [InlineData(DialogueLanguage.Polish, "Czym się zajmujesz?")]
    public void A_sheet_without_translated_facts_still_answers_the_question_asked(DialogueLanguage language, string question)
    {
        // The sheet has a job and a city but no translated facts, so the engine must fall back on
        // the general line for the question.
        var untranslated = PersonaSheet.Parse("""{"id":"vorn_api_Ola","showName":"Ola","gender":"female","job":"lighthouse keeper","city":"Reykjavik"}""")!;

        var reply = Reply(new PersonaEngine(), new SessionMemory(), question, language: language, persona: untranslated);

        // Ola is a woman: where the general line has a masculine form after the bar, she says the first one.
        var general = LanguagePack.For(language).Lines["askjob"]["all"].Single(l => l.StartsWith("G:"))[2..].Split('|')[0];
        // The general line is the single "askjob" entry marked "G:". Dropping the mark and taking
        // the part before the bar turns "G:a|b" into "a". Single throws if a bank has no such line
        // or more than one.
        Assert.Contains(general, reply);
        Assert.DoesNotContain("lighthouse", reply); // English facts are not dropped into another language
    }

    public static TheoryData<DialogueLanguage> Languages => new(DialogueLanguages.All);

    // Texts the game's reply cleaning rewrites or treats as a service failure: a line holding one would reach
    // the player mangled ("t'excuser" would become "t'excSam").
    private static readonly string[] RewrittenByTheGame =
    [
        "user", "User", "Internal server error", "Bad gateway.", "Rate limit reached", "密钥", "提问存在敏感词", "对话余额不足",
        "What's on your mind?", "How can I help you today?", "What can I do for you today?", "Anything else you'd like to discuss?",
        "What brings you here today?", "You:", "PROMPT:", "New Input: ", "Action Description:", "Dialogue response:",
    ];

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_line_holds_a_text_the_game_would_rewrite(DialogueLanguage language)
    {
        var pack = LanguagePack.For(language);
        // Collects the texts of all five banks: lines, stage directions, follow-ups, recalls and
        // gifts. A new bank in the pack has to be added here to be checked.
        var texts = pack.Lines.Values.Concat(pack.Stage.Values).SelectMany(t => t.Values).SelectMany(l => l)
            .Concat(pack.Followups.Values.SelectMany(l => l)).Concat(pack.Recall.Values).Concat(pack.Gifts.Values);

        // The comparison is case-sensitive, which is why both "user" and "User" are in the list.
        var offending = texts.Where(t => RewrittenByTheGame.Any(b => t.Contains(b, StringComparison.Ordinal))).ToList();

        Assert.Empty(offending);
    }

    /// <summary>Every language answers every intent the English bank knows, and answers in its own script.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_covers_every_intent(DialogueLanguage language)
    {
        var english = LanguagePack.For(DialogueLanguage.English);
        var pack = LanguagePack.For(language);

        // Except works one way: a language may have extra keys, but a key known to English and
        // missing here fails the test.
        Assert.Empty(english.Lines.Keys.Except(pack.Lines.Keys));
        Assert.Empty(english.Intents.Select(i => i.Intent).Except(pack.Intents.Select(i => i.Intent)));
        Assert.Empty(english.Followups.Keys.Except(pack.Followups.Keys));

        // The gift message is English in each language, so the reply's script must follow the
        // requested language, not the message.
        var reply = Reply(new PersonaEngine(), new SessionMemory(), "*Give you a roses.*", level: 3, language: language);
        // The range runs from Japanese kana through the common Chinese characters. More than three
        // are required for Japanese and both Chinese variants, and at most three are tolerated for
        // the others.
        var cjk = reply.Count(c => c is >= '\u3040' and <= '\u9fff');
        Assert.Equal(language is DialogueLanguage.Japanese or DialogueLanguage.ChineseSimple or DialogueLanguage.ChineseTraditional, cjk > 3);
        // A brace left in the reply would mean that a placeholder was not filled in.
        Assert.DoesNotContain("{", reply);
        Assert.DoesNotContain("user", reply, StringComparison.OrdinalIgnoreCase); // the game would replace it with the player's name
    }
}
