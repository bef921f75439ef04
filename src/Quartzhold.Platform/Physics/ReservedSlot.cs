using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quartzhold.Platform.Physics;

/// <summary>
/// A stand-in the physics world puts in its tree for a moment, so the tree's own storage grows to a size
/// before play instead of during it. Each sits alone, far below any stage.
/// </summary>
internal sealed class ReservedSlot : IDynamicTreeProxy
{
    private const float Spacing = 4f;
    private const float Depth = -100000f;

    public ReservedSlot(int index)
    {
        var at = new JVector(index * Spacing, Depth, 0f);
        WorldBoundingBox = new JBoundingBox(at - JVector.One, at + JVector.One);
    }

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; }
}
