/*
 * Queues shots on the missile spawner once FireWeapon has checked reload and interval.
 */
using System.Numerics;

namespace Quartzhold.Combat;

/// <summary>A rocket launcher.</summary>
public class MissileLauncher : Weapon
{
    protected override void QueueShot(Vector3 origin, Vector3 direction) => Shots(ShotKind.Missile)?.AddToFireArray(origin, direction);
}
