using System.Numerics;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Particles;

public sealed partial class ParticleSystem
{
    private const float SurfaceOffset = 1e-3f;

    private readonly List<ParticleCollisionEvent> _events = new();
    private readonly List<SceneObject> _hitObjects = new();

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

    /// <summary>One step: emission, ageing, gravity, motion and collisions.</summary>
    internal void Simulate(PhysicsWorld physics, float dt)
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
            if (collide && Collide(physics, ref p, step, out bool kill))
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

    /// <summary>Casts the particle's path for this step; true when it met something (and was moved or should die).</summary>
    private bool Collide(PhysicsWorld physics, ref Particle p, Vector3 step, out bool kill)
    {
        kill = false;
        float distance = step.Length();
        if (distance < 1e-7f)
            return false;
        Vector3 dir = step / distance;
        ParticleCollisionModule col = Collision;
        bool hit = col.Radius > 0f
            ? physics.SphereCast(p.Position, col.Radius, dir, out RaycastHit h, distance, col.CollidesWith, QueryTriggerInteraction.Ignore)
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
