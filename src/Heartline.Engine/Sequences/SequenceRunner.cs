/*
 * Drives iterators as cooperative routines: Start runs one up to its first wait, and each Step
 * call resumes those that IsReady finds due in the given phase. Advance does the resuming for
 * both, and records on the Sequence what it waits for next. Finished or stopped sequences stay in
 * the shared list until the end of a Step, so indexes hold while routines start and stop others.
 */
using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;

namespace Heartline.Engine.Sequences;

/// <summary>Resumes the world's sequences once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = [];
    /// <summary>
    /// Says that the list holds ended sequences for Step to remove.
    /// </summary>
    private bool _dirty;

    internal SequenceRunner(World world) => World = world;

    public World World { get; }
    public int Count => _running.Count;

    /// <summary>Set whenever a sequence moved on; the frame loop reads and clears it.</summary>
    internal bool Advanced;

    /// <summary>
    /// Game ticks until a sequence may move on: 0 when one waits for the next frame, null when none waits
    /// for time or frames (they wait for conditions or tasks).
    /// </summary>
    internal long? TicksUntilDue()
    {
        long? soonest = null;
        foreach (var s in _running)
        {
            if (!s.IsRunning || s.WaitingFor != null || s.Owner.IsDestroyRequested) continue;
            // No wait object means a plain one-frame yield, due at once; a null from TicksLeft
            // drops out of the minimum. Lefts of 500, null and 200 give 200.
            long? left = s.CurrentWait == null ? 0 : s.CurrentWait.TicksLeft(this);
            if (left is long l && (soonest == null || l < soonest)) soonest = l;
            if (soonest == 0) break;
        }
        return soonest;
    }

    /// <summary>
    /// The sequence is listed before it runs, so a StopAll made by its own routine finds it. It may
    /// already have ended when returned, and an exception in the routine is logged by Advance, not
    /// passed to the caller.
    /// </summary>
    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        _running.Add(seq);
        Advance(seq);   // runs at once up to its first wait
        return seq;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Owner == owner && s.IsRunning) { s.Stop(); _dirty = true; }
        }
    }

    internal void Step(SequencePhase phase)
    {
        int frame = World.Time.FrameCount;
        // The count is taken first, so sequences started during this pass, which already ran in
        // Start, are not resumed again in it.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            // Sequence.Stop cannot reach the dirty flag, so sequences stopped directly are noticed
            // here.
            if (!s.IsRunning) { _dirty = true; continue; }
            if (s.Owner.IsDestroyRequested) continue;   // stopped for good when the owner goes
            if (!IsReady(s, phase, frame)) continue;
            Advance(s);
        }
        if (_dirty)
        {
            _dirty = false;
            _running.RemoveAll(static s => !s.IsRunning);
        }
    }

    /// <summary>
    /// Not a pure test: it clears WaitingFor once the awaited sequence has ended. That branch has
    /// no frame check, so a waiter listed after the awaited one can resume in the same pass.
    /// </summary>
    private bool IsReady(Sequence s, SequencePhase phase, int frame)
    {
        if (s.WaitingFor != null)
        {
            if (phase != SequencePhase.AfterUpdate || s.WaitingFor.IsRunning) return false;
            s.WaitingFor = null;
            return true;
        }
        if (s.CurrentWait != null)
        {
            if (s.CurrentWait.Phase != phase) return false;
            // An end-of-frame wait begun in frame 10 may end in frame 10, whereas the other waits
            // need frame 11 or later, even when their time is already up.
            if (s.CurrentWait.Phase == SequencePhase.EndOfFrame) return s.ResumeAfterFrame <= frame;
            return frame > s.ResumeAfterFrame && s.CurrentWait.IsOver(this);
        }
        return phase == SequencePhase.AfterUpdate && frame > s.ResumeAfterFrame;
    }

    private void Advance(Sequence s)
    {
        Advanced = true;
        long now = World.Time.TimeTicks;
        // Must be read before CurrentWait is cleared. A wait due at tick 1000 but resumed at 1016
        // sets 1000, so a following wait of 500 ends at 1500, not 1516.
        s.VirtualNowTicks = s.CurrentWait?.DueTicks is long due && due <= now ? due : now;
        s.CurrentWait = null;
        while (s.IsRunning && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"Sequence of {s.Owner.GetType().Name} on '{s.Owner.Node?.Path}' threw", ex);
                s.Stop();
                _dirty = true;
                return;
            }
            // Stop has emptied the stack, so going on to Pop would throw; whatever was yielded is
            // dropped.
            if (!s.IsRunning) break;   // stopped from inside
            if (!moved)
            {
                s.Stack.Pop();
                continue;   // the parent iterator resumes in the same frame
            }
            s.ResumeAfterFrame = World.Time.FrameCount;
            switch (top.Current)
            {
                case null:
                    return;
                case Wait wait:
                    wait.Begin(this, s);
                    s.CurrentWait = wait;
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step in this same frame, as the loop now
                    // finds it on top.
                    s.Stack.Push(nested);
                    continue;
                case Sequence other:
                    // Yielding a sequence that has already ended costs no frame.
                    if (other.IsRunning) { s.WaitingFor = other; return; }
                    continue;
                default:
                    return;   // anything else counts as one frame
            }
        }
        if (s.Stack.Count == 0 && s.IsRunning)
        {
            s.IsRunning = false;
            _dirty = true;
        }
    }
}
