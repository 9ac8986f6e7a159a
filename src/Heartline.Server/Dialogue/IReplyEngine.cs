namespace Heartline.Server.Dialogue;

/// <summary>One message to answer: who speaks, to whom, at which level, in which language.</summary>
public sealed record ReplyRequest(
    string SessionId,
    PersonaSheet Persona,
    string Message,
    int LoveLevel,
    DialogueLanguage Language);

/// <summary>Produces a character's reply and updates what the character remembers of the session.</summary>
public interface IReplyEngine
{
    string Name { get; }

    Task<string> ReplyAsync(ReplyRequest request, SessionMemory memory, CancellationToken ct = default);
}

/// <summary>The model behind an engine did not answer; the player gets a server notice, never the vendor's words.</summary>
public sealed class ReplyFailedException(string message, Exception? inner = null) : Exception(message, inner);
