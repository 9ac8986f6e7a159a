using Heartline.Engine.Core;

namespace Heartline.Game.Shell.Startup;

/// <summary>
/// The game's handle on the engine's main-thread job queue, which the frame loop empties every frame (a job
/// queued while it empties runs in the same frame).
/// </summary>
public sealed class MainThreadQueue : Component
{
    public static MainThreadQueue? worker => SharedInstance<MainThreadQueue>.Current;

    protected override void Start() => SharedInstance<MainThreadQueue>.TakeOver(this);

    /// <summary>Queues a job for the main thread; safe from any thread.</summary>
    public static void AddJobs(Action newJob)
    {
        var jobs = worker?.Node.World?.Jobs ?? World.Current?.Jobs;
        if (jobs == null) throw new InvalidOperationException("No main-thread queue exists yet.");
        jobs.Add(newJob);
    }
}
