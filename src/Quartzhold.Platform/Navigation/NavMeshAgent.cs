using System.Numerics;

namespace Quartzhold.Platform.Navigation;

/// <summary>
/// Walks its object over the nav mesh of its agent type: towards a destination along a computed path, or by direct
/// displacement (<see cref="Move"/>), always staying on the mesh and keeping a little apart from other agents.
/// Agents move once per frame, after the per-frame callbacks.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float CornerReach = 0.1f;
    private const float ArriveReach = 0.05f;

    private readonly NavMeshPath _path = new();
    private NavMeshWorld? _world;
    private NavMeshData? _mesh;
    private bool _onMesh;
    private int _agentTypeId;
    private float? _radius;
    private int _corner;
    private bool _hasPath;
    private Vector3 _destination;
    private Vector3 _velocity;
    private Vector3 _desiredVelocity;

    /// <summary>Which baked mesh the agent walks on; changing it re-places the agent on that mesh.</summary>
    public int AgentTypeID
    {
        get => _agentTypeId;
        set
        {
            if (_agentTypeId == value)
                return;
            _agentTypeId = value;
            Rebind();
        }
    }

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the destination instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Separation radius; defaults to the agent type's radius.</summary>
    public float Radius
    {
        get => _radius ?? NavMeshAgentTypes.Get(_agentTypeId).Radius;
        set => _radius = MathF.Max(0f, value);
    }

    public int AreaMask { get; set; } = NavMesh.AllAreas;
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Keep apart from other agents.</summary>
    public bool Separation { get; set; } = true;

    /// <summary>While stopped the agent brakes and does not follow its path.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnNavMesh => _onMesh && _mesh is not null && IsActiveAndEnabled;

    public bool HasPath => _hasPath;
    public NavMeshPath Path => _path;
    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The current velocity (what the agent actually moved by, per second).</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The velocity the agent wants for following its path: towards the next corner at its speed.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    /// <summary>The corner the agent is heading for, or its position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.CornerCount ? _path.Corners[_corner] : Transform.Position;

    public Vector3 NextPosition => Transform.Position;

    /// <summary>The end of the current path (the destination as placed on the mesh); setting it sets a new destination.</summary>
    public Vector3 Destination
    {
        get => _hasPath && _path.CornerCount > 0 ? _path.Corners[^1] : _destination;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _corner >= _path.CornerCount)
                return 0f;
            float d = Flat(_path.Corners[_corner] - Transform.Position).Length();
            for (int i = _corner + 1; i < _path.CornerCount; i++)
                d += Vector3.Distance(_path.Corners[i - 1], _path.Corners[i]);
            return d;
        }
    }

    protected override void OnEnable()
    {
        _world = SceneObject.Engine.GetSystem<NavMeshWorld>();
        _world.Add(this);
        Rebind();
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
        _onMesh = false;
        _mesh = null;
        ClearPath();
    }

    /// <summary>Computes a path to <paramref name="target"/> and follows it; false when the agent is off the mesh or no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (!IsOnNavMesh || _world is null)
            return false;
        if (_mesh!.CalculatePath(Transform.Position, target, AreaMask, _path, _world.AreaCosts) == NavMeshPathStatus.PathInvalid)
        {
            ClearPath();
            return false;
        }
        _hasPath = true;
        _corner = Math.Min(1, _path.CornerCount - 1);
        return true;
    }

    /// <summary>A path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        if (!IsOnNavMesh || _world is null)
        {
            path.ClearCorners();
            return false;
        }
        return _mesh!.CalculatePath(Transform.Position, target, AreaMask, path, _world.AreaCosts) != NavMeshPathStatus.PathInvalid;
    }

    public void ResetPath() => ClearPath();

    /// <summary>Moves the agent by <paramref name="offset"/> at once, sliding along edges; it never leaves the mesh.</summary>
    public void Move(Vector3 offset)
    {
        if (!IsOnNavMesh)
            return;
        Transform.Position = _mesh!.MoveAlong(Transform.Position, offset, AreaMask);
    }

    /// <summary>Puts the agent at the mesh point nearest <paramref name="position"/>; false (and nothing changes) when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        _mesh = _world?.GetMesh(_agentTypeId);
        if (_mesh is null || !_mesh.SamplePosition(position, out NavMeshHit hit, _mesh.SnapDistance, AreaMask))
            return false;
        Transform.Position = hit.Position;
        _onMesh = true;
        _velocity = Vector3.Zero;
        ClearPath();
        return true;
    }

    /// <summary>Finds the agent's mesh again and places it there if it is close enough (after a bake or a type change).</summary>
    internal void Rebind()
    {
        ClearPath();
        _onMesh = false;
        _mesh = _world?.GetMesh(_agentTypeId);
        if (_mesh is null || OwnerOrNull is null)
            return;
        if (_mesh.SamplePosition(Transform.Position, out NavMeshHit hit, _mesh.SnapDistance, AreaMask))
        {
            Transform.Position = hit.Position;
            _onMesh = true;
        }
    }

    /// <summary>One frame of path following, braking, separation and motion.</summary>
    internal void Step(float dt)
    {
        if (!IsOnNavMesh)
            return;
        NavMeshData mesh = _mesh!;
        Vector3 pos = Transform.Position;
        if (!mesh.TryGetCell(pos, out int cx, out int cz) || !mesh.IsWalkable(cx, cz))
        {
            // moved off the mesh by other code: back on if close, else off the mesh
            if (!mesh.SamplePosition(pos, out NavMeshHit back, mesh.SnapDistance, AreaMask))
            {
                _onMesh = false;
                return;
            }
            pos = back.Position;
        }

        _desiredVelocity = Vector3.Zero;
        Vector3 target = pos;
        bool finalLeg = false;
        if (_hasPath)
        {
            while (_corner < _path.CornerCount - 1 && Flat(_path.Corners[_corner] - pos).Length() < CornerReach)
                _corner++;
            target = _path.Corners[_corner];
            finalLeg = _corner == _path.CornerCount - 1;
            float remaining = RemainingDistanceFrom(pos);
            if (finalLeg && remaining <= MathF.Max(StoppingDistance, ArriveReach))
            {
                _hasPath = false;
                if (AutoBraking)
                    _velocity = Vector3.Zero;
            }
            else if (!IsStopped)
            {
                float speed = Speed;
                if (AutoBraking && finalLeg && Acceleration > 0f)
                    speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)) + 0.1f);
                _desiredVelocity = VectorMath.SafeNormalize(Flat(target - pos)) * speed;
            }
        }

        _velocity = VectorMath.MoveTowards(Flat(_velocity), _desiredVelocity, Acceleration * dt);
        Vector3 step = _velocity * dt;
        if (_hasPath && finalLeg)
        {
            // never step past the destination
            Vector3 toEnd = Flat(target - pos);
            float stopAt = MathF.Max(0f, toEnd.Length() - StoppingDistance);
            if (step.Length() > stopAt)
                step = VectorMath.SafeNormalize(toEnd) * stopAt;
        }
        if (Separation)
            step += SeparationPush(pos);

        Vector3 next = step.LengthSquared() > 1e-12f ? mesh.MoveAlong(pos, step, AreaMask) : pos;
        Vector3 moved = Flat(next - pos);
        if (moved.LengthSquared() < step.LengthSquared() * 0.98f)
            _velocity = moved / dt; // held back by an edge or a neighbour: report what really happened
        if (UpdatePosition)
            Transform.Position = next;
        if (UpdateRotation && _velocity.LengthSquared() > 1e-4f)
        {
            Quaternion want = Rotation.LookRotation(_velocity);
            Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
        }
    }

    /// <summary>Half of the overlap with each nearby agent, pushed away from it (the other agent takes the other half).</summary>
    private Vector3 SeparationPush(Vector3 pos)
    {
        if (_world is null)
            return Vector3.Zero;
        Vector3 push = Vector3.Zero;
        float r = Radius;
        IReadOnlyList<NavMeshAgent> agents = _world.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent other = agents[i];
            if (ReferenceEquals(other, this) || !other._onMesh || !other.Separation)
                continue;
            Vector3 away = Flat(pos - other.Transform.Position);
            float reach = r + other.Radius;
            float d = away.Length();
            if (d >= reach)
                continue;
            Vector3 dir = d > 1e-4f ? away / d : new Vector3(MathF.Cos(i), 0f, MathF.Sin(i));
            push += dir * ((reach - d) * 0.5f);
        }
        return push;
    }

    private float RemainingDistanceFrom(Vector3 pos)
    {
        float d = Flat(_path.Corners[_corner] - pos).Length();
        for (int i = _corner + 1; i < _path.CornerCount; i++)
            d += Vector3.Distance(_path.Corners[i - 1], _path.Corners[i]);
        return d;
    }

    private void ClearPath()
    {
        _hasPath = false;
        _corner = 0;
        _desiredVelocity = Vector3.Zero;
        _path.ClearCorners();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
