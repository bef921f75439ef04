/*
 * Checks the small containers that carry drawing data: particle lists, line positions, render
 * textures and property blocks. The tests need no graphics device, since they read back stored
 * values, counts and errors. Only the line test builds a world, because its positions depend on an
 * object's transform.
 */
using System.Numerics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Rendering;

public class DrawDataTests
{
    [Fact]
    public void A_particle_list_grows_past_its_capacity_and_refills_from_empty()
    {
        // Five adds against room for two force the list to grow; item 4 having X = 4 shows that
        // the order survived.
        var list = new ParticleDrawList("p", capacity: 2);
        for (int i = 0; i < 5; i++)
            list.Add(new Vector3(i, 0, 0), 1f, Color.White);
        Assert.Equal(5, list.Count);
        Assert.Equal(4f, list.Items[4].Position.X);
        list.Clear();
        // After Clear the new item takes slot 0, and position, size and colour must all be
        // overwritten.
        list.Add(new Vector3(9, 0, 0), 2f, Color.Red);
        Assert.Equal(1, list.Count);
        Assert.Equal((9f, 2f, Color.Red), (list.Items[0].Position.X, list.Items[0].Size, list.Items[0].Color));
    }

    [Fact]
    public void A_line_in_local_space_follows_its_object()
    {
        using var w = new TestWorld();
        var line = w.Add<LineRenderer>("line");
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitZ * 2f, new Vector3(1, 0, 2) });
        Assert.Equal(3, line.PositionCount);
        line.Transform.Position = new Vector3(10, 0, 0);
        // World space is the default, so moving the object leaves the points where they were.
        // Turning it off adds the object's offset of 10 on X.
        Assert.Equal(new Vector3(0, 0, 2), line.WorldPosition(1));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(10, 0, 2), line.WorldPosition(1));
        // Three positions make 2 the last valid index, and setting one beyond it does not extend
        // the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(9000, 10)]
    public void A_render_texture_refuses_impossible_sizes(int width, int height)
    {
        // The cases cover a zero side, a negative side and a width above the largest accepted
        // size.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height));
    }

    [Fact]
    public void Render_textures_have_distinct_ids_and_count_their_renders()
    {
        var a = new RenderTexture(64, 64);
        var b = new RenderTexture(64, 64);
        Assert.NotEqual(a.Id, b.Id);
        a.MarkRendered();
        Assert.Equal((1, 0), (a.RenderCount, b.RenderCount));
    }

    [Fact]
    public void Property_blocks_keep_values_by_name_and_report_missing_ones()
    {
        var block = new MaterialPropertyBlock();
        Assert.True(block.IsEmpty);
        block.SetColor("_A", Color.Red);
        block.SetColor("_B", Color.Green);
        block.SetColor("_C", Color.Blue);
        // Setting _A again must replace its value without disturbing the others, which reading _C
        // confirms.
        block.SetColor("_A", Color.White);
        block.SetFloat("_F", 2f);
        Assert.Equal((Color.White, Color.Blue, 2f), (block.GetColor("_A"), block.GetColor("_C"), block.GetFloat("_F")));
        Assert.False(block.TryGetColor("_Missing", out _));
        // The second argument is returned when the name is missing.
        Assert.Equal(7f, block.GetFloat("_Missing", 7f));
    }
}
