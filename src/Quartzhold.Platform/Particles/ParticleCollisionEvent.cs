using System.Numerics;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Particles;

/// <summary>A particle meeting a collider during the last physics step.</summary>
public struct ParticleCollisionEvent
{
    /// <summary>The contact point on the collider's surface.</summary>
    public Vector3 Intersection;

    /// <summary>The collider's surface normal at the contact.</summary>
    public Vector3 Normal;

    /// <summary>The particle's velocity just before contact.</summary>
    public Vector3 Velocity;

    public Collider? Collider;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
