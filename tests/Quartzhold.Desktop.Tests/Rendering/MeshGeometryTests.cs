/*
 * Checks which meshes MeshGeometry reports as closed. Each row of Surfaces pairs a label with a
 * factory and the expected answer, and the theory builds the mesh only when its row runs. The rows
 * expected to be open are a flat quad and two boxes spoiled by the helpers, one by dropping a face
 * and one by reversing it.
 */
using System.Numerics;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Tests.Rendering;

public class MeshGeometryTests
{
    public static TheoryData<string, Func<Mesh>, bool> Surfaces() => new()
    {
        { "a box", () => MeshLibrary.Box(new Vector3(1f, 2f, 3f)), true },
        { "a cylinder", () => MeshLibrary.Cylinder(0.3f, 1f, 12), true },
        { "a cone", () => MeshLibrary.Cone(0.3f, 1f, 10), true },
        { "a sphere", () => MeshLibrary.Sphere(0.5f, 10, 14), true },
        { "a torus", () => MeshLibrary.Torus(0.3f, 0.07f, 24, 8), true },
        { "two boxes in one mesh", () => MeshLibrary.Combine("Pair",
            (MeshLibrary.Box(Vector3.One), Matrix4x4.Identity), (MeshLibrary.Box(Vector3.One), Matrix4x4.CreateTranslation(3f, 0f, 0f))), true },
        { "a flat quad", () => MeshLibrary.Quad(1f, 1f), false },
        { "a box missing a face", () => Without(MeshLibrary.Box(Vector3.One), face: 2), false },
        { "a box with one face wound inwards", () => Flipped(MeshLibrary.Box(Vector3.One), face: 4), false },
    };

    // Only a watertight, outward-wound surface may lose its far side to culling: anything else would show a hole.
    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Only_watertight_surfaces_wound_outwards_count_as_closed(string _, Func<Mesh> make, bool closed)
    {
        Assert.Equal(closed, new MeshGeometry(0, make()).Closed);
    }

    // a box's faces are two triangles each, in order
    private static Mesh Without(Mesh box, int face)
    {
        // Six indices make a face, so face 2 drops indices 12 to 17 and leaves a hole.
        int[] kept = box.Triangles.Where((_, i) => i / 6 != face).ToArray();
        return new Mesh(box.Name, box.Vertices, box.Normals, box.Uvs, kept);
    }

    private static Mesh Flipped(Mesh box, int face)
    {
        // The swaps below write to a clone, so the box passed in keeps its own winding.
        int[] t = (int[])box.Triangles.Clone();
        // Swapping two corners of a triangle reverses its winding; for face 4 the triangles start
        // at indices 24 and 27.
        for (int i = face * 6; i < face * 6 + 6; i += 3)
            (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        return new Mesh(box.Name, box.Vertices, box.Normals, box.Uvs, t);
    }
}
