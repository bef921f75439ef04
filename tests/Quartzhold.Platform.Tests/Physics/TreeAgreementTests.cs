/*
 * Fills a world with 300 random colliders and casts 300 random rays or spheres through it, each by
 * two routes: the public query and CastByBoxGather, which serves as the reference. Both must agree
 * on hit or miss, on the collider and on the distance. The fixed seed makes each run build the
 * same scene.
 */
using System.Numerics;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.PhysicsTests;

/// <summary>The tree walk must find exactly what a plain scan finds, on a crowded random scene.</summary>
public class TreeAgreementTests
{
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(0.75f, 60f)]
    public void The_tree_finds_the_same_nearest_collider_as_a_scan(float radius, float maxDistance)
    {
        using var w = new TestWorld();
        var rng = new Random(9);
        // Shapes repeat every 3 and layers every 4, so each shape occurs on each layer.
        for (int i = 0; i < 300; i++)
        {
            SceneObject o = w.Create("c" + i);
            o.Layer = i % 4;
            o.Transform.Position = new Vector3(rng.NextSingle() * 100f - 50f, rng.NextSingle() * 4f, rng.NextSingle() * 100f - 50f);
            o.Transform.EulerAngles = new Vector3(rng.NextSingle() * 90f, rng.NextSingle() * 360f, 0f);
            if (i % 3 == 0)
                o.AddComponent<BoxCollider>().Size = new Vector3(1f + rng.NextSingle() * 3f);
            else if (i % 3 == 1)
                o.AddComponent<SphereCollider>().Radius = 0.5f + rng.NextSingle();
            else
                o.AddComponent<CapsuleCollider>().Direction = i % 2;
        }
        PhysicsWorld world = w.Engine.GetSystem<PhysicsWorld>();
        int mask = (1 << 0) | (1 << 2);
        int hits = 0;
        for (int i = 0; i < 300; i++)
        {
            var origin = new Vector3(rng.NextSingle() * 100f - 50f, 1f, rng.NextSingle() * 100f - 50f);
            float a = rng.NextSingle() * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), rng.NextSingle() * 0.2f - 0.1f, MathF.Sin(a));
            // Radius 0 selects the ray query; the scan covers both cases through its radius
            // argument.
            bool tree = radius == 0f
                ? world.Raycast(origin, dir, out RaycastHit t, maxDistance, mask)
                : world.SphereCast(origin, radius, dir, out t, maxDistance, mask);
            // The direction is slightly longer than 1 because of its y part. The public queries
            // get it as it is, the scan gets it normalised, and the distances must still match.
            bool scan = world.CastByBoxGather(origin, Vector3.Normalize(dir), maxDistance, radius, mask, false, out RaycastHit s);
            Assert.Equal(scan, tree);
            if (!tree)
                continue;
            hits++;
            Assert.Same(s.Collider, t.Collider);
            Assert.Equal(s.Distance, t.Distance, 1e-4f);
            // True only if the layer's bit is already in the mask of 5: layer 2 gives 5 | 4 = 5,
            // but layer 1 gives 5 | 2 = 7.
            Assert.True(mask == (mask | (1 << t.Collider!.SceneObject.Layer)));
        }
        Assert.InRange(hits, 30, 290); // the scene is crowded enough that the comparison means something
    }
}
