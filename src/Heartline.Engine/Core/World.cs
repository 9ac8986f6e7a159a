using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Jobs;
using Heartline.Engine.Rendering;
using Heartline.Engine.Scenes;
using Heartline.Engine.Sequences;
using Heartline.Engine.Timing;
using Heartline.Engine.Tweens;

namespace Heartline.Engine.Core;

/// <summary>A stage of the frame that a subsystem (input, layout, drawing) plugs into the loop.</summary>
public interface IFrameStage
{
    void Run(World world);
}

/// <summary>
/// The live node tree and the frame loop. One frame runs, in order: input, main-thread jobs, Start of
/// new components, Update, sequences, tweens, LateUpdate, layout, draw, end-of-frame sequences,
/// destruction of what was destroyed during the frame, then a pending scene load.
/// </summary>
public sealed class World
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Node> _destroyNodes = [];
    private readonly List<Component> _destroyComponents = [];
    private bool _listsDirty;
    private long _lastClockTicks;

    /// <summary>The world of the running game (one at a time, like the scene of an engine).</summary>
    public static World? Current { get; private set; }

    public World(IClock clock, Vector2 canvasSize)
    {
        Clock = clock;
        _lastClockTicks = clock.NowTicks;
        Root = new Node("Root");
        Root.AttachAsRoot(this);
        Root.AnchorMin = Root.AnchorMax = Vector2.Zero;
        Root.Pivot = Vector2.Zero;
        Root.SizeDelta = canvasSize;
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner(this);
        Jobs.Added = () => WakeRequested?.Invoke();
        Current = this;
    }

    public IClock Clock { get; }
    public GameTime Time { get; } = new();
    public Node Root { get; }
    public MainThreadJobs Jobs { get; } = new();
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }

    public IFrameStage? InputStage { get; set; }
    public IFrameStage? LayoutStage { get; set; }
    public IFrameStage? DrawStage { get; set; }

    /// <summary>Services the host hands to components (renderer, fonts, clipboard...), looked up by type.</summary>
    public ServiceRegistry Services { get; } = new();

    public Vector2 CanvasSize
    {
        get => Root.SizeDelta;
        set => Root.SizeDelta = value;
    }

    public bool InFrame { get; private set; }

    /// <summary>
    /// When set, a frame runs the draw stage only when something drawn changed since the last drawn frame
    /// (<see cref="Redraw"/>), a tween runs, or a redraw asked for with <see cref="RedrawAt"/> is due. The
    /// rest of the frame (input, jobs, updates, sequences, layout) always runs.
    /// </summary>
    public bool DrawOnlyOnChange { get; set; }

    /// <summary>True when the last frame ran the draw stage.</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Called from any thread when work was queued for the loop (a window waiting for events wakes).</summary>
    public Action? WakeRequested { get; set; }

    /// <summary>
    /// Frames that still run without waiting after the last drawn one, so what looks every few frames
    /// (<see cref="UI.ReadyReport"/>) sees the screen settle.
    /// </summary>
    public const int SettleFrames = 12;

    private int _drawnVersion = -1;
    private long _redrawAt = long.MaxValue;
    private int _settle;

    /// <summary>Asks for a drawn frame once game time reaches <paramref name="timeTicks"/> (a caret's blink).</summary>
    public void RedrawAt(long timeTicks)
    {
        if (timeTicks < _redrawAt) _redrawAt = timeTicks;
    }

    /// <summary>
    /// How long the loop may wait for events before the next frame: zero when the next frame is wanted at
    /// once (something drew, moves, or is queued), the time to the next timed wait or asked-for redraw, or
    /// null when nothing is due (the loop then wakes at its own low rate).
    /// </summary>
    public TimeSpan? TimeUntilNextFrame()
    {
        if (!DrawOnlyOnChange || LastFrameDrawn || _settle > 0 || _drawnVersion != Redraw.Version) return TimeSpan.Zero;
        if (Jobs.PendingCount > 0 || _pendingStart.Count > 0 || _destroyNodes.Count > 0 || _destroyComponents.Count > 0
            || Tweens.AnyOnLiveNode() || Scenes.HasPendingLoad) return TimeSpan.Zero;
        long? left = Sequences.TicksUntilDue();
        if (_redrawAt != long.MaxValue)
        {
            long redraw = Math.Max(0, _redrawAt - Time.TimeTicks);
            if (left == null || redraw < left) left = redraw;
        }
        return left is long ticks ? TimeSpan.FromTicks(ticks) : null;
    }

    /// <summary>Runs one frame, taking the elapsed time from the clock.</summary>
    public void Frame()
    {
        long now = Clock.NowTicks;
        long delta = now - _lastClockTicks;
        _lastClockTicks = now;
        Current = this;
        InFrame = true;
        try
        {
            Time.Advance(delta);
            InputStage?.Run(this);
            Jobs.RunAll();
            CompactUpdateLists();
            RunStarts();
            RunUpdates(_updaters, late: false);
            Sequences.Step(SequencePhase.AfterUpdate);
            Tweens.Step(Time.DeltaTime);
            RunUpdates(_lateUpdaters, late: true);
            LayoutStage?.Run(this);
            bool draw = !DrawOnlyOnChange || _drawnVersion != Redraw.Version || Time.TimeTicks >= _redrawAt;
            if (draw)
            {
                _redrawAt = long.MaxValue;
                DrawStage?.Run(this);
                _drawnVersion = Redraw.Version;   // what drawing itself touched (lazy layouts) needs no second frame
                _settle = SettleFrames;
            }
            else if (_settle > 0) _settle--;
            LastFrameDrawn = draw;
            Sequences.Step(SequencePhase.EndOfFrame);
            ProcessDestroys();
            Scenes.ProcessPendingLoad();
        }
        finally
        {
            InFrame = false;
        }
    }

    // ---------------------------------------------------------------- lifecycle plumbing

    /// <summary>A component woke (it joined the live tree for the first time); what recolours or tracks components listens here.</summary>
    public event Action<Component>? ComponentAwoken;

    internal void OnComponentLive(Component c)
    {
        if (c.IsDestroyed || c.DestroyRequested) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
            if (!c.Node.Live || c.IsDestroyed) return;
            ComponentAwoken?.Invoke(c);
        }
        if (c.Enabled) EnableComponent(c);
    }

    internal void OnComponentNotLive(Component c)
    {
        Sequences.StopAll(c);
        if (c.EnabledLive) DisableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.EnabledLive || c.IsDestroyed) return;
        c.EnabledLive = true;
        Register(c);
        if (!c.Started && !c.PendingStart)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    internal void DisableComponent(Component c)
    {
        if (!c.EnabledLive) return;
        c.EnabledLive = false;
        Unregister(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    private void Register(Component c)
    {
        c.Registered = true;
        if (c.InUpdateList) return;
        var (update, late) = Overrides.GetOrAdd(c.GetType(), FindOverrides);
        if (!update && !late) return;
        c.InUpdateList = true;
        if (update) _updaters.Add(c);
        if (late) _lateUpdaters.Add(c);
    }

    private void Unregister(Component c)
    {
        if (!c.InUpdateList) return;
        c.Registered = false;
        _listsDirty = true;
    }

    private static (bool, bool) FindOverrides(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Overridden(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.GetBaseDefinition().DeclaringType == typeof(Component)
            && t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Overridden(nameof(Component.Update)), Overridden(nameof(Component.LateUpdate)));
    }

    private void RunStarts()
    {
        // Components woken during a Start get their Start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed || c.DestroyRequested) { c.PendingStart = false; continue; }
            if (!c.EnabledLive) { c.PendingStart = false; continue; }   // re-queued when enabled again
            c.PendingStart = false;
            c.Started = true;
            Call(c, static x => x.Start(), "Start");
        }
        _pendingStart.Clear();
    }

    private void RunUpdates(List<Component> list, bool late)
    {
        int count = list.Count;   // components registered during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Registered || !c.Started || c.DestroyRequested) continue;
            if (late) Call(c, static x => x.LateUpdate(), "LateUpdate");
            else Call(c, static x => x.Update(), "Update");
        }
    }

    /// <summary>Drops components that were disabled or destroyed since the last frame from the update lists.</summary>
    private void CompactUpdateLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        foreach (var c in _updaters) if (!c.Registered) c.InUpdateList = false;
        foreach (var c in _lateUpdaters) if (!c.Registered) c.InUpdateList = false;
        _updaters.RemoveAll(static c => !c.Registered);
        _lateUpdaters.RemoveAll(static c => !c.Registered);
    }

    private static void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name}.{what} on '{c.Node?.Path}' threw", ex);
        }
    }

    // ---------------------------------------------------------------- destruction

    internal void RequestDestroy(Node node)
    {
        if (node.IsRoot) throw new InvalidOperationException("The root cannot be destroyed.");
        if (node.IsDestroyRequested || node.IsDestroyed) return;
        MarkRequested(node);
        node.InvalidateLayout();
        _destroyNodes.Add(node);

        static void MarkRequested(Node n)
        {
            n.IsDestroyRequested = true;
            foreach (var c in n.Components) c.DestroyRequested = true;
            foreach (var child in n.Children) MarkRequested(child);
        }
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyRequested || c.IsDestroyed) return;
        c.DestroyRequested = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Carries out every destruction asked for so far (the loop calls it at the end of each frame).</summary>
    public void ProcessDestroys()
    {
        // OnDestroy may destroy more; those are handled in the same pass.
        for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyNodes.Count; i++)
        {
            DestroyNodeNow(_destroyNodes[i]);
            for (int j = 0; j < _destroyComponents.Count; j++) DestroyComponentNow(_destroyComponents[j]);
            _destroyComponents.Clear();
        }
        _destroyNodes.Clear();
    }

    internal void DestroyNodeNow(Node node)
    {
        if (node.IsDestroyed) return;
        MarkDestroyed(node);
        node.RefreshLive();               // OnDisable for everything that was live
        CallOnDestroy(node);
        node.DetachAfterDestroy();

        static void MarkDestroyed(Node n)
        {
            n.IsDestroyed = true;
            n.IsDestroyRequested = true;
            foreach (var child in n.Children) MarkDestroyed(child);
        }
    }

    private void CallOnDestroy(Node node)
    {
        for (int i = 0; i < node.Components.Count; i++) FinishComponent(node.Components[i]);
        for (int i = 0; i < node.Children.Count; i++) CallOnDestroy(node.Children[i]);
        Tweens.KillTarget(node);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledLive) DisableComponent(c);
        Sequences.StopAll(c);
        FinishComponent(c);
        c.Node?.RemoveComponentEntry(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.DestroyRequested = true;
        Sequences.StopAll(c);
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        if (c.InUpdateList)
        {
            c.Registered = false;
            _listsDirty = true;
        }
        SharedInstances.Released(c);
    }

    // ---------------------------------------------------------------- reloads

    /// <summary>Marks a node to be kept by scene reloads; a nested node moves to the root first.</summary>
    public void KeepAcrossReloads(Node node)
    {
        if (node.Parent != Root) node.SetParent(Root);
        node.SurvivesReload = true;
    }

    /// <summary>Destroys at once every root child that does not survive reloads.</summary>
    internal void ClearForReload()
    {
        var doomed = Root.Children.Where(n => !n.SurvivesReload).ToList();
        foreach (var n in doomed) RequestDestroy(n);
        ProcessDestroys();
    }

    /// <summary>Tears the world down: everything is destroyed and the shared handles are cleared.</summary>
    public void Shutdown()
    {
        foreach (var n in Root.Children.ToList()) RequestDestroy(n);
        ProcessDestroys();
        Tweens.KillAll();
        if (Current == this) Current = null;
    }
}
