namespace Heartline.Game.Platform;

/// <summary>A reminder the server held until it came due: what to show and the line the character says.</summary>
public sealed record DueReminder(string title, string body, string characterName, string newMessage);

/// <summary>The server's reminder service, for the signed-in player. Called off the frame; never throws.</summary>
public interface IReminderService
{
    /// <summary>Whether there is a signed-in player to ask for.</summary>
    bool IsSignedIn { get; }

    /// <summary>Hands the service one reminder request (its JSON).</summary>
    Task<BackendResult<Done>> ScheduleAsync(string requestJson, CancellationToken ct = default);

    /// <summary>The player's reminders that have come due; the server hands each out once.</summary>
    Task<BackendResult<IReadOnlyList<DueReminder>>> TakeDueAsync(CancellationToken ct = default);
}
