/*
 * Turns a local size and the object's transform into a world-space box, rebuilt on refresh after a
 * setter marks the proxy dirty.
 */
using System.Numerics;

namespace Quartzhold.Platform.Physics;

/// <summary>An oriented box of <see cref="Size"/> in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    public override ShapeKind Kind => ShapeKind.Box;

    internal override void BuildShape(ref ShapeSupport shape, out Vector3 position, out Quaternion orientation)
    {
        WorldPose(out position, out orientation);
        shape.Kind = ShapeKind.Box;
        // Abs keeps half extents non-negative under mirrored scale: size 2 at scale -3 gives 3.
        shape.HalfExtents = Vector3.Abs(_size * Transform.LossyScale) * 0.5f;
    }
}
