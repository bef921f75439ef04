using Raylib_cs;
using PMesh = Quartzhold.Platform.Rendering.Mesh;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// One shape as the GPU sees it: every engine mesh with the same vertices, normals, uvs and indices maps to the same
/// geometry, so units that build their parts per unit still share one upload and one instanced draw.
/// </summary>
internal sealed class MeshGeometry
{
    public MeshGeometry(int id, PMesh source)
    {
        Id = id;
        Source = source;
    }

    /// <summary>Small and dense, in order of first sight, for ordering batches the same way every frame.</summary>
    public int Id { get; }

    /// <summary>The first mesh seen with this content; its arrays are what gets uploaded.</summary>
    public PMesh Source { get; }

    /// <summary>The uploaded copy; a zero vertex array id until <see cref="GpuResources"/> uploads it.</summary>
    public Mesh Gpu;
}
