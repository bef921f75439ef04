/*
 * Checks sphere casts and sphere overlaps against colliders in a test world. A cast reports how
 * far the sphere's centre travelled, so its distance is the surface distance less the radius,
 * while the hit point stays on the surface. Overlaps are checked by their returned count and by
 * the collection they fill.
 */
using System.Numerics;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;
using static Quartzhold.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Quartzhold.Platform.Tests.PhysicsTests;

using Physics = Quartzhold.Platform.Physics.Physics;

public class SphereQueryTests
{
    /// <summary>
    /// A distance of 0 means that no distance is compared: for a miss there is none, and for the
    /// edge hit only the collider is checked.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true, 8f)]      // centre line into the face: stops one radius short
    [InlineData(1f, 2.5f, false, 0f)]   // passes beside the box: edge at 1.5, sphere reaches 1
    [InlineData(2f, 2.5f, true, 0f)]    // a fatter sphere clips the same box
    [InlineData(-1f, 0f, false, 0f)]    // negative radius
    public void A_sphere_cast_hits_what_its_radius_reaches(float radius, float boxX, bool expected, float distance)
    {
        using var w = new TestWorld();
        BoxCollider box = Box(w, new Vector3(boxX, 0f, 10f), new Vector3(2f));
        bool hit = Physics.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, out RaycastHit h, 50f);
        Assert.Equal(expected, hit);
        if (!expected)
            return;
        Assert.Same(box, h.Collider);
        if (distance > 0f)
        {
            Assert.Equal(distance, h.Distance, 2);
            Assert.Equal(9f, h.Point.Z, 2);
            Assert.True(h.Normal.Z < -0.99f, $"normal {h.Normal}");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("convex")]
    public void A_sphere_cast_meets_each_shape_one_radius_before_its_surface(string kind)
    {
        using var w = new TestWorld();
        Collider c = Shape(w, kind, new Vector3(0f, 0f, 10f));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit h));
        Assert.Same(c, h.Collider);
        // The surface is at 9 and the radius 0.5, so the centre stops at 8.5.
        Assert.Equal(8.5f, h.Distance, 0.01f);
        Assert.Equal(9f, h.Point.Z, 0.01f);
        Assert.True(h.Normal.Z < -0.99f, $"normal {h.Normal}");
        // From 8.6 the sphere reaches 9.1 and overlaps the shape; from 8.4 it reaches only 8.9 and
        // does not.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0f, 8.6f), 0.5f, new List<Collider>()));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0f, 0f, 8.4f), 0.5f, new List<Collider>()));
    }

    [Fact]
    public void Queries_in_an_empty_world_hit_nothing()
    {
        using var w = new TestWorld();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.False(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out _));
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 10f, new List<Collider>()));
    }

    [Fact]
    public void A_sphere_cast_stops_at_its_maximum_distance_and_ignores_what_it_starts_in()
    {
        using var w = new TestWorld();
        // Spans -2 to 2 on each axis, so the cast sphere of radius 1 starts wholly within it.
        Box(w, Vector3.Zero, new Vector3(4f), name: "start");
        BoxCollider far = Box(w, new Vector3(0f, 0f, 10f), new Vector3(2f), name: "far");
        // Contact with the far box comes at 9 - 1 = 8, so a limit of 7.5 falls short and 8.5 is
        // enough. A hit on the starting box would make this call return true.
        Assert.False(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out _, 7.5f));
        Assert.True(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out RaycastHit h, 8.5f));
        Assert.Same(far, h.Collider);
    }

    /// <summary>
    /// The second collider's near face is at x = 3, so radius 0.5 finds only the sphere at the
    /// origin and 3.5 finds both. Mask 1 &lt;&lt; 6 leaves the sphere alone, as the other collider
    /// on that layer is 40 away. A NaN radius finds nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, ~0, 1)]
    [InlineData(3.5f, ~0, 2)]
    [InlineData(3.5f, 1 << 6, 1)]
    [InlineData(3.5f, 0, 0)]
    [InlineData(float.NaN, ~0, 0)]
    public void OverlapSphere_counts_touching_colliders_on_masked_layers(float radius, int mask, int expected)
    {
        using var w = new TestWorld();
        Sphere(w, Vector3.Zero, 1f, layer: 6);
        Box(w, new Vector3(4f, 0f, 0f), new Vector3(2f), layer: 7);
        Box(w, new Vector3(40f, 0f, 0f), new Vector3(2f), layer: 6);
        var list = new List<Collider>();
        Assert.Equal(expected, Physics.OverlapSphere(Vector3.Zero, radius, list, mask));
        Assert.Equal(expected, list.Count);
        // With room for one collider, the array overload must return the number it stored, not the
        // number it found: Math.Min(2, 1) = 1.
        var array = new Collider[1];
        Assert.Equal(Math.Min(expected, 1), Physics.OverlapSphere(Vector3.Zero, radius, array, mask));
    }
}
