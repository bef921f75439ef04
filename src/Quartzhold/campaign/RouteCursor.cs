using System.Numerics;
using Quartzhold.Stage;

namespace Quartzhold.Campaign;

/// <summary>
/// Where a unit is along its stage's route: which point it heads for, how long it has stayed, which prop it is to
/// bring down. Whoever moves the unit (the auto player by its agent, the scripted stage runs by placing it) reports
/// where the unit is after each step and asks this what comes next.
/// </summary>
public sealed class RouteCursor
{
    /// <summary>A point counts as reached this close, on the ground plane, unless the cursor is made with another reach.</summary>
    public const float ArriveDistance = 1.5f;

    /// <summary>A move this long between two reports is not a walk: a door carried the unit off, which ends the walk.</summary>
    public const float CarriedOffDistance = 3f;

    /// <summary>The longest a wait runs over its time while a trigger the unit stands in is still counting.</summary>
    public const float MostHeldOver = 30f;

    private readonly IReadOnlyList<RouteStep> _steps;
    private float _waited;
    private Vector3 _last;
    private bool _hasLast;

    private readonly float _arrive;

    public RouteCursor(IReadOnlyList<RouteStep> steps, float arrive = ArriveDistance)
    {
        _steps = steps;
        _arrive = arrive;
    }

    public int Index { get; private set; }

    public int Count => _steps.Count;

    public bool Done => Index >= _steps.Count;

    /// <summary>A door has carried the unit off since the last walk began: the spot that walk was for is behind it.</summary>
    public bool CarriedOff { get; private set; }

    /// <summary>The step under way, or null at the end.</summary>
    public RouteStep? Current => Done ? null : _steps[Index];

    /// <summary>
    /// The unit is at <paramref name="at"/>, <paramref name="dt"/> seconds after the last report. Moves past every
    /// step this finishes: a point reached (or left behind through a door), a wait served, a prop that
    /// <paramref name="isDown"/> says has gone. A wait starts counting on the report after the one that began it,
    /// and runs on (up to <see cref="MostHeldOver"/>) while <paramref name="holding"/> says a trigger is counting.
    /// </summary>
    public void Update(Vector3 at, float dt, Func<string, bool> isDown, Func<bool>? holding = null)
    {
        bool carried = _hasLast && Flat(at - _last) > CarriedOffDistance;
        _last = at;
        _hasLast = true;
        CarriedOff |= carried;
        bool begunNow = false;
        while (!Done)
        {
            RouteStep step = _steps[Index];
            switch (step.Kind)
            {
                case RouteStepKind.Go:
                    if (!carried && Flat(at - step.Point) > _arrive)
                        return;
                    carried = false;
                    break;
                case RouteStepKind.Wait:
                    // the time of the report that began it went on the step before
                    if (begunNow)
                        return;
                    _waited += dt;
                    if (_waited < step.Seconds || (_waited < step.Seconds + MostHeldOver && holding is not null && holding()))
                        return;
                    _waited = 0f;
                    break;
                default:
                    if (!isDown(step.Key))
                        return;
                    break;
            }
            Index++;
            begunNow = true;
            if (!Done && _steps[Index].Kind == RouteStepKind.Go)
                CarriedOff = false;
        }
    }

    /// <summary>
    /// After the unit came back in at <paramref name="at"/>: back to the last walk at or before the current step
    /// whose point <paramref name="reachable"/> from there, else to the start. Props already down are passed by.
    /// A unit rebuilt where it was last reported carries on.
    /// </summary>
    public void Rewind(Vector3 at, Func<Vector3, bool> reachable)
    {
        // rebuilt where it stood (a body change): nothing to go back for
        if (_hasLast && Flat(at - _last) <= CarriedOffDistance)
            return;
        _hasLast = false;
        _waited = 0f;
        CarriedOff = false;
        for (int i = Math.Min(Index, _steps.Count - 1); i >= 0; i--)
        {
            if (_steps[i].Kind == RouteStepKind.Go && reachable(_steps[i].Point))
            {
                Index = i;
                return;
            }
        }
        Index = 0;
    }

    /// <summary>Ends the walk under way where the unit stands: as near to its point as the unit's body can get.</summary>
    public void EndWalk()
    {
        if (Current is not { Kind: RouteStepKind.Go })
            return;
        Index++;
        if (!Done && _steps[Index].Kind == RouteStepKind.Go)
            CarriedOff = false;
    }

    /// <summary>From the first step again (a route finished while the stage still runs).</summary>
    public void Restart()
    {
        Index = 0;
        _waited = 0f;
        _hasLast = false;
        CarriedOff = false;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
