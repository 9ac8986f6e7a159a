using Heartline.Game.Conversation;

namespace Heartline.Game.Tests.Fixtures;

/// <summary>A dialogue request the scripted transport received.</summary>
internal sealed record DialogueCall(Uri Address, string Body, string? Authorization, TimeSpan Timeout)
{
    public string Path => Address.AbsolutePath;
}

/// <summary>
/// Answers the dialogue requests in process from a script: each request gets what <see cref="Respond"/> gives,
/// at once or when the test releases it. No sockets and no clock: a released answer is read on the next frame.
/// </summary>
internal sealed class ScriptedDialogueTransport : IDialogueTransport
{
    public readonly List<DialogueCall> Requests = [];

    /// <summary>The answer to a request; the default is a plain reply.</summary>
    public Func<DialogueCall, Task<TransferOutcome>> Respond = _ => Task.FromResult(Answer(200, Reply("Hello")));

    /// <summary>The body of a prediction answer with this text.</summary>
    public static string Reply(string text) => "{\"text\":" + System.Text.Json.JsonSerializer.Serialize(text) + "}";

    /// <summary>What the HTTP transport makes of a status and a body.</summary>
    public static TransferOutcome Answer(int status, string body) =>
        status is >= 200 and < 300 ? new(true, false, body, null) : new(false, false, body, $"HTTP/1.1 {status}");

    /// <summary>Answers every request with this status and body.</summary>
    public void AnswerWith(int status, string body) => Respond = _ => Task.FromResult(Answer(status, body));

    /// <summary>Answers every request with a prediction reply of this text.</summary>
    public void ReplyWith(string text) => AnswerWith(200, Reply(text));

    /// <summary>Every request fails as an unreachable service does.</summary>
    public void FailWith(string error = "Connection refused") => Respond = _ => Task.FromResult(new TransferOutcome(false, false, null, error));

    /// <summary>Holds every request until the returned handle answers it.</summary>
    public Held Hold()
    {
        var held = new Held();
        Respond = _ => held.Task;
        return held;
    }

    public Task<TransferOutcome> PostAsync(Uri address, string json, string? authorization, TimeSpan timeout, CancellationToken lifetime)
    {
        var call = new DialogueCall(address, json, authorization, timeout);
        Requests.Add(call);
        return Respond(call);
    }

    /// <summary>A held answer; each way of ending it answers every request held by it.</summary>
    internal sealed class Held
    {
        private readonly TaskCompletionSource<TransferOutcome> _answer = new();

        public Task<TransferOutcome> Task => _answer.Task;

        public void Release(int status, string body) => _answer.SetResult(Answer(status, body));

        public void Reply(string text) => Release(200, ScriptedDialogueTransport.Reply(text));

        public void Fail(string error = "Connection reset") => _answer.SetResult(new TransferOutcome(false, false, null, error));

        /// <summary>Ends it as the transfer's own time limit does.</summary>
        public void TimeOut() => _answer.SetResult(new TransferOutcome(false, true, null, "timed out"));
    }
}
