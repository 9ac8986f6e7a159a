using System.Collections;
using Heartline.Engine.Sequences;
using Heartline.Engine.Timing;

namespace Heartline.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The frame loop calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the component first becomes part of a live node (attached under the
/// world root, the node and its ancestors active), even if the component itself is disabled;</item>
/// <item><c>OnEnable</c> right after <c>Awake</c> and again each time the component becomes enabled on a
/// live node (component by component, parent before children, so each component's Awake is followed
/// by its own OnEnable);</item>
/// <item><c>Start</c> once, before the component's first <c>Update</c>, at the start of the next
/// update phase and only while enabled;</item>
/// <item><c>Update</c> every frame, then (after sequences and tweens have run) <c>LateUpdate</c>;</item>
/// <item><c>OnDisable</c> when the component is disabled, its node or an ancestor is deactivated, or
/// before it is destroyed;</item>
/// <item><c>OnDestroy</c> once, at the end of the frame in which destruction was asked for, only if
/// <c>Awake</c> ran.</item>
/// </list>
/// A component whose destruction was asked for gets no further Start, Update or LateUpdate.
/// Deactivating the node stops the component's sequences; disabling the component alone does not.
/// An exception thrown by any of these calls is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;

    public World World => Node.World ?? throw new InvalidOperationException($"{GetType().Name} is not in a world.");

    public GameTime Time => World.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Heartline.Engine.Rendering.Redraw.Request();
            Node?.InvalidateLayout();
            if (Node is { Live: true } && Awoken && !IsDestroyed)
            {
                if (value) World.EnableComponent(this);
                else World.DisableComponent(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && Node is { Live: true } && !IsDestroyed;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledLive;          // OnEnable ran and OnDisable has not
    internal bool InUpdateList;         // present in the world's update lists (possibly unregistered)
    internal bool Registered;           // should be called by the update lists
    internal bool PendingStart;
    internal bool DestroyRequested;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once destruction was asked for or has happened.</summary>
    public bool IsDestroyRequested => DestroyRequested || IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---------------------------------------------------------------- sequences

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        if (!IsActiveAndEnabled && !(Node is { Live: true } && !IsDestroyed))
            throw new InvalidOperationException($"{GetType().Name} on '{Node?.Name}' is not active; it cannot start a sequence.");
        return World.Sequences.Start(this, routine);
    }

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this) sequence.Stop();
    }

    public void StopAllSequences() => Node?.World?.Sequences.StopAll(this);

    // ---------------------------------------------------------------- background results

    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has finished
    /// (whatever way it finished), but only while this component is alive: a result that arrives after its
    /// owner was destroyed, by a reload for instance, is dropped. Call from the main thread.
    /// </summary>
    public void OnMainThread(Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var jobs = World.Jobs;
        task.ContinueWith(t => jobs.Add(() =>
        {
            if (!IsDestroyRequested) continuation(t);
        }), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <inheritdoc cref="OnMainThread(Task, Action{Task})"/>
    public void OnMainThread<T>(Task<T> task, Action<Task<T>> continuation) =>
        OnMainThread((Task)task, t => continuation((Task<T>)t));

    /// <summary>
    /// Like <see cref="OnMainThread{T}(Task{T}, Action{Task{T}})"/>, handing over the task's result, or
    /// <paramref name="fallback"/> when it failed or was cancelled.
    /// </summary>
    public void OnMainThread<T>(Task<T> task, T fallback, Action<T> continuation) =>
        OnMainThread(task, t => continuation(t.IsCompletedSuccessfully ? t.Result : fallback));

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys a node and its subtree at the end of the frame.</summary>
    public static void Destroy(Node? node) => (node?.World ?? World.Current)?.RequestDestroy(node!);

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null) return;
        (component.Node?.World ?? World.Current)?.RequestDestroy(component);
    }

    public override string ToString() => $"{GetType().Name} on {Node}";
}
