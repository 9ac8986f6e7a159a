namespace Heartline.Engine.Timing;

/// <summary>
/// Time as the game sees it in the current frame. Game time is kept in whole ticks so that waits
/// added up over many frames land exactly where a test expects them.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest step one frame may take in game time, so a stall does not fling tweens to their end.</summary>
    public TimeSpan MaximumDelta { get; set; } = TimeSpan.FromSeconds(1.0 / 3.0);

    public long TimeTicks { get; private set; }
    public long DeltaTicks { get; private set; }
    public long UnscaledTimeTicks { get; private set; }
    public int FrameCount { get; private set; }

    public float Time => (float)(TimeTicks / (double)TimeSpan.TicksPerSecond);
    public double TimeSeconds => TimeTicks / (double)TimeSpan.TicksPerSecond;
    public float DeltaTime => (float)(DeltaTicks / (double)TimeSpan.TicksPerSecond);
    public double UnscaledTimeSeconds => UnscaledTimeTicks / (double)TimeSpan.TicksPerSecond;

    internal void Advance(long realDeltaTicks)
    {
        if (realDeltaTicks < 0) realDeltaTicks = 0;
        UnscaledTimeTicks += realDeltaTicks;
        long delta = Math.Min(realDeltaTicks, MaximumDelta.Ticks);
        DeltaTicks = delta;
        TimeTicks += delta;
        FrameCount++;
    }
}
