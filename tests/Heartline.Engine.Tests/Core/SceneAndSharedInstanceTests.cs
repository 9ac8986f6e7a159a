/*
 * Checks how shared instances behave when a scene is reloaded and when their component is
 * destroyed. Build creates one component for each of two rules: Keeper keeps the first instance,
 * Taker hands the handle to the newest. Each build stamps its number into Id, so a test can tell
 * which generation holds a handle after a reload. Reloads are tried both between frames, where
 * they happen at once, and inside an Update, where they wait for the frame's end.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Headless;

namespace Heartline.Engine.Tests.Core;

[Collection("Scene")]
public sealed class SceneAndSharedInstanceTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>Keeps the first instance; a later one removes itself.</summary>
    private sealed class Keeper : Component
    {
        /// <summary>
        /// Reads the static handle for this type, which is shared by the whole process and stays
        /// null until an Awake claims it.
        /// </summary>
        public static Keeper? instance => SharedInstance<Keeper>.Current;
        public int Id;
        protected internal override void Awake() => SharedInstance<Keeper>.KeepFirst(this);
    }

    /// <summary>A newer instance takes over the handle; the older one lives on.</summary>
    private sealed class Taker : Component
    {
        public static Taker? instance => SharedInstance<Taker>.Current;
        public int Id;
        protected internal override void Awake() => SharedInstance<Taker>.TakeOver(this, surviveReload: true);
    }

    private sealed class Plain : Component;

    private int _builds;

    /// <summary>
    /// The scene's builder, run by the world on each load. Keeper and Taker claim their handles
    /// while it runs, because adding to an active node wakes the component; Plain claims nothing
    /// and stands for ordinary content that a reload replaces.
    /// </summary>
    private void Build(World world)
    {
        _builds++;
        var managers = world.Root.AddChild(new Node("Managers"));
        managers.AddChild(new Node("Keeper")).AddComponent(new Keeper { Id = _builds });
        managers.AddChild(new Node("Taker")).AddComponent(new Taker { Id = _builds });
        world.Root.AddChild(new Node("Screen")).AddComponent<Plain>();
    }

    [Fact]
    public void Reloading_rebuilds_the_scene_keeps_survivors_and_applies_both_rules()
    {
        int index = _h.World.Scenes.Register("main", Build);
        _h.World.Scenes.LoadScene(index);
        _h.Step();
        var firstKeeper = Keeper.instance!;
        var firstTaker = Taker.instance!;
        var firstScreen = _h.Find("Screen");
        Assert.Equal(1, firstKeeper.Id);

        _h.World.Scenes.ReloadScene();         // asked for during no frame: done at once
        _h.Step();

        Assert.Same(firstKeeper, Keeper.instance);            // the first one stays...
        Assert.False(firstKeeper.IsDestroyed);
        // Build places the keeper under "Managers", so finding it directly below the root shows
        // that a survivor is moved out of the scene's own nodes.
        Assert.Single(_h.Root.Children, n => n.Name == "Keeper");   // ...and the copy removed itself
        // The second build gave its components Id 2, while the keeper above still carries Id 1.
        Assert.Equal(2, Taker.instance!.Id);                  // the newer one took over
        Assert.False(firstTaker.IsDestroyed);                 // while the older lives on
        Assert.True(firstScreen.IsDestroyed);                 // the rest was built afresh
        Assert.NotSame(firstScreen, _h.Find("Screen"));
        Assert.Equal(2, _builds);
    }

    [Fact]
    public void A_reload_asked_for_inside_a_frame_waits_for_its_end()
    {
        int index = _h.World.Scenes.Register("main", Build);
        _h.World.Scenes.LoadScene(index);
        // Found without a step in between, since a load asked for outside a frame is complete when
        // the call returns.
        var screen = _h.Find("Screen");
        var reloader = _h.Root.AddChild(new Node("reloader"));
        reloader.AddComponent(new Callback(() => _h.World.Scenes.ReloadScene()));
        _h.Step();
        Assert.True(screen.IsDestroyed);
        // One load from the test and one from the callback.
        Assert.Equal(2, _h.World.Scenes.LoadCount);
    }

    /// <summary>
    /// Runs the given action in its first Update only, which lets a test act from inside a frame.
    /// </summary>
    private sealed class Callback(Action onUpdate) : Component
    {
        private bool _done;
        protected internal override void Update()
        {
            if (_done) return;
            // Set before the call, so the action counts as done even if it throws.
            _done = true;
            onUpdate();
        }
    }

    [Fact]
    public void A_destroyed_instance_clears_its_handle_and_reset_clears_all()
    {
        var n = _h.Root.AddChild(new Node("k"));
        n.AddComponent<Keeper>();
        Assert.NotNull(Keeper.instance);
        Component.Destroy(n);
        // Destruction is deferred to the end of the frame, so the handle is cleared only after
        // this step.
        _h.Step();
        Assert.Null(Keeper.instance);

        _h.Root.AddChild(new Node("t")).AddComponent<Taker>();
        // Clears the handle although the Taker is still alive in the scene, with no destruction or
        // frame needed.
        SharedInstances.ResetAll();
        Assert.Null(Taker.instance);
    }
}
