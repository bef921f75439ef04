namespace Quartzhold.Combat;

/// <summary>A weapon's current values, copied out by <see cref="IWeapon.GetParams"/>.</summary>
public sealed class WeaponParams
{
    public string name = string.Empty;
    public float fireInterval;
    public float reloadTime;
    public float ammo;
    public float maxAmmo;
}
