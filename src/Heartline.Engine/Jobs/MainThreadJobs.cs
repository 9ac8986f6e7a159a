using Heartline.Engine.Diagnostics;

namespace Heartline.Engine.Jobs;

/// <summary>
/// Hands work from any thread to the frame loop. The loop empties the queue once per frame; a job
/// queued while the queue is being emptied runs in the same frame. A job that throws is logged and
/// the rest still run.
/// </summary>
public sealed class MainThreadJobs
{
    private readonly object _gate = new();
    private Queue<Action> _pending = new();
    private Queue<Action> _running = new();

    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Add(Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        lock (_gate) _pending.Enqueue(job);
    }

    /// <summary>Runs every queued job on the calling (main) thread.</summary>
    public void RunAll()
    {
        while (true)
        {
            lock (_gate)
            {
                if (_pending.Count == 0) return;
                (_pending, _running) = (_running, _pending);
            }
            while (_running.Count > 0)
            {
                var job = _running.Dequeue();
                try { job(); }
                catch (Exception ex) { Log.Error("Main-thread job failed", ex); }
            }
        }
    }
}
