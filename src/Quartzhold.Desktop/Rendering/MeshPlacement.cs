using System.Numerics;

namespace Quartzhold.Desktop.Rendering;

/// <summary>A shared geometry and the stretch and offset that turn it back into one particular mesh.</summary>
internal readonly record struct MeshPlacement(MeshGeometry Geometry, Vector3 Scale, Vector3 Offset)
{
    /// <summary>The mesh's own local matrix (row vectors): stretch, then offset.</summary>
    public Matrix4x4 Local => new(Scale.X, 0f, 0f, 0f, 0f, Scale.Y, 0f, 0f, 0f, 0f, Scale.Z, 0f, Offset.X, Offset.Y, Offset.Z, 1f);
}
