/*
 * Queues shots on the MiniVulcan spawner, separate from Vulcan's; FireWeapon then charges the
 * ammunition.
 */
using System.Numerics;

namespace Quartzhold.Combat;

/// <summary>The soldier's rifle.</summary>
public class SoldierVulcan : Weapon
{
    protected override void QueueShot(Vector3 origin, Vector3 direction) => Shots(ShotKind.MiniVulcan)?.AddToFireArray(origin, direction);
}
