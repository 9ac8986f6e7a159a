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

    private FakeModelServer(WebApplication app, Uri endpoint) { _app = app; Endpoint = endpoint; }

    public Uri Endpoint { get; }
    public ConcurrentQueue<(string? Authorization, JsonDocument Body)> Requests { get; } = new();
    public int FailWith { get; set; }
    public string Answer { get; set; } = "*smiles* Hola, cariño.";

    public static async Task<FakeModelServer> StartAsync()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls("http://127.0.0.1:0");
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        FakeModelServer? fake = null;
        app.UseRouting();
        app.MapPost("/v1/chat/completions", async (HttpContext ctx) =>
        {
            var body = await JsonDocument.ParseAsync(ctx.Request.Body);
            fake!.Requests.Enqueue((ctx.Request.Headers.Authorization.ToString(), body));
            if (fake.FailWith != 0)
            {
                ctx.Response.StatusCode = fake.FailWith;
                await ctx.Response.WriteAsJsonAsync(new { error = new { message = "VENDOR-DETAIL: quota of org-123 exhausted", type = "server_error" } });
                return;
            }
            await ctx.Response.WriteAsJsonAsync(new
            {
                id = "chatcmpl-fake", @object = "chat.completion", created = 1_700_000_000, model = "fake-model",
                choices = new[] { new { index = 0, message = new { role = "assistant", content = fake.Answer }, finish_reason = "stop" } },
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
    public ILogger CreateLogger(string categoryName) => this;
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Enqueue(formatter(state, exception) + (exception is null ? "" : " " + exception));
    public void Dispose() { }
}

public class OpenAiBackendTests
{
    private const string ModelKey = "model-key-that-must-stay-on-the-server";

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

        await SayAsync(server, session.Token!, session.Uid!, "Hola, me llamo Lucía", level: 4, language: DialogueLanguage.Spanish);
        var reply = await SayAsync(server, session.Token!, session.Uid!, "¿Qué haces?", level: 4, language: DialogueLanguage.Spanish);

        Assert.Equal(model.Answer, reply);
        var requests = model.Requests.ToArray();
        Assert.Equal(2, requests.Length);
        var (authorization, body) = requests[1];
        Assert.Equal("Bearer " + ModelKey, authorization);
        Assert.Equal("fake-model", body.RootElement.GetProperty("model").GetString());
        var messages = body.RootElement.GetProperty("messages").EnumerateArray()
            .Select(m => (Role: m.GetProperty("role").GetString(), Text: m.GetProperty("content").ToString())).ToList();
        Assert.Equal("system", messages[0].Role);
        Assert.Contains("Dulce", messages[0].Text);
        Assert.Contains("pastry chef", messages[0].Text);
        Assert.Contains("Spanish", messages[0].Text);
        Assert.Contains("your lover", messages[0].Text);
        Assert.Contains("Lucía", messages[0].Text);
        // The clauses are the server's business: the model sees the player's words only.
        Assert.Equal(["system", "user", "assistant", "user"], messages.Select(m => m.Role));
        Assert.Equal("Hola, me llamo Lucía", messages[1].Text);
        Assert.Equal("¿Qué haces?", messages[3].Text);
        Assert.DoesNotContain(logs.Lines, l => l.Contains(ModelKey));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(429)]
    [InlineData(401)]
    public async Task A_failing_model_is_a_502_with_none_of_the_vendors_words(int vendorStatus)
    {
        await using var model = await FakeModelServer.StartAsync();
        model.FailWith = vendorStatus;
        var logs = new ListLogger();
        await using var server = await StartAsync(model, logs);
        var (session, _) = await server.NewGuestAsync();

        var (status, body) = await PredictRawAsync(server, Duz, session.Token,
            Body(DialogueService.ComposeQuestion("Hi", 0, DialogueLanguage.English), Duz + "_" + session.Uid));

        Assert.Equal(502, status);
        Assert.DoesNotContain("VENDOR", body);
        Assert.DoesNotContain("org-123", body);
        Assert.Single(model.Requests); // one try, no retries behind the game's back
        Assert.DoesNotContain(logs.Lines, l => l.Contains(ModelKey) || l.Contains("org-123"));
    }

    [Fact]
    public async Task Summaries_go_to_the_configured_model_with_the_servers_key_and_its_failures_stay_behind_a_502()
    {
        await using var model = await FakeModelServer.StartAsync();
        model.Answer = "Sam is a nurse who loves jazz.";
        var logs = new ListLogger();
        await using var server = await StartAsync(model, logs);
        var (session, _) = await server.NewGuestAsync();
        var client = new ChatClient("gpt-3.5-turbo", new ApiKeyCredential(session.Token!),
            new OpenAIClientOptions { Endpoint = new Uri(server.BaseAddress, "v1"), RetryPolicy = new ClientRetryPolicy(0) });
        List<ChatMessage> messages = [new SystemChatMessage("Summarise."), new UserChatMessage("\nUser: I'm Sam")];

        ChatCompletion completion = await client.CompleteChatAsync(messages, new ChatCompletionOptions { MaxOutputTokenCount = 200, Temperature = 0 });
        model.FailWith = 500;
        var failure = await Assert.ThrowsAsync<ClientResultException>(() => client.CompleteChatAsync(messages));

        Assert.Equal(model.Answer, completion.Content[0].Text);
        var (authorization, body) = model.Requests.First();
        Assert.Equal("Bearer " + ModelKey, authorization);
        Assert.Equal("fake-model", body.RootElement.GetProperty("model").GetString());
        Assert.Equal(502, failure.Status);
        Assert.DoesNotContain("org-123", failure.Message);
    }

    [Fact]
    public async Task An_unreachable_model_is_a_502_too()
    {
        var model = await FakeModelServer.StartAsync();
        await model.DisposeAsync();
        var logs = new ListLogger();
        await using var server = await StartAsync(model, logs);
        var (session, _) = await server.NewGuestAsync();

        var (status, _) = await PredictRawAsync(server, Duz, session.Token,
            Body(DialogueService.ComposeQuestion("Hi", 0, DialogueLanguage.English), Duz + "_" + session.Uid));

        Assert.Equal(502, status);
    }
}
