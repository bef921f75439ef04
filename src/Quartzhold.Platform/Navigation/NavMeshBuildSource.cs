using System.Numerics;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Navigation;

/// <summary>
/// One box of a stage given to the bake: a walkable surface (its top face is walkable ground of <see cref="Area"/>)
/// or an obstacle (its footprint is blocked where it stands within an agent's height of the ground).
/// Boxes turn about the vertical axis only.
/// </summary>
public readonly record struct NavMeshBuildSource(Vector3 Center, Vector3 Size, float Yaw, bool IsObstacle, int Area = NavMesh.WalkableArea)
{
    public static NavMeshBuildSource Walkable(Vector3 center, Vector3 size, float yaw = 0f, int area = NavMesh.WalkableArea) =>
        new(center, size, yaw, false, area);

    public static NavMeshBuildSource Obstacle(Vector3 center, Vector3 size, float yaw = 0f) => new(center, size, yaw, true);

    /// <summary>A source from a collider as it stands now: a box collider keeps its turn, other shapes use their bounds.</summary>
    public static NavMeshBuildSource FromCollider(Collider collider, bool obstacle, int area = NavMesh.WalkableArea)
    {
        Bounds b = collider.Bounds;
        if (collider is BoxCollider box)
        {
            Vector3 size = Vector3.Abs(box.Size * box.Transform.LossyScale);
            float yaw = box.Transform.EulerAngles.Y;
            // a box tilted off the vertical is taken by its bounds
            if (Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f)
                return new NavMeshBuildSource(box.Transform.TransformPoint(box.Center), size, yaw, obstacle, area);
        }
        return new NavMeshBuildSource(b.Center, b.Size, 0f, obstacle, area);
    }
}
