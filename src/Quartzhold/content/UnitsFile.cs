namespace Quartzhold.Content;

/// <summary>The tuning of the unit, every body, top, shot and special as read from content/units.json (schema in content/units.README.md).</summary>
public sealed record UnitsFile(
    UnitInfo Unit,
    IReadOnlyDictionary<string, BodyInfo> Bodies,
    IReadOnlyDictionary<string, WeaponInfo> Tops,
    IReadOnlyDictionary<string, ShotInfo> Shots,
    SpecialsInfo Specials);

/// <summary>What every unit shares whatever its body: how fast body and top turn, and how long its protection bubble holds.</summary>
public sealed record UnitInfo(float RotateSpeed, float ShieldSeconds);

/// <summary>A legs body's handling and toughness; the soldier also carries its own weapon.</summary>
public sealed record BodyInfo(float NormalSpeed, float FireSpeed, int MaxHealth, int MaxHealthAi, WeaponInfo? Weapon);

/// <summary>One weapon's numbers; a top's muzzles all share its weapon. A refill rate is for weapons that refill while idle.</summary>
public sealed record WeaponInfo(string WeaponName, float FireInterval, float ReloadTime, float Ammo, float? ReloadSpeed);

/// <summary>One kind of shot: its damage on a hit, and its speed and lifetime, which make its range.</summary>
public sealed record ShotInfo(int HitPower, float Speed, float Lifetime);

/// <summary>How long or how often each special lasts, shared by every body that carries it.</summary>
public sealed record SpecialsInfo(float ShieldSeconds, float CloakSeconds, int TimeBombCharges, int TimeBombHitPower, int HomingRocketCharges, ShotInfo HomingRocket);
