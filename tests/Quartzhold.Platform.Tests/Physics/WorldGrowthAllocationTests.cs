using System.Numerics;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;
using static Quartzhold.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Quartzhold.Platform.Tests.PhysicsTests;

/// <summary>
/// Colliders come and go all match long (units respawn, pickups drop). Switching on more of them than the world
/// has ever held, up to its capacity, and the regrouping that many insertions bring, allocate nothing.
/// </summary>
public sealed class WorldGrowthAllocationTests
{
    private sealed class Counter : Behaviour, ITriggerEnterHandler
    {
        public int Entered;
        public void OnTriggerEnter(Collider other) => Entered++;
    }

    [Fact]
    public void Switching_on_more_colliders_than_ever_before_up_to_the_capacity_allocates_nothing()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        PhysicsWorld world = w.Engine.GetSystem<PhysicsWorld>();
        int capacity = world.Capacity;
        Assert.True(capacity >= 64, $"capacity {capacity}");
        Box(w, new Vector3(0f, -1f, 0f), new Vector3(400f, 1f, 400f), name: "ground");

        // made ahead and switched off: making a collider allocates, switching one on must not. Rows of touching
        // spheres, every fourth a trigger, so pairs, contacts and hits grow with them.
        var spheres = new List<SphereCollider>();
        var counters = new List<Counter>();
        for (int i = 0; i < capacity - 1; i++)
        {
            SphereCollider s = Sphere(w, new Vector3(i % 16 * 1.8f, 0.5f, i / 16 * 1.8f), 1f, trigger: i % 4 == 0);
            if (s.IsTrigger)
                counters.Add(s.SceneObject.AddComponent<Counter>());
            s.Enabled = false;
            spheres.Add(s);
        }
        w.Step();

        int on = 0, most = 0, rayHits = 0;
        var overlaps = new List<Collider>(capacity);
        // each window switches on more than any before it: the last fills the world to its capacity
        int[] counts = { capacity / 4, capacity / 2, capacity * 3 / 4, capacity - 1 };
        int window = 0;
        void Grow()
        {
            int n = counts[Math.Min(window++, counts.Length - 1)];
            for (int i = 0; i < n; i++)
                spheres[i].Enabled = true;
            on = world.ColliderCount;
            most = Math.Max(most, on);
            w.Step(2);
            if (world.Raycast(new Vector3(1.8f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 20f) && hit.Collider is SphereCollider)
                rayHits++;
            world.OverlapSphere(Vector3.Zero, 50f, overlaps);
            for (int i = 0; i < n; i++)
                spheres[i].Enabled = false;
            w.Step();
        }
        // the code paths run once before measuring, with fewer colliders than any measured window
        counts[0] = 8;
        Grow();
        counts[0] = capacity / 4;
        window = 0;

        long bytes = Allocations.Fewest(Grow);

        Assert.Equal(capacity, most);
        Assert.Equal(5, rayHits);
        Assert.True(overlaps.Count > capacity / 2, $"{overlaps.Count} colliders overlapped");
        Assert.True(counters.Sum(c => c.Entered) > 0);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Reserving_more_lets_the_world_grow_that_far_and_asking_for_less_keeps_what_it_has()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        PhysicsWorld world = w.Engine.GetSystem<PhysicsWorld>();

        world.Reserve(PhysicsWorld.DefaultCapacity * 3);
        world.Reserve(16);

        Assert.Equal(PhysicsWorld.DefaultCapacity * 3, world.Capacity);
        Assert.Equal(0, world.ColliderCount);
        Assert.False(world.Raycast(new Vector3(0f, 0f, -100000f), Vector3.UnitZ, out _, 1e6f), "a stand-in was left in the tree");
    }
}
