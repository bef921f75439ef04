using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// The small batches of a pass (a mortar pod, a ring, a drum: one of a kind on one unit, or a few of them), gathered
/// into one dynamic vertex buffer and drawn in a single call instead of one instanced call each. Every vertex
/// carries its instance's matrix (with the flash and material slot in its spare column) as the instanced shader's
/// per-instance input, read per vertex here, so these shapes shade exactly as their instanced batches would.
/// The arrays the vertices are gathered in are pooled and grow only when a pass needs more.
/// </summary>
internal sealed unsafe class MergedBatch : IDisposable
{
    // the index type the draw uses is 16 bits
    private const int MaxVertices = ushort.MaxValue + 1;

    private const int GlFloat = 0x1406;

    // rlgl's name for the back face, its cull face outside these calls
    private const int CullBack = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Vector3 Normal;
        // the instance's matrix in the engine's row layout: its rows are the columns GL reads
        public Matrix4x4 Instance;
    }

    // sized for a busy pass of the drill, so the first frames of a fight do not grow them step by step
    private Vertex[] _vertices = new Vertex[8192];
    private ushort[] _indices = new ushort[16384];
    private int _vertexCount, _indexCount;

    // The GL side: one vertex array, and buffers made fresh for each call and let go after it, as raylib's own
    // instanced draw does with its instances. Writing into a buffer a call earlier in the frame still reads makes a
    // software GL finish everything queued first (a stall of milliseconds on llvmpipe).
    private uint _vao;

    /// <summary>The material table page of what is pending.</summary>
    public int Page { get; private set; } = -1;

    /// <summary>Whether anything waits to be drawn.</summary>
    public bool Pending => _indexCount > 0;

    public int VertexCount => _vertexCount;

    public int IndexCount => _indexCount;

    /// <summary>The pending triangles' indices into the pending vertices.</summary>
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>A pending vertex as the GPU will read it: the shape's own position, normal and uv, and its instance's matrix.</summary>
    public void GetVertex(int index, out Vector3 position, out Vector3 normal, out Vector2 uv, out Matrix4x4 instance)
    {
        ref readonly Vertex v = ref _vertices[index];
        position = v.Position;
        normal = v.Normal;
        uv = v.Uv;
        instance = v.Instance;
    }

    /// <summary>
    /// Adds instances of <paramref name="geometry"/> (transforms in raylib's layout, as the instanced draw takes
    /// them) on material page <paramref name="page"/>, as many as fit beside what is pending (the same page, the
    /// 16-bit index range), and says how many it took: on fewer than all, draw, then add the rest.
    /// </summary>
    public int Add(MeshGeometry geometry, int page, ReadOnlySpan<Matrix4x4> transforms)
    {
        Platform.Rendering.Mesh shape = geometry.Source;
        if (transforms.Length == 0 || (Pending && page != Page) || shape.Vertices.Length == 0)
            return 0;
        transforms = transforms[..Math.Min(transforms.Length, (MaxVertices - _vertexCount) / shape.Vertices.Length)];
        if (transforms.Length == 0)
            return 0;
        int vertices = shape.Vertices.Length * transforms.Length, indices = shape.Triangles.Length * transforms.Length;
        Page = page;
        Grow(ref _vertices, _vertexCount + vertices);
        Grow(ref _indices, _indexCount + indices);
        ReadOnlySpan<Vector3> positions = shape.Vertices, normals = shape.Normals;
        ReadOnlySpan<Vector2> uvs = shape.Uvs;
        ReadOnlySpan<int> triangles = shape.Triangles;
        bool hasUvs = uvs.Length == positions.Length, hasNormals = normals.Length == positions.Length;
        for (int t = 0; t < transforms.Length; t++)
        {
            Matrix4x4 instance = Matrix4x4.Transpose(transforms[t]);
            int first = _vertexCount;
            Span<Vertex> dst = _vertices.AsSpan(first, positions.Length);
            for (int i = 0; i < dst.Length; i++)
            {
                ref Vertex v = ref dst[i];
                v.Position = positions[i];
                v.Uv = hasUvs ? uvs[i] : default;
                v.Normal = hasNormals ? normals[i] : default;
                v.Instance = instance;
            }
            Span<ushort> idx = _indices.AsSpan(_indexCount, triangles.Length);
            for (int i = 0; i < idx.Length; i++)
                idx[i] = (ushort)(first + triangles[i]);
            _vertexCount += positions.Length;
            _indexCount += triangles.Length;
        }
        return transforms.Length;
    }

    /// <summary>
    /// Uploads what is pending and draws it with <paramref name="shader"/> (the instanced variant, its uniforms
    /// already set for the pass) in one call, then empties the merge. With <paramref name="cullFace"/> (rlgl's face
    /// name, not -1) that face is culled for the call: the far sides of closed shapes seen from outside.
    /// </summary>
    public void Draw(Shader shader, int cullFace)
    {
        if (!Pending)
            return;
        int* locs = shader.Locs;
        if (_vao == 0)
            _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        uint vbo, ebo;
        fixed (Vertex* v = _vertices)
            vbo = Rlgl.LoadVertexBuffer(v, _vertexCount * sizeof(Vertex), true);
        // bound into this vertex array: the element buffer is part of its state
        fixed (ushort* i = _indices)
            ebo = Rlgl.LoadVertexBufferElement(i, _indexCount * sizeof(ushort), true);

        Rlgl.EnableVertexBuffer(vbo);
        int stride = sizeof(Vertex);
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, stride, 0);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, stride, 12);
        Attribute(locs[(int)ShaderLocationIndex.VertexNormal], 3, stride, 20);
        int instance = locs[(int)ShaderLocationIndex.MatrixModel];
        for (int c = 0; c < 4; c++)
            Attribute(instance < 0 ? -1 : instance + c, 4, stride, 32 + c * 16);

        Rlgl.EnableShader(shader.Id);
        var white = new Vector4(1f);
        if (locs[(int)ShaderLocationIndex.ColorDiffuse] >= 0)
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        // as the instanced draw builds it: rlgl's transform, the view, the projection
        Matrix4x4 modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        if (cullFace >= 0)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(cullFace);
        }
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        if (cullFace >= 0)
        {
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableBackfaceCulling();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        // the GL keeps them until the call has read them
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Clear();
    }

    /// <summary>Drops what is pending without drawing it.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        Page = -1;
    }

    private static void Attribute(int location, int components, int stride, int offset)
    {
        if (location < 0)
            return;
        Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    public void Dispose()
    {
        if (_vao != 0)
            Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
