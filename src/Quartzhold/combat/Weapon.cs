using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Combat;

/// <summary>
/// A weapon of a top: keeps its ammunition, fire interval and reload, and hands each accepted shot to the
/// projectile spawner of its kind. The unit checks the ammunition before it fires.
/// </summary>
public abstract class Weapon : Behaviour, IWeapon, IManagedUpdated
{
    /// <summary>How long the muzzle flash shows after a shot, in seconds.</summary>
    public const float FlashTime = 0.2f;

    /// <summary>The template's entry the values below were set from.</summary>
    public Content.WeaponInfo? info;

    public string weaponName = string.Empty;
    public float fireInterval;
    public float reloadTime;

    /// <summary>Current ammunition; the template value is the full magazine.</summary>
    public float ammo;

    public float maxAmmo;
    public string ReloadStr = RpcNames.Reload;
    public bool reloading;

    /// <summary>Game time until which the weapon does not fire.</summary>
    public float lastFireTime;

    public SpriteRenderer? muzzle;
    public string HideMuzzleStr = RpcNames.HideMuzzle;
    public int handicap = 1;
    public readonly WeaponParams wp = new();

    private CombatState? _combat;
    private PooledObject? _pooled;

    public float GetAmmo => ammo;

    public int SetHandicap { set => handicap = value; }

    public float GetMaxAmmo => maxAmmo;

    // Wake runs once per created object, so a pooled top keeps what is left of its magazine.
    protected override void OnCreate()
    {
        maxAmmo = ammo;
        HideMuzzle();
        _pooled = GetComponentInParent<PooledObject>(includeInactive: true);
    }

    protected override void OnEnable() => ManagedUpdate.Of(this)?.Register(this);

    protected override void OnDisable()
    {
        ManagedUpdate.Of(this)?.Unregister(this);
        // The next unit sets a handicap only by day, so a shelved top must not carry this one's.
        if (_pooled is { InPool: true })
            handicap = 1;
    }

    public WeaponParams GetParams()
    {
        wp.name = weaponName;
        wp.fireInterval = fireInterval;
        wp.reloadTime = reloadTime;
        wp.maxAmmo = maxAmmo;
        wp.ammo = ammo;
        return wp;
    }

    public bool GetReloading() => reloading;

    public Vector3 GetPosition() => Transform.Position;

    public virtual void ReloadWeapon()
    {
        ammo = 0f;
        reloading = true;
        Invoke(ReloadStr, reloadTime);
    }

    public bool FireWeapon(Vector3 origin, Vector3 direction)
    {
        if (reloading)
            return false;
        float now = Time.time;
        if (!(now > lastFireTime))
            return false;
        QueueShot(origin, direction);
        lastFireTime = now + fireInterval;
        if (muzzle is not null)
            muzzle.Enabled = true;
        ammo -= handicap;
        return true;
    }

    /// <summary>Hands the shot to this weapon's spawner.</summary>
    protected abstract void QueueShot(Vector3 origin, Vector3 direction);

    /// <summary>The spawner of <paramref name="kind"/> in this weapon's own engine.</summary>
    protected BatchingParticleSpawner? Shots(ShotKind kind) => (_combat ??= GameState.Of(SceneObject.Engine).Combat).Shots(kind);

    /// <summary>The scheduled end of a reload.</summary>
    public void Reload()
    {
        reloading = false;
        ammo = maxAmmo;
    }

    public void HideMuzzle()
    {
        if (muzzle is not null)
            muzzle.Enabled = false;
    }

    /// <summary>True once the flash time after the last shot has passed.</summary>
    protected bool FlashOver => Time.time > lastFireTime - fireInterval + FlashTime;

    // hot path: every frame for every weapon
    public virtual void ManageUpdate()
    {
        if (muzzle is { Enabled: true } && FlashOver)
            muzzle.Enabled = false;
    }

    protected void PlayAtWeapon(AudioClip? clip)
    {
        if (clip is not null)
            SoundPool.instance?.SpawnSound(GetPosition(), clip, true, false);
    }
}
