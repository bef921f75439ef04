using System.Numerics;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Particles;

public sealed partial class ParticleSystem
{
    private const float SurfaceOffset = 1e-3f;

    // room for a volley's contacts in one step (a spread's pellets land together), so a busy step does not grow them
    private const int ContactsPerStep = 32;

    private readonly List<ParticleCollisionEvent> _events = new(ContactsPerStep);
    private readonly List<SceneObject> _hitObjects = new(ContactsPerStep / 2);

    /// <summary>
    /// The contacts of the last physics step with <paramref name="other"/>, into <paramref name="events"/>
    /// (cleared first); returns the count.
    /// </summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> events)
    {
        events.Clear();
        for (int i = 0; i < _events.Count; i++)
        {
            if (ReferenceEquals(_events[i].SceneObject, other))
                events.Add(_events[i]);
        }
        return events.Count;
    }

    /// <summary>Objects hit during the last physics step, each once.</summary>
    public IReadOnlyList<SceneObject> LastStepHits => _hitObjects;

    /// <summary>Cast every particle from the tree's root: the reference the gathered casts are checked and measured against.</summary>
    internal bool CastFromRoot { get; set; }

    /// <summary>
    /// One step: emission, ageing, gravity, motion and collisions. <paramref name="gathered"/>: the physics world holds
    /// the neighbourhood of every path <see cref="AddPaths"/> reported, so casts may start there.
    /// </summary>
    internal void Simulate(PhysicsWorld physics, float dt, bool gathered)
    {
        // hot path: runs for every system each physics step; only the struct array and reused lists are touched
        _events.Clear();
        _hitObjects.Clear();
        if (IsPlaying && EmissionRate > 0f)
        {
            _emitAccumulator += EmissionRate * dt;
            int n = (int)_emitAccumulator;
            _emitAccumulator -= n;
            Emit(n);
        }

        Vector3 gravityStep = physics.Gravity * (GravityModifier * dt);
        ParticleCollisionModule col = Collision;
        bool collide = col.Enabled && col.CollidesWith.Value != 0;
        gathered &= collide && !CastFromRoot;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                RemoveAt(i);
                continue;
            }
            p.Velocity += gravityStep;
            Vector3 step = p.Velocity * dt;
            if (collide && Collide(physics, gathered, ref p, step, out bool kill))
            {
                if (kill)
                {
                    RemoveAt(i);
                    continue;
                }
            }
            else
                p.Position += step;
            i++;
        }
    }

    /// <summary>
    /// Grows <paramref name="min"/>..<paramref name="max"/> over this step's particle paths (the step moves them the same
    /// way), and the mask and radius to cover; returns how many paths, 0 when this system casts from the root.
    /// </summary>
    internal int AddPaths(PhysicsWorld physics, float dt, ref Vector3 min, ref Vector3 max, ref int layerMask, ref float radius)
    {
        ParticleCollisionModule col = Collision;
        if (!col.Enabled || col.CollidesWith.Value == 0 || CastFromRoot)
            return 0;
        Vector3 gravityStep = physics.Gravity * (GravityModifier * dt);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            Vector3 end = p.Position + (p.Velocity + gravityStep) * dt;
            min = Vector3.Min(min, Vector3.Min(p.Position, end));
            max = Vector3.Max(max, Vector3.Max(p.Position, end));
        }
        layerMask |= col.CollidesWith.Value;
        radius = MathF.Max(radius, col.Radius);
        return _count;
    }

    /// <summary>Casts the particle's path for this step; true when it met something (and was moved or should die).</summary>
    private bool Collide(PhysicsWorld physics, bool gathered, ref Particle p, Vector3 step, out bool kill)
    {
        kill = false;
        float distance = step.Length();
        if (distance < 1e-7f)
            return false;
        Vector3 dir = step / distance;
        ParticleCollisionModule col = Collision;
        bool hit = gathered
            ? physics.SegmentCast(p.Position, col.Radius > 0f ? col.Radius : 0f, dir, distance, col.CollidesWith, out RaycastHit h)
            : col.Radius > 0f
            ? physics.SphereCast(p.Position, col.Radius, dir, out h, distance, col.CollidesWith, QueryTriggerInteraction.Ignore)
            : physics.Raycast(p.Position, dir, out h, distance, col.CollidesWith, QueryTriggerInteraction.Ignore);
        if (!hit)
            return false;

        if (col.SendCollisionMessages)
        {
            _events.Add(new ParticleCollisionEvent { Intersection = h.Point, Normal = h.Normal, Velocity = p.Velocity, Collider = h.Collider });
            SceneObject other = h.Collider!.SceneObject;
            if (!_hitObjects.Contains(other))
                _hitObjects.Add(other);
        }
        if (col.KillOnContact)
        {
            kill = true;
            return true;
        }
        Vector3 n = h.Normal;
        Vector3 normalPart = Vector3.Dot(p.Velocity, n) * n;
        Vector3 tangent = p.Velocity - normalPart;
        p.Position += dir * h.Distance + n * SurfaceOffset;
        p.Velocity = (tangent - normalPart * col.Bounce) * (1f - col.Dampen);
        return true;
    }

    private void RemoveAt(int i)
    {
        _count--;
        if (i < _count)
            _particles[i] = _particles[_count];
    }

    /// <summary>Tells this system's components which objects its particles hit in the last step.</summary>
    internal void DeliverCollisions()
    {
        if (_hitObjects.Count == 0 || OwnerOrNull is not { IsDestroyed: false } owner)
            return;
        IReadOnlyList<Component> components = owner.Components;
        for (int h = 0; h < _hitObjects.Count; h++)
        {
            SceneObject other = _hitObjects[h];
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not IParticleCollisionHandler handler || components[c].IsDestroyed)
                    continue;
                try { handler.OnParticleCollision(other); }
                catch (Exception e) { owner.Engine.ReportException(e, $"{components[c].GetType().Name} on '{owner.Name}'"); }
            }
        }
    }
}
