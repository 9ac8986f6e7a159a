/*
 * Checks the order in which a component's callbacks run as its node is attached, stepped,
 * deactivated, reactivated and destroyed, and that a throwing Update does not stop the frame. A
 * Recorder writes its tag and the callback's name into the shared static list, and each test
 * drives the harness frame by frame and compares that list with the expected sequence. The tests
 * clear the list between phases, so an assertion sees only what the last action caused.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Headless;

namespace Heartline.Engine.Tests.Core;

[Collection("Scene")]
public sealed class LifecycleTests : IDisposable
{
    private readonly GameHarness _h = new();
    private static readonly List<string> Calls = [];

    /// <summary>
    /// xUnit builds a new instance for each test, but the list is static and outlives it, so
    /// entries from an earlier test must be dropped here.
    /// </summary>
    public LifecycleTests() => Calls.Clear();
    public void Dispose() => _h.Dispose();

    private sealed class Recorder : Component
    {
        public string Tag = "";
        protected internal override void Awake() => Calls.Add(Tag + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ".OnEnable");
        protected internal override void Start() => Calls.Add(Tag + ".Start");
        protected internal override void Update() => Calls.Add(Tag + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Tag + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Tag + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ".OnDestroy");
    }

    [Fact]
    public void Calls_follow_the_documented_order_through_a_whole_life()
    {
        var node = new Node("a");
        var child = node.AddChild(new Node("b"));
        node.AddComponent(new Recorder { Tag = "a" });
        child.AddComponent(new Recorder { Tag = "b" });
        Assert.Empty(Calls);                        // a detached template runs nothing

        // Attaching to the live root wakes the whole subtree inside this call. The parent gets
        // both Awake and OnEnable before the child gets either.
        node.SetParent(_h.Root);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Calls);

        Calls.Clear();
        // The frame goes phase by phase, not node by node: both Starts come before the first
        // Update, and both Updates before the first LateUpdate.
        _h.Step();
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Calls);

        Calls.Clear();
        node.SetActive(false);
        Assert.Equal(["a.OnDisable", "b.OnDisable"], Calls);
        // The count is still the two OnDisable entries from above, so this step added nothing.
        _h.Step();
        Assert.Equal(2, Calls.Count);               // nothing runs while inactive

        Calls.Clear();
        node.SetActive(true);
        Assert.Equal(["a.OnEnable", "b.OnEnable"], Calls);   // no second Awake

        Calls.Clear();
        Component.Destroy(node);
        Assert.Empty(Calls);                        // deferred...
        Assert.NotNull(_h.Root.Find("a"));
        _h.Step();                                  // ...to the end of the frame, without further updates
        Assert.Equal(["a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy"], Calls);
        Assert.Null(_h.Root.Find("a"));
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_component_added_inactive_wakes_only_when_its_node_becomes_active()
    {
        var node = _h.Root.AddChild(new Node("n"));
        // The node is deactivated before the component is added, because adding one to an active
        // node in the scene wakes it at once.
        node.SetActive(false);
        node.AddComponent(new Recorder { Tag = "r" });
        _h.Step();
        Assert.Empty(Calls);
        node.SetActive(true);
        _h.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Calls);
    }

    [Fact]
    public void A_disabled_component_wakes_but_does_not_start_until_enabled()
    {
        var node = new Node("n");
        var r = node.AddComponent(new Recorder { Tag = "r" });
        // Disabled while the node is still detached, so attaching it gives Awake without OnEnable.
        r.Enabled = false;
        node.SetParent(_h.Root);
        _h.Step();
        Assert.Equal(["r.Awake"], Calls);
        r.Enabled = true;
        _h.Step();
        // The list was not cleared in between, so the single "r.Awake" also shows that enabling
        // does not wake the component again.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Calls);
    }

    [Fact]
    public void Destroying_a_single_component_keeps_the_node()
    {
        var node = _h.Root.AddChild(new Node("n"));
        var r = node.AddComponent(new Recorder { Tag = "r" });
        // A first frame gets Awake, OnEnable, Start and the updates out of the way, so that after
        // the clear only the teardown calls can appear.
        _h.Step();
        Calls.Clear();
        Component.Destroy(r);
        _h.Step();
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], Calls);
        Assert.Null(node.GetComponent<Recorder>());
        Assert.False(node.IsDestroyed);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_rest_still_run()
    {
        // The throwing node is added before the recording one, so "g.Update" can show that the
        // loop went on after the exception.
        _h.Root.AddChild(new Node("bad")).AddComponent<Thrower>();
        _h.Root.AddChild(new Node("good")).AddComponent(new Recorder { Tag = "g" });
        _h.Step();
        Assert.Contains("g.Update", Calls);
        Assert.True(_h.LogLines.Contains("Thrower.Update on 'bad' threw"));
    }
}
