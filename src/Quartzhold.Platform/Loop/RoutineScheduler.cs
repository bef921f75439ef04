/*
 * Steps routine enumerators by hand: Start runs a body at once up to its first unmet wait, and
 * Tick resumes those whose wait is over. Advance does the stepping for both; it records what was
 * yielded in the routine's Wait, ResumeAt, Condition or Awaited, and IsReady reads that back on
 * later ticks. Ending takes two stages: Stop, StopAll and a body that ends or throws only mark
 * IsDone and raise _hasFinished, then the end of Tick takes marked routines off the list. Until
 * then a finished routine still adds to Count and its handle cannot be reused.
 */
using System.Collections;

namespace Quartzhold.Platform;

/// <summary>Runs routines once per frame after the per-frame callbacks.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private bool _hasFinished;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    /// <summary>
    /// The body may run to its end before this returns, so the result can already be done. For an
    /// inactive or destroyed owner the body is not stepped and the routine comes back done and
    /// unlisted.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator body, Routine? reuse = null)
    {
        Routine routine;
        // A finished routine already dropped from the list runs the new body; one still listed (finished this
        // frame) or running is left alone.
        if (reuse is { IsDone: true, Listed: false } && ReferenceEquals(reuse.Owner, owner))
        {
            routine = reuse;
            routine.Restart(body);
        }
        else
        {
            routine = new Routine(owner, body);
        }
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine could not be started on '{owner.Name}': the object is inactive.");
            routine.IsDone = true;
            return routine;
        }
        _routines.Add(routine);
        routine.Listed = true;
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Only marks the routine: a body may call this while Tick walks the list by index, and
    /// removing here would shift the entries after it.
    /// </summary>
    internal void Stop(Routine routine)
    {
        if (routine.IsDone)
            return;
        routine.IsDone = true;
        _hasFinished = true;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (ReferenceEquals(_routines[i].Owner, owner) && !_routines[i].IsDone)
            {
                _routines[i].IsDone = true;
                _hasFinished = true;
            }
        }
    }

    internal void Tick()
    {
        Clock clock = _engine.Clock;
        // hot path: indexed walk, routines started during the walk wait for the next frame.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsDone || !IsReady(r, clock))
                continue;
            Advance(r);
        }
        if (_hasFinished)
        {
            // The predicate also updates Listed; clearing it is what lets Start reuse the handle
            // from now on.
            _routines.RemoveAll(static r =>
            {
                r.Listed = !r.IsDone;
                return r.IsDone;
            });
            _hasFinished = false;
        }
    }

    /// <summary>
    /// An awaited routine counts as done however it ended, stopped or failed included. If it sits
    /// earlier in the list, its waiter can resume in the same tick.
    /// </summary>
    private bool IsReady(Routine r, Clock clock) => r.Wait switch
    {
        Routine.WaitKind.NextFrame => clock.frameCount >= r.ResumeAt,
        Routine.WaitKind.ScaledTime => clock.FrameTime >= r.ResumeAt,
        Routine.WaitKind.UnscaledTime => clock.unscaledTime >= r.ResumeAt,
        Routine.WaitKind.Condition => SafeCondition(r),
        Routine.WaitKind.Routine => r.Awaited!.IsDone,
        _ => true,
    };

    private bool SafeCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            _engine.ReportException(e, $"routine condition on '{r.Owner.Name}'");
            Stop(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        Clock clock = _engine.Clock;
        while (!r.IsDone)
        {
            IEnumerator top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An error in a nested enumerator ends the whole routine; the parents on the stack
                // do not resume.
                _engine.ReportException(e, $"routine on '{r.Owner.Name}'");
                Stop(r);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue; // the parent goes on in the same frame
            }
            switch (top.Current)
            {
                case null:
                    r.Wait = Routine.WaitKind.NextFrame;
                    // A routine started in frame 10 before that frame's Tick gets 11, so Tick does
                    // not step it twice in frame 10.
                    r.ResumeAt = clock.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.Wait = Routine.WaitKind.ScaledTime;
                    r.ResumeAt = clock.FrameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = Routine.WaitKind.UnscaledTime;
                    r.ResumeAt = clock.unscaledTime + w.Seconds;
                    return;
                case WaitUntil w:
                    r.Wait = Routine.WaitKind.Condition;
                    r.Condition = w.Condition;
                    // Tested at once, so a condition that already holds costs no frame. If it
                    // throws, the routine is stopped and the false result leaves the loop.
                    if (SafeCondition(r))
                        continue;
                    return;
                case Routine other:
                    if (other.IsDone)
                        continue;
                    r.Wait = Routine.WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Other values, a boxed number for example, wait one frame like null.
                    r.Wait = Routine.WaitKind.NextFrame;
                    r.ResumeAt = clock.frameCount + 1;
                    return;
            }
        }
    }
}
