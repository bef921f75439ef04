/*
 * Keeps a sphere's local radius and writes its scaled form into the shape for queries.
 */
using System.Numerics;

namespace Quartzhold.Platform.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        // Negative radii become zero, and the change is announced after the new value is stored.
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public override ShapeKind Kind => ShapeKind.Sphere;

    internal override void BuildShape(ref ShapeSupport shape, out Vector3 position, out Quaternion orientation)
    {
        WorldPose(out position, out orientation);
        Vector3 s = Transform.LossyScale;
        shape.Kind = ShapeKind.Sphere;
        // Radius 0.5 under scale (1, 3, 2) gives 1.5.
        shape.Radius = _radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z);
    }
}
