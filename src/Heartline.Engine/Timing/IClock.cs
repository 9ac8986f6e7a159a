using System.Diagnostics;

namespace Heartline.Engine.Timing;

/// <summary>Where the frame loop reads time from. Ticks are 100-nanosecond units.</summary>
public interface IClock
{
    long NowTicks { get; }
}

/// <summary>The wall clock of a running program.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public long NowTicks => _watch.Elapsed.Ticks;
}

/// <summary>A clock that only moves when told to; tests step it exactly.</summary>
public sealed class ManualClock : IClock
{
    public long NowTicks { get; private set; }

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "A clock never runs backwards.");
        NowTicks += by.Ticks;
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromTicks(SecondsToTicks(seconds)));

    public static long SecondsToTicks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
}
