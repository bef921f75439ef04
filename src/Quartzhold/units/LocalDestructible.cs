using System.Numerics;
using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>A scene prop that every client damages from its own particle simulation, without messages.</summary>
public partial class LocalDestructible : Behaviour
{
    public float health = 10f;
    public Vector3 hitIndicatorOffset;
    public float startingHealth;
    public bool explodeOnDestroy;

    public void Hit(float power) => throw new NotImplementedException();
}
