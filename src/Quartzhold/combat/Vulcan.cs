/*
 * Queues shots on the Vulcan spawner; with none found, FireWeapon still spends ammunition.
 */
using System.Numerics;

namespace Quartzhold.Combat;

/// <summary>A rotary gun.</summary>
public class Vulcan : Weapon
{
    protected override void QueueShot(Vector3 origin, Vector3 direction) => Shots(ShotKind.Vulcan)?.AddToFireArray(origin, direction);
}
