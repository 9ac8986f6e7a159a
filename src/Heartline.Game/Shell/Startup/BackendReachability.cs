using Heartline.Game.Platform;

namespace Heartline.Game.Shell.Startup;

/// <summary>Probes the backend with a shallow read of a public node; a transport failure means unreachable.</summary>
public sealed class BackendReachability(IJsonTreeDatabase database) : IBackendReachability
{
    private readonly Lock _gate = new();
    private Task<bool>? _running;
    private volatile bool _reachable = true;

    public bool IsReachable => _reachable;

    public Task<bool> Probe()
    {
        lock (_gate)
        {
            if (_running is { IsCompleted: false } running) return running;
            return _running = ProbeAsync();
        }
    }

    private async Task<bool> ProbeAsync()
    {
        bool reachable;
        try
        {
            var answer = await database.GetAsync("Version_Number", shallow: true).ConfigureAwait(false);
            // Any answer from the server, even a refusal, means it is there.
            reachable = answer.Error is not (BackendError.Network or BackendError.Timeout);
        }
        catch (Exception) { reachable = false; }
        _reachable = reachable;
        return reachable;
    }
}
