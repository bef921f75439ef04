using System.Numerics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Rendering;

/// <summary>The enabled renderers that share one mesh and material, drawn together in one instanced call.</summary>
internal sealed class MeshBatch
{
    public MeshBatch(Mesh mesh, Material? material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }
    public Material? Material { get; }
    public List<MeshRenderer> Members { get; } = new();
    public Matrix4x4[] Transforms = new Matrix4x4[4];

    public void EnsureCapacity(int count)
    {
        if (Transforms.Length < count)
            Transforms = new Matrix4x4[Math.Max(count, Transforms.Length * 2)];
    }
}
