using System.Globalization;

namespace Heartline.Game.PlayerData;

/// <summary>The local wall clock; tests give a fixed one so timestamps are deterministic.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}

public sealed class SystemLocalClock : ILocalClock
{
    public static readonly SystemLocalClock Instance = new();
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that shows what it is told.</summary>
public sealed class FixedLocalClock(DateTime now) : ILocalClock
{
    public DateTime Now { get; set; } = now;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// The two stored time forms: the compact timestamp (the 14 digits yyyyMMddHHmmss of local time, as text
/// or as a number) and the tick count (100-nanosecond intervals since 0001-01-01 00:00 local time).
/// </summary>
public static class CompactTime
{
    public static string Text(DateTime localTime) => localTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    public static long Number(DateTime localTime) =>
        localTime.Year * 10_000_000_000L + localTime.Month * 100_000_000L + localTime.Day * 1_000_000L
        + localTime.Hour * 10_000L + localTime.Minute * 100L + localTime.Second;

    /// <summary>The compact timestamp text of now, by the player data's clock.</summary>
    public static string NowText() => Text(Clock.Now);

    /// <summary>The compact timestamp number of now, by the player data's clock.</summary>
    public static long NowNumber() => Number(Clock.Now);

    /// <summary>A tick count read back as local time; a value outside the calendar reads as its nearest end.</summary>
    public static DateTime FromTicks(long ticks) =>
        new(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local);

    private static ILocalClock Clock => UserDataProcessor.instance?.localClock ?? SystemLocalClock.Instance;
}
