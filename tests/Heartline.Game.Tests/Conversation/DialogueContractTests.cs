/*
 * Tests the dialogue over real sockets. The transport tests aim HttpDialogueTransport at
 * ScriptedDialogueServer, which queues each request it reads and then answers with whatever
 * Respond gives. The last test signs in as a guest at a live backend and runs a ConversationWorld
 * with that session, first through the prediction path and then through the streamed one. The
 * scripted server works on pool threads, so a test sets the answer before it posts and reads
 * Requests after the post has completed.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Tests.Startup;
using static Heartline.Game.Tests.Conversation.ConversationWorld;

namespace Heartline.Game.Tests.Conversation;

/// <summary>
/// The few dialogue tests that go over real HTTP: what the transport puts on the wire and makes of what comes
/// back, and one prediction and one streamed exchange against the real backend.
/// </summary>
[Collection("Scene")]
public class DialogueContractTests
{
    /// <summary>
    /// Generous enough that a slow machine does not turn the other outcomes into a time-out.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task The_transport_posts_json_with_the_given_authorization_and_reads_the_status()
    {
        using var server = new ScriptedDialogueServer();
        var transport = new HttpDialogueTransport(new HttpClient());
        var address = new Uri(server.Address, "/api/prediction/" + Duz);

        server.AnswerWith(200, "{\"text\":\"Hi\"}");
        // The Chinese text and the emoji show that the body travels as UTF-8 and arrives
        // unchanged.
        var ok = await transport.PostAsync(address, "{\"question\":\"你好 😊\"}", Token, Long, CancellationToken.None);
        Assert.Equal(new TransferOutcome(true, false, "{\"text\":\"Hi\"}", null), ok);
        // The server queues a request before answering it, so it is certain to be here once the
        // post has returned. Taking it out leaves the queue empty for the second request.
        server.Requests.TryDequeue(out var r);
        Assert.Equal(("/api/prediction/" + Duz, "{\"question\":\"你好 😊\"}", Token, "application/json"), (r!.Path, r.Body, r.Authorization, r.ContentType));

        // A failed status still hands back the body, with the status line at the start of the
        // error text.
        server.AnswerWith(500, "{\"error\":\"boom\"}");
        var failed = await transport.PostAsync(address, "{}", null, Long, CancellationToken.None);
        Assert.Equal((false, false, "{\"error\":\"boom\"}"), (failed.Success, failed.TimedOut, failed.Body));
        Assert.StartsWith("HTTP/1.1 500", failed.Error, StringComparison.Ordinal);
        server.Requests.TryDequeue(out r);
        Assert.Null(r!.Authorization);   // no header at all rather than an empty one
    }

    [Fact]
    public async Task The_transport_tells_a_time_out_from_an_ended_lifetime_and_an_unreachable_host()
    {
        using var server = new ScriptedDialogueServer();
        // The returned source is not needed: no answer is ever given, and disposing the server
        // ends the held requests.
        server.Hold();
        var transport = new HttpDialogueTransport(new HttpClient());

        var late = await transport.PostAsync(server.Address, "{}", null, TimeSpan.FromMilliseconds(200), CancellationToken.None);
        Assert.Equal((false, true), (late.Success, late.TimedOut));

        using var lifetime = new CancellationTokenSource();
        // Started but not awaited, so the lifetime can end while the post is under way. The
        // outcome must not count as timed out, although both cases stop the transfer early.
        var ending = transport.PostAsync(server.Address, "{}", null, Long, lifetime.Token);
        lifetime.Cancel();
        Assert.Equal(new TransferOutcome(false, false, null, "cancelled"), await ending);

        var unreachable = await transport.PostAsync(new Uri("http://127.0.0.1:1/"), "{}", null, Long, CancellationToken.None);   // nothing listens on port 1
        Assert.Equal((false, false), (unreachable.Success, unreachable.TimedOut));
        Assert.False(string.IsNullOrEmpty(unreachable.Error));
    }

    [Fact]
    public async Task A_prediction_and_a_streamed_exchange_with_the_real_backend()
    {
        await using var server = await LiveServer.StartAsync();
        var session = new BackendSession();
        var signIn = await new HttpSignInService(server.Http, server.Server.BaseAddress, session).SignInAsGuestAsync();
        Assert.True(signIn.Ok, signIn.ToString());
        using var w = new ConversationWorld();
        // Must come before the first Send, as the world otherwise answers in process and no
        // request would leave it.
        w.UseBackend(server.Server.BaseAddress, session.Token!, session.Uid!);

        w.Send("Hi! How was your day?");
        w.PumpUntilAnswered(() => !ChatBehaviour.isChatPending, "the prediction answer");
        w.H.StepSeconds(30);   // every piece revealed
        Assert.Empty(w.VisibleTexts(ChatObject.ChatType.System));
        Assert.NotEmpty(w.VisibleTexts(ChatObject.ChatType.AI));
        // The world starts with 20 tokens and an answered prediction costs one, which leaves 19.
        Assert.Equal((19, 1), (UserData.ReadToken(), UserData.ReadLovePoint(Duz)));
        Assert.False(w.H.LogLines.Contains(session.Token!));

        w.Replies.vorn_app_id = "heartline";
        w.Replies.vorn_character_channel = Duz;
        w.Replies.vorn_character_name = Duz;
        w.Replies.vorn_character_secret = session.Token!;
        // The prediction's bubbles are still on screen, so only growth beyond this count shows
        // that the streamed answer arrived.
        int shown = w.VisibleTexts(ChatObject.ChatType.AI).Count;
        w.Replies.GetInputTextAndSend("What do you like to cook?");
        // The streamed path is tracked by waitAILoading, not by the isChatPending flag that the
        // prediction uses.
        w.PumpUntilAnswered(() => !w.Flow.waitAILoading, "the streamed answer");
        w.H.StepSeconds(30);
        Assert.Empty(w.VisibleTexts(ChatObject.ChatType.System));
        Assert.True(w.VisibleTexts(ChatObject.ChatType.AI).Count > shown);
        Assert.Contains("User: What do you like to cook?", w.Memory.PackMemory(Duz));
        Assert.False(w.H.LogLines.Contains(session.Token!));
    }
}

/// <summary>A request the scripted dialogue server received.</summary>
internal sealed record ReceivedRequest(string Path, string Body, string? Authorization, string? ContentType, int HeaderCount);

/// <summary>
/// A dialogue server on 127.0.0.1 that answers from a script: each request gets what <see cref="Respond"/> gives,
/// which may be held until the test releases it.
/// </summary>
internal sealed class ScriptedDialogueServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    public readonly ConcurrentQueue<ReceivedRequest> Requests = new();

    /// <summary>Status and body for a request; the default answers a plain reply.</summary>
    public Func<ReceivedRequest, Task<(int Status, string Body)>> Respond = _ => Task.FromResult((200, "{\"text\":\"Hello\"}"));

    public ScriptedDialogueServer()
    {
        int port = FreePort();
        Address = new Uri($"http://127.0.0.1:{port}/");
        // HttpListener accepts only prefixes that end in a slash, which the address has.
        _listener.Prefixes.Add(Address.ToString());
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public Uri Address { get; }

    /// <summary>Answers every request with this status and body.</summary>
    public void AnswerWith(int status, string body) => Respond = _ => Task.FromResult((status, body));

    /// <summary>Answers a JSON reply record with this text.</summary>
    public void Reply(string text) => AnswerWith(200, "{\"text\":" + System.Text.Json.JsonSerializer.Serialize(text) + "}");

    /// <summary>Holds every answer until the returned source is completed.</summary>
    public TaskCompletionSource<(int, string)> Hold()
    {
        // Continuations run asynchronously, so a test that completes the source does not run the
        // server's answering code on its own thread.
        var tcs = new TaskCompletionSource<(int, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Every request waits on the same task, so one completion releases all that are held and
        // gives later ones the same answer.
        Respond = _ => tcs.Task;
        return tcs;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. It is released again before it is returned,
        // because HttpListener needs a concrete number in its prefix and has to bind the port
        // itself.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending call throw, and that is how the loop ends
            // while it waits for a request.
            try { ctx = await _listener.GetContextAsync(); }
            catch { return; }
            // Served on a separate task, so a held answer does not keep further requests from
            // being accepted.
            _ = Task.Run(() => Serve(ctx));
        }
    }

    private async Task Serve(HttpListenerContext ctx)
    {
        try
        {
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            string body = await reader.ReadToEndAsync();
            var req = new ReceivedRequest(ctx.Request.Url!.AbsolutePath, body, ctx.Request.Headers["Authorization"], ctx.Request.ContentType, ctx.Request.Headers.Count);
            // Queued before the answer is asked for, so a test can inspect a request while its
            // answer is still held.
            Requests.Enqueue(req);
            // The stop token ends the wait when the server is disposed; otherwise a held request
            // would wait for a source that nobody completes.
            var (status, answer) = await Respond(req).WaitAsync(_stop.Token);
            var bytes = Encoding.UTF8.GetBytes(answer);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch
        {
            // Reached when the client has gone, the server is stopping or Respond fails. Aborting
            // drops the connection, so a client still waiting sees a failure and does not hang.
            try { ctx.Response.Abort(); } catch { }
        }
    }

    public void Dispose()
    {
        // Cancelling first releases the held answers and stops the loop from starting another
        // wait; closing the listener then ends the wait already under way.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch { }
    }
}

