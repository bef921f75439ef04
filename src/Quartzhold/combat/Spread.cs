using System.Numerics;

namespace Quartzhold.Combat;

/// <summary>A pellet gun; tops carry several, splayed.</summary>
public class Spread : Weapon
{
    protected override void QueueShot(Vector3 origin, Vector3 direction) => Shots(ShotKind.Spread)?.AddToFireArray(origin, direction);
}
