/*
 * Checks how results of background tasks get back into the frame loop, through callbacks handed to
 * OnMainThread and through sequences that wait for a task. The harness advances one frame for each
 * Step, so the tests decide when a result may arrive and when it may be acted on.
 */
using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.Sequences;

namespace Heartline.Engine.Tests.Core;

[Collection("Scene")]
public sealed class BackgroundResultTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    private sealed class Host : Component;

    private Host NewHost() => _h.Root.AddChild(new Node("host")).AddComponent<Host>();

    [Fact]
    public void A_result_runs_on_the_frame_after_it_arrives_and_only_while_its_owner_lives()
    {
        var alive = NewHost();
        var doomed = NewHost();
        // With this option SetResult does not run continuations inline, so they do not execute on
        // the thread that completes the task.
        var tcs = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var seen = new List<string>();
        alive.OnMainThread(tcs.Task, -1, v => seen.Add("alive " + v + " " + Environment.CurrentManagedThreadId));
        doomed.OnMainThread(tcs.Task, -1, v => seen.Add("doomed " + v));
        // The owner is destroyed after registering but before the result exists, so its callback
        // is still attached to the task when the value arrives.
        Component.Destroy(doomed.Node);
        _h.Step();

        var worker = new Thread(() => tcs.SetResult(7));
        worker.Start();
        worker.Join();
        // Joining the worker is not enough, as the continuations may still be on their way; this
        // waits until two jobs are queued, one for each registration.
        SpinWait.SpinUntil(() => _h.World.Jobs.PendingCount >= 2, 5000);
        Assert.Empty(seen);   // nothing runs on the background thread
        _h.Step();
        // The thread id in the text shows that the callback ran on the thread that called Step,
        // and the single entry shows that the destroyed owner got nothing.
        Assert.Equal(["alive 7 " + Environment.CurrentManagedThreadId], seen);
    }

    [Fact]
    public void A_failed_task_hands_over_the_fallback()
    {
        var host = NewHost();
        int got = 0;
        // The task has failed before it is registered; the callback must still run, with -1 in
        // place of a result.
        host.OnMainThread(Task.FromException<int>(new InvalidOperationException("down")), -1, v => got = v);
        SpinWait.SpinUntil(() => _h.World.Jobs.PendingCount >= 1, 5000);
        _h.Step();
        Assert.Equal(-1, got);
    }

    [Fact]
    public void A_sequence_waits_for_a_task_and_resumes_on_the_next_frame_after_it()
    {
        var host = NewHost();
        var tcs = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        string? read = null;
        IEnumerator Run()
        {
            var wait = new WaitForTask(tcs.Task);
            yield return wait;
            read = tcs.Task.Result;
        }
        host.StartSequence(Run());
        // Two frames with the task unfinished show that the sequence stays at its yield instead of
        // resuming after one frame.
        _h.Step(); _h.Step();
        Assert.Null(read);
        tcs.SetResult("done");
        _h.Step();
        Assert.Equal("done", read);
    }
}
