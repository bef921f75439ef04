using System.Numerics;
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
        Closed = IsClosed(source);
    }

    /// <summary>Small and dense, in order of first sight, for ordering batches the same way every frame.</summary>
    public int Id { get; }

    /// <summary>The first mesh seen with this content; its arrays are what gets uploaded.</summary>
    public PMesh Source { get; }

    /// <summary>
    /// Whether the surface is watertight with every triangle wound outwards, so from outside, uncut, its far side is
    /// always hidden behind its near side and need not be drawn.
    /// </summary>
    public bool Closed { get; }

    /// <summary>The uploaded copy; a zero vertex array id until <see cref="GpuResources"/> uploads it.</summary>
    public Mesh Gpu;

    // Flat-shaded shapes repeat a corner once per face, so corners are joined by position first; then every edge
    // must be met as often in one direction as in the other.
    private static bool IsClosed(PMesh mesh)
    {
        if (mesh.Triangles.Length == 0)
            return false;
        var corners = new Dictionary<(int, int, int), int>();
        var joined = new int[mesh.Vertices.Length];
        for (int i = 0; i < joined.Length; i++)
        {
            Vector3 v = mesh.Vertices[i] * 65536f;
            var key = ((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));
            if (!corners.TryGetValue(key, out int corner))
            {
                corner = corners.Count;
                corners[key] = corner;
            }
            joined[i] = corner;
        }
        var edges = new Dictionary<(int, int), int>();
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = joined[t[i]], b = joined[t[i + 1]], c = joined[t[i + 2]];
            if (a == b || b == c || c == a)
                continue;
            // the winding must agree with the normals the shading uses, or culling would drop the wrong side
            Vector3 pa = mesh.Vertices[t[i]];
            Vector3 face = Vector3.Cross(mesh.Vertices[t[i + 1]] - pa, mesh.Vertices[t[i + 2]] - pa);
            if (Vector3.Dot(face, mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]]) <= 0f)
                return false;
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }
        foreach (var ((from, to), n) in edges)
        {
            if (!edges.TryGetValue((to, from), out int back) || back != n)
                return false;
        }
        return edges.Count > 0;
    }

    private static void Count(Dictionary<(int, int), int> edges, int from, int to) =>
        edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
}
