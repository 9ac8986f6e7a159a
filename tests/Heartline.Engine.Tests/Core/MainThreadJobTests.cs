/*
 * Checks the queue through which other threads hand work to the frame loop: adding only stores a
 * job, and the next step runs it on the stepping thread. One test covers order and thread with
 * four producers, the other covers a job that throws and a job that queues another.
 */
using Heartline.Engine.Headless;

namespace Heartline.Engine.Tests.Core;

[Collection("Scene")]
public sealed class MainThreadJobTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    [Fact]
    public void Jobs_from_other_threads_run_on_the_frame_loop_in_order()
    {
        var ran = new List<(int Value, int Thread)>();
        int mainThread = Environment.CurrentManagedThreadId;
        var producers = Enumerable.Range(0, 4).Select(p => new Thread(() =>
        {
            for (int i = 0; i < 250; i++)
            {
                // Packs producer and position into one number: 2037 is job 37 of producer 2, and
                // dividing by 1000 gives the producer back. It is a local inside the loop, so each
                // job captures its own value and not the changing i.
                int value = p * 1000 + i;
                _h.World.Jobs.Add(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        producers.ForEach(t => t.Start());
        producers.ForEach(t => t.Join());
        Assert.Empty(ran);
        _h.Step();
        Assert.Equal(1000, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        for (int p = 0; p < 4; p++)
        {
            var mine = ran.Where(r => r.Value / 1000 == p).Select(r => r.Value).ToList();
            // Only the order within one producer is checked, since how the four threads interleave
            // differs from run to run.
            Assert.Equal(mine.Order().ToList(), mine);   // each producer's jobs keep their order
        }
    }

    [Fact]
    public void A_throwing_job_is_logged_and_later_jobs_still_run_including_ones_it_queued()
    {
        var ran = new List<string>();
        _h.World.Jobs.Add(() => ran.Add("a"));
        _h.World.Jobs.Add(() => throw new InvalidOperationException("bad job"));
        // The job added from inside a running job must run in the same step, as only one step
        // follows.
        _h.World.Jobs.Add(() => { ran.Add("b"); _h.World.Jobs.Add(() => ran.Add("queued while running")); });
        _h.Step();
        Assert.Equal(["a", "b", "queued while running"], ran);
        Assert.True(_h.LogLines.Contains("bad job"));
    }
}
