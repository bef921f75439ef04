/*
 * Checks camera arithmetic by comparing projected points, rays and planes with values that can be
 * worked out by hand. MakeCamera gives most tests the same 1600 by 900 target, so the screen
 * centre is (800, 450), and screen Y grows upwards. Cases run in perspective and orthographic mode
 * where both should agree. Projection and its inverse are also tested against each other, by
 * sending a ray back through a projected point.
 */
using System.Numerics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The aspect of 16:9 matches the 1600 by 900 target. Both the orthographic size and the field
    /// of view are set whatever the mode, so a test can switch mode without further setup.
    /// </summary>
    private static Camera MakeCamera(TestWorld w, bool orthographic, Vector3 position, Vector3 euler)
    {
        var o = w.Create("cam");
        o.Transform.Position = position;
        o.Transform.Rotation = Rotation.Euler(euler);
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 10f;
        cam.FieldOfView = 60f;
        cam.Aspect = 16f / 9f;
        cam.TargetPixelSize = new Vector2(1600f, 900f);
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_straight_ahead_lands_in_the_screen_centre_at_its_distance(bool ortho)
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, ortho, new Vector3(3, 4, 5), Vector3.Zero);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(3, 4, 25));
        Assert.Equal(800f, s.X, 2);
        Assert.Equal(450f, s.Y, 2);
        // Z carries the distance along the view direction in world units, not a normalised depth:
        // 25 - 5 = 20.
        Assert.Equal(20f, s.Z, 3);
    }

    [Theory]
    [InlineData(false, 1, 0, 0, 1, 0)]
    [InlineData(false, 0, 1, 0, 0, 1)]
    [InlineData(true, -1, 0, 0, -1, 0)]
    [InlineData(true, 0, -1, 0, 0, -1)]
    public void Right_and_up_in_the_world_are_right_and_up_on_screen_for_a_camera_looking_down_z(bool ortho, float dx, float dy, float dz, int signX, int signY)
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, ortho, Vector3.Zero, Vector3.Zero);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(dx, dy, 10f + dz));
        // Rounding to three decimals first turns float noise around the centre into 0, so the axis
        // that should not move gives sign 0 instead of a random 1 or -1.
        Assert.Equal(signX, Math.Sign(MathF.Round(s.X - 800f, 3)));
        Assert.Equal(signY, Math.Sign(MathF.Round(s.Y - 450f, 3)));
    }

    [Fact]
    public void A_perspective_point_on_the_edge_of_the_vertical_field_of_view_lands_on_the_top_edge()
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, false, Vector3.Zero, Vector3.Zero);
        // Half of the 60 degree field is 30 degrees, so at depth 10 the upper edge lies at
        // tan(30°) * 10, about 5.77 units up.
        float y = MathF.Tan(30f * MathF.PI / 180f) * 10f;
        Assert.Equal(900f, cam.WorldToScreenPoint(new Vector3(0, y, 10f)).Y, 1);
    }

    [Fact]
    public void An_orthographic_size_is_half_the_view_height_in_world_units()
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, true, Vector3.Zero, Vector3.Zero);
        // A size of 10 reaches from -10 to 10, which maps to 0 and 900. The differing depths, 50
        // and 3, show that distance does not scale an orthographic view.
        Assert.Equal(900f, cam.WorldToScreenPoint(new Vector3(0, 10f, 50f)).Y, 1);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, -10f, 3f)).Y, 1);
    }

    [Theory]
    [InlineData(false, 0.3f, -1f)]
    [InlineData(false, 1000f, 1f)]
    [InlineData(true, 0.3f, -1f)]
    [InlineData(true, 1000f, 1f)]
    public void The_projection_maps_the_near_plane_to_minus_one_and_the_far_plane_to_one(bool ortho, float depth, float ndc)
    {
        Matrix4x4 p = Camera.BuildProjection(ortho, 60f, 5f, 1.5f, 0.3f, 1000f);
        // The division by W is what brings a perspective result into range. Depth runs from -1 to
        // 1 here, unlike the 0 to 1 of the projection helpers in System.Numerics.
        Vector4 clip = Vector4.Transform(new Vector4(0, 0, depth, 1), p);
        Assert.Equal(ndc, clip.Z / clip.W, 3);
    }

    [Theory]
    [InlineData(false, 0, 0, 0)]
    [InlineData(false, 30, 45, 0)]
    [InlineData(true, 60, -120, 0)]
    [InlineData(true, 90, 0, 0)]
    public void The_ray_through_a_projected_point_passes_through_that_point(bool ortho, float pitch, float yaw, float roll)
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, ortho, new Vector3(2, 20, -8), new Vector3(pitch, yaw, roll));
        // The point lies off the view axis, 15 ahead, 2 right and 1.5 down, so a wrong sign or a
        // swapped axis cannot cancel out as it would in the centre.
        Vector3 world = cam.Transform.Position + cam.Transform.Forward * 15f + cam.Transform.Right * 2f + cam.Transform.Up * -1.5f;
        Vector3 s = cam.WorldToScreenPoint(world);
        ViewRay ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        Vector3 toPoint = world - ray.Origin;
        // Removing the part of toPoint that runs along the ray leaves the sideways miss. This
        // holds only while ray.Direction has unit length.
        Vector3 off = toPoint - Vector3.Dot(toPoint, ray.Direction) * ray.Direction;
        Assert.True(off.Length() < 1e-2f, $"ray misses by {off.Length()}");
        // The miss distance would also be tiny for a ray pointing the opposite way, so the point
        // must lie in front of the origin.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0f);
    }

    [Fact]
    public void A_viewport_rectangle_offsets_screen_points_into_its_part_of_the_screen()
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, false, Vector3.Zero, Vector3.Zero);
        // The rectangle is in fractions of the target: it starts at 0.5 * 1600 = 800 and is 800 by
        // 450 pixels, which puts its centre at (1200, 225).
        cam.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(1200f, s.X, 2);
        Assert.Equal(225f, s.Y, 2);
        Assert.Equal(new Rect(800f, 0f, 800f, 450f), cam.PixelRect);
    }

    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -1, false)]
    [InlineData(0, 0, 2000, false)]
    [InlineData(40, 0, 10, false)]
    public void Frustum_planes_keep_points_in_view_and_reject_the_rest(float x, float y, float z, bool inside)
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, false, Vector3.Zero, Vector3.Zero);
        Span<Plane> planes = stackalloc Plane[6];
        cam.GetFrustumPlanes(planes);
        bool all = true;
        // Plane normals point into the view, so a point is inside when its signed distance to all
        // six is zero or more. At depth 10 the half width is about 10.3, which is why X = 40 is
        // rejected; Z = 2000 relies on the default far plane being nearer than that.
        foreach (Plane p in planes)
            all &= Plane.DotCoordinate(p, new Vector3(x, y, z)) >= 0f;
        Assert.Equal(inside, all);
    }

    [Theory]
    [InlineData(false, 25f, true)]
    [InlineData(false, 35f, false)]
    [InlineData(true, 29f, true)]
    public void Layer_distances_cull_beyond_their_limit(bool spherical, float distance, bool visible)
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, false, Vector3.Zero, Vector3.Zero);
        cam.LayerCullDistances[3] = 30f;
        cam.LayerCullSpherical = spherical;
        // Without the spherical flag the limit applies to depth: (50, 0, 25) passes a limit of 30
        // although it is about 56 units away. With the flag the straight-line distance counts, so
        // the point is placed on a diagonal at exactly the given length.
        Vector3 p = spherical ? Vector3.Normalize(new Vector3(1, 0, 1)) * distance : new Vector3(50f, 0f, distance);
        Assert.Equal(visible, cam.WithinLayerDistance(3, p));
        // Layer 4 has no limit set, so even a point a hundred times further away passes.
        Assert.True(cam.WithinLayerDistance(4, p * 100f));
    }
}
