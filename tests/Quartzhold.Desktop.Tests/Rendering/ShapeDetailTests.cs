using System.Numerics;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Tests.Rendering;

public class ShapeDetailTests
{
    private readonly GeometryIndex _index = new();
    private readonly ShapeDetail _detail;

    public ShapeDetailTests() => _detail = new ShapeDetail(_index);

    private MeshGeometry Full(Mesh mesh) => _index.Resolve(mesh).Geometry;

    public static TheoryData<string, float> Sizes() => new()
    {
        { "sphere", 1f }, { "sphere", 5f }, { "sphere", 6.5f }, { "sphere", 9f }, { "sphere", 14f }, { "sphere", 20f }, { "sphere", 50f },
        { "cylinder", 2f }, { "cylinder", 6f }, { "cylinder", 12f }, { "cylinder", 50f },
    };

    // Whatever stand-in is picked, its round outline (equator and meridian of a sphere, the rim of a cylinder's
    // cap) strays from the true circle by at most half a pixel at the size it was picked for (up to the sizes the
    // full shape itself passes at: nothing finer is there to pick).
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_picked_shape_keeps_its_outline_within_half_a_pixel(string shape, float pixelRadius)
    {
        Mesh full = shape == "sphere" ? MeshLibrary.UnitSphere : MeshLibrary.UnitCylinder;
        Mesh drawn = _detail.Pick(Full(full), pixelRadius).Source;

        foreach (float gap in shape == "sphere" ? new[] { WidestGap(drawn, 1, 0f), WidestGap(drawn, 2, 0f) } : new[] { WidestGap(drawn, 1, 0.5f) })
        {
            Assert.InRange(gap, 0.01f, MathF.PI);
            float error = pixelRadius * (1f - MathF.Cos(gap / 2f));
            Assert.True(error <= ShapeDetail.MaxOutlineError + 1e-4f, $"{shape} at {pixelRadius} px strays {error} px");
        }
    }

    // Smaller on screen means fewer triangles, down to a stand-in of at most a third of the full count; and
    // every stand-in fits the unit box the full shape is drawn in, since it is drawn with the full shape's placement.
    [Theory]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    public void Smaller_on_screen_means_fewer_triangles_in_the_same_box(string shape)
    {
        MeshGeometry full = Full(shape == "sphere" ? MeshLibrary.UnitSphere : MeshLibrary.UnitCylinder);
        int[] triangles = new[] { 3f, 10f, 1000f }.Select(px => _detail.Pick(full, px).Source.TriangleCount).ToArray();

        Assert.True(triangles[0] < triangles[1] && triangles[1] < triangles[2], string.Join(", ", triangles));
        Assert.Equal(full.Source.TriangleCount, triangles[2]);
        Assert.True(triangles[0] * 3 <= triangles[2], string.Join(", ", triangles));
        foreach (float px in new[] { 3f, 10f })
        {
            MeshGeometry standIn = _detail.Pick(full, px);
            Assert.NotSame(full, standIn);
            Assert.True(standIn.Closed);
            Assert.True(Vector3.Distance(full.Source.BoundsMin, standIn.Source.BoundsMin) < 1e-4f, $"{standIn.Source.BoundsMin}");
            Assert.True(Vector3.Distance(full.Source.BoundsMax, standIn.Source.BoundsMax) < 1e-4f, $"{standIn.Source.BoundsMax}");
        }
    }

    // Shapes without a round outline, and round ones of a detail of their own, are drawn as they are at any size.
    [Fact]
    public void Other_shapes_are_drawn_as_they_are()
    {
        foreach (Mesh mesh in new[] { MeshLibrary.Cube, MeshLibrary.Box(new Vector3(1f, 2f, 3f)), MeshLibrary.Sphere(0.5f, 10, 14), MeshLibrary.Torus(0.3f, 0.07f) })
        {
            MeshGeometry g = Full(mesh);
            Assert.Same(g, _detail.Pick(g, 0.5f));
            Assert.Same(g, _detail.Pick(g, 5000f));
        }
    }

    // The widest angle between neighbouring outline points: vertices on the circle of radius 0.5 in the plane
    // where coordinate `axis` equals `at` (1 the xz plane, 2 the xy plane).
    private static float WidestGap(Mesh mesh, int axis, float at)
    {
        var angles = new List<float>();
        foreach (Vector3 v in mesh.Vertices)
        {
            float along = axis == 1 ? v.Y : v.Z;
            Vector2 p = axis == 1 ? new Vector2(v.X, v.Z) : new Vector2(v.X, v.Y);
            if (MathF.Abs(along - at) < 1e-4f && MathF.Abs(p.Length() - 0.5f) < 1e-3f)
                angles.Add(MathF.Atan2(p.Y, p.X));
        }
        angles.Sort();
        float widest = angles.Count == 0 ? MathF.PI * 2f : angles[0] + MathF.PI * 2f - angles[^1];
        for (int i = 1; i < angles.Count; i++)
            widest = MathF.Max(widest, angles[i] - angles[i - 1]);
        return widest;
    }
}
