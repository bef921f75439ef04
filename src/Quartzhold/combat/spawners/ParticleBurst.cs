using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Particles;

namespace Quartzhold.Combat;

/// <summary>
/// A secondary system a spawner sets off where it emits or where its particles land: the ring and debris of an
/// explosion, the sparks of an impact. Looks only: bursts never report collisions to the spawner.
/// </summary>
public sealed class ParticleBurst
{
    private EmitParams _ep;

    public ParticleSystem? system;

    /// <summary>Particles per burst.</summary>
    public int count = 8;

    /// <summary>Speed of each particle, in a random direction.</summary>
    public float speed = 4f;

    /// <summary>Directions kept horizontal (a ring) instead of anywhere on the sphere.</summary>
    public bool flat;

    /// <summary>Directions kept in the upper half (debris thrown off the ground).</summary>
    public bool upward;

    // hot path: a few per shot, no allocation
    public void Emit(Vector3 at, GameRandom random)
    {
        if (system is null || !system.IsActiveAndEnabled)
            return;
        for (int i = 0; i < count; i++)
        {
            Vector3 dir;
            if (flat)
            {
                float angle = random.Range(0f, MathF.Tau);
                dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            }
            else
            {
                dir = random.OnUnitSphere();
                if (upward)
                    dir.Y = MathF.Abs(dir.Y);
            }
            _ep.Position = at;
            _ep.Velocity = dir * speed;
            system.Emit(in _ep, 1);
        }
    }
}
