using System.Numerics;

namespace Quartzhold.Platform.Physics;

/// <summary>Where a ray or swept sphere met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The contact point on the collider's surface.</summary>
    public Vector3 Point;

    /// <summary>The collider's outward surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray (or the sphere's centre) travelled to the contact.</summary>
    public float Distance;

    public Collider? Collider;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
    public readonly Transform? Transform => Collider?.Transform;
}
