using System.Numerics;
using Quartzhold.Platform;

namespace Quartzhold.Combat;

/// <summary>A kind of projectile: emits shots and turns what they touch into damage.</summary>
public interface IProjectile
{
    void Fire(Vector3[] origin, Vector3[] direction, int arraySize);

    void Fire(Vector3 origin, Vector3 direction);

    void Hit(SceneObject hitObject);
}
