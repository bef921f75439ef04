using System.Numerics;
using Quartzhold.Platform;

namespace Quartzhold.Combat;

/// <summary>One kind of projectile or effect: a particle system in the stage driven by one spawner.</summary>
public abstract partial class ParticleSpawnerBaseClass : Behaviour, IProjectile
{
    public static int arraySize = 20;

    public virtual void Fire(Vector3[] origin, Vector3[] direction, int arraySize) => throw new NotImplementedException();

    public virtual void Fire(Vector3 origin, Vector3 direction) => throw new NotImplementedException();

    public virtual void Hit(SceneObject hitObject) => throw new NotImplementedException();
}
