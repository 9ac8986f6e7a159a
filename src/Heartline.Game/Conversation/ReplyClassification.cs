namespace Heartline.Game.Conversation;

/// <summary>What a dialogue answer turned out to be once cleaned.</summary>
public enum ReplyKind
{
    /// <summary>Nothing came back (empty, or a lone space).</summary>
    Blank,
    /// <summary>A rate limit or vendor failure: the character says it is sleepy instead.</summary>
    Sleepy,
    /// <summary>One piece is a whole server error: the pieces before it are the reply, then the server notice.</summary>
    ServerError,
    /// <summary>A vendor error shown as the error message: shown, but not a reply that is paid for.</summary>
    ErrorMessage,
    /// <summary>An ordinary reply.</summary>
    Reply,
}

/// <summary>A classified answer: its kind, the cleaned text and the pieces to store and show, in order.</summary>
public sealed record ClassifiedReply(ReplyKind Kind, string Cleaned, IReadOnlyList<string> Pieces);

/// <summary>
/// The one decision of what a dialogue answer is, shared by the prediction and the streamed paths; each path
/// then does its own storing, charging and remembering.
/// </summary>
public static class ReplyClassification
{
    public static ClassifiedReply Classify(string? raw, CleaningContext context)
    {
        raw ??= "";
        if (raw.Length == 0 || raw == " ") return new ClassifiedReply(ReplyKind.Blank, raw, []);

        string cleaned = ReplyCleaning.ReplaceAsterisks(raw, context);
        foreach (var t in ReplyCleaning.SleepyTriggers)
            if (cleaned.Contains(t, StringComparison.Ordinal)) return new ClassifiedReply(ReplyKind.Sleepy, cleaned, [ReplyCleaning.SleepyReply]);

        var pieces = TextSplitter.SplitTextByTagsAndFullStop(cleaned);
        int serverError = pieces.FindIndex(p => Array.IndexOf(ReplyCleaning.WholePieceServerErrors, p) >= 0);
        if (serverError >= 0) return new ClassifiedReply(ReplyKind.ServerError, cleaned, pieces.GetRange(0, serverError));

        bool errorMessage = context.ErrorText.Length > 0 && pieces.Contains(context.ErrorText);
        return new ClassifiedReply(errorMessage ? ReplyKind.ErrorMessage : ReplyKind.Reply, cleaned, pieces);
    }
}
