namespace Quartzhold.Platform.Physics;

/// <summary>The convex shapes a collider can take.</summary>
public enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
    Convex,
}
