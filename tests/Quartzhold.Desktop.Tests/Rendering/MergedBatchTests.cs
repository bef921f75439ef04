/*
 * Tests MergedBatch on the CPU by filling it with shapes and reading its vertices and indices
 * back. Instance builds transforms in the layout the batch takes, and World places a vertex with
 * one, so merged corners can be compared with the source mesh. The tests cover placement, the
 * limits at which Add takes fewer instances than offered, and filling without allocation.
 */
using System.Numerics;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Tests.Rendering;

// What the merged call hands the GPU, read back the way the instanced shader reads an instance: the matrix from the
// vertex, its spare column holding the flash and the material slot. Drawing needs a GL; filling does not.
public class MergedBatchTests
{
    // an engine matrix with a flash and a slot in its spare column, in the layout the instanced draw takes
    private static Matrix4x4 Instance(Vector3 position, float yawDegrees, Vector3 scale, Vector3 flash, int slot)
    {
        // The fourth column of an affine matrix in System.Numerics is 0, 0, 0, 1 and carries no
        // information, so it has room for three flash values and the slot. The values go in before
        // the transpose, which turns that column into the fourth row.
        Matrix4x4 m = MeshLibrary.Place(position, new Vector3(0f, yawDegrees, 0f), scale);
        m.M14 = flash.X;
        m.M24 = flash.Y;
        m.M34 = flash.Z;
        m.M44 = slot;
        return Matrix4x4.Transpose(m);
    }

    // as the shader does: spare column out, then the matrix on the shape's vertex
    private static Vector3 World(Vector3 position, Matrix4x4 instance)
    {
        Matrix4x4 m = instance;
        m.M14 = m.M24 = m.M34 = 0f;
        m.M44 = 1f;
        return Vector3.Transform(position, m);
    }

    [Fact]
    public void Every_instance_of_every_shape_lands_where_its_instanced_draw_would_put_it()
    {
        MeshGeometry ring = new(0, MeshLibrary.Torus(0.3f, 0.07f, 16, 6)), pod = new(1, MeshLibrary.Sphere(0.4f, 6, 8));
        Matrix4x4[] rings =
        {
            Instance(new Vector3(1f, 2f, 3f), 30f, new Vector3(1f, 2f, 1f), new Vector3(0.9f, 0f, 0f), 5),
            Instance(new Vector3(-4f, 0f, 7f), -110f, Vector3.One, Vector3.Zero, 2),
        };
        Matrix4x4[] pods = { Instance(new Vector3(0f, 5f, -2f), 0f, new Vector3(3f), new Vector3(0f, 0.5f, 1f), 63) };
        var merged = new MergedBatch();

        Assert.Equal(2, merged.Add(ring, 0, rings));
        Assert.Equal(1, merged.Add(pod, 0, pods));

        // Lists the instances in the order they were added. The index walk below depends on it,
        // since at runs on through the merged indices from one instance to the next.
        var drawn = new List<(MeshGeometry Shape, Matrix4x4 At)> { (ring, rings[0]), (ring, rings[1]), (pod, pods[0]) };
        Assert.Equal(drawn.Sum(d => d.Shape.Source.Vertices.Length), merged.VertexCount);
        Assert.Equal(drawn.Sum(d => d.Shape.Source.Triangles.Length), merged.IndexCount);
        ReadOnlySpan<ushort> indices = merged.Indices;
        int at = 0;
        foreach (var (shape, transform) in drawn)
        {
            Mesh source = shape.Source;
            // Transposing again restores the engine layout. It only moves elements, so the matrix
            // can be compared for exact equality below.
            Matrix4x4 engine = Matrix4x4.Transpose(transform);
            for (int i = 0; i < source.Triangles.Length; i++, at++)
            {
                // The merged index leads to a vertex in the shared buffer, while own is the same
                // corner's index in the source mesh. Positions are compared after placing; normals
                // and uvs must come through unchanged.
                merged.GetVertex(indices[at], out Vector3 position, out Vector3 normal, out Vector2 uv, out Matrix4x4 instance);
                int own = source.Triangles[i];
                Assert.Equal(engine, instance);
                Vector3 expected = World(source.Vertices[own], engine);
                Assert.True(Vector3.Distance(expected, World(position, instance)) < 1e-4f, $"{source.Name} corner {i}");
                Assert.Equal(source.Normals[own], normal);
                Assert.Equal(source.Uvs[own], uv);
            }
        }
    }

    [Fact]
    public void It_takes_no_other_page_and_only_as_many_instances_as_sixteen_bit_indices_reach()
    {
        MeshGeometry box = new(0, MeshLibrary.Box(Vector3.One));
        // some 20,000 vertices a sphere: three fit under the 16-bit index range beside a box, a fourth does not
        MeshGeometry dense = new(1, MeshLibrary.Sphere(1f, 140, 140));
        Matrix4x4 at = Instance(Vector3.Zero, 0f, Vector3.One, Vector3.Zero, 0);
        Matrix4x4[] one = { at }, five = { at, at, at, at, at };
        var merged = new MergedBatch();

        // The first Add fixes the batch's page at 1. The next one, for page 0, must take nothing
        // and leave both the vertex count and the page as they were.
        Assert.Equal(1, merged.Add(box, 1, one));
        Assert.Equal(0, merged.Add(box, 0, one));
        Assert.Equal(box.Source.Vertices.Length, merged.VertexCount);
        Assert.Equal(1, merged.Page);

        merged.Clear();
        Assert.False(merged.Pending);
        // After Clear the batch is free to take the page it refused before.
        Assert.Equal(1, merged.Add(box, 0, one));
        // Five are offered and three taken: Add returns how many instances fitted, and the caller
        // has to bring the rest again.
        Assert.Equal(3, merged.Add(dense, 0, five));
        int full = merged.VertexCount;
        Assert.Equal(box.Source.Vertices.Length + 3 * dense.Source.Vertices.Length, full);
        // One more sphere would need at least 65,537 vertices, while 16-bit indices reach 65,536
        // (0 to 65,535). This proves that the refusal below comes from the limit.
        Assert.InRange(full + dense.Source.Vertices.Length, ushort.MaxValue + 2, int.MaxValue);
        Assert.Equal(0, merged.Add(dense, 0, five.AsSpan(3)));
        Assert.Equal(full, merged.VertexCount);
        // Indices are shifted by the vertices already present, so the highest one must point at
        // the last vertex.
        Assert.Equal(full - 1, merged.Indices.ToArray().Max());

        merged.Clear();
        // The two instances left over go in once the batch is emptied, as they would in a
        // following call.
        Assert.Equal(2, merged.Add(dense, 0, five.AsSpan(3)));
        Assert.Equal(2 * dense.Source.Vertices.Length, merged.VertexCount);
    }

    [Fact]
    public void Filling_it_frame_after_frame_allocates_nothing_once_it_has_grown()
    {
        MeshGeometry ring = new(0, MeshLibrary.Torus(0.3f, 0.07f, 24, 8));
        var transforms = new Matrix4x4[40];
        for (int i = 0; i < transforms.Length; i++)
            transforms[i] = Instance(new Vector3(i, 0f, 0f), i * 9f, Vector3.One, Vector3.Zero, i % 64);
        var merged = new MergedBatch();
        // This first fill grows the buffers before measuring starts. It also counts towards the
        // total, which is why 51 fills of 40 instances, 2,040, are expected after 50 loops.
        int taken = Fill();

        // The counter covers the current thread alone, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 50; frame++)
            taken += Fill();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(51 * transforms.Length, taken);
        Assert.Equal(transforms.Length * ring.Source.Vertices.Length, merged.VertexCount);

        // checked after the count: an assertion inside would allocate on its own
        int Fill()
        {
            merged.Clear();
            int n = 0;
            // Adds the 40 instances in ten spans of four, so that appending to a batch already in
            // use is measured too.
            for (int i = 0; i < transforms.Length; i += 4)
                n += merged.Add(ring, 0, transforms.AsSpan(i, 4));
            return n;
        }
    }
}
