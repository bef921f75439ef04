/*
 * Compares ray casts through the physics world's tree with a brute-force scan over the same 2,000
 * colliders. Setup places the colliders and 1,024 rays from fixed seeds, syncs the world, and
 * prints how many rays get the same answer both ways, a check that the two timings compare equal
 * work. The benchmarks then cast the stored rays in order and only read the world.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Bench.Physics;

/// <summary>Rays through the tree against 2,000 colliders, against a scan over the same colliders (the baseline).</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Colliders = 2000;
    private const int Rays = 1024;

    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = new Engine(7);
        _world = _engine.GetSystem<PhysicsWorld>();
        var rng = new Random(7);
        for (int i = 0; i < Colliders; i++)
        {
            var o = new SceneObject(_engine, "c" + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 400f - 200f, rng.NextSingle() * 4f, rng.NextSingle() * 400f - 200f);
            o.Transform.EulerAngles = new Vector3(0f, rng.NextSingle() * 360f, 0f);
            // Cycling through the shapes gives 667 boxes, 667 spheres and 666 capsules.
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(1f + rng.NextSingle() * 3f, 2f, 1f + rng.NextSingle() * 3f); break;
                case 1: o.AddComponent<SphereCollider>().Radius = 0.5f + rng.NextSingle(); break;
                default: o.AddComponent<CapsuleCollider>().Radius = 0.5f; break;
            }
        }
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3(rng.NextSingle() * 400f - 200f, 1f, rng.NextSingle() * 400f - 200f);
            float a = rng.NextSingle() * MathF.Tau;
            // The rays start at height 1 and sink 0.02 per horizontal unit, so they reach y = 0
            // after 50 units, about half of the 100 they are cast for.
            _directions[i] = new Vector3(MathF.Cos(a), -0.02f, MathF.Sin(a));
        }
        // Comes after the last collider is placed and before the first ray, since the queries have
        // to see the final positions.
        _world.SyncTransforms();
        int agree = 0;
        for (int i = 0; i < Rays; i++)
        {
            bool t = _world.Raycast(_origins[i], _directions[i], out RaycastHit a, 100f);
            bool b = _world.RaycastBruteForce(_origins[i], _directions[i], out RaycastHit c, 100f, ~0);
            // Two misses agree, and so do two hits on the same collider; hit distances are not
            // compared.
            if (t == b && (!t || ReferenceEquals(a.Collider, c.Collider)))
                agree++;
        }
        Console.WriteLine($"// tree and scan agree on {agree} of {Rays} rays");
    }

    /// <summary>
    /// One invocation casts the whole set, and OperationsPerInvoke divides by it, so the report
    /// shows time per ray.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    public int BruteForceRay()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            if (_world.RaycastBruteForce(_origins[i], _directions[i], out _, 100f, ~0))
                hits++;
        }
        // Returning the count keeps the casts from being optimised away as unused work.
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int TreeRay()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            if (_world.Raycast(_origins[i], _directions[i], out _, 100f))
                hits++;
        }
        return hits;
    }
}
