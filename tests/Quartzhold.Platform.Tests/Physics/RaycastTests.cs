/*
 * Checks ray queries against colliders placed in a fresh test world: which collider is hit, at
 * what distance and with what normal. Most scenes put a box of size 2 at z = 10 and shoot from the
 * origin along +z, so the expected distance is 9. The static Physics calls take no world argument,
 * so each test creates its TestWorld first and keeps it until the end. Queries run straight after
 * the scene changes, with no step between.
 */
using System.Numerics;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;
using static Quartzhold.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Quartzhold.Platform.Tests.PhysicsTests;

using Physics = Quartzhold.Platform.Physics.Physics;

/// <summary>
/// The Physics alias stands inside the namespace on purpose: otherwise the plain name would resolve
/// to the enclosing Quartzhold.Platform.Physics namespace before the class.
/// </summary>
public class RaycastTests
{
    /// <summary>
    /// A layer index, not a mask: queries need 1 &lt;&lt; 3, which is 8.
    /// </summary>
    private const int Wall = 3;

    /// <summary>
    /// The distance limit is inclusive, so 9 reaches the face and 8.99 does not. Infinity is a
    /// valid limit, while a negative or NaN limit gives a miss and no exception.
    /// </summary>
    [Theory]
    [InlineData(~0, float.PositiveInfinity, true)]
    [InlineData(1 << Wall, 100f, true)]
    [InlineData(1 << 4, 100f, false)]        // mask without the wall's layer
    [InlineData(0, 100f, false)]             // empty mask
    [InlineData(~0, 9f, true)]               // surface at exactly the maximum distance
    [InlineData(~0, 8.99f, false)]
    [InlineData(~0, -1f, false)]             // negative distance
    [InlineData(~0, float.NaN, false)]
    public void A_ray_hits_the_face_of_a_box_only_when_mask_and_distance_allow(int mask, float maxDistance, bool expected)
    {
        using var w = new TestWorld();
        BoxCollider box = Box(w, new Vector3(0f, 0f, 10f), new Vector3(2f), Wall);
        bool hit = Physics.World.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, maxDistance, mask);
        Assert.Equal(expected, hit);
        if (!expected)
            return;
        Assert.Same(box, h.Collider);
        Assert.Equal(9f, h.Distance, 3);
        Assert.Equal(9f, h.Point.Z, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, h.Normal) < 1e-3f, $"normal {h.Normal}");
    }

    [Theory]
    [InlineData("box", 9f)]
    [InlineData("sphere", 9f)]
    [InlineData("capsule", 9f)]
    [InlineData("convex", 9f)]
    public void A_ray_meets_each_shape_at_its_surface(string kind, float distance)
    {
        using var w = new TestWorld();
        Collider c = Shape(w, kind, new Vector3(0f, 0f, 10f));
        // The direction has length 3, yet the distance is expected in world units (9, not 3), so
        // the query must normalise it.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 3f), out RaycastHit h));
        Assert.Same(c, h.Collider);
        Assert.Equal(distance, h.Distance, 2);
        Assert.True(h.Normal.Z < -0.99f, $"normal {h.Normal}");
    }

    /// <summary>
    /// Covers a direction that has no length and two that cannot be normalised. All three kinds of
    /// cast must report a miss through their return value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    public void Zero_or_non_finite_directions_hit_nothing_and_do_not_throw(float x, float y, float z)
    {
        using var w = new TestWorld();
        Box(w, new Vector3(0f, 0f, 10f), new Vector3(2f));
        Assert.False(Physics.Raycast(Vector3.Zero, new Vector3(x, y, z), out _));
        Assert.Equal(0, Physics.RaycastAll(Vector3.Zero, new Vector3(x, y, z), new List<RaycastHit>()));
        Assert.False(Physics.SphereCast(Vector3.Zero, 1f, new Vector3(x, y, z), out _));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_it_and_hits_the_next_one()
    {
        using var w = new TestWorld();
        Box(w, new Vector3(0f, 0f, 0f), new Vector3(2f), name: "around");
        BoxCollider far = Box(w, new Vector3(0f, 0f, 10f), new Vector3(2f), name: "far");
        // The origin is the centre of the first box, whose far side at z = 1 must not count as a
        // hit either.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Same(far, h.Collider);
    }

    [Fact]
    public void A_moved_collider_is_hit_where_it_is_now_and_not_where_it_was()
    {
        using var w = new TestWorld();
        BoxCollider box = Box(w, new Vector3(0f, 0f, 10f), new Vector3(2f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // No step follows the move, so the query itself has to pick up the new position. The box
        // now spans x from 4 to 6, which clears the ray at x = 0.
        box.Transform.Position = new Vector3(5f, 0f, 10f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitZ, out RaycastHit h));
        Assert.Equal(9f, h.Distance, 3);
    }

    [Fact]
    public void A_child_collider_follows_its_parent()
    {
        using var w = new TestWorld();
        SceneObject parent = w.Create("parent");
        SceneObject child = w.Create("child", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        child.AddComponent<BoxCollider>().Size = new Vector3(2f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Only the parent is moved. The child's local position stays the same, but its world
        // position becomes (0, 50, 10), far above the ray.
        parent.Transform.Position = new Vector3(0f, 50f, 0f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    /// <summary>
    /// The first row fixes the default of a new test world: UseGlobal behaves like Ignore.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(QueryTriggerInteraction.Ignore, false)]
    [InlineData(QueryTriggerInteraction.Collide, true)]
    public void Queries_see_triggers_only_when_asked(QueryTriggerInteraction q, bool expected)
    {
        using var w = new TestWorld();
        Box(w, new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: true);
        Assert.Equal(expected, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, ~0, q));
        // The sphere is centred in the trigger box, so only the trigger setting can keep the count
        // at 0.
        Assert.Equal(expected ? 1 : 0, Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 0.5f, new List<Collider>(), ~0, q));
    }

    [Fact]
    public void Disabled_and_destroyed_colliders_are_not_hit()
    {
        using var w = new TestWorld();
        BoxCollider a = Box(w, new Vector3(0f, 0f, 10f), new Vector3(2f));
        a.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        a.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Destroys at once, so the next query needs no step in between.
        SceneObject.DestroyImmediate(a.SceneObject);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // The collider must have left the world, not merely be skipped by queries.
        Assert.Equal(0, Physics.World.ColliderCount);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_on_the_ray_nearest_first_within_the_distance()
    {
        using var w = new TestWorld();
        BoxCollider near = Box(w, new Vector3(0f, 0f, 5f), new Vector3(2f));
        BoxCollider mid = Box(w, new Vector3(0f, 0f, 10f), new Vector3(2f));
        Box(w, new Vector3(0f, 0f, 30f), new Vector3(2f));
        var hits = new List<RaycastHit>();
        // The near faces lie at 4, 9 and 29, so a limit of 20 leaves out the third box.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 20f));
        Assert.Same(near, hits[0].Collider);
        Assert.Same(mid, hits[1].Collider);
        Assert.Equal(4f, hits[0].Distance, 3);
    }
}
