namespace Heartline.Game.Analytics;

/// <summary>
/// One analytics event as the intake takes it: the stream ("events" for the game's own events, "app" for their
/// summed mirrors), the name, the amount to sum and a few named numbers or ids. Never a text the player typed.
/// </summary>
public sealed record AnalyticsEvent(string stream, string name, double value, IReadOnlyDictionary<string, object>? parameters, DateTimeOffset time)
{
    public const string EventStream = "events";
    public const string AppStream = "app";
}
