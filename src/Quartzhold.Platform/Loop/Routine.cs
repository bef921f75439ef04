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
