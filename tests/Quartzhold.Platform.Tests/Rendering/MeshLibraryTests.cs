/*
 * Checks the generated meshes by their counts, bounds, normals and triangle winding. Make turns a
 * short shape name into a mesh, so theory data can stay plain text, and the tests walk the vertex
 * and index arrays directly. Combining is tested with ordinary placements and with a mirroring
 * matrix, which needs its triangles turned round.
 */
using System.Numerics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Platform.Tests.Rendering;

public class MeshLibraryTests
{
    /// <summary>
    /// Counts are written as sums to show their parts. For sphere4x6, (4 + 1) * (6 + 1) = 35
    /// vertices include a repeated seam column, and 2 * 4 * 6 - 2 * 6 = 36 triangles leave out one
    /// per segment at each pole, where a quad shrinks to a triangle.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "box", 24, 12 },
        { "quad", 4, 2 },
        { "cylinder8", 8 * 4 + 2 * (8 + 1), 8 * 2 + 2 * 8 },
        { "cone8", 8 * 4 + (8 + 1), 8 + 8 },
        { "sphere4x6", 5 * 7, 2 * 4 * 6 - 2 * 6 },
        { "torus6x4", 7 * 5, 6 * 4 * 2 },
    };

    /// <summary>
    /// The names must match those in Counts and the inline data; an unknown one throws rather than
    /// testing the wrong shape.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshLibrary.Box(new Vector3(2, 3, 4)),
        "quad" => MeshLibrary.Quad(2, 1),
        "cylinder8" => MeshLibrary.Cylinder(1f, 2f, 8),
        "cone8" => MeshLibrary.Cone(1f, 2f, 8),
        "sphere4x6" => MeshLibrary.Sphere(1f, 4, 6),
        "torus6x4" => MeshLibrary.Torus(2f, 0.5f, 6, 4),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_shape_has_the_expected_vertex_and_triangle_counts(string shape, int vertices, int triangles)
    {
        Mesh m = Make(shape);
        Assert.Equal(vertices, m.Vertices.Length);
        Assert.Equal(triangles, m.TriangleCount);
    }

    /// <summary>
    /// The quad is left out because a flat shape has no inside to face away from.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("cylinder8")]
    [InlineData("cone8")]
    [InlineData("sphere4x6")]
    [InlineData("torus6x4")]
    public void Normals_are_unit_length_and_every_triangle_winds_outward(string shape)
    {
        Mesh m = Make(shape);
        foreach (Vector3 n in m.Normals)
            Assert.Equal(1f, n.Length(), 3);
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
            // With this corner order the cross product points to the side the triangle faces. A
            // triangle without area gives a zero vector and fails the strict comparison below.
            Vector3 cross = Vector3.Cross(b - a, c - a);
            Vector3 centre = (a + b + c) / 3f;
            // The origin lies inside the other shapes but in the hole of the torus, whose inner
            // wall rightly faces it. The torus therefore measures from the nearest point on its
            // ring of radius 2, the middle of the tube.
            Vector3 inner = shape == "torus6x4" ? Vector3.Normalize(new Vector3(centre.X, 0, centre.Z)) * 2f : Vector3.Zero;
            Assert.True(Vector3.Dot(cross, centre - inner) > 0f, $"triangle {i / 3} of {shape} faces inward");
        }
    }

    [Fact]
    public void A_box_spans_its_size_around_the_origin()
    {
        Mesh m = MeshLibrary.Box(new Vector3(2, 3, 4));
        Assert.Equal(new Vector3(-1, -1.5f, -2), m.BoundsMin);
        Assert.Equal(new Vector3(1, 1.5f, 2), m.BoundsMax);
    }

    [Fact]
    public void Combining_places_each_part_by_its_matrix_and_keeps_every_index_in_range()
    {
        Mesh box = MeshLibrary.Box(Vector3.One);
        Mesh cone = MeshLibrary.Cone(0.5f, 1f, 6);
        Mesh combined = MeshLibrary.Combine("c",
            (box, MeshLibrary.Place(new Vector3(10, 0, 0), Vector3.One)),
            (cone, MeshLibrary.Place(new Vector3(0, 5, 0), new Vector3(0, 90, 0), new Vector3(2, 2, 2))));
        Assert.Equal(box.Vertices.Length + cone.Vertices.Length, combined.Vertices.Length);
        Assert.Equal(box.TriangleCount + cone.TriangleCount, combined.TriangleCount);
        // The unit box reaches 0.5 beyond its centre at X = 10. The cone, one high and doubled,
        // reaches 1 above its centre at Y = 5, and turning it about Y does not change that.
        Assert.Equal(10.5f, combined.BoundsMax.X, 4);
        Assert.Equal(6f, combined.BoundsMax.Y, 4);
        Assert.All(combined.Triangles, i => Assert.InRange(i, 0, combined.Vertices.Length - 1));
    }

    [Fact]
    public void A_mirroring_matrix_flips_the_triangles_so_they_still_wind_outward()
    {
        Mesh box = MeshLibrary.Box(Vector3.One);
        // Scaling X by -1 reverses the corner order of each triangle as seen from outside, so
        // Combine has to swap it back. The box itself is symmetric and keeps its shape.
        Mesh mirrored = MeshLibrary.Combine("m", (box, Matrix4x4.CreateScale(-1, 1, 1)));
        for (int i = 0; i < mirrored.Triangles.Length; i += 3)
        {
            Vector3 a = mirrored.Vertices[mirrored.Triangles[i]], b = mirrored.Vertices[mirrored.Triangles[i + 1]], c = mirrored.Vertices[mirrored.Triangles[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f);
            // Normals are checked separately, since correct winding does not prove that they were
            // mirrored too.
            Assert.True(Vector3.Dot(mirrored.Normals[mirrored.Triangles[i]], (a + b + c) / 3f) > 0f);
        }
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices()
    {
        // The three arrays agree in length, so index 3, one past the last vertex, is the only
        // thing to refuse.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new Vector2[3], new[] { 0, 1, 3 }));
    }
}
