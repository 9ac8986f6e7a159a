namespace Heartline.Game.Analytics;

// The analytics reach the platform and the parts built elsewhere through these small interfaces, set by
// whoever assembles the game; while one is null its step is skipped.

/// <summary>How one batch of events fared at the intake.</summary>
public enum IntakeOutcome
{
    /// <summary>Stored by the server.</summary>
    Sent,
    /// <summary>Refused as malformed: sending it again would not help.</summary>
    Refused,
    /// <summary>The server did not answer: keep the batch and try later.</summary>
    Unreachable,
}

/// <summary>The server's analytics intake. Called off the frame; never throws.</summary>
public interface IAnalyticsIntake
{
    Task<IntakeOutcome> SendAsync(IReadOnlyList<AnalyticsEvent> batch, CancellationToken ct = default);
}

/// <summary>The reminder a closed conversation asks for.</summary>
public interface IChatReminders
{
    /// <summary>Asks for a reminder from the character <paramref name="characterName"/> (its base name) to the player <paramref name="uID"/>.</summary>
    void PrepareNotification(string characterName, string uID);
}
