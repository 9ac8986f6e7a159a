namespace Heartline.Engine.Sequences;

/// <summary>Something a sequence can yield to pause itself. Yielding null waits one frame.</summary>
public abstract class Wait
{
    internal abstract void Begin(SequenceRunner runner, Sequence sequence);

    /// <summary>When a timed wait is due, in game ticks; null for waits that are not timed.</summary>
    internal virtual long? DueTicks => null;
    internal abstract bool IsOver(SequenceRunner runner);
    internal virtual SequencePhase Phase => SequencePhase.AfterUpdate;

    /// <summary>
    /// Game ticks until the wait may be over: 0 when the next frame must look, null when only something
    /// else can end it (a condition looked at on the loop's wake-ups, a task that wakes the loop itself).
    /// </summary>
    internal virtual long? TicksLeft(SequenceRunner runner) => null;
}

/// <summary>Waits the given seconds of game time.</summary>
public sealed class WaitForSeconds(double seconds) : Wait
{
    private long _until;
    public double Seconds { get; } = seconds;

    internal override void Begin(SequenceRunner runner, Sequence sequence) =>
        _until = sequence.VirtualNowTicks + (long)Math.Round(Seconds * TimeSpan.TicksPerSecond);

    internal override long? DueTicks => _until;

    internal override bool IsOver(SequenceRunner runner) => runner.World.Time.TimeTicks >= _until;

    internal override long? TicksLeft(SequenceRunner runner) => Math.Max(0, _until - runner.World.Time.TimeTicks);
}

/// <summary>Waits the given seconds of unscaled (wall) time.</summary>
public sealed class WaitForSecondsRealtime(double seconds) : Wait
{
    private long _until;

    internal override void Begin(SequenceRunner runner, Sequence sequence) =>
        _until = runner.World.Time.UnscaledTimeTicks + (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    internal override bool IsOver(SequenceRunner runner) => runner.World.Time.UnscaledTimeTicks >= _until;

    internal override long? TicksLeft(SequenceRunner runner) => Math.Max(0, _until - runner.World.Time.UnscaledTimeTicks);
}

/// <summary>Waits until the condition holds (checked once per frame, after Update).</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override void Begin(SequenceRunner runner, Sequence sequence) { }
    internal override bool IsOver(SequenceRunner runner) => condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override void Begin(SequenceRunner runner, Sequence sequence) { }
    internal override bool IsOver(SequenceRunner runner) => !condition();
}

/// <summary>Waits until the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame Instance = new();
    internal override void Begin(SequenceRunner runner, Sequence sequence) { }
    internal override bool IsOver(SequenceRunner runner) => true;
    internal override SequencePhase Phase => SequencePhase.EndOfFrame;
    internal override long? TicksLeft(SequenceRunner runner) => 0;
}

/// <summary>Waits the given number of frames.</summary>
public sealed class WaitFrames(int frames) : Wait
{
    private int _until;
    internal override void Begin(SequenceRunner runner, Sequence sequence) => _until = runner.World.Time.FrameCount + frames;
    internal override bool IsOver(SequenceRunner runner) => runner.World.Time.FrameCount >= _until;
    internal override long? TicksLeft(SequenceRunner runner) => 0;
}

/// <summary>
/// Waits until a background task has finished, however it finished (checked once per frame, after Update,
/// on the main thread). The sequence then reads the task's outcome itself.
/// </summary>
public sealed class WaitForTask(Task task) : Wait
{
    public Task Task { get; } = task ?? throw new ArgumentNullException(nameof(task));

    // the finished task queues an empty job, which wakes a loop that waits for events
    internal override void Begin(SequenceRunner runner, Sequence sequence)
    {
        var jobs = runner.World.Jobs;
        Task.ContinueWith(static (_, j) => ((Heartline.Engine.Jobs.MainThreadJobs)j!).Add(static () => { }), jobs,
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
    internal override bool IsOver(SequenceRunner runner) => Task.IsCompleted;
}
