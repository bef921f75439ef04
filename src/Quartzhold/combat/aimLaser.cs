using Quartzhold.Platform;

namespace Quartzhold.Combat;

/// <summary>An aiming line drawn from a top, shortened to the first obstacle.</summary>
public partial class aimLaser : Behaviour
{
    public static float maxDistance = 50f;
    public LayerMask layerMask = LayerMask.Everything;
    public float currentrDistance = 50f;

    /// <summary>Sets the line's start and end colour (nothing without a line).</summary>
    public void SetColor(Color color) => throw new NotImplementedException();
}
