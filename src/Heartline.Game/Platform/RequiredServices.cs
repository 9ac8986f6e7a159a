using System.Diagnostics.CodeAnalysis;
using Heartline.Engine.Diagnostics;

namespace Heartline.Game.Platform;

/// <summary>
/// Says loudly, once per service, that a part was built without a service it cannot work without, naming the
/// part and the service; the part then skips that work instead of throwing. Used on the main thread.
/// </summary>
public sealed class RequiredServices(string owner)
{
    private readonly HashSet<string> _reported = [];

    /// <summary>True when the service is there; otherwise the first call for it logs the error and every call answers false.</summary>
    public bool Has([NotNullWhen(true)] object? service, string name, string consequence)
    {
        if (service != null) return true;
        if (_reported.Add(name)) Log.Error($"{owner} has no {name}: {consequence}");
        return false;
    }
}
