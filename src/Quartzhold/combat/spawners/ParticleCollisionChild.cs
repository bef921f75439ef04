using Quartzhold.Platform;
using Quartzhold.Platform.Particles;

namespace Quartzhold.Combat;

/// <summary>On a child particle system of a spawner: hands its system's collisions to the spawner as damage.</summary>
public class ParticleCollisionChild : Behaviour, IParticleCollisionHandler
{
    public ParticleSpawnerBaseClass? particleParent;

    public void OnParticleCollision(SceneObject other) => particleParent?.ChildParticleCollision(other);
}
