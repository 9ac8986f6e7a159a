namespace Heartline.Game.Conversation;

/// <summary>How one dialogue request ended: the body on success, and why not otherwise.</summary>
public sealed record TransferOutcome(bool Success, bool TimedOut, string? Body, string? Error)
{
    /// <summary>The outcome of a finished transfer task, whichever way it finished.</summary>
    public static TransferOutcome Of(Task<TransferOutcome> finished) =>
        finished.IsCompletedSuccessfully ? finished.Result
        : finished.IsCanceled ? new TransferOutcome(false, false, null, "cancelled")
        : new TransferOutcome(false, false, null, finished.Exception?.GetBaseException().Message ?? "failed");
}

/// <summary>
/// Carries the dialogue requests (the prediction request and the streamed talk request) to the backend.
/// The game uses <see cref="HttpDialogueTransport"/>; tests answer in process.
/// </summary>
public interface IDialogueTransport
{
    /// <summary>
    /// Posts a JSON body with the given "Authorization" value (none when null). Never throws: a failure, a
    /// time-out past <paramref name="timeout"/> or the end of <paramref name="lifetime"/> is an outcome.
    /// </summary>
    Task<TransferOutcome> PostAsync(Uri address, string json, string? authorization, TimeSpan timeout, CancellationToken lifetime);
}
