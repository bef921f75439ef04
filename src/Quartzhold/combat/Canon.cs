/*
 * Queues its shots with the Canon spawner and plays its own sound after the base reload.
 */
using System.Numerics;
using Quartzhold.Platform.Audio;

namespace Quartzhold.Combat;

/// <summary>A heavy gun; sounds its reload.</summary>
public class Canon : Weapon
{
    public AudioClip? reloadSound;

    /// <summary>
    /// When Shots returns null, nothing is queued.
    /// </summary>
    protected override void QueueShot(Vector3 origin, Vector3 direction) => Shots(ShotKind.Canon)?.AddToFireArray(origin, direction);

    public override void ReloadWeapon()
    {
        base.ReloadWeapon();
        PlayAtWeapon(reloadSound);
    }
}
