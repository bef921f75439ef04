using System.Collections;

namespace Quartzhold.Platform;

/// <summary>A running routine. Yield null for the next frame, a wait object, another routine, or an enumerator to run nested.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    // In the scheduler's list: a finished routine stays there until the end of the next tick.
    internal bool Listed;

    internal void Restart(IEnumerator body)
    {
        Stack.Clear();
        Stack.Push(body);
        IsDone = false;
        Wait = WaitKind.NextFrame;
        ResumeAt = 0;
        Condition = null;
        Awaited = null;
    }

    internal WaitKind Wait;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        UnscaledTime,
        Condition,
        Routine,
    }
}
