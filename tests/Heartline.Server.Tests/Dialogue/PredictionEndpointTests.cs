/*
 * Tests the prediction endpoint over HTTP on a real test server: who may call it, which bodies it
 * refuses, and what it remembers. A call names a character, carries an Authorization value and
 * holds a question with its clauses plus a session id made of the character id, an underscore and
 * the player's uid. Tests that look at status codes use PredictRawAsync, while those about the
 * conversation use SayAsync. Each test starts its own server, so stored sessions do not leak
 * between them.
 */
using System.Text.Json;
using Heartline.Server.Dialogue;
using Heartline.Server.Tests.Support;
using static Heartline.Server.Tests.Dialogue.DialogueClient;

namespace Heartline.Server.Tests.Dialogue;

public class PredictionEndpointTests
{
    /// <summary>
    /// A fixed, known key lets the tests both send it and make sure that no response body repeats
    /// it.
    /// </summary>
    private const string Key = "test-prediction-key-0123456789abcdef0123456";

    private static Task<TestServer> StartAsync() => TestServer.StartAsync(o => o.Settings["Dialogue:PredictionKey"] = Key);

    [Fact]
    public async Task The_game_body_with_the_player_token_gets_a_text_reply()
    {
        await using var server = await StartAsync();
        var (session, _) = await server.NewGuestAsync();

        var (status, body) = await PredictRawAsync(server, Duz, session.Token,
            Body(DialogueService.ComposeQuestion("Hi!", 0, DialogueLanguage.English), Duz + "_" + session.Uid));

        Assert.Equal(200, status);
        using var doc = JsonDocument.Parse(body);
        // Only the presence of text is checked, because the wording is the persona engine's
        // choice.
        Assert.False(string.IsNullOrWhiteSpace(doc.RootElement.GetProperty("text").GetString()));
    }

    /// <summary>
    /// The second column is a code that the test turns into a header, since tokens exist only once
    /// guests are created. A missing or invalid credential gives 401, while a valid token used on
    /// someone else's session gives 403.
    /// </summary>
    public static TheoryData<string, string?, string, int> Credentials => new()
    {
        // who (own | other | key | none), Authorization, session owner, expected
        { "no header", null, "own", 401 },
        { "a wrong key", "not-the-key", "own", 401 },
        { "a token with one letter changed", "token*", "own", 401 },
        { "the player's token", "token", "own", 200 },
        { "the player's token as a bearer", "Bearer token", "own", 200 },
        { "the player's token for another player's session", "token", "other", 403 },
        { "the prediction key", "key", "other", 200 },
    };

    [Theory]
    [MemberData(nameof(Credentials))]
    public async Task Only_the_player_or_the_key_holder_may_use_a_session(string _, string? authorization, string owner, int expected)
    {
        await using var server = await StartAsync();
        var (me, _) = await server.NewGuestAsync();
        // The second guest exists only to own a session that the first guest's token must not
        // open.
        var (other, _) = await server.NewGuestAsync();
        var token = me.Token!;
        // Null and "not-the-key" pass through the last arm unchanged. For "token*" the middle
        // letter becomes B if it was A and A otherwise, so the result differs from the real token.
        var header = authorization switch
        {
            "token" => token,
            "Bearer token" => "Bearer " + token,
            // a letter in the middle: the last letter of base64 can carry unused bits, so changing it may change nothing
            "token*" => token[..(token.Length / 2)] + (token[token.Length / 2] == 'A' ? 'B' : 'A') + token[(token.Length / 2 + 1)..],
            "key" => Key,
            _ => authorization,
        };
        var sessionId = Duz + "_" + (owner == "own" ? me.Uid : other.Uid);

        var (status, body) = await PredictRawAsync(server, Duz, header, Body(DialogueService.ComposeQuestion("Hi", 0, DialogueLanguage.English), sessionId));

        Assert.Equal(expected, status);
        // Holds for the refused calls as well as the accepted ones: an error must not reveal the
        // key.
        Assert.DoesNotContain(Key, body);
    }

    [Fact]
    public async Task Without_a_setting_a_key_is_generated_once_and_kept_in_the_data_folder()
    {
        // Started without the helper above, so no key is configured and the server has to make
        // one.
        await using var server = await TestServer.StartAsync();
        var file = Path.Combine(server.DataDirectory, DialogueAccess.SecretsFileName);
        using var doc = JsonDocument.Parse(await File.ReadAllTextAsync(file));
        var key = doc.RootElement.GetProperty("predictionKey").GetString()!;
        // Base64 turns each started group of 3 bytes into 4 characters: 32 bytes make 11 groups,
        // hence 44.
        Assert.Equal(44, key.Length); // base64 of 32 bytes, like the shipped setting
        var (other, _) = await server.NewGuestAsync();

        // The key opens a session without that player's token, which shows that the generated key
        // is really in use and not just written to the file.
        var (status, _) = await PredictRawAsync(server, Duz, key, Body(DialogueService.ComposeQuestion("Hi", 0, DialogueLanguage.English), Duz + "_" + other.Uid));
        Assert.Equal(200, status);

        await using var restarted = await server.RestartAsync();
        using var again = JsonDocument.Parse(await File.ReadAllTextAsync(file));
        // The same file is read again after the restart. A new key here would shut out callers who
        // hold the first one.
        Assert.Equal(key, again.RootElement.GetProperty("predictionKey").GetString());
    }

    /// <summary>
    /// SESSION and UID are filled in by the test once a guest exists. The two long questions fail
    /// differently: 100 KB is 102,400 characters and is refused as too large with 413, while 5,000
    /// characters get through that limit and are refused as a question with 400.
    /// </summary>
    public static TheoryData<string, string, int> BadBodies => new()
    {
        { "empty question", Body(DialogueService.ComposeQuestion("", 0, DialogueLanguage.English), "SESSION"), 400 },
        { "blank question", Body("   ", "SESSION"), 400 },
        { "100 KB question", Body(new string('a', 100 * 1024), "SESSION"), 413 },
        { "5000-character question", Body(new string('a', 5000), "SESSION"), 400 },
        { "not JSON", "{\"question\":", 400 },
        { "question not a text", "{\"question\":5,\"overrideConfig\":{\"sessionId\":\"SESSION\"},\"history\":[]}", 400 },
        { "missing session id", Body("Hi", null), 400 },
        { "session id with a slash", Body("Hi", "vorn_api_Duz/x_UID"), 400 },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task Bad_input_gets_a_clear_4xx_and_stores_nothing(string _, string body, int expected)
    {
        await using var server = await StartAsync();
        var (session, _) = await server.NewGuestAsync();
        // Gives the body a session the caller owns, so that the refusal is caused by the fault in
        // the row and not by a lack of rights.
        body = body.Replace("SESSION", Duz + "_" + session.Uid).Replace("UID", session.Uid);

        var (status, text) = await PredictRawAsync(server, Duz, session.Token, body);

        Assert.Equal(expected, status);
        Assert.Contains("\"error\"", text);
        // The root of the stored memories reads as JSON null when nothing is below it, so a
        // refused message must not have created a session.
        Assert.Equal("null", (await server.Operator.GetAsync(TreeSessionMemoryStore.Root)).Value!.Json);
    }

    [Fact]
    public async Task An_unknown_character_is_a_404()
    {
        await using var server = await StartAsync();
        var (session, _) = await server.NewGuestAsync();

        // The session id names the same unknown character and the caller's own uid, so the
        // credentials fit and only the character is at fault.
        var (status, _) = await PredictRawAsync(server, "vorn_api_Nobody", session.Token,
            Body(DialogueService.ComposeQuestion("Hi", 0, DialogueLanguage.English), "vorn_api_Nobody_" + session.Uid));

        Assert.Equal(404, status);
    }

    [Fact]
    public async Task Memory_is_per_session_and_survives_a_restart()
    {
        var server = await StartAsync();
        try
        {
            var (sam, _) = await server.NewGuestAsync();
            var (other, _) = await server.NewGuestAsync();
            // Teaches two facts in one message. The name is asked for at once, and the job only
            // after the restart.
            await SayAsync(server, sam.Token!, sam.Uid!, "Hi, my name is Sam and I work as a nurse.");

            Assert.Contains("Sam", await SayAsync(server, sam.Token!, sam.Uid!, "What's my name?"));
            // The second guest talks to the same character, so a memory kept per character instead
            // of per session would give Sam away here.
            Assert.DoesNotContain("Sam", await SayAsync(server, other.Token!, other.Uid!, "What's my name?"));

            // The variable now holds the new server, which the finally block disposes.
            server = await server.RestartAsync();
            var recalled = await SayAsync(server, sam.Token!, sam.Uid!, "Do you remember what I do?");
            Assert.Contains("Sam", recalled);
            Assert.Contains("nurse", recalled);
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task The_level_and_the_language_of_the_clauses_shape_the_answer()
    {
        await using var server = await StartAsync();
        // Each question gets its own guest, so no answer is coloured by an earlier message.
        var (a, _) = await server.NewGuestAsync();
        var (b, _) = await server.NewGuestAsync();
        var (c, _) = await server.NewGuestAsync();

        // The same words are sent at level 0 and level 6, so the difference between the two
        // answers comes from the level.
        var stranger = await SayAsync(server, a.Token!, a.Uid!, "I love you", level: 0);
        var lover = await SayAsync(server, b.Token!, b.Uid!, "I love you", level: 6);
        var japanese = await SayAsync(server, c.Token!, c.Uid!, "愛してる", level: 6, language: DialogueLanguage.Japanese);

        Assert.DoesNotContain("love you too", stranger, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("love you", lover, StringComparison.OrdinalIgnoreCase);
        // Both the question and the expected answer are Japanese, so the language clause has to
        // reach the engine.
        Assert.Contains("愛してる", japanese);
    }
}
