using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PMesh = Quartzhold.Platform.Rendering.Mesh;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// Maps engine meshes to shared <see cref="MeshGeometry"/> by content. A shape is stored centred and stretched to a
/// unit box (as far as a stretch leaves its normals alone), so boxes, cylinders and spheres of every size (each unit
/// builds its own) share one geometry, drawn with a <see cref="MeshPlacement"/> that puts the size back. Each mesh is looked at once per version; the per-mesh link is weak, so meshes of units that are gone do
/// not stay alive through the renderer.
/// </summary>
internal sealed class GeometryIndex
{
    private sealed class Link
    {
        public int Version = -1;
        public MeshPlacement Placement;
        public int ExactVersion = -1;
        public MeshGeometry? Exact;
    }

    // shapes equal to this fraction of their size are the same shape
    private const float Tolerance = 1e-5f;

    private readonly ConditionalWeakTable<PMesh, Link> _links = new();
    private readonly Dictionary<int, List<MeshGeometry>> _byHash = new();
    private readonly List<MeshGeometry> _all = new();

    /// <summary>Every geometry seen so far, by id.</summary>
    public IReadOnlyList<MeshGeometry> All => _all;

    /// <summary>The shared shape of <paramref name="mesh"/> and how to place it to draw the mesh.</summary>
    public MeshPlacement Resolve(PMesh mesh)
    {
        Link link = LinkOf(mesh);
        if (link.Version != mesh.Version)
        {
            link.Placement = Canonical(mesh);
            link.Version = mesh.Version;
        }
        return link.Placement;
    }

    /// <summary>The shape of <paramref name="mesh"/> at its own size, for draws that bring their own matrices.</summary>
    public MeshGeometry ResolveExact(PMesh mesh)
    {
        Link link = LinkOf(mesh);
        if (link.ExactVersion != mesh.Version || link.Exact is null)
        {
            link.Exact = Find(mesh.Name, mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Triangles, copy: true);
            link.ExactVersion = mesh.Version;
        }
        return link.Exact;
    }

    private Link LinkOf(PMesh mesh)
    {
        if (_links.TryGetValue(mesh, out Link? link))
            return link;
        link = new Link();
        _links.Add(mesh, link);
        return link;
    }

    private MeshPlacement Canonical(PMesh mesh)
    {
        Vector3 centre = mesh.BoundsCenter;
        Vector3 size = StretchOf(mesh.Normals, mesh.BoundsExtents * 2f);
        var unit = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < unit.Length; i++)
            unit[i] = (mesh.Vertices[i] - centre) / size;
        MeshGeometry g = Find(mesh.Name, unit, mesh.Normals, mesh.Uvs, mesh.Triangles, copy: false);
        return new MeshPlacement(g, size, centre);
    }

    // The instanced shader turns normals by the instance matrix itself, so the stretch folded into it must leave
    // every normal's direction alone: axes that one normal leans along share a single scale. A box keeps three
    // free axes, a cylinder's round sides tie x to z, a sphere or cone scales alike on all three.
    private static Vector3 StretchOf(Vector3[] normals, Vector3 size)
    {
        bool xy = false, xz = false, yz = false;
        foreach (Vector3 n in normals)
        {
            float limit = n.Length() * 1e-4f;
            bool x = MathF.Abs(n.X) > limit, y = MathF.Abs(n.Y) > limit, z = MathF.Abs(n.Z) > limit;
            xy |= x && y;
            xz |= x && z;
            yz |= y && z;
        }
        // a flat side stays flat: nothing to stretch along it
        size = new Vector3(size.X > 0f ? size.X : 1f, size.Y > 0f ? size.Y : 1f, size.Z > 0f ? size.Z : 1f);
        int ties = (xy ? 1 : 0) + (xz ? 1 : 0) + (yz ? 1 : 0);
        if (ties >= 2)
            return new Vector3(MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        if (xy)
            return new Vector3(MathF.Max(size.X, size.Y), MathF.Max(size.X, size.Y), size.Z);
        if (xz)
            return new Vector3(MathF.Max(size.X, size.Z), size.Y, MathF.Max(size.X, size.Z));
        if (yz)
            return new Vector3(size.X, MathF.Max(size.Y, size.Z), MathF.Max(size.Y, size.Z));
        return size;
    }

    private MeshGeometry Find(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, bool copy)
    {
        int hash = Hash(vertices, uvs, triangles);
        if (!_byHash.TryGetValue(hash, out List<MeshGeometry>? same))
        {
            same = new List<MeshGeometry>(1);
            _byHash[hash] = same;
        }
        foreach (MeshGeometry g in same)
        {
            PMesh s = g.Source;
            if (Near(s.Vertices, vertices) && Near(s.Normals, normals) && Near(s.Uvs, uvs) && s.Triangles.AsSpan().SequenceEqual(triangles))
                return g;
        }
        // a snapshot, so a later edit of the mesh cannot change what the others sharing it draw
        var source = new PMesh(name, copy ? (Vector3[])vertices.Clone() : vertices, (Vector3[])normals.Clone(),
            (Vector2[])uvs.Clone(), (int[])triangles.Clone());
        var geometry = new MeshGeometry(_all.Count, source);
        same.Add(geometry);
        _all.Add(geometry);
        return geometry;
    }

    // Positions and normals carry rounding from each mesh's own size, so they are compared, not hashed; uvs and
    // indices come out of the builders the same for every size.
    private static int Hash(Vector3[] vertices, Vector2[] uvs, int[] triangles)
    {
        var h = new HashCode();
        h.Add(vertices.Length);
        h.AddBytes(MemoryMarshal.AsBytes(uvs.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(triangles.AsSpan()));
        return h.ToHashCode();
    }

    private static bool Near(Vector3[] a, Vector3[] b)
    {
        if (a.Length != b.Length)
            return false;
        for (int i = 0; i < a.Length; i++)
        {
            if (Vector3.DistanceSquared(a[i], b[i]) > Tolerance * Tolerance)
                return false;
        }
        return true;
    }

    private static bool Near(Vector2[] a, Vector2[] b)
    {
        if (a.Length != b.Length)
            return false;
        for (int i = 0; i < a.Length; i++)
        {
            if (Vector2.DistanceSquared(a[i], b[i]) > Tolerance * Tolerance)
                return false;
        }
        return true;
    }
}
