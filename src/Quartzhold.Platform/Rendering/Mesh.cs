using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates and indices. Triangles wind so that the cross
/// product of (b − a) and (c − a) points out of the surface. Change <see cref="Version"/> (through
/// <see cref="MarkChanged"/>) after editing the arrays so the host uploads again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': normals and uvs need one entry per vertex.");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': the index count must be a multiple of 3.");
        if (vertices.Length > ushort.MaxValue)
            throw new ArgumentException($"Mesh '{name}': at most {ushort.MaxValue} vertices.");
        foreach (int i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside the {vertices.Length} vertices.");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Triangles { get; }
    public int Version { get; private set; }
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Local-space axis-aligned bounds.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsExtents => (BoundsMax - BoundsMin) * 0.5f;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (Vector3 v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
