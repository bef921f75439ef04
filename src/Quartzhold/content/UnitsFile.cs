namespace Quartzhold.Content;

/// <summary>The tuning of every body, top and special as read from content/units.json (schema in content/units.README.md).</summary>
public sealed record UnitsFile(
    IReadOnlyDictionary<string, BodyInfo> Bodies,
    IReadOnlyDictionary<string, WeaponInfo> Tops,
    SpecialsInfo Specials);

/// <summary>A legs body's handling and toughness; the soldier also carries its own weapon.</summary>
public sealed record BodyInfo(float NormalSpeed, float FireSpeed, int MaxHealth, int MaxHealthAi, WeaponInfo? Weapon);

/// <summary>One weapon's numbers; a top's muzzles all share its weapon. A refill rate is for weapons that refill while idle.</summary>
public sealed record WeaponInfo(string WeaponName, float FireInterval, float ReloadTime, float Ammo, float? ReloadSpeed);

/// <summary>How long or how often each special lasts, shared by every body that carries it.</summary>
public sealed record SpecialsInfo(float ShieldSeconds, float CloakSeconds, int TimeBombCharges, int HomingRocketCharges, int HomingRocketHitPower);
