using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Particles;

namespace Quartzhold.Combat;

/// <summary>Leaves puffs of a trail system behind every live particle of the system on its object (rocket smoke).</summary>
public sealed class ParticleTrail : Behaviour, IFixedUpdatable
{
    public ParticleSystem? trail;

    /// <summary>Physics steps between two puffs.</summary>
    public int interval = 2;

    private ParticleSystem? _system;
    private EmitParams _ep;
    private int _step;

    protected override void OnCreate() => _system = GetComponent<ParticleSystem>();

    // hot path: reads the live particles in place
    public void OnFixedUpdate()
    {
        if (_system is null || trail is null || ++_step < interval)
            return;
        _step = 0;
        ReadOnlySpan<Particle> particles = _system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            _ep.Position = particles[i].Position;
            _ep.Velocity = Vector3.Zero;
            trail.Emit(in _ep, 1);
        }
    }
}
