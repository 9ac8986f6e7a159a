/*
 * Checks that a world set to draw only on change skips idle frames, and that it can tell its loop
 * how long to sleep. TimeUntilNextFrame gives zero when a frame is due now, a span when a timed
 * wait is pending, and null when nothing is scheduled. Tests first let the scene settle, so that
 * frames caused by the setup are not mistaken for the effect under test.
 */
using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.Sequences;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.Core;

[Collection("Scene")]
public sealed class RedrawTests : IDisposable
{
    private readonly GameHarness _h = new();

    public RedrawTests() => _h.World.DrawOnlyOnChange = true;

    public void Dispose() => _h.Dispose();

    private sealed class Host : Component;

    /// <summary>
    /// Steps two frames past the world's own settling count, so the setup no longer keeps the loop
    /// busy when a test asks for the next frame time.
    /// </summary>
    private void Settle() => _h.Step(World.SettleFrames + 2);

    /// <summary>
    /// Each row is a label for the failure message and one change to make. The changes cover the
    /// text component, the node itself and the tree below it.
    /// </summary>
    public static TheoryData<string, Action<Node, Text>> Changes => new()
    {
        { "text", (_, t) => t.Content = "changed" },
        { "colour", (_, t) => t.Color = Geometry.Rgba.Black },
        { "position", (n, _) => n.AnchoredPosition += new System.Numerics.Vector2(3, 0) },
        { "hidden", (n, _) => n.SetActive(false) },
        { "new node", (n, _) => n.AddChild(new Node("more")) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Idle_frames_are_not_drawn_and_a_change_draws_one(string what, Action<Node, Text> change)
    {
        var node = _h.Root.AddChild(new Node("label"));
        var text = node.AddComponent(new Text { Content = "hello" });
        // The new label makes this frame draw. The second step must not draw, which gives the idle
        // state the change is measured against.
        _h.Step();
        Assert.True(_h.World.LastFrameDrawn);
        _h.Step();
        Assert.False(_h.World.LastFrameDrawn);

        change(node, text);
        _h.Step();
        Assert.True(_h.World.LastFrameDrawn, what);
        _h.Step();
        Assert.False(_h.World.LastFrameDrawn, what);
    }

    [Fact]
    public void A_timed_wait_resumes_at_its_time_without_drawn_frames_and_the_loop_knows_when()
    {
        var host = _h.Root.AddChild(new Node("host")).AddComponent<Host>();
        var times = new List<double>();
        IEnumerator Run()
        {
            yield return new WaitForSeconds(2);
            times.Add(_h.World.Time.TimeSeconds);
        }
        host.StartSequence(Run());
        Settle();
        var left = _h.World.TimeUntilNextFrame();
        Assert.NotNull(left);
        // The wait began at time 0 and only the settling frames have passed, so a little under two
        // seconds remain.
        Assert.InRange(left!.Value.TotalSeconds, 1.0, 2.0);
        // Steps exactly the time still missing, so the clock lands on 2.0 and the sequence resumes
        // in the last of these frames.
        _h.StepSeconds(2 - _h.World.Time.TimeSeconds);
        Assert.Equal([2.0], times);
        Assert.False(_h.World.LastFrameDrawn);   // it changed nothing drawn
        Assert.Null(_h.World.TimeUntilNextFrame());   // nothing due: the loop may sleep until its wake-up
    }

    [Fact]
    public async Task Work_queued_from_another_thread_and_finished_tasks_wake_the_loop()
    {
        int wakes = 0;
        // The callback may run on whichever thread adds a job or finishes a task, so the counter
        // is changed with Interlocked and read with Volatile.
        _h.World.WakeRequested = () => Interlocked.Increment(ref wakes);
        await Task.Run(() => _h.World.Jobs.Add(() => { }));
        Assert.Equal(1, Volatile.Read(ref wakes));
        // The queued job has not run yet, so a frame is due at once.
        Assert.Equal(TimeSpan.Zero, _h.World.TimeUntilNextFrame());

        var host = _h.Root.AddChild(new Node("host")).AddComponent<Host>();
        var answer = new TaskCompletionSource();
        bool resumed = false;
        IEnumerator Run()
        {
            yield return new WaitForTask(answer.Task);
            resumed = true;
        }
        host.StartSequence(Run());
        Settle();
        // A wait on a task has no known end time, so there is nothing to schedule. The loop
        // depends on the wake request alone.
        Assert.Null(_h.World.TimeUntilNextFrame());
        await Task.Run(answer.SetResult);
        // The wake for a finished task may come slightly after SetResult returns, so the test
        // polls for it, giving up after ten seconds.
        SpinWait.SpinUntil(() => Volatile.Read(ref wakes) == 2, TimeSpan.FromSeconds(10));
        Assert.Equal(2, Volatile.Read(ref wakes));
        _h.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void A_pulse_on_a_hidden_page_keeps_nothing_running_and_one_on_screen_does()
    {
        var page = _h.Root.AddChild(new Node("page"));
        var heart = page.AddChild(new Node("heart"));
        // The tween sits on the child while the page above it is hidden, so whether it keeps the
        // loop running must depend on its ancestors' state too.
        heart.ScaleTo(1.2f, 0.7f).SetLoops(-1, LoopType.Yoyo);
        page.SetActive(false);
        Settle();
        Assert.False(_h.World.LastFrameDrawn);
        Assert.Null(_h.World.TimeUntilNextFrame());

        page.SetActive(true);
        _h.Step(3);
        Assert.True(_h.World.LastFrameDrawn);
        // The pulse changes the picture on every frame while visible, so the next frame is due
        // immediately.
        Assert.Equal(TimeSpan.Zero, _h.World.TimeUntilNextFrame());
    }
}
