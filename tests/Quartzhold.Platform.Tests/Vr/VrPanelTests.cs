using System.Numerics;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Platform.Tests.Vr;

/// <summary>The headset's menu panel: where it hangs and where a pointer ray meets it.</summary>
public class VrPanelTests
{
    private static readonly Vector2 Size = new(3.2f, 1.8f);

    // 2 m ahead of the origin along +z, facing back at it
    private static readonly VrPose Ahead = new(new Vector3(0f, 0f, 2f), Quaternion.Identity);

    [Theory]
    // from the eye straight at the middle, at the corners' insides, and at the edges
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, -1.5f, 0.85f, 2f, 0.03125f, 0.027778f)]
    [InlineData(0f, 0f, 0f, 1.5f, -0.85f, 2f, 0.96875f, 0.972222f)]
    [InlineData(0.4f, 0.3f, -1f, 0f, 0f, 1f, 0.625f, 0.333333f)]
    public void A_ray_meets_the_front_at_its_point_from_the_top_left(float ox, float oy, float oz, float dx, float dy, float dz, float u, float v)
    {
        Assert.True(VrPanel.Raycast(Ahead, Size, new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out Vector2 uv, out float distance));
        Assert.Equal(u, uv.X, 4);
        Assert.Equal(v, uv.Y, 4);
        // the distance runs along the ray to the panel's plane
        Vector3 dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.Equal(2f, (new Vector3(ox, oy, oz) + dir * distance).Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]      // along the panel
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f)]     // pointing away
    [InlineData(0f, 0f, 3f, 0f, 0f, -1f)]     // from behind
    [InlineData(0f, 0f, 0f, 1f, 0f, 1f)]      // beside it (x = 2 at the panel, past its half width 1.6)
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 1f)]    // above it (y = 1 past its half height 0.9)
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]      // no direction
    [InlineData(0f, 0f, 0f, float.NaN, 0f, 1f)]
    [InlineData(0f, 0f, 2.5f, 0f, 0f, 1f)]    // in front of the eye but past the panel already
    public void Rays_that_do_not_meet_its_front_miss(float ox, float oy, float oz, float dx, float dy, float dz) =>
        Assert.False(VrPanel.Raycast(Ahead, Size, new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out _, out _));

    [Fact]
    public void A_panel_hung_before_a_turned_head_faces_it_upright_and_its_middle_is_where_the_head_looks()
    {
        Quaternion look = Rotation.Euler(30f, 70f, 15f);
        var head = new VrPose(new Vector3(1f, 1.6f, -2f), look);
        VrPose panel = VrPanel.Facing(head, 1.5f);

        Assert.Equal(1.5f, Vector3.Distance(head.Position, panel.Position), 4);
        // upright: its right runs level, whatever the head's roll
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, panel.Rotation).Y, 4);
        Assert.True(VrPanel.Raycast(panel, Size, head.Position, head.Forward, out Vector2 uv, out float distance));
        Assert.Equal(0.5f, uv.X, 4);
        Assert.Equal(0.5f, uv.Y, 4);
        Assert.Equal(1.5f, distance, 4);

        // the right edge is to the head's right: a ray turned right meets the panel right of the middle
        Vector3 turnedRight = Vector3.Transform(Vector3.UnitZ, look * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        Assert.True(VrPanel.Raycast(panel, Size, head.Position, turnedRight, out Vector2 right, out _));
        Assert.True(right.X > 0.55f, right.ToString());
    }

    [Fact]
    public void The_corners_go_round_from_the_top_left()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        VrPanel.Corners(Ahead, Size, c);
        Assert.Equal(new Vector3(-1.6f, 0.9f, 2f), c[0]);
        Assert.Equal(new Vector3(1.6f, 0.9f, 2f), c[1]);
        Assert.Equal(new Vector3(1.6f, -0.9f, 2f), c[2]);
        Assert.Equal(new Vector3(-1.6f, -0.9f, 2f), c[3]);
    }
}
