using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quartzhold.Platform.Physics;

/// <summary>A collider's entry in the broad-phase tree: its shape and pose in world space, cached per transform version.</summary>
internal sealed class ColliderProxy : IDynamicTreeProxy, IRayCastable
{
    private static int s_nextId;

    public readonly Collider Collider;
    public readonly int Id = Interlocked.Increment(ref s_nextId);
    public ShapeSupport Shape;
    public JVector Position;
    public JQuaternion Orientation = JQuaternion.Identity;
    public JBoundingBox Box;
    public int TransformVersion = int.MinValue;
    public bool ShapeDirty = true;
    public bool InWorld;
    public bool InTree;

    public ColliderProxy(Collider collider) => Collider = collider;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => Box;

    public bool IsStale => ShapeDirty || Collider.Transform.Version != TransformVersion;

    /// <summary>Recomputes shape, pose and box if the transform or the shape changed; true when it did.</summary>
    public bool RefreshIfStale()
    {
        if (!IsStale)
            return false;
        TransformVersion = Collider.Transform.Version;
        ShapeDirty = false;
        Collider.BuildShape(ref Shape, out Vector3 position, out Quaternion orientation);
        Position = position;
        Orientation = orientation;
        ShapeHelper.CalculateBoundingBox(in Shape, in Orientation, in Position, out Box);
        return true;
    }

    public bool HasFiniteBox =>
        float.IsFinite(Box.Min.X) && float.IsFinite(Box.Min.Y) && float.IsFinite(Box.Min.Z) &&
        float.IsFinite(Box.Max.X) && float.IsFinite(Box.Max.Y) && float.IsFinite(Box.Max.Z);

    /// <summary>Ray against the shape; a ray that starts inside does not see it.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // hot path: closed forms for the common shapes; the convex hull goes through the general narrow phase
        Vector3 n;
        bool hit = Shape.Kind switch
        {
            ShapeKind.Sphere => ShapeRays.Sphere(origin, direction, Position, Shape.Radius, out n, out lambda),
            ShapeKind.Box => ShapeRays.Box(origin, direction, Position, Orientation, Shape.HalfExtents, out n, out lambda),
            ShapeKind.Capsule => ShapeRays.Capsule(origin, direction, Position, Orientation, Shape.HalfHeight, Shape.Radius, out n, out lambda),
            _ => ConvexRay(origin, direction, out n, out lambda),
        };
        normal = n;
        return hit;
    }

    private bool ConvexRay(in JVector origin, in JVector direction, out Vector3 normal, out float lambda)
    {
        bool hit = NarrowPhase.RayCast(in Shape, in Orientation, in Position, in origin, in direction, out lambda, out JVector n);
        normal = n;
        return hit && lambda > 0f;
    }

    public bool OverlapsSphere(in JVector center, float radius)
    {
        ShapeSupport sphere = ShapeSupport.Sphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        return NarrowPhase.Overlap(in sphere, in Shape, in identity, in Orientation, in center, in Position);
    }

    public bool Overlaps(ColliderProxy other) =>
        NarrowPhase.Overlap(in Shape, in other.Shape, in Orientation, in other.Orientation, in Position, in other.Position);
}
