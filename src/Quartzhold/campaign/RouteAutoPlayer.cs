using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Physics;
using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Campaign;

/// <summary>
/// The auto player's way through a campaign stage: its agent walks the stage's route from trigger to trigger,
/// stays where the route waits, and closes in on each prop the route brings down until it has a clear shot.
/// The unit's own aim and fire deal with whatever comes near on the way. A unit that comes back in after a death
/// goes back to the last point it can walk to; a route that ends with the stage still running starts again.
/// </summary>
public sealed class RouteAutoPlayer
{
    /// <summary>Frames between two fresh paths to the same point (a blocked agent tries again).</summary>
    public const int RepathFrames = 60;

    /// <summary>A prop is shot at from this close, with nothing in the way.</summary>
    public const float FireRange = 14f;

    /// <summary>
    /// Seconds of fire that leave a prop unharmed (a short-ranged weapon, shots that fall short) before the player
    /// walks in closer, still firing, each time by a share of the range, down to the nearest range.
    /// </summary>
    public const float UnharmedSeconds = 4f;
    public const float CloseInShare = 0.6f;
    public const float NearestRange = 6f;

    private readonly CampaignRoute _route;
    private readonly RouteCursor _cursor;
    private readonly Func<string, bool> _isDown;
    private readonly Func<Vector3, bool> _reachable;
    private readonly Func<bool> _holding;
    private Vector3 _at;
    private CampaignTrigger[]? _triggersOf;
    private Collider?[] _triggerVolumes = Array.Empty<Collider?>();
    private readonly NavMeshPath _path = new();
    private NavMeshAgent? _agent;
    private int _headingFor = -1;
    private int _nextPath;
    private bool _partial;
    private LocalDestructible? _prop;
    private Collider? _propCollider;
    private float _range = FireRange;
    private float _propHealth;
    private float _unharmed;

    public RouteAutoPlayer(CampaignRoute route)
    {
        _route = route;
        _cursor = new RouteCursor(route.steps);
        _isDown = route.IsDown;
        _reachable = Reachable;
        _holding = Holding;
    }

    /// <summary>The route this player walks (a new stage makes a new player).</summary>
    public CampaignRoute Route => _route;

    public RouteCursor Cursor => _cursor;

    /// <summary>Times the route was walked to its end while the stage went on.</summary>
    public int Laps { get; private set; }

    /// <summary>The prop has stood up to a first spell of fire: from now on it is aimed at before whatever else is in sight.</summary>
    public bool PropFirst => _range < FireRange;

    /// <summary>The prop to fire at this frame: in range and in sight. Null while walking or waiting.</summary>
    public Transform? ShootAt { get; private set; }

    /// <summary>
    /// The unit is to stand still this frame, not coast on its last walk: it has stopped to fire at a prop (coasting
    /// on would carry it up against the prop, too close to hurt it), or it waits where a door put it (coasting on
    /// would carry it off the pad it landed on).
    /// </summary>
    public bool Halted { get; private set; }

    /// <summary>The unit came back in at <paramref name="at"/>.</summary>
    public void Respawned(Vector3 at)
    {
        if (_cursor.Count == 0)
            return;
        _cursor.Rewind(at, _reachable);
        _headingFor = -1;
    }

    // hot path: once per frame while the auto player drives
    public void Steer(CharacterControl unit, NavMeshAgent agent, float dt, int frame)
    {
        ShootAt = null;
        Halted = false;
        if (_cursor.Count == 0)
            return;
        _agent = agent;
        Vector3 at = unit.Transform.Position;
        _at = at;
        _cursor.Update(at, dt, _isDown, _holding);
        if (_cursor.Done)
        {
            _cursor.Restart();
            Laps++;
            _cursor.Update(at, 0f, _isDown, _holding);
        }
        if (_cursor.Current is not { } step)
            return;
        switch (step.Kind)
        {
            case RouteStepKind.Go:
                Head(step.Point, frame);
                // a point this body cannot stand on (a heavy body before a narrow ruin): as near as it gets will do
                if (_partial && !agent.HasPath)
                    _cursor.EndWalk();
                break;
            case RouteStepKind.Wait:
                // stays on the spot the route last walked to, however it was pushed off it, unless a door took it away
                if (_cursor.CarriedOff)
                    Halt(agent);
                else if (LastPoint() is { } stay)
                    Head(stay, frame);
                break;
            case RouteStepKind.Destroy:
                if (_route.Prop(step.Key) is not { } prop)
                    break;
                Vector3 target = prop.Transform.Position;
                if (!ReferenceEquals(prop, _prop))
                {
                    (_prop, _propCollider) = (prop, prop.GetComponent<Collider>());
                    (_range, _propHealth, _unharmed) = (FireRange, prop.health, 0f);
                }
                if (InSight(unit, prop, _propCollider, target, _range))
                {
                    ShootAt = prop.Transform;
                    Halt(agent);
                    _headingFor = -1;
                    CloseInIfUnharmed(prop, dt);
                }
                else
                {
                    // closing in: it keeps firing on the way while it has a clear line
                    if (_range < FireRange && InSight(unit, prop, _propCollider, target, FireRange))
                    {
                        ShootAt = prop.Transform;
                        CloseInIfUnharmed(prop, dt);
                    }
                    Head(target, frame);
                }
                break;
        }
    }

    /// <summary>Within this of the end of its path the walk slows, so it stops on a trigger pad rather than past it.</summary>
    public const float BrakeDistance = 4f;

    /// <summary>
    /// The stick the agent's walk asks for (as a share of full speed, at most <paramref name="most"/>), slowing
    /// over the last <see cref="BrakeDistance"/> of its path.
    /// </summary>
    public static Vector3 Walk(NavMeshAgent agent, float most)
    {
        if (!agent.HasPath || agent.Speed <= 0f)
            return Vector3.Zero;
        Vector3 desired = agent.DesiredVelocity / agent.Speed;
        float share = desired.Length();
        if (share < 1e-4f || !float.IsFinite(share))
            return Vector3.Zero;
        float wanted = MathF.Min(most, MathF.Min(share, agent.RemainingDistance / BrakeDistance * most));
        return desired * (MathF.Max(wanted, 0.05f) / share);
    }

    private Vector3? LastPoint()
    {
        IReadOnlyList<RouteStep> steps = _route.steps;
        for (int i = _cursor.Index; i >= 0; i--)
        {
            if (steps[i].Kind == RouteStepKind.Go)
                return steps[i].Point;
        }
        return null;
    }

    private void Head(Vector3 point, int frame)
    {
        if (_headingFor == _cursor.Index && frame < _nextPath)
            return;
        _headingFor = _cursor.Index;
        _nextPath = frame + RepathFrames;
        _partial = _agent!.SetDestination(point) && _agent.PathStatus == NavMeshPathStatus.PathPartial;
    }

    // the agent walks its path itself besides the stick: both let go, or the agent coasts on at its own braking
    private void Halt(NavMeshAgent agent)
    {
        Halted = true;
        if (agent.HasPath)
            agent.ResetPath();
        agent.Velocity = Vector3.Zero;
    }

    private void CloseInIfUnharmed(LocalDestructible prop, float dt)
    {
        if (prop.health < _propHealth)
        {
            (_propHealth, _unharmed) = (prop.health, 0f);
            return;
        }
        _unharmed += dt;
        if (_unharmed < UnharmedSeconds)
            return;
        _unharmed = 0f;
        _range = MathF.Max(NearestRange, _range * CloseInShare);
    }

    // A clear line from the unit's middle to the prop, near enough to hit it.
    private static bool InSight(CharacterControl unit, LocalDestructible prop, Collider? propCollider, Vector3 target, float range)
    {
        Vector3 from = unit.thisCollider is { } c ? c.Bounds.Center : unit.Transform.Position;
        Vector3 to = propCollider is not null ? propCollider.Bounds.Center : target;
        Vector3 line = to - from;
        float length = line.Length();
        if (length > range)
            return false;
        if (length < 1e-3f)
            return true;
        return !Physics.Raycast(from, line, out RaycastHit hit, length, unit.hitLayerMask, QueryTriggerInteraction.Ignore)
            || ReferenceEquals(hit.SceneObject, prop.SceneObject);
    }

    // The unit stands in a switched-on trigger that has started counting its time down.
    private bool Holding()
    {
        if (CampaignManager.Instance is not { } campaign)
            return false;
        CampaignTrigger[] triggers = campaign.campaignTriggers;
        if (!ReferenceEquals(triggers, _triggersOf))
        {
            _triggersOf = triggers;
            _triggerVolumes = new Collider?[triggers.Length];
            for (int i = 0; i < triggers.Length; i++)
                _triggerVolumes[i] = triggers[i].GetComponent<Collider>();
        }
        for (int i = 0; i < triggers.Length; i++)
        {
            CampaignTrigger t = triggers[i];
            if (t.IsDestroyed || !t.IsActiveAndEnabled || _triggerVolumes[i] is not { } volume || t.currentActivateTime >= t.activateTime)
                continue;
            Bounds b = volume.Bounds;
            if (_at.X >= b.Min.X && _at.X <= b.Max.X && _at.Z >= b.Min.Z && _at.Z <= b.Max.Z)
                return true;
        }
        return false;
    }

    private bool Reachable(Vector3 point)
    {
        if (_agent is not { IsActiveAndEnabled: true } agent)
            return false;
        return agent.CalculatePath(point, _path) && _path.Status == NavMeshPathStatus.PathComplete;
    }
}
