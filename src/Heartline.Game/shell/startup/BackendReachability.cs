using Heartline.Game.Platform;

namespace Heartline.Game.Shell.Startup;

/// <summary>Probes the backend with a shallow read of a public node; a transport failure means unreachable.</summary>
public sealed class BackendReachability(IJsonTreeDatabase database) : IBackendReachability
{
    private int _running;
    private volatile bool _reachable = true;

    public bool IsReachable => _reachable;

    public void Probe()
    {
        if (Interlocked.Exchange(ref _running, 1) == 1) return;
        database.GetAsync("Version_Number", shallow: true).ContinueWith(t =>
        {
            // Any answer from the server, even a refusal, means it is there.
            _reachable = t.IsCompletedSuccessfully && t.Result.Error is not (BackendError.Network or BackendError.Timeout);
            Volatile.Write(ref _running, 0);
        }, TaskScheduler.Default);
    }
}
