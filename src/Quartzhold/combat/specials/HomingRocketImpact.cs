using Quartzhold.Platform;

namespace Quartzhold.Combat;

/// <summary>Marks the object of a homing rocket's impact effect.</summary>
public class HomingRocketImpact : Component
{
}
