/*
 * Checks when sequences resume and what ends them. A sequence is an iterator started on a host
 * component: it runs at once up to its first yield, and the yielded value decides in which later
 * frame it goes on. The tests write down times or frame numbers from inside the iterators and step
 * the harness by frames or seconds.
 */
using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.Sequences;

namespace Heartline.Engine.Tests.Core;

[Collection("Scene")]
public sealed class SequenceTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    private sealed class Host : Component;

    private Host NewHost() => _h.Root.AddChild(new Node("host")).AddComponent<Host>();

    /// <summary>
    /// The same waits are run at three frame lengths, since the resume times must not depend on how
    /// finely time is cut.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    [InlineData(0.1)]
    public void Waits_of_two_seconds_resume_at_exactly_two_four_and_six(double frame)
    {
        _h.FrameSeconds = frame;
        var host = NewHost();
        var times = new List<double>();
        IEnumerator Run()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return new WaitForSeconds(2);
                // Recorded after each wait and compared without tolerance, so a resume one frame
                // late would fail.
                times.Add(_h.World.Time.TimeSeconds);
            }
        }
        host.StartSequence(Run());
        _h.StepSeconds(2); _h.StepSeconds(2); _h.StepSeconds(2);
        Assert.Equal([2.0, 4.0, 6.0], times);
    }

    [Fact]
    public void Forty_five_waits_of_one_second_end_at_forty_five_seconds()
    {
        var host = NewHost();
        double? endedAt = null;
        IEnumerator Run()
        {
            // Each wait starts where the last one ended, so a delay of even one frame per wait
            // would add up to 45 frames by the end.
            for (int i = 0; i < 45; i++) yield return new WaitForSeconds(1);
            endedAt = _h.World.Time.TimeSeconds;
        }
        host.StartSequence(Run());
        // Half a second short of the total, to show that the waits do not finish early either.
        _h.StepSeconds(44.5);
        Assert.Null(endedAt);
        _h.StepSeconds(0.5);
        Assert.Equal(45.0, endedAt);
    }

    [Fact]
    public void Null_waits_one_frame_and_conditions_and_end_of_frame_resume_when_due()
    {
        var host = NewHost();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Run()
        {
            log.Add("start:" + _h.World.Time.FrameCount);
            yield return null;
            log.Add("next:" + _h.World.Time.FrameCount);
            yield return new WaitUntil(() => flag);
            log.Add("flag:" + _h.World.Time.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            log.Add("end:" + _h.World.Time.FrameCount);
        }
        host.StartSequence(Run());           // runs at once, before any frame
        _h.Step();
        // Frames 2 to 4 pass with the flag still false. It is set before frame 5, so the condition
        // resumes there, and the end-of-frame wait finishes in that same frame.
        _h.Step(3);
        flag = true;
        _h.Step();
        Assert.Equal(["start:0", "next:1", "flag:5", "end:5"], log);
    }

    [Fact]
    public void Nested_sequences_run_to_their_end_first()
    {
        var host = NewHost();
        var log = new List<string>();
        // Yielding this iterator makes the outer one wait for its whole run. It finishes after one
        // second, and the outer sequence continues without needing a further step.
        IEnumerator Inner() { log.Add("inner"); yield return new WaitForSeconds(1); log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        host.StartSequence(Outer());
        _h.StepSeconds(1);
        Assert.Equal(["inner", "inner done", "outer"], log);
    }

    [Fact]
    public void Stopping_one_all_or_the_owner_ends_sequences()
    {
        var host = NewHost();
        int a = 0, b = 0;
        // Never ends by itself. It ticks once inside StartSequence and then once per frame, which
        // is the basis of the counts below.
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var sa = host.StartSequence(Count(() => a++));
        host.StartSequence(Count(() => b++));
        _h.Step(2);
        host.StopSequence(sa);
        _h.Step(2);
        // a has 1 tick from its start and 2 from the first two frames. b was not stopped and has 2
        // more, which makes 5.
        Assert.Equal((3, 5), (a, b));

        host.StopAllSequences();
        _h.Step(2);
        Assert.Equal(5, b);

        host.StartSequence(Count(() => b++));
        host.Node.SetActive(false);          // deactivating ends them
        host.Node.SetActive(true);
        _h.Step(2);
        // Only the tick made at the start was added, 5 + 1. Reactivating the node does not bring
        // the ended sequence back.
        Assert.Equal(6, b);

        host.StartSequence(Count(() => b++));
        Component.Destroy(host.Node);
        _h.Step(3);
        // Again only the starting tick, 6 + 1: the sequence gets no turn even in the frame that
        // carries out the deferred destruction.
        Assert.Equal(7, b);
        Assert.Equal(0, _h.World.Sequences.Count);
    }
}
