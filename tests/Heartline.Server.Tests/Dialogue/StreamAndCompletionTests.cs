/*
 * Runs the two dialogue endpoints of a real test server over HTTP. The talk tests post the game's
 * form of request, with a guest's token as secret and its uid, and read the answer from an event
 * stream; the completion tests use the official OpenAI client with the token as API key. Replies
 * are checked for facts that appear only in the request, such as a name, so a canned answer would
 * fail. Each test starts its own server and guests, so they share no sessions or stored memories.
 */
using System.ClientModel;
using System.ClientModel.Primitives;
using System.Text;
using Heartline.Server.Dialogue;
using Heartline.Server.Tests.Support;
using OpenAI;
using OpenAI.Chat;
using static Heartline.Server.Tests.Dialogue.DialogueClient;

namespace Heartline.Server.Tests.Dialogue;

public class StreamAndCompletionTests
{
    /// <summary>
    /// The player's words come first, and the bracketed tags after them carry the relationship and
    /// the language. The name Sam is there for the reply to pick up.
    /// </summary>
    private const string Prompt = "Hi, I'm Sam![Your relationship with the user is Friends][The language you are currently using is:English]";

    [Fact]
    public async Task The_talk_endpoint_streams_data_lines_of_json_objects()
    {
        await using var server = await TestServer.StartAsync();
        var (session, _) = await server.NewGuestAsync();

        var (status, body, type) = await TalkAsync(server, new { app_id = "heartline", channel = Duz, secret = session.Token, p = Prompt, uid = session.Uid });

        Assert.Equal(200, status);
        Assert.Equal("text/event-stream", type);
        var lines = body.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // More than one line shows that the reply goes out in pieces.
        Assert.True(lines.Length > 1, body);
        Assert.All(lines, l => Assert.StartsWith("data:{\"data\":", l));
        Assert.Contains("Sam", ReadStream(body));
    }

    [Fact]
    public async Task The_talk_endpoint_reads_the_transcript_the_game_sends_and_keeps_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var (session, _) = await server.NewGuestAsync();
        // The name Alex stands only in the recorded conversation, not in the new question, so a
        // reply that knows it must have read the transcript.
        var prompt = "The following is the conversation record between you and the user, mark them as a memory between us, The conversation:\n"
                     + "\nUser: my name is Alex\n\nDuz: Nice to meet you!\n"
                     + "(end of conversation record) \n Now here will be the user's new input and you will answer according to our conversation,Here is the new prompt:\n "
                     + "what's my name?[Your relationship with the user is Strangers][The language you are currently using is:English]";

        var (status, body, _) = await TalkAsync(server, new { app_id = "heartline", channel = Duz, secret = session.Token, p = prompt, uid = session.Uid });

        Assert.Equal(200, status);
        Assert.Contains("Alex", ReadStream(body));
        // Nothing stored under the memory root reads as null, so the answer came from the prompt
        // without leaving a memory behind.
        Assert.Equal("null", (await server.Operator.GetAsync(TreeSessionMemoryStore.Root)).Value!.Json);
    }

    /// <summary>
    /// Each row spoils one field: the first two a wrong or empty app id with a good channel, the
    /// third an unknown channel with a good app id.
    /// </summary>
    public static TheoryData<string, string, string> ServiceErrors => new()
    {
        { "someone-else", Duz, "app_id错误!" },
        { "", Duz, "app_id错误!" },
        { "heartline", "vorn_api_Nobody", "未找到对应的渠道!" },
    };

    [Theory]
    [MemberData(nameof(ServiceErrors))]
    public async Task Unknown_app_ids_and_channels_answer_with_the_service_error_texts(string appId, string channel, string expected)
    {
        await using var server = await TestServer.StartAsync();

        // Secret and uid are empty, yet the status is 200 and not 401, so the app id and channel
        // are judged before the token.
        var (status, body, _) = await TalkAsync(server, new { app_id = appId, channel, secret = "", p = Prompt, uid = "" });

        // The refusal travels as ordinary reply text in the stream, so only the text tells it from
        // a normal answer.
        Assert.Equal(200, status);
        Assert.Equal(expected, ReadStream(body));
    }

    [Fact]
    public async Task The_talk_endpoint_wants_the_players_own_token_as_its_secret()
    {
        await using var server = await TestServer.StartAsync();
        var (me, _) = await server.NewGuestAsync();
        var (other, _) = await server.NewGuestAsync();

        // The token is genuine but belongs to another player than the uid, so a check that only
        // asked whether the token exists would let this through.
        var (forged, _, _) = await TalkAsync(server, new { app_id = "heartline", channel = Duz, secret = me.Token, p = Prompt, uid = other.Uid });
        var (none, _, _) = await TalkAsync(server, new { app_id = "heartline", channel = Duz, secret = "", p = Prompt, uid = me.Uid });

        Assert.Equal(401, forged);
        Assert.Equal(401, none);
    }

    /// <summary>The summary request of the game: the memory packed as "Role: text" lines, through the official client.</summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    [InlineData(false, "sk-")]
    public async Task The_completion_endpoint_summarises_through_the_official_client(bool streamed, string vendorPrefix)
    {
        await using var server = await TestServer.StartAsync();
        var (session, _) = await server.NewGuestAsync();
        // The key is the guest's token, bare or behind "sk-", and both forms must be accepted.
        // Zero retries make a failing answer surface on the first attempt.
        var client = new ChatClient("gpt-3.5-turbo", new ApiKeyCredential(vendorPrefix + session.Token),
            new OpenAIClientOptions { Endpoint = new Uri(server.BaseAddress, "v1"), RetryPolicy = new ClientRetryPolicy(0) });
        // Name, job and liking are spread over two User lines inside one message, so the summary
        // has to take the packed text apart and not just echo its first line.
        List<ChatMessage> messages =
        [
            new SystemChatMessage("Summarise the conversation."),
            new UserChatMessage("\nUser: hi, my name is Sam\nAssistant: hello Sam!\nUser: I work as a nurse and I love jazz"),
        ];
        var options = new ChatCompletionOptions { MaxOutputTokenCount = 200, Temperature = 0 };

        string text;
        if (streamed)
        {
            var sb = new StringBuilder();
            // An update can carry no content parts or several, so the text is gathered from all of
            // them.
            await foreach (var update in client.CompleteChatStreamingAsync(messages, options))
                foreach (var part in update.ContentUpdate) sb.Append(part.Text);
            text = sb.ToString();
        }
        else
        {
            // The declared type matters: the call returns a ClientResult, which converts
            // implicitly to ChatCompletion, while var would keep the wrapper.
            ChatCompletion completion = await client.CompleteChatAsync(messages, options);
            text = completion.Content[0].Text;
        }

        Assert.Contains("Sam", text);
        Assert.Contains("nurse", text);
        Assert.Contains("jazz", text);
    }

    [Fact]
    public async Task The_completion_endpoint_refuses_an_unknown_key()
    {
        await using var server = await TestServer.StartAsync();
        var client = new ChatClient("gpt-3.5-turbo", new ApiKeyCredential("sk-not-a-token"),
            new OpenAIClientOptions { Endpoint = new Uri(server.BaseAddress, "v1"), RetryPolicy = new ClientRetryPolicy(0) });

        // The client throws ClientResultException for an error status, and the exception carries
        // that status.
        var e = await Assert.ThrowsAsync<ClientResultException>(() => client.CompleteChatAsync([new UserChatMessage("hi")]));

        Assert.Equal(401, e.Status);
    }
}
