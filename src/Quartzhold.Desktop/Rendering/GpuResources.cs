using System.Numerics;
using Raylib_cs;
using PMesh = Quartzhold.Platform.Rendering.Mesh;
using PRenderTexture = Quartzhold.Platform.Rendering.RenderTexture;

namespace Quartzhold.Desktop.Rendering;

/// <summary>GPU copies of the engine's mesh shapes and render textures, made on first use and re-uploaded when changed.</summary>
internal sealed class GpuResources : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> _targets = new();
    private readonly List<int> _released = new();
    private readonly Dictionary<int, PRenderTexture> _targetOwners = new();

    /// <summary>The shapes by content: meshes with equal arrays share one upload.</summary>
    public GeometryIndex Geometries { get; } = new();

    /// <summary>The uploaded copy of <paramref name="mesh"/>'s shape.</summary>
    public Mesh GetMesh(PMesh mesh) => Upload(Geometries.ResolveExact(mesh));

    /// <summary>The uploaded copy of <paramref name="geometry"/>, uploaded on first use.</summary>
    public Mesh Upload(MeshGeometry geometry)
    {
        if (geometry.Gpu.VaoId != 0)
            return geometry.Gpu;
        PMesh mesh = geometry.Source;
        var gpu = new Mesh(mesh.Vertices.Length, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        Span<Vector3> v = gpu.VerticesAs<Vector3>();
        Span<Vector3> n = gpu.NormalsAs<Vector3>();
        Span<Vector2> t = gpu.TexCoordsAs<Vector2>();
        Span<ushort> idx = gpu.IndicesAs<ushort>();
        mesh.Vertices.CopyTo(v);
        mesh.Normals.CopyTo(n);
        mesh.Uvs.CopyTo(t);
        for (int i = 0; i < mesh.Triangles.Length; i++)
            idx[i] = (ushort)mesh.Triangles[i];
        Raylib.UploadMesh(ref gpu, false);
        geometry.Gpu = gpu;
        return gpu;
    }

    /// <summary>The GPU target of <paramref name="texture"/>, made on first use.</summary>
    public RenderTexture2D GetTarget(PRenderTexture texture)
    {
        if (_targets.TryGetValue(texture.Id, out RenderTexture2D rt))
            return rt;
        rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[texture.Id] = rt;
        _targetOwners[texture.Id] = texture;
        return rt;
    }

    /// <summary>The colour texture a camera drew into, for overlays that show it; false before the first render.</summary>
    public bool TryGetTexture(PRenderTexture texture, out Texture2D result)
    {
        if (texture.RenderCount > 0 && _targets.TryGetValue(texture.Id, out RenderTexture2D rt))
        {
            result = rt.Texture;
            return true;
        }
        result = default;
        return false;
    }

    /// <summary>The colour texture of the render texture with <paramref name="id"/>, once a camera drew into it.</summary>
    public bool TryGetTexture(int id, out Texture2D result)
    {
        if (_targetOwners.TryGetValue(id, out PRenderTexture? owner))
            return TryGetTexture(owner, out result);
        result = default;
        return false;
    }

    /// <summary>Frees the targets the game released.</summary>
    public void CollectReleased()
    {
        foreach (var (id, owner) in _targetOwners)
        {
            if (owner.Released)
                _released.Add(id);
        }
        foreach (int id in _released)
        {
            Raylib.UnloadRenderTexture(_targets[id]);
            _targets.Remove(id);
            _targetOwners.Remove(id);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach (MeshGeometry g in Geometries.All)
        {
            if (g.Gpu.VaoId != 0)
                Raylib.UnloadMesh(g.Gpu);
            g.Gpu = default;
        }
        foreach (RenderTexture2D rt in _targets.Values)
            Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
    }
}
