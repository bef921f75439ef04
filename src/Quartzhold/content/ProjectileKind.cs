using Quartzhold.Combat;
using Quartzhold.Platform;

namespace Quartzhold.Content;

/// <summary>The look and sound of one projectile spawner's shots; their damage and reach are in units.json.</summary>
public sealed record ProjectileKind(
    string Name,
    ShotKind Shot,
    float Size,
    float SizeEnd,
    Color StartColor,
    Color EndColor,
    float Gravity,
    float Radius,
    int MaxParticles,
    string FireSound,
    string[] HitSounds,
    string[] DestructibleHitSounds,
    int ImpactSparks);
