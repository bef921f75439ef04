using System.Numerics;

namespace Quartzhold.Combat;

/// <summary>A weapon of a unit's top: keeps its ammunition, interval and reload, and queues shots with its spawner.</summary>
public interface IWeapon
{
    WeaponParams GetParams();

    float GetAmmo { get; }

    /// <summary>Ammunition one shot takes.</summary>
    int SetHandicap { set; }

    float GetMaxAmmo { get; }

    bool GetReloading();

    /// <summary>The muzzle point shots start from.</summary>
    Vector3 GetPosition();

    /// <summary>Empties the weapon and starts a reload.</summary>
    void ReloadWeapon();

    /// <summary>Queues one shot if the weapon is ready; true when it was queued.</summary>
    bool FireWeapon(Vector3 origin, Vector3 direction);
}
