using System.Collections;
using Heartline.Engine.Core;

namespace Heartline.Engine.Sequences;

public enum SequencePhase { AfterUpdate, EndOfFrame }

/// <summary>
/// A running timed sequence: a C# iterator resumed by the frame loop. It may yield null (one frame),
/// a <see cref="Wait"/>, another iterator (run to its end first) or another <see cref="Sequence"/>
/// (waited for).
/// </summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? CurrentWait;
    internal Sequence? WaitingFor;
    internal int ResumeAfterFrame;

    /// <summary>
    /// The time the sequence believes it is: the scheduled end of the timed wait it just left, or the
    /// frame time. A timed wait counts from here, so back-to-back waits never drift by frame overshoot.
    /// </summary>
    internal long VirtualNowTicks;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the sequence; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
    }
}
