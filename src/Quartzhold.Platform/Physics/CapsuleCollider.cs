/*
 * Builds a capsule that runs along y in its own frame, then turns the pose when the chosen axis is
 * x or z. Setters clamp their input and mark the shape dirty; world scale enters only in
 * BuildShape.
 */
using System.Numerics;

namespace Quartzhold.Platform.Physics;

/// <summary>A capsule along a local axis (0 x, 1 y, 2 z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// A quarter turn of -90° about z takes +y to +x; +90° about x takes +y to +z.
    /// </summary>
    private static readonly Quaternion s_yToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion s_yToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    public override ShapeKind Kind => ShapeKind.Capsule;

    internal override void BuildShape(ref ShapeSupport shape, out Vector3 position, out Quaternion orientation)
    {
        WorldPose(out position, out orientation);
        Vector3 s = Vector3.Abs(Transform.LossyScale);
        float axisScale = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // The cross-section must stay round, so the larger of the two scales across the axis sets
        // the radius.
        float radiusScale = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float radius = _radius * radiusScale;
        shape.Kind = ShapeKind.Capsule;
        shape.Radius = radius;
        // Half the straight part without caps: height 2, radius 0.5 at unit scale gives 0.5. A
        // height below the diameter gives 0, which leaves a sphere.
        shape.HalfHeight = MathF.Max(0f, _height * axisScale * 0.5f - radius);
        // The turn is the right-hand factor, so it acts in the local frame before the object's
        // rotation.
        if (_direction == 0)
            orientation = Quaternion.Normalize(orientation * s_yToX);
        else if (_direction == 2)
            orientation = Quaternion.Normalize(orientation * s_yToZ);
    }
}
