using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;

namespace Quartzhold.Combat;

/// <summary>A beam gun: refills while idle and only reloads (overheats) when fired empty.</summary>
public class Laser : Weapon
{
    /// <summary>Ammunition regained per second while idle.</summary>
    public float reloadSpeed = 40f;

    public AudioClip? overheatSoundd;

    protected override void QueueShot(Vector3 origin, Vector3 direction) => Shots(ShotKind.Laser)?.AddToFireArray(origin, direction);

    public override void ReloadWeapon()
    {
        ammo = 0f;
        PlayAtWeapon(overheatSoundd);
        reloading = true;
        Invoke(ReloadStr, reloadTime);
    }

    // hot path: every frame
    public override void ManageUpdate()
    {
        if (!FlashOver)
            return;
        HideMuzzle();
        if (!reloading)
            ammo = Math.Clamp(ammo + reloadSpeed * Time.deltaTime, 0f, maxAmmo);
    }
}
