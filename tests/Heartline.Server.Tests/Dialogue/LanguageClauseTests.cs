/*
 * Checks that the reply language a player picks, or asks for in words, travels from the clause in
 * the composed question to the answer. Clauses from the game's own table are composed into a
 * question and parsed back, a full request goes through a running server, and typed clauses are
 * parsed on their own. The last test loads the same table from the content folder and compares it
 * with the game's, so the two cannot drift apart unnoticed.
 */
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;
using Heartline.Server.Tests.Support;
using static Heartline.Server.Tests.Dialogue.DialogueClient;

namespace Heartline.Server.Tests.Dialogue;

public class LanguageClauseTests
{
    public static TheoryData<DialogueLanguage> Languages => new(DialogueLanguages.All);

    [Fact]
    public void The_table_has_a_clause_for_every_language_and_each_selects_its_own()
    {
        // The loop below would pass on an empty or partial table, so the key sets are compared
        // first; sorting makes declaration order irrelevant.
        Assert.Equal(DialogueLanguages.All.Order(), LanguageClauses.Keys.Order());
        foreach (var (language, clause) in LanguageClauses)
        {
            // A round trip: the clause must yield its language while the message and love level
            // around it come back unchanged.
            var parsed = QuestionClauses.Parse(Heartline.Game.Conversation.ChatBehaviour.ComposeQuestion("Hi", 2, clause));
            Assert.True(parsed.Language == language, $"{language}: \"{clause}\" read as {parsed.Language}");
            Assert.Equal("Hi", parsed.Message);
            Assert.Equal(2, parsed.LoveLevel);
        }
    }

    /// <summary>Through the endpoint, with the body the game builds: the answer is the persona engine's answer in that language.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public async Task The_game_request_is_answered_in_the_players_language(DialogueLanguage language)
    {
        await using var server = await TestServer.StartAsync();
        var (session, _) = await server.NewGuestAsync();
        var sessionId = Duz + "_" + session.Uid;

        var (status, body) = await PredictRawAsync(server, Duz, session.Token, GameBody("*Give you a roses.*", 3, language, sessionId));

        Assert.Equal(200, status);
        // The expected text comes from a fresh engine with an empty memory. It matches because the
        // guest is new and this is the first turn; the session id, level and message must stay
        // equal to those sent above.
        var expected = new PersonaEngine().Reply(
            new ReplyRequest(sessionId, PersonaLibrary.Load(null).Find(Duz)!, "*Give you a roses.*", 3, language), new SessionMemory());
        Assert.Equal(expected, System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("text").GetString());
    }

    [Theory]
    [InlineData("po polsku", DialogueLanguage.Polish)]
    [InlineData("Odpowiadaj po polsku, proszę", DialogueLanguage.Polish)]
    [InlineData("w języku polskim", DialogueLanguage.Polish)]
    [InlineData("responde en espanol", DialogueLanguage.Spanish)]
    [InlineData("rispondi in italiano", DialogueLanguage.Italian)]
    [InlineData("antworte bitte auf deutsch", DialogueLanguage.German)]
    [InlineData("reponds en francais", DialogueLanguage.French)]
    [InlineData("responda em portugues", DialogueLanguage.Portuguese)]
    [InlineData("日本語で話して", DialogueLanguage.Japanese)]
    [InlineData("用繁體中文", DialogueLanguage.ChineseTraditional)]
    [InlineData("说中文", DialogueLanguage.ChineseSimple)]
    [InlineData("reply in polish please", DialogueLanguage.Polish)]
    [InlineData("Antworte auf Englisch", DialogueLanguage.English)]
    public void A_clause_typed_by_a_player_selects_its_language(string clause, DialogueLanguage language)
    {
        // The clause sits in brackets straight after the message, with no love level clause beside
        // it.
        Assert.Equal(language, QuestionClauses.Parse("Hi[" + clause + "]").Language);
    }

    [Fact]
    public void The_servers_reading_of_the_table_gives_the_games_clauses()
    {
        var clauses = GameLanguageClauses.Load(DialogueService.FindContentFolder());

        // Both sides are sorted by key because the comparison goes pair by pair in order.
        Assert.Equal(LanguageClauses.OrderBy(kv => kv.Key), clauses.OrderBy(kv => kv.Key));
        Assert.Equal(Heartline.Game.Conversation.ChatBehaviour.ComposeQuestion("Hi", 4, clauses[DialogueLanguage.Polish]),
            GameLanguageClauses.ComposeQuestion("Hi", 4, clauses[DialogueLanguage.Polish]));
    }
}
