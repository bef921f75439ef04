/*
 * Queues its shots with the Flame spawner, or nothing when Shots returns null.
 */
using System.Numerics;

namespace Quartzhold.Combat;

/// <summary>A flame thrower.</summary>
public class Flame : Weapon
{
    protected override void QueueShot(Vector3 origin, Vector3 direction) => Shots(ShotKind.Flame)?.AddToFireArray(origin, direction);
}
