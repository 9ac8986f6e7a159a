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

    /// <summary>Called (on the adding thread) after a job is queued, so a loop waiting for events wakes.</summary>
    public Action? Added { get; set; }

    public void Add(Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        lock (_gate) _pending.Enqueue(job);
        Added?.Invoke();
    }

    /// <summary>Runs every queued job on the calling (main) thread; returns how many ran.</summary>
    public int RunAll()
    {
        int ran = 0;
        while (true)
        {
            lock (_gate)
            {
                if (_pending.Count == 0) return ran;
                (_pending, _running) = (_running, _pending);
            }
            while (_running.Count > 0)
            {
                var job = _running.Dequeue();
                ran++;
                try { job(); }
                catch (Exception ex) { Log.Error("Main-thread job failed", ex); }
            }
        }
    }
}
