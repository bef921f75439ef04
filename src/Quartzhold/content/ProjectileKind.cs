using Quartzhold.Combat;
using Quartzhold.Platform;

namespace Quartzhold.Content;

/// <summary>The tuning of one projectile spawner's particle system, sounds and damage.</summary>
public sealed record ProjectileKind(
    string Name,
    ShotKind Shot,
    int HitPower,
    float Speed,
    float Lifetime,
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
