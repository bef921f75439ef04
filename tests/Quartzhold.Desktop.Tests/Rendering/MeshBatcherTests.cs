/*
 * Tests how mesh renderers are grouped into batches for drawing. GeometryIndex maps a mesh to a
 * shared shape and a local matrix, MaterialTable gives its material a slot on a page, and
 * MeshBatcher.Build combines both into batches by shape, mode and page. Some tests run on a combat
 * scene made by Drill, others on a few hand-made boxes or on the index and the table alone.
 * AssertPlacedAs is the common check that a shared shape under its local matrix still equals the
 * mesh it replaces.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Scenes;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.Rendering;

public class MeshBatcherTests
{
    /// <summary>
    /// Builds the combat scene with the given number of units and batches it once. The world is
    /// handed to the caller, who must dispose it.
    /// </summary>
    private static (TestWorld World, MeshBatcher Batcher) Drill(int units)
    {
        var w = new TestWorld();
        GameBoot.Install(w.Engine, new GameOptions());
        CombatArena.Build(w.Engine, units);
        w.Step(180); // the units land in drop pods first
        var batcher = new MeshBatcher(new GeometryIndex());
        // Build has to come after the steps, because it groups the renderers as they are at the
        // time of the call.
        batcher.Build(w.Engine.GetSystem<RenderWorld>().MeshRenderers);
        return (w, batcher);
    }

    [Theory]
    [InlineData(10, 20)]
    [InlineData(30, 60)]
    public void The_drill_draws_as_many_batches_for_twice_the_units(int units, int twice)
    {
        var (small, few) = Drill(units);
        var (large, many) = Drill(twice);
        using (small)
        using (large)
        {
            // Counts the renderers behind the batches, to prove that the larger drill really has
            // more to draw.
            int drawnFew = few.Batches.Sum(b => b.Members.Count);
            int drawnMany = many.Batches.Sum(b => b.Members.Count);

            // Doubling the units must add more than half again: from 100 renderers, at least 151.
            // It need not double, as parts of the scene do not depend on the units.
            Assert.True(drawnMany > drawnFew * 3 / 2, $"{drawnFew} renderers for {units} units, {drawnMany} for {twice}");
            Assert.Equal(Shapes(few), Shapes(many));
            Assert.InRange(many.Batches.Count, 1, 32);
        }

        // Describes a batch by mesh name, vertex count and mode. Sorting makes the comparison
        // independent of batch order, while two batches alike still count twice.
        static string[] Shapes(MeshBatcher b) =>
            b.Batches.Select(x => $"{x.Geometry.Source.Name}/{x.Geometry.Source.Vertices.Length}/{x.Mode}").Order().ToArray();
    }

    // Of each mode only the few batches with the most vertices keep a call of their own; everything smaller shares
    // the merged call, so the drill's calls stay the same from ten units to sixty while its parts multiply.
    [Fact]
    public void Each_mode_keeps_its_dearest_batches_apart_and_merges_the_rest_alike_at_ten_and_sixty_units()
    {
        var calls = new List<int>();
        foreach (int units in new[] { 10, 60 })
        {
            var (w, batcher) = Drill(units);
            using (w)
            {
                int count = 0;
                foreach (IGrouping<int, MeshBatch> mode in batcher.Batches.GroupBy(b => b.Mode))
                {
                    // Splits the batches of one mode into those with a draw call of their own and
                    // those that share the merged one.
                    MeshBatch[] apart = mode.Where(b => !b.Merged).ToArray(), merged = mode.Where(b => b.Merged).ToArray();
                    // A mode with fewer batches than SeparatePerMode keeps them all apart and
                    // merges none.
                    Assert.Equal(Math.Min(mode.Count(), MeshBatcher.SeparatePerMode), apart.Length);
                    if (merged.Length > 0)
                        Assert.True(apart.Min(b => b.Cost) >= merged.Max(b => b.Cost), $"mode {mode.Key} at {units} units merged a dearer batch than it kept apart");
                    // The merged batches of a mode cost one call together. With SeparatePerMode +
                    // 3 batches, a mode comes to SeparatePerMode + 1 calls.
                    count += apart.Length + (merged.Length > 0 ? 1 : 0);
                }
                // Makes sure that the lit mode really merges something; without it the cost
                // comparison above could be skipped throughout and the test would still pass.
                Assert.Contains(batcher.Batches, b => b.Mode == MaterialTable.ModeLit && b.Merged);
                calls.Add(count);
            }
        }
        Assert.Equal(calls[0], calls[1]);
    }

    [Fact]
    public void Every_renderer_is_drawn_once_as_its_own_mesh_in_its_own_material()
    {
        var (w, batcher) = Drill(20);
        using (w)
        {
            IReadOnlyList<MeshRenderer> renderers = w.Engine.GetSystem<RenderWorld>().MeshRenderers;
            var seen = new HashSet<MeshRenderer>();
            foreach (MeshBatch batch in batcher.Batches)
            {
                for (int i = 0; i < batch.Members.Count; i++)
                {
                    MeshRenderer r = batch.Members[i];
                    // HashSet.Add returns false for a renderer already met, which catches
                    // duplicates. The count after the loops catches the ones left out.
                    Assert.True(seen.Add(r), $"{r.SceneObject.Name} drawn twice");
                    // Slots are numbered across pages, so integer division gives the page. A batch
                    // may hold members of a single page.
                    Assert.Equal(batch.Page, batch.Slots[i] / MaterialTable.PageSize);
                    PMaterialCheck(batcher.Materials.MaterialAt(batch.Slots[i]), r.Material);
                    Assert.Equal(MaterialTable.ModeOf(r.Material), batch.Mode);
                    AssertPlacedAs(r.Mesh!, batch.Geometry, batch.Locals[i]);
                }
            }
            // Renderers without a mesh have nothing to draw and are left out of the expected
            // count.
            Assert.Equal(renderers.Count(r => r.Mesh is not null), seen.Count);
        }

        // A renderer without a material is drawn with the one named "Default"; otherwise it must
        // be the very same object, not an equal one.
        static void PMaterialCheck(Material drawn, Material? own)
        {
            if (own is null)
                Assert.Equal("Default", drawn.Name);
            else
                Assert.Same(own, drawn);
        }
    }

    // the shared shape under a member's local matrix is the member's own mesh, vertex for vertex, normals pointing the same way
    private static void AssertPlacedAs(Mesh own, MeshGeometry geometry, Matrix4x4 local)
    {
        Mesh shared = geometry.Source;
        // Equal index lists mean that vertex v has the same role in both meshes, which the
        // comparison by position in the array relies on.
        Assert.Equal(own.Triangles, shared.Triangles);
        // The tolerance grows with the mesh, so large and small shapes are held to the same
        // relative accuracy. The floor keeps it above zero for a mesh without extent.
        float size = MathF.Max(own.BoundsExtents.Length(), 1e-3f);
        for (int v = 0; v < own.Vertices.Length; v++)
        {
            Vector3 placed = Vector3.Transform(shared.Vertices[v], local);
            Assert.True(Vector3.Distance(placed, own.Vertices[v]) <= size * 1e-4f, $"{own.Name} vertex {v}: {placed} for {own.Vertices[v]}");
            Vector3 turned = Vector3.TransformNormal(shared.Normals[v], local);
            // A zero normal has no direction and cannot be normalised, so it is passed over. A dot
            // product above 0.9999 allows a turn of about 0.8 degrees.
            if (own.Normals[v].LengthSquared() > 1e-6f)
                Assert.True(Vector3.Dot(Vector3.Normalize(turned), Vector3.Normalize(own.Normals[v])) > 0.9999f, $"{own.Name} normal {v}");
            Assert.True(Vector2.Distance(shared.Uvs[v], own.Uvs[v]) < 1e-4f, $"{own.Name} uv {v}");
        }
    }

    /// <summary>
    /// The meshes are given as functions, so they are made inside the test. The last value says
    /// whether the two must end up with one geometry.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Func<Mesh>, bool> Shapes() => new()
    {
        { "boxes of two sizes", () => MeshLibrary.Box(new Vector3(1f, 2f, 3f)), () => MeshLibrary.Box(new Vector3(0.4f, 0.1f, 7f)), true },
        { "the shared cube and a box", () => MeshLibrary.Cube, () => MeshLibrary.Box(new Vector3(2.5f, 0.3f, 1f)), true },
        { "cylinders of two sizes", () => MeshLibrary.Cylinder(0.2f, 1f, 12), () => MeshLibrary.Cylinder(1.3f, 0.25f, 12), true },
        { "spheres of two radii", () => MeshLibrary.Sphere(0.45f, 10, 14), () => MeshLibrary.Sphere(3f, 10, 14), true },
        { "cylinders with other side counts", () => MeshLibrary.Cylinder(0.2f, 1f, 12), () => MeshLibrary.Cylinder(0.2f, 1f, 8), false },
        { "a box and a quad", () => MeshLibrary.Box(Vector3.One), () => MeshLibrary.Quad(1f, 1f), false },
        // stretching a cone along its axis tilts its side normals, so only a cone scaled alike on every axis is the same
        { "cones of two heights", () => MeshLibrary.Cone(0.3f, 0.5f, 10), () => MeshLibrary.Cone(0.3f, 1.5f, 10), false },
        { "a cone and the same cone twice as big", () => MeshLibrary.Cone(0.3f, 0.5f, 10), () => MeshLibrary.Cone(0.6f, 1f, 10), true },
        { "tori of two thicknesses", () => MeshLibrary.Torus(0.3f, 0.04f, 16, 6), () => MeshLibrary.Torus(0.3f, 0.1f, 16, 6), false },
        { "a cylinder and a frustum", () => MeshLibrary.Cylinder(0.3f, 1f, 12), () => MeshLibrary.Frustum(0.3f, 0.2f, 1f, 12), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Meshes_share_a_geometry_exactly_when_one_is_a_stretch_of_the_other(string _, Func<Mesh> first, Func<Mesh> second, bool shared)
    {
        var index = new GeometryIndex();
        Mesh a = first(), b = second();
        MeshPlacement pa = index.Resolve(a), pb = index.Resolve(b);

        // Sharing is judged by reference, as two equal copies would still be two geometries.
        // Whether shared or not, both placements must reproduce their own mesh.
        Assert.Equal(shared, ReferenceEquals(pa.Geometry, pb.Geometry));
        AssertPlacedAs(a, pa.Geometry, pa.Local);
        AssertPlacedAs(b, pb.Geometry, pb.Local);
        // Resolving a mesh again must find the same geometry, not create another.
        Assert.Same(pa.Geometry, index.Resolve(a).Geometry);
    }

    [Fact]
    public void An_edited_mesh_gets_a_new_geometry_and_the_one_it_shared_keeps_its_shape()
    {
        var index = new GeometryIndex();
        Mesh edited = MeshLibrary.Box(Vector3.One), other = MeshLibrary.Box(new Vector3(2f, 2f, 2f));
        MeshGeometry before = index.Resolve(edited).Geometry;
        Assert.Same(before, index.Resolve(other).Geometry);
        // Copies the vertices before the edit, because comparing the array with itself later would
        // not notice a change written into it.
        Vector3[] untouched = (Vector3[])before.Source.Vertices.Clone();

        // The element is written in place, so the array reference stays the same. MarkChanged then
        // tells that the contents differ.
        edited.Vertices[0] += new Vector3(0.3f, 0f, 0f);
        edited.MarkChanged();

        MeshPlacement after = index.Resolve(edited);
        Assert.NotSame(before, after.Geometry);
        AssertPlacedAs(edited, after.Geometry, after.Local);
        // The old geometry must not follow the edit, since the other box is still drawn from it.
        Assert.Equal(untouched, before.Source.Vertices);
        Assert.Same(before, index.Resolve(other).Geometry);
    }

    [Fact]
    public void A_renderer_that_swaps_material_moves_batch_on_the_next_frame()
    {
        using var w = new TestWorld();
        var solid = new Material("Solid");
        var shell = new Material("Shell", Material.HologramAdditive);
        MeshRenderer[] boxes = Enumerable.Range(0, 3).Select(i =>
        {
            var r = w.Create("Box" + i).AddComponent<MeshRenderer>();
            r.Mesh = MeshLibrary.Box(new Vector3(1f + i, 1f, 1f));
            r.Material = solid;
            return r;
        }).ToArray();
        var batcher = new MeshBatcher(new GeometryIndex());
        IReadOnlyList<MeshRenderer> renderers = w.Engine.GetSystem<RenderWorld>().MeshRenderers;
        batcher.Build(renderers);
        // Three boxes of different widths are stretches of one shape and share a material, so they
        // form one batch.
        Assert.Equal(3, Assert.Single(batcher.Batches).Members.Count);

        // a cloak: same set of renderers (nothing enabled or disabled), one look changed
        boxes[1].Material = shell;
        batcher.Build(renderers);

        // The expected order puts the lit batch before the additive one, and the last check relies
        // on it by taking the shell from index 1.
        Assert.Equal(new[] { (MaterialTable.ModeLit, 2), (MaterialTable.ModeAdditiveMesh, 1) },
            batcher.Batches.Select(b => (b.Mode, b.Members.Count)).ToArray());
        Assert.Same(boxes[1], batcher.Batches[1].Members[0]);
    }

    [Fact]
    public void More_materials_than_a_table_page_holds_split_one_shape_into_one_batch_per_page()
    {
        using var w = new TestWorld();
        // Six more than a page holds, so that the second page is begun but not filled.
        int count = MaterialTable.PageSize + 6;
        var materials = new Material[count];
        for (int i = 0; i < count; i++)
        {
            materials[i] = new Material("M" + i) { Color = new Color(i / (float)count, 0.5f, 0.25f) };
            var r = w.Create("Box" + i).AddComponent<MeshRenderer>();
            r.Mesh = MeshLibrary.Cube;
            r.Material = materials[i];
        }
        var batcher = new MeshBatcher(new GeometryIndex());
        batcher.Build(w.Engine.GetSystem<RenderWorld>().MeshRenderers);

        // The cube is one shared mesh, so the page is all that separates these two batches.
        Assert.Equal(new[] { (0, MaterialTable.PageSize), (1, 6) }, batcher.Batches.Select(b => (b.Page, b.Members.Count)).ToArray());
        foreach (MeshBatch batch in batcher.Batches)
        {
            ReadOnlySpan<float> table = batcher.Materials.Pack(batch.Page);
            for (int i = 0; i < batch.Members.Count; i++)
            {
                // Turns the slot into a position within its page: slot PageSize + 2 on page 1
                // becomes 2.
                int inPage = batch.Slots[i] - batch.Page * MaterialTable.PageSize;
                Assert.InRange(inPage, 0, MaterialTable.PageSize - 1);
                Color own = batch.Members[i].Material!.Color;
                // A slot takes VectorsPerSlot vectors of four floats, and red is the first of
                // them. The colours rise in red from one material to the next, so a mixed-up slot
                // shows.
                Assert.Equal(own.r, table[inPage * MaterialTable.VectorsPerSlot * 4], 1.0 / 255); // stored in bytes
            }
        }
    }

    public static TheoryData<string, Material> Looks() => new()
    {
        { "lit with a grid", Grid(new Material("Floor") { Color = new Color(0.07f, 0.1f, 0.17f), Emission = new Color(0.01f, 0.03f, 0.06f), EdgeGlow = 0f }, 2.5f) },
        { "a glowing shell", new Material("Shell", Material.HologramAdditive) { Color = new Color(0.12f, 0.35f, 0.6f, 0.5f), Emission = new Color(0.1f, 0.4f, 0.7f), EdgeGlow = 1.4f } },
        { "plain white", new Material("White") },
    };

    private static Material Grid(Material m, float grid)
    {
        m.SetFloat(ShaderNames.Grid, grid);
        return m;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_table_holds_each_material_as_the_one_object_path_would_set_it(string _, Material material)
    {
        var table = new MaterialTable();
        // Occupies a slot first, so that the material under test is not the first entry and a
        // wrong offset would be noticed.
        table.SlotOf(new Material("Before"));
        int slot = table.SlotOf(material);
        ReadOnlySpan<float> v = table.Pack(0).Slice(slot * MaterialTable.VectorsPerSlot * 4, MaterialTable.VectorsPerSlot * 4);

        // Rounds to the nearest of 256 steps, as the table does with colours: 0.07 * 255 + 0.5 =
        // 18.35, which becomes 18 / 255, about 0.0706.
        static float Byte(float x) => MathF.Floor(x * 255f + 0.5f) / 255f;
        Assert.Equal(new[] { Byte(material.Color.r), Byte(material.Color.g), Byte(material.Color.b), Byte(material.Color.a) }, v[..4].ToArray());
        // Emission and edge glow are compared unrounded, unlike the colour: they are kept as full
        // floats and may exceed 1, like the glow of 1.4 above.
        Assert.Equal(new[] { material.Emission.r, material.Emission.g, material.Emission.b, material.EdgeGlow }, v[4..8].ToArray());
        Assert.Equal(material.GetFloat(ShaderNames.Grid), v[8]);
        Assert.Equal(slot, table.SlotOf(material));
    }

    [Fact]
    public void Regrouping_the_drill_every_frame_allocates_nothing()
    {
        var (w, batcher) = Drill(20);
        using (w)
        {
            IReadOnlyList<MeshRenderer> renderers = w.Engine.GetSystem<RenderWorld>().MeshRenderers;
            // Builds once more on the same list before measuring, so that one-time growth of the
            // buffers is not counted.
            batcher.Build(renderers);
            Assert.Equal(0, Allocations.Fewest(() => batcher.Build(renderers)));
        }
    }
}
