using System.Diagnostics;

namespace Heartline.Bench;

/// <summary>Times a step the harnesses repeat (the scroll and save scaling runs share it).</summary>
public static class StepTiming
{
    /// <summary>Median microseconds of one call, after a warm-up of a quarter as many calls.</summary>
    public static double Median(int count, Action step)
    {
        for (int i = 0; i < count / 4; i++) step();
        var times = new double[count];
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[count / 2];
    }
}
