namespace Heartline.Engine.Core;

/// <summary>
/// The shared instance of a manager component. Two rules exist:
/// <see cref="KeepFirst"/>: the first instance stays and survives scene reloads, a later one removes itself;
/// <see cref="TakeOver"/>: a newer instance replaces the handle (the older one keeps running if it survives).
/// A destroyed instance clears its handle.
/// </summary>
public static class SharedInstance<T> where T : Component
{
    static SharedInstance() => SharedInstances.Register(Release, () => Current = null);

    public static T? Current { get; private set; }

    /// <summary>
    /// Makes <paramref name="candidate"/> the shared instance unless a live one exists; in that case the
    /// candidate's node (or only the component, when <paramref name="removeNode"/> is false) is destroyed
    /// and false is returned. The winner's node survives scene reloads when <paramref name="surviveReload"/> is set.
    /// </summary>
    public static bool KeepFirst(T candidate, bool surviveReload = true, bool removeNode = true)
    {
        if (Current != null && Current != candidate && !Current.IsDestroyRequested)
        {
            if (removeNode) Component.Destroy(candidate.Node);
            else Component.Destroy(candidate);
            return false;
        }
        Current = candidate;
        if (surviveReload) candidate.World.KeepAcrossReloads(candidate.Node);
        return true;
    }

    /// <summary>Makes <paramref name="candidate"/> the shared instance, replacing any older one.</summary>
    public static void TakeOver(T candidate, bool surviveReload = false)
    {
        Current = candidate;
        if (surviveReload) candidate.World.KeepAcrossReloads(candidate.Node);
    }

    private static void Release(Component c)
    {
        if (ReferenceEquals(Current, c)) Current = null;
    }
}

/// <summary>Bookkeeping for every <see cref="SharedInstance{T}"/> in use.</summary>
public static class SharedInstances
{
    private static readonly object Gate = new();
    private static readonly List<Action<Component>> Releasers = [];
    private static readonly List<Action> Resetters = [];
    private static readonly List<Action> ExtraResets = [];

    internal static void Register(Action<Component> release, Action reset)
    {
        lock (Gate)
        {
            Releasers.Add(release);
            Resetters.Add(reset);
        }
    }

    /// <summary>Registers a reset for static state outside shared instances (flags, caches), run by <see cref="ResetAll"/>.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Gate) ExtraResets.Add(reset);
    }

    internal static void Released(Component c)
    {
        Action<Component>[] all;
        lock (Gate) all = [.. Releasers];
        foreach (var r in all) r(c);
    }

    /// <summary>Clears every shared handle and registered static; tests call it between scenes.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = [.. Resetters, .. ExtraResets];
        foreach (var r in all) r();
    }
}
