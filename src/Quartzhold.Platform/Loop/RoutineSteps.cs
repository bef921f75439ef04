using System.Collections;

namespace Quartzhold.Platform;

/// <summary>
/// A routine body made once and run again at every start, where an iterator method would make a new one each
/// time. Each resume calls the step function with the run and the step number (from 0); it returns what to
/// wait on, or <see cref="End"/>. <see cref="Flag"/> holds one fact a run carries from step to step.
/// </summary>
public sealed class RoutineSteps : IEnumerator
{
    public static readonly object End = new();

    private readonly Func<RoutineSteps, int, object?> _step;
    private int _next;
    private object? _current;

    public RoutineSteps(Func<RoutineSteps, int, object?> step) => _step = step;

    public bool Flag;

    public object? Current => _current;

    public bool MoveNext()
    {
        _current = _step(this, _next++);
        if (!ReferenceEquals(_current, End))
            return true;
        _current = null;
        return false;
    }

    public void Reset()
    {
        _next = 0;
        _current = null;
        Flag = false;
    }

    /// <summary>
    /// A finished routine of <paramref name="owner"/>, made ahead (with the owner) to be the handle of the first
    /// <see cref="Restart"/>, so not even the first start allocates.
    /// </summary>
    public static Routine Idle(Behaviour owner) => new(owner, s_none) { IsDone = true };

    private static readonly IEnumerator s_none = Array.Empty<object>().GetEnumerator();

    /// <summary>
    /// Starts <paramref name="body"/> again on <paramref name="owner"/> in the finished routine <paramref name="handle"/>.
    /// A run still going keeps its body: the new run gets a body of its own.
    /// </summary>
    public static Routine Restart(Behaviour owner, ref RoutineSteps body, ref Routine? handle)
    {
        if (handle is { IsDone: false })
            body = new RoutineSteps(body._step);
        body.Reset();
        handle = owner.StartRoutine(body, handle);
        return handle;
    }
}
