/*
 * Times two ways of looking for targets among the same randomly placed enemies. Setup builds an
 * engine with an aim camera and fills the static enemy registry; the baseline then casts one ray
 * per registered enemy, while the other benchmark calls the aim assist's own search from the same
 * origin.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Bench.Input;

/// <summary>
/// The aim assist's search over 200 enemies, a third of them on screen, against one ray per enemy with no frustum
/// test (the baseline): the frustum test first is what keeps off-screen enemies cheap.
/// </summary>
[MemoryDiagnoser]
public class TargetSearchBenchmarks
{
    private const int Enemies = 200;

    private Engine _engine = null!;
    private Vector3 _origin = new(0f, 1f, 0f);

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = new Engine(3);
        _engine.MakeCurrent();
        var pivot = new SceneObject(_engine, "AimPivot");
        pivot.Transform.Position = _origin;
        var cam = new SceneObject(_engine, "AimCamera", true, pivot.Transform);
        // The camera is published through a static field, and the search is called without a
        // camera argument.
        Player1AimCamera.instance = cam.AddComponent(new Player1AimCamera { aimCamera = cam.AddComponent<Camera>() });
        // A fixed seed gives the same layout on each run, so results can be compared.
        var rng = new Random(3);
        for (int i = 0; i < Enemies; i++)
        {
            var o = new SceneObject(_engine, "Enemy" + i);
            float a = rng.NextSingle() * MathF.Tau;
            // Distances run from 5 up to 95, at the origin's own height, so the rays are level.
            float r = 5f + rng.NextSingle() * 90f;
            o.Transform.Position = new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r);
            o.AddComponent<BoxCollider>().Size = new Vector3(2f);
            GameSetup.destructibles.Add(o.AddComponent<Destructible>());
        }
        // The colliders were just placed, so the physics world must take over their positions
        // before rays are cast.
        _engine.GetSystem<PhysicsWorld>().SyncTransforms();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public int RayPerEnemy()
    {
        int hits = 0;
        List<Destructible> registry = GameSetup.destructibles;
        for (int i = 0; i < registry.Count; i++)
        {
            Vector3 to = AimAssist.ColliderOf(registry[i])!.Bounds.Center - _origin;
            // Counts a hit on whatever the ray meets first, so an enemy hidden behind another
            // still adds one.
            if (Quartzhold.Platform.Physics.Physics.Raycast(_origin, to, out RaycastHit _, AimAssist.Reach))
                hits++;
        }
        return hits;
    }

    [Benchmark]
    public Destructible? FrustumThenRay() => AimAssist.FindClosestTarget(_origin, _origin, LayerMask.Everything, out _);
}
