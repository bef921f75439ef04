namespace Quartzhold.Platform.Particles;

/// <summary>How a system's particles meet colliders: which layers, how big, what happens on contact, and whether it is reported.</summary>
public sealed class ParticleCollisionModule
{
    public bool Enabled { get; set; }

    /// <summary>Layers the particles collide with.</summary>
    public LayerMask CollidesWith { get; set; } = LayerMask.Everything;

    /// <summary>Particle radius for contacts; 0 treats particles as points.</summary>
    public float Radius { get; set; }

    /// <summary>Die on the first contact instead of bouncing.</summary>
    public bool KillOnContact { get; set; } = true;

    /// <summary>On a bounce, the share of the normal speed kept (0 slides, 1 is elastic).</summary>
    public float Bounce { get; set; } = 0.5f;

    /// <summary>On a bounce, the share of speed lost overall.</summary>
    public float Dampen { get; set; }

    /// <summary>Tell the system's components about contacts (<see cref="IParticleCollisionHandler"/>).</summary>
    public bool SendCollisionMessages { get; set; } = true;
}
