using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>World-space bounds centre of the mesh (for culling by distance).</summary>
    public Vector3 BoundsCenter => Mesh is null ? Transform.Position : Vector3.Transform(Mesh.BoundsCenter, LocalToWorld);

    /// <summary>World-space half size along x of the mesh's bounds, scaled.</summary>
    public float BoundsExtentX => Mesh is null ? 0f : Mesh.BoundsExtents.X * MathF.Abs(Transform.LossyScale.X);
}
