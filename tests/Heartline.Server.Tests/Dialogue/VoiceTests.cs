/*
 * Checks how a character sounds: the tier a relationship level maps to, the lines and signature
 * phrases each character must have, and when the engine uses or withholds them. Some tests inspect
 * the data from PersonaVoices and LanguagePack alone; the others let PersonaEngine reply and
 * search the text for known lines. Because the engine's choice depends on its seed, those tests
 * either try several seeds or fix one. Placeholders are cut from a line before the search, since
 * the reply holds their filled-in form.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Lines;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Tests.Dialogue;

/// <summary>Tone tiers across the levels, and each character's own lines and signature phrases.</summary>
public class VoiceTests
{
    private static readonly PersonaLibrary Samples = PersonaLibrary.Load(null);
    // The messages players send most, answered in three lines of the character's own.
    private static readonly string[] OwnIntents = ["greeting", "howareyou", "bye", "compliment", "missyou", "thanks", "sad", "flirt", "love"];

    private static IEnumerable<string> RosterIds()
    {
        using var roster = JsonDocument.Parse(File.ReadAllText(Path.Combine(LineBanks.Locate(null)!, "roster.json")));
        // The list is built before the method returns, because the document is disposed then and a
        // lazy query would read from it too late.
        return roster.RootElement.EnumerateArray().Select(c => c.GetProperty("Character Name").GetString()!).ToList();
    }

    [Theory]
    [InlineData(0, "low")]
    [InlineData(1, "low")]
    [InlineData(2, "mid")]
    [InlineData(3, "mid")]
    [InlineData(4, "high")]
    [InlineData(5, "high")]
    [InlineData(6, "close")]
    [InlineData(7, "close")]
    public void The_eight_levels_speak_in_four_tiers(int level, string tier) => Assert.Equal(tier, PersonaEngine.Tier(level));

    [Theory]
    [MemberData(nameof(UnderstandingTests.Languages), MemberType = typeof(UnderstandingTests))]
    public void A_close_couple_says_I_love_you_in_the_close_tier_own_words(DialogueLanguage language)
    {
        // The bank's close lines, or the character's own words for it.
        var voice = PersonaVoices.For("vorn_api_Duz")!;
        // A bank entry can hold several pieces divided by a bar, so entries are split there once
        // their placeholders are gone.
        var close = LanguagePack.For(language).Lines["love"]["close"].Concat(voice.LinesFor("love", language)).Concat(voice.LinesFor("love:close", language))
            .SelectMany(l => Regex.Replace(l, @"\{[^}]*\}", "").Split('|')).ToList();
        // A language whose corpus has no love message falls back to the English sentence.
        var love = UnderstandingTests.Cases().FirstOrDefault(c => (DialogueLanguage)c[0] == language && (string)c[1] == "love");
        var message = love is null ? "I love you" : (string)love[2];

        for (var seed = 0; seed < 5; seed++)
        {
            // Level 7 is in the close tier. A new engine and memory for each seed make every reply
            // a first one, with no earlier turn to steer the choice.
            var reply = new PersonaEngine(seed).Reply(new ReplyRequest("s_p", Samples.Find("vorn_api_Duz")!, message, 7, language), new SessionMemory());
            Assert.Contains(close, l => Regex.Split(l, @"[,.，。、]").Where(p => p.Trim().Length > 3).All(p => reply.Contains(p.Trim(), StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void Every_character_of_the_roster_has_its_own_lines_and_signature_phrases_in_every_language()
    {
        var missing = new List<string>();
        foreach (var id in RosterIds())
        {
            var voice = PersonaVoices.For(id);
            // Without a voice there is nothing further to check, so the character is noted and
            // skipped.
            if (voice is null) { missing.Add(id + ": no voice"); continue; }
            foreach (var language in DialogueLanguages.All)
            {
                missing.AddRange(OwnIntents.Where(i => voice.LinesFor(i, language).Count < 3).Select(i => $"{id} {language}: {voice.LinesFor(i, language).Count} {i} lines"));
                // At least four phrases are needed, and each must have a text under the language's
                // name and at least one intent it fits.
                if (voice.Signature.Count < 4 || voice.Signature.Any(s => !s.Text.ContainsKey(language.ToString()) || s.Fits.Count == 0))
                    missing.Add($"{id} {language}: signature phrases");
            }
            // The filler knows {n}, {name} and {pet} here; any other brace would reach the player.
            var texts = voice.Lines.Values.SelectMany(l => l.Values).SelectMany(l => l).Concat(voice.Signature.SelectMany(s => s.Text.Values));
            // The known placeholders are removed first, so whatever brace is left belongs to an
            // unknown one: "Hi {name} {foo}" becomes "Hi  {foo}" and is reported. A bar is refused
            // as well.
            missing.AddRange(texts.Where(t => Regex.Replace(t, @"\{(n|name|pet)\}", "").IndexOfAny(['{', '}', '|']) >= 0).Select(t => $"{id}: {t}"));
        }
        Assert.Empty(missing);
    }

    public static TheoryData<string, DialogueLanguage> CharactersAndLanguages()
    {
        var data = new TheoryData<string, DialogueLanguage>();
        foreach (var id in new[] { "vorn_api_Duz", "vorn_api_Mei" })
            foreach (var language in DialogueLanguages.All) data.Add(id, language);
        return data;
    }

    /// <summary>Over a few greetings and goodbyes the character's own line comes up, and its phrases after what they fit.</summary>
    [Theory]
    [MemberData(nameof(CharactersAndLanguages))]
    public void The_character_speaks_its_own_lines_and_phrases_where_they_fit(string id, DialogueLanguage language)
    {
        var persona = Samples.Find(id)!;
        var voice = PersonaVoices.For(id)!;
        // The memory is new and "hello" tells no name, so the line is looked for without its name
        // placeholder.
        var greeting = voice.LinesFor("greeting", language)[0].Replace("{n}", "");
        var phrases = voice.Signature.Select(s => (s.Fits, Text: s.Text[language.ToString()])).ToList();
        var messages = UnderstandingTests.Cases().Where(c => (DialogueLanguage)c[0] == language).Select(c => (string)c[2]).ToList();
        var ownGreeting = false;
        var saidPhrases = 0;

        // No single seed has to bring up the greeting or a phrase; it is enough that each turns up
        // once in the forty runs.
        for (var seed = 0; seed < 40; seed++)
        {
            var memory = new SessionMemory();
            var engine = new PersonaEngine(seed);
            var first = engine.Reply(new ReplyRequest("s_p", persona, "hello", 5, language), memory);
            ownGreeting |= first.Contains(greeting, StringComparison.Ordinal);
            foreach (var message in messages.Take(6))
            {
                var reply = engine.Reply(new ReplyRequest("s_p", persona, message, 5, language), memory);
                // A phrase counts only at the end of the reply or before a space, so one that
                // merely begins a longer word isn't taken for it. The check below reads
                // LastIntents, which the next reply may change, so it has to run before that.
                var said = phrases.Where(p => reply.EndsWith(p.Text, StringComparison.Ordinal) || reply.Contains(p.Text + " ", StringComparison.Ordinal)).ToList();
                saidPhrases += said.Count;
                // A phrase comes after an intent it fits, or after small talk of any kind.
                foreach (var p in said)
                    Assert.True(p.Fits.Contains("any") || memory.LastIntents.Any(i => p.Fits.Contains(i)), $"{p.Text} after {string.Join(",", memory.LastIntents)}");
            }
        }
        Assert.True(ownGreeting, $"{id} never greeted in its own words in {language}");
        Assert.True(saidPhrases > 0, $"{id} never used a signature phrase in {language}");
    }

    [Fact]
    public void With_a_minor_the_character_keeps_its_phrases_and_its_own_lines_to_itself()
    {
        var persona = Samples.Find("vorn_api_Duz")!;
        var voice = PersonaVoices.For("vorn_api_Duz")!;
        // Signature phrases and the lines of every intent go into one list, so a line used under
        // an unexpected intent is caught too.
        var own = voice.Signature.Select(s => s.Text["English"]).Concat(voice.Lines.Keys.SelectMany(i => voice.LinesFor(i, DialogueLanguage.English)))
            .Select(l => l.Replace("{n}", "", StringComparison.Ordinal)).ToList();
        var memory = new SessionMemory();
        var engine = new PersonaEngine(2);
        // The age has to come first: the later replies know of it only through the shared memory.
        engine.Reply(new ReplyRequest("s_p", persona, "I'm 15", 7, DialogueLanguage.English), memory);

        foreach (var message in new[] { "hello", "I missed you", "you're so sweet", "I had a bad day", "thanks", "how are you?", "good night", "I missed you", "what do you do?" })
        {
            // The level stays at 7, where an adult would hear the close tier, so the only thing
            // that can hold the character's own words back is what the memory knows.
            var reply = engine.Reply(new ReplyRequest("s_p", persona, message, 7, DialogueLanguage.English), memory);
            Assert.DoesNotContain(own, l => reply.Contains(l, StringComparison.Ordinal));
        }
    }
}
