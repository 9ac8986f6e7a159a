using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Jobs;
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
            DrawStage?.Run(this);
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
