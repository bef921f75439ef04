namespace Quartzhold.Combat;

/// <summary>The kinds of shot, one batching spawner each in a stage; the order is the order of their fixed view ids.</summary>
public enum ShotKind
{
    Missile,
    Vulcan,
    Flame,
    Laser,
    Spread,
    Canon,
    MiniVulcan,
}
