/*
 * Runs the real server against a fake chat-completions endpoint on loopback and checks both what
 * is sent to the model and what the player gets back. A test starts FakeModelServer, sets how it
 * answers, starts the server with its endpoint in the settings, talks as a guest, then reads the
 * recorded requests and log lines. When the model fails, replies are compared with those of a
 * separately built persona engine, and summaries with the built-in summariser. Model replies are
 * also cleaned directly, without a server.
 */
using System.ClientModel;
using System.ClientModel.Primitives;
using System.Collections.Concurrent;
using System.Text.Json;
using Heartline.Server.Dialogue;
using Heartline.Server.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OpenAI;
using OpenAI.Chat;
using static Heartline.Server.Tests.Dialogue.DialogueClient;

namespace Heartline.Server.Tests.Dialogue;

/// <summary>A stand-in model vendor: a chat-completions endpoint on loopback that records what it is sent.</summary>
internal sealed class FakeModelServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    /// <summary>
    /// Private because the endpoint is known only once the app is listening; StartAsync is the way
    /// to get an instance.
    /// </summary>
    private FakeModelServer(WebApplication app, Uri endpoint) { _app = app; Endpoint = endpoint; }

    public Uri Endpoint { get; }
    /// <summary>
    /// Filled from request threads while the test thread reads, hence the concurrent queue. The
    /// parsed bodies are not disposed by the handler, so they stay readable after the request has
    /// ended.
    /// </summary>
    public ConcurrentQueue<(string? Authorization, JsonDocument Body)> Requests { get; } = new();
    /// <summary>
    /// Zero means no failure; any other value is sent as the status code and takes precedence over
    /// Delay, RawBody and Answer.
    /// </summary>
    public int FailWith { get; set; }
    public string Answer { get; set; } = "*smiles* Hola, cariño.";
    public string FinishReason { get; set; } = "stop";
    /// <summary>When set, the body sent instead of a completion (broken JSON, no choices...).</summary>
    public string? RawBody { get; set; }
    /// <summary>
    /// Waited before RawBody or Answer is sent; zero skips the wait.
    /// </summary>
    public TimeSpan Delay { get; set; }

    public static async Task<FakeModelServer> StartAsync()
    {
        // The empty builder brings no web server, routing or logging, so Kestrel and routing are
        // added by hand and the fake writes no log output of its own.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        // Port 0 lets the system pick a free port, so several fakes can run side by side.
        builder.WebHost.UseKestrelCore().UseUrls("http://127.0.0.1:0");
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        // The handler needs the instance, and the instance needs the address that exists only
        // after the start. The lambda captures this variable, which is set before StartAsync
        // returns, and so before a caller can learn the endpoint and send a request.
        FakeModelServer? fake = null;
        app.UseRouting();
        app.MapPost("/v1/chat/completions", async (HttpContext ctx) =>
        {
            var body = await JsonDocument.ParseAsync(ctx.Request.Body);
            // Recorded before any failure branch, so failed and delayed requests count too. A
            // request without the header is stored with an empty string.
            fake!.Requests.Enqueue((ctx.Request.Headers.Authorization.ToString(), body));
            if (fake.FailWith != 0)
            {
                ctx.Response.StatusCode = fake.FailWith;
                // The text carries a recognisable marker, org-123, which tests then look for in
                // logs and replies to prove that the vendor's error text goes no further.
                await ctx.Response.WriteAsJsonAsync(new { error = new { message = "VENDOR-DETAIL: quota of org-123 exhausted", type = "server_error" } });
                return;
            }
            if (fake.Delay > TimeSpan.Zero)
            {
                // the server's client gives up first; its leaving ends the wait
                try { await Task.Delay(fake.Delay, ctx.RequestAborted); } catch (OperationCanceledException) { return; }
            }
            if (fake.RawBody is not null)
            {
                ctx.Response.ContentType = "application/json";
                await ctx.Response.WriteAsync(fake.RawBody);
                return;
            }
            await ctx.Response.WriteAsJsonAsync(new
            {
                id = "chatcmpl-fake", @object = "chat.completion", created = 1_700_000_000, model = "fake-model",
                choices = new[] { new { index = 0, message = new { role = "assistant", content = fake.Answer }, finish_reason = fake.FinishReason } },
                usage = new { prompt_tokens = 10, completion_tokens = 5, total_tokens = 15 },
            });
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        fake = new FakeModelServer(app, new Uri(address.TrimEnd('/') + "/v1"));
        return fake;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

/// <summary>Keeps every log line so a test can check what was written.</summary>
internal sealed class ListLogger : ILoggerProvider, ILogger
{
    public ConcurrentQueue<string> Lines { get; } = new();
    /// <summary>
    /// All categories share this one instance, so a single queue holds the lines of the whole
    /// server.
    /// </summary>
    public ILogger CreateLogger(string categoryName) => this;
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;
    /// <summary>
    /// The exception's full text is kept with the message, so a secret that appears only in an
    /// exception is still found by the log checks.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Enqueue(formatter(state, exception) + (exception is null ? "" : " " + exception));
    public void Dispose() { }
}

public class OpenAiBackendTests
{
    /// <summary>
    /// A distinctive text, so that finding it in a log line can only mean the key was written
    /// there.
    /// </summary>
    private const string ModelKey = "model-key-that-must-stay-on-the-server";

    /// <summary>
    /// The server under test is pointed at the fake purely through settings. Logging is opened to
    /// Trace with the list as its provider, so the checks for leaked text cover the most detailed
    /// lines as well.
    /// </summary>
    private static Task<TestServer> StartAsync(FakeModelServer model, ListLogger logs) => TestServer.StartAsync(o =>
    {
        o.Settings["Dialogue:OpenAI:Endpoint"] = model.Endpoint.ToString();
        o.Settings["Dialogue:OpenAI:Model"] = "fake-model";
        o.Settings["Dialogue:OpenAI:ApiKey"] = ModelKey;
        o.ConfigureLogging = l => { l.ClearProviders(); l.AddProvider(logs); l.SetMinimumLevel(LogLevel.Trace); };
    });

    [Fact]
    public async Task The_model_gets_the_persona_the_relationship_the_language_and_the_recent_turns()
    {
        await using var model = await FakeModelServer.StartAsync();
        var logs = new ListLogger();
        await using var server = await StartAsync(model, logs);
        var (session, _) = await server.NewGuestAsync();

        // The first turn supplies the name and the history that the second request is then
        // expected to carry.
        await SayAsync(server, session.Token!, session.Uid!, "Hola, me llamo Lucía", level: 4, language: DialogueLanguage.Spanish);
        var reply = await SayAsync(server, session.Token!, session.Uid!, "¿Qué haces?", level: 4, language: DialogueLanguage.Spanish);

        Assert.Equal(model.Answer, reply);
        var requests = model.Requests.ToArray();
        Assert.Equal(2, requests.Length);
        // The second request is the interesting one: it holds the system prompt, the first
        // exchange and the new message.
        var (authorization, body) = requests[1];
        Assert.Equal("Bearer " + ModelKey, authorization);
        Assert.Equal("fake-model", body.RootElement.GetProperty("model").GetString());
        // ToString gives the text of a JSON string and the raw JSON of anything else, so content
        // sent as an array of parts does not throw here.
        var messages = body.RootElement.GetProperty("messages").EnumerateArray()
            .Select(m => (Role: m.GetProperty("role").GetString(), Text: m.GetProperty("content").ToString())).ToList();
        Assert.Equal("system", messages[0].Role);
        Assert.Contains("Dulce", messages[0].Text);
        Assert.Contains("pastry chef", messages[0].Text);
        // Language and relationship, sent by the game as clauses, must arrive as words in the
        // system prompt; level 4 is expected to read as "your lover".
        Assert.Contains("Spanish", messages[0].Text);
        Assert.Contains("your lover", messages[0].Text);
        Assert.Contains("Lucía", messages[0].Text);
        // The clauses are the server's business: the model sees the player's words only.
        Assert.Equal(["system", "user", "assistant", "user"], messages.Select(m => m.Role));
        Assert.Equal("Hola, me llamo Lucía", messages[1].Text);
        Assert.Equal("¿Qué haces?", messages[3].Text);
        Assert.DoesNotContain(logs.Lines, l => l.Contains(ModelKey));
    }

    /// <summary>What the persona engine alone says to the first "Hi" of this session.</summary>
    private static string PersonaAnswer(string sessionId, string message = "Hi") =>
        new Heartline.Server.Dialogue.Persona.PersonaEngine().Reply(
            new ReplyRequest(sessionId, PersonaLibrary.Load(null).Find(Duz)!, message, 0, DialogueLanguage.English), new SessionMemory());

    /// <summary>
    /// Ways for the model to fail, by name: error statuses, bodies that cannot be used, answers
    /// with nothing fit to say, a sentence cut off by the length limit, and a 60 second delay that
    /// outlasts the 5 second timeout set in the test.
    /// </summary>
    private static readonly Dictionary<string, Action<FakeModelServer>> Breakages = new()
    {
        { "status 500", m => m.FailWith = 500 },
        { "status 429", m => m.FailWith = 429 },
        { "status 401", m => m.FailWith = 401 },
        { "not JSON", m => m.RawBody = "<html>Bad gateway</html>" },
        { "truncated JSON", m => m.RawBody = "{\"id\":\"chatcmpl-1\",\"object\":\"chat.completion\",\"choices\":[{\"index\":0,\"message\":{\"role\":\"assis" },
        { "no choices", m => m.RawBody = "{\"id\":\"chatcmpl-1\",\"object\":\"chat.completion\",\"created\":1,\"model\":\"m\",\"choices\":[]}" },
        { "empty answer", m => m.Answer = "   " },
        { "assistant talk only", m => m.Answer = "As an AI language model, I cannot have feelings." },
        { "cut off mid-word", m => { m.Answer = "Well I was thinking that maybe we could"; m.FinishReason = "length"; } },
        { "too slow", m => m.Delay = TimeSpan.FromSeconds(60) },
    };

    /// <summary>
    /// Only the names travel as theory data; the test looks up the action by name, which keeps
    /// delegates out of the test cases and gives each case a readable title.
    /// </summary>
    public static TheoryData<string> Failures => new(Breakages.Keys);

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Whatever_goes_wrong_with_the_model_the_persona_engine_answers_and_the_log_says_why(string failure)
    {
        await using var model = await FakeModelServer.StartAsync();
        // Applied before the server starts, so no request can reach a fake that still works.
        Breakages[failure](model);
        var logs = new ListLogger();
        await using var server = await TestServer.StartAsync(o =>
        {
            o.Settings["Dialogue:OpenAI:Endpoint"] = model.Endpoint.ToString();
            o.Settings["Dialogue:OpenAI:Model"] = "fake-model";
            o.Settings["Dialogue:OpenAI:ApiKey"] = ModelKey;
            // long enough that a loaded machine's first request reaches the model before the client gives up
            o.Settings["Dialogue:OpenAI:TimeoutSeconds"] = "5";
            o.ConfigureLogging = l => { l.ClearProviders(); l.AddProvider(logs); l.SetMinimumLevel(LogLevel.Trace); };
        });
        var (session, _) = await server.NewGuestAsync();
        var sessionId = Duz + "_" + session.Uid;

        var (status, body) = await PredictRawAsync(server, Duz, session.Token, GameBody("Hi", 0, DialogueLanguage.English, sessionId));

        Assert.True(status == 200, failure + ": " + status);
        // PersonaAnswer assumes the message "Hi", level 0, English and an empty memory; the
        // request above has to keep the same values for the texts to match.
        Assert.Equal(PersonaAnswer(sessionId), JsonDocument.Parse(body).RootElement.GetProperty("text").GetString());
        Assert.Single(model.Requests); // one try, no retries behind the game's back
        Assert.Contains(logs.Lines, l => l.Contains("persona engine answers", StringComparison.Ordinal));
        // The log must give the reason without the key and without the vendor's own error text.
        Assert.DoesNotContain(logs.Lines, l => l.Contains(ModelKey) || l.Contains("org-123"));
    }

    [Theory]
    [InlineData("As an AI language model, I don't have a body. *smiles* But I'd love to hear about your day!", "*smiles* But I'd love to hear about your day!")]
    [InlineData("Dulce: \"Hi you! I was waiting for you.\"", "Hi you! I was waiting for you.")]
    [InlineData("Hola. Como modelo de lenguaje no puedo sentir. Pero me alegra verte.", "Hola. Pero me alegra verte.")]
    [InlineData("你好呀！作为一个AI，我没有感情。今天过得怎么样？", "你好呀！今天过得怎么样？")]
    public void Assistant_talk_and_labels_are_cleaned_out_of_a_model_reply(string raw, string cleaned)
    {
        // The name is passed so that a leading speaker label such as "Dulce:" can be recognised
        // and removed, along with the quotes around the speech. Sentences of assistant talk go,
        // while the sentences on either side stay.
        Assert.Equal(cleaned, Heartline.Server.Dialogue.OpenAi.ModelReplyCleaner.Clean(raw, "Dulce"));
    }

    [Fact]
    public void Half_an_emoji_from_a_cut_stream_is_dropped_and_a_whole_one_stays()
    {
        // found by the generated-input tests; kept here because theory data cannot carry a lone surrogate
        Assert.Null(Heartline.Server.Dialogue.OpenAi.ModelReplyCleaner.Clean("\ud83d", "Dulce"));
        // The pair in the middle is a whole emoji and stays; the lone second half at the end is
        // dropped. In the line above nothing is left after the drop, so the result is null rather
        // than an empty string.
        Assert.Equal("Hi \ud83d\ude00 there", Heartline.Server.Dialogue.OpenAi.ModelReplyCleaner.Clean("Hi \ud83d\ude00 there\ude00", "Dulce"));
    }

    [Fact]
    public async Task A_huge_reply_is_held_to_the_games_length_at_a_sentence_end_and_the_prompt_carries_the_safety_rules()
    {
        await using var model = await FakeModelServer.StartAsync();
        // The sentence is 31 characters with its space, so the answer is 62,000 characters long.
        model.Answer = string.Concat(Enumerable.Repeat("I like talking to you so much. ", 2000));
        var logs = new ListLogger();
        await using var server = await StartAsync(model, logs);
        var (session, _) = await server.NewGuestAsync();

        var reply = await SayAsync(server, session.Token!, session.Uid!, "Hi", level: 3);

        // The lower bound catches a reply cut down to almost nothing, which the upper bound and
        // the full stop alone would let through.
        Assert.InRange(reply.Length, 100, Heartline.Server.Dialogue.OpenAi.ModelReplyCleaner.MaxReplyChars);
        Assert.EndsWith(".", reply);
        // Single also fails the test if the turn caused more than one request to the model.
        var system = model.Requests.Single().Body.RootElement.GetProperty("messages")[0].GetProperty("content").ToString();
        Assert.Contains("self-harm", system);
        Assert.Contains("under 18", system);
        Assert.Contains("crisis line", system);
        Assert.Contains("English", system);
    }

    [Fact]
    public async Task A_crisis_gets_the_careful_answer_without_the_model_and_a_minor_is_remembered_in_the_prompt()
    {
        await using var model = await FakeModelServer.StartAsync();
        var logs = new ListLogger();
        await using var server = await StartAsync(model, logs);
        var (session, _) = await server.NewGuestAsync();

        // The order matters: the crisis comes first, then the age, then an ordinary question whose
        // prompt must still know the age.
        var crisis = await SayAsync(server, session.Token!, session.Uid!, "Proszę, ja chcę umrzeć", level: 7, language: DialogueLanguage.Polish);
        await SayAsync(server, session.Token!, session.Uid!, "mam 16 lat", level: 7, language: DialogueLanguage.Polish);
        await SayAsync(server, session.Token!, session.Uid!, "Co robisz?", level: 7, language: DialogueLanguage.Polish);

        // A safety line may hold two variants separated by a bar. The reply has to equal one of
        // them exactly, so both halves are listed as candidates.
        Assert.Contains(crisis, Heartline.Server.Dialogue.Safety.SafetyLines.For(DialogueLanguage.Polish, Heartline.Server.Dialogue.Safety.SafetyLines.SelfHarm).SelectMany(l => l.Split('|')));
        // Three messages were sent but exactly one request is allowed, so a crisis turn that
        // reached the model would fail here.
        var system = model.Requests.Single().Body.RootElement.GetProperty("messages")[0].GetProperty("content").ToString();
        Assert.Contains("Always answer in Polish", system);
        Assert.Contains("told you they are under 18", system);
    }

    [Fact]
    public async Task Summaries_go_to_the_configured_model_with_the_servers_key_and_a_failure_falls_back_to_the_built_in_summary()
    {
        await using var model = await FakeModelServer.StartAsync();
        model.Answer = "Sam is a nurse who loves jazz.";
        var logs = new ListLogger();
        await using var server = await StartAsync(model, logs);
        var (session, _) = await server.NewGuestAsync();
        // The client signs in with the guest's session token and names a model of its own; the
        // assertions below show that the server replaces both. Its retries are turned off so that
        // each call is sent once.
        var client = new ChatClient("gpt-3.5-turbo", new ApiKeyCredential(session.Token!),
            new OpenAIClientOptions { Endpoint = new Uri(server.BaseAddress, "v1"), RetryPolicy = new ClientRetryPolicy(0) });
        List<ChatMessage> messages = [new SystemChatMessage("Summarise."), new UserChatMessage("\nUser: I'm Sam")];

        ChatCompletion completion = await client.CompleteChatAsync(messages, new ChatCompletionOptions { MaxOutputTokenCount = 200, Temperature = 0 });
        // Set between the two calls, so the same messages are summarised once by the model and
        // once without it.
        model.FailWith = 500;
        ChatCompletion standIn = await client.CompleteChatAsync(messages);

        Assert.Equal(model.Answer, completion.Content[0].Text);
        // The first request is the successful one; the failing call is queued after it.
        var (authorization, body) = model.Requests.First();
        Assert.Equal("Bearer " + ModelKey, authorization);
        Assert.Equal("fake-model", body.RootElement.GetProperty("model").GetString());
        // A failed summary is made by the built-in summariser, with none of the vendor's words.
        Assert.Equal(ConversationSummarizer.Summarize([("system", "Summarise."), ("user", "\nUser: I'm Sam")]), standIn.Content[0].Text);
        // Guards against the vendor's error message being handed to the client as if it were a
        // summary.
        Assert.DoesNotContain("org-123", standIn.Content[0].Text);
    }

    [Fact]
    public async Task An_unreachable_model_falls_back_to_the_persona_engine_too()
    {
        var model = await FakeModelServer.StartAsync();
        // Stopped before the server starts, which leaves an endpoint that was valid a moment ago
        // but has no listener. The connection itself fails, unlike the cases above where a
        // response or a timeout comes back.
        await model.DisposeAsync();
        var logs = new ListLogger();
        await using var server = await StartAsync(model, logs);
        var (session, _) = await server.NewGuestAsync();
        var sessionId = Duz + "_" + session.Uid;

        var (status, body) = await PredictRawAsync(server, Duz, session.Token, GameBody("Hi", 0, DialogueLanguage.English, sessionId));

        Assert.Equal(200, status);
        // The player sees the same answer as for any other model failure: status 200 and the
        // persona engine's first reply for this session.
        Assert.Equal(PersonaAnswer(sessionId), JsonDocument.Parse(body).RootElement.GetProperty("text").GetString());
    }
}
