using System.Numerics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// The enabled renderers of one shape drawn in one shader mode, whatever their materials: one instanced call, each
/// instance carrying its transform (with the stretch from the shared shape to its own mesh), its flash and its material's slot in the <see cref="MaterialTable"/>.
/// </summary>
internal sealed class MeshBatch
{
    public MeshBatch(MeshGeometry geometry, int mode, int page)
    {
        Geometry = geometry;
        Mode = mode;
        Page = page;
    }

    public MeshGeometry Geometry { get; }

    /// <summary>The shader mode (<see cref="MaterialTable.ModeLit"/> and the others).</summary>
    public int Mode { get; }

    /// <summary>The material table page every member's slot lies on.</summary>
    public int Page { get; }

    public List<MeshRenderer> Members { get; } = new();

    /// <summary>Each member's material slot, beside <see cref="Members"/>.</summary>
    public List<int> Slots { get; } = new();

    /// <summary>Each member's local matrix from the shared shape to its own mesh, beside <see cref="Members"/>.</summary>
    public List<Matrix4x4> Locals { get; } = new();

    public Matrix4x4[] Transforms = new Matrix4x4[4];

    /// <summary>Vertices this batch puts through the GPU if every member is drawn: what merging it would copy.</summary>
    public int Cost => Members.Count * Geometry.Source.Vertices.Length;

    /// <summary>
    /// Drawn with the frame's other small batches in one call (<see cref="MergedBatch"/>) instead of an instanced
    /// call of its own; chosen by <see cref="MeshBatcher"/> every frame.
    /// </summary>
    public bool Merged { get; set; }

    public void Add(MeshRenderer renderer, int slot, in Matrix4x4 local)
    {
        Members.Add(renderer);
        Slots.Add(slot);
        Locals.Add(local);
    }

    public void Clear()
    {
        Members.Clear();
        Slots.Clear();
        Locals.Clear();
    }

    public void EnsureCapacity(int count)
    {
        if (Transforms.Length < count)
            Transforms = new Matrix4x4[Math.Max(count, Transforms.Length * 2)];
    }
}
