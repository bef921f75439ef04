/*
 * Generates triangle meshes from a few dimensions and merges finished ones. Each shape fills its
 * own MeshBuilder with vertices and normals, adds triangles by the returned indices and calls
 * Build, where the Mesh constructor checks the arrays. AddTriangle flips a triangle that disagrees
 * with its normals, so shape code may list corners in either direction as long as the normals are
 * right. Combine writes raw arrays instead and must keep the winding correct itself.
 */
using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>
/// Procedural primitives the templates are built from. Shapes are centred on the origin (cylinders and cones
/// stand on the y axis, their base at −height/2). The shared unit shapes are cached so repeated objects share one
/// mesh and can be drawn instanced.
/// </summary>
public static class MeshLibrary
{
    /// <summary>
    /// Built on first access and then handed out as the same instance, so editing a shared mesh's
    /// arrays shows up wherever it is used.
    /// </summary>
    private static readonly Lazy<Mesh> s_cube = new(() => Box(Vector3.One, "Cube"));
    private static readonly Lazy<Mesh> s_sphere = new(() => Sphere(0.5f, 16, 24, "Sphere"));
    private static readonly Lazy<Mesh> s_cylinder = new(() => Cylinder(0.5f, 1f, 24, "Cylinder"));
    private static readonly Lazy<Mesh> s_quad = new(() => Quad(1f, 1f, "Quad"));

    /// <summary>A unit cube shared by everything that asks for one.</summary>
    public static Mesh Cube => s_cube.Value;

    /// <summary>A sphere of diameter 1, shared.</summary>
    public static Mesh UnitSphere => s_sphere.Value;

    /// <summary>A cylinder of diameter 1 and height 1, shared.</summary>
    public static Mesh UnitCylinder => s_cylinder.Value;

    /// <summary>A 1 × 1 quad in the x-y plane facing −z (towards a camera looking down +z), shared.</summary>
    public static Mesh UnitQuad => s_quad.Value;

    /// <summary>A box with flat faces: 24 vertices, 12 triangles.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Each face gets four vertices of its own, because a corner shared between faces could
        // carry only one normal.
        foreach (Vector3 n in axes)
        {
            // u must not be parallel to n, or the cross product would be zero and the face would
            // collapse to a line.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            // For size (2, 4, 6) the +x face has its centre at (1, 0, 0), du = (0, 2, 0) and dv =
            // (0, 0, 3).
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            int i0 = b.AddVertex(c - du - dv, n, new Vector2(0, 0));
            int i1 = b.AddVertex(c + du - dv, n, new Vector2(1, 0));
            int i2 = b.AddVertex(c + du + dv, n, new Vector2(1, 1));
            int i3 = b.AddVertex(c - du + dv, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3);
        }
        return b.Build(name);
    }

    /// <summary>A flat quad in the x-y plane whose front faces −z.</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var b = new MeshBuilder();
        Vector3 n = -Vector3.UnitZ;
        float w = width * 0.5f, h = height * 0.5f;
        int i0 = b.AddVertex(new Vector3(-w, -h, 0), n, new Vector2(0, 0));
        int i1 = b.AddVertex(new Vector3(w, -h, 0), n, new Vector2(1, 0));
        int i2 = b.AddVertex(new Vector3(w, h, 0), n, new Vector2(1, 1));
        int i3 = b.AddVertex(new Vector3(-w, h, 0), n, new Vector2(0, 1));
        // In this order the corners wind towards +z, so AddTriangle swaps two indices in both
        // triangles to match the −z normal.
        b.AddQuad(i0, i1, i2, i3);
        return b.Build(name);
    }

    /// <summary>A capped cylinder along y with <paramref name="segments"/> sides.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, name);

    /// <summary>A cone along y, apex up, base capped.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, string name = "Cone") =>
        Frustum(radius, 0f, height, segments, name);

    /// <summary>A capped truncated cone along y: bottom radius, top radius (0 for a cone).</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 24, string name = "Frustum")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        // Side normals tilt up by the radius lost per unit of height: radii 1 and 0 over height 2
        // give 0.5, equal radii give 0. The lower limit keeps a zero height from dividing by zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-6f, height);
        for (int i = 0; i < segments; i++)
        {
            // Sides don't share vertices, so the last one can end at u = 1 where the first starts
            // at u = 0.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0)), n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            int p0 = b.AddVertex(d0 * bottomRadius + new Vector3(0, y0, 0), n0, new Vector2(u0, 0));
            int p1 = b.AddVertex(d1 * bottomRadius + new Vector3(0, y0, 0), n1, new Vector2(u1, 0));
            int p2 = b.AddVertex(d1 * topRadius + new Vector3(0, y1, 0), n1, new Vector2(u1, 1));
            int p3 = b.AddVertex(d0 * topRadius + new Vector3(0, y1, 0), n0, new Vector2(u0, 1));
            // With a zero top radius p2 and p3 meet at the apex and the quad's second triangle
            // would have no area, so one triangle is enough.
            if (topRadius > 0f)
                b.AddQuad(p0, p1, p2, p3);
            else
                b.AddTriangle(p0, p1, p2);
        }
        AddCap(b, bottomRadius, y0, -Vector3.UnitY, segments);
        if (topRadius > 0f)
            AddCap(b, topRadius, y1, Vector3.UnitY, segments);
        return b.Build(name);
    }

    /// <summary>
    /// Adds a fan around a centre vertex. The rim needs its own vertices because the flat cap
    /// normal differs from the side normals at the same positions.
    /// </summary>
    private static void AddCap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal,
                new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        // The modulo closes the fan: with 24 segments the last triangle joins rim vertex 23 to rim
        // vertex 0.
        for (int i = 0; i < segments; i++)
            b.AddTriangle(centre, first + i, first + (i + 1) % segments);
    }

    /// <summary>A UV sphere: (rings + 1) × (segments + 1) vertices, 2 × rings × segments triangles less the pole slivers.</summary>
    public static Mesh Sphere(float radius, int rings = 16, int segments = 24, string name = "Sphere")
    {
        // With a single ring both conditions in the triangle loop would fail, leaving a mesh
        // without triangles.
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        // Rows run from the top pole down. Both loops include their upper bound, so the first
        // column is repeated at u = 1 and the texture doesn't run backwards across the last
        // segment.
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = (r + 1) * row + s;
                // In the first row a and a + 1 both sit on the pole, as c and c + 1 do in the
                // last, so the triangle using both is left out. With 16 rings and 24 segments, 768
                // − 48 = 720 triangles remain.
                if (r != 0)
                    b.AddTriangle(a, a + 1, c + 1);
                if (r != rings - 1)
                    b.AddTriangle(a, c + 1, c);
            }
        }
        return b.Build(name);
    }

    /// <summary>A torus around the y axis: ring radius, tube radius.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int ringSegments = 32, int tubeSegments = 12, string name = "Torus")
    {
        ringSegments = Math.Max(3, ringSegments);
        tubeSegments = Math.Max(3, tubeSegments);
        var b = new MeshBuilder();
        for (int i = 0; i <= ringSegments; i++)
        {
            float a = MathF.Tau * i / ringSegments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float t = MathF.Tau * j / tubeSegments;
                // The normal points away from the y axis at t = 0 and straight up at a quarter
                // turn; the vertex lies tubeRadius along it from the ring.
                Vector3 n = dir * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.AddVertex(dir * ringRadius + n * tubeRadius, n, new Vector2((float)i / ringSegments, (float)j / tubeSegments));
            }
        }
        // Vertices are stored one tube circle after another, so the next circle starts 13 entries
        // on when tubeSegments is 12.
        int row = tubeSegments + 1;
        for (int i = 0; i < ringSegments; i++)
        {
            for (int j = 0; j < tubeSegments; j++)
            {
                int a = i * row + j, c = (i + 1) * row + j;
                b.AddQuad(a, c, c + 1, a + 1);
            }
        }
        return b.Build(name);
    }

    /// <summary>One mesh from several, each placed by its local-to-parent matrix (normals follow the rotation and scale).</summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var (m, _) in parts)
        {
            vertexCount += m.Vertices.Length;
            indexCount += m.Triangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var triangles = new int[indexCount];
        // Vertices and indices already written by earlier parts.
        int vo = 0, io = 0;
        foreach (var (m, t) in parts)
        {
            // The inverse transpose keeps normals perpendicular under uneven scale: scaling by (2,
            // 1, 1) turns (1, 1, 0) into (0.5, 1, 0) before normalising. A matrix without an
            // inverse is used directly.
            Matrix4x4 normalMatrix = Matrix4x4.Invert(t, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : t;
            // Mirroring reverses the winding, so the last two indices of each triangle are swapped
            // below to keep it facing outwards.
            bool mirrored = t.GetDeterminant() < 0f;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                vertices[vo + i] = Vector3.Transform(m.Vertices[i], t);
                Vector3 n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                // A normal flattened to almost nothing, such as (0, 0, 1) under a zero z scale,
                // can't be normalised, so the part's own normal is kept.
                normals[vo + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : m.Normals[i];
                uvs[vo + i] = m.Uvs[i];
            }
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                // Part indices start at 0, so after a 24-vertex box the next part's index 0
                // becomes 24.
                triangles[io + i] = m.Triangles[i] + vo;
                triangles[io + i + 1] = m.Triangles[mirrored ? i + 2 : i + 1] + vo;
                triangles[io + i + 2] = m.Triangles[mirrored ? i + 1 : i + 2] + vo;
            }
            vo += m.Vertices.Length;
            io += m.Triangles.Length;
        }
        // The constructor throws if the parts total more than 65535 vertices.
        return new Mesh(name, vertices, normals, uvs, triangles);
    }

    /// <summary>A local-to-parent matrix from position, Euler angles (degrees, z-x-y) and scale.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// System.Numerics applies the left matrix of a product first, so a part is scaled about its
    /// own origin before it is moved.
    /// </summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale) => Place(position, Vector3.Zero, scale);
}
