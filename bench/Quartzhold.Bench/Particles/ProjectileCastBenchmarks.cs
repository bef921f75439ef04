using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quartzhold.Platform;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Bench.Particles;

/// <summary>
/// One physics step of a full battle: 50 units (a convex hull each, one gun system each) on the arena floor among
/// cover blocks, ~3,000 live shots that die on contact and are topped up every step. The baseline casts every shot
/// from the tree's root; the other gathers the neighbourhood of all of them once per step.
/// </summary>
[MemoryDiagnoser]
public class ProjectileCastBenchmarks
{
    private const int Units = 50;
    private const int ShotsPerUnit = 60;
    private const float Arena = 90f;

    private static readonly Vector3[] Hull =
    [
        new(-1.6f, 0f, -1.6f), new(1.6f, 0f, -1.6f), new(-1.6f, 0f, 1.6f), new(1.6f, 0f, 1.6f),
        new(-1.6f, 3f, -1.6f), new(1.6f, 3f, -1.6f), new(-1.6f, 3f, 1.6f), new(1.6f, 3f, 1.6f),
    ];

    private Engine _engine = null!;
    private ParticleWorld _particles = null!;
    private readonly ParticleSystem[] _guns = new ParticleSystem[Units];
    private readonly Vector3[] _muzzles = new Vector3[Units];
    private readonly Vector3[] _aims = new Vector3[256];
    private int _nextAim;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = new Engine(5);
        var rng = new Random(5);
        var floor = new SceneObject(_engine, "floor") { Layer = 1 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(Arena, 1f, Arena);
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau, r = i % 2 == 0 ? 12f : 24f;
            var block = new SceneObject(_engine, "cover" + i);
            block.Transform.Position = new Vector3(MathF.Cos(a) * r, 1.5f, MathF.Sin(a) * r);
            block.Transform.LocalScale = new Vector3(2f + rng.NextSingle() * 3f, 3f, 2f + rng.NextSingle() * 3f);
            block.AddComponent<BoxCollider>();
        }
        for (int u = 0; u < Units; u++)
        {
            var unit = new SceneObject(_engine, "unit" + u) { Layer = 2 };
            unit.Transform.Position = new Vector3(rng.NextSingle() * 80f - 40f, 0f, rng.NextSingle() * 80f - 40f);
            unit.AddComponent<MeshCollider>().SetVertices(Hull);
            _muzzles[u] = unit.Transform.Position + new Vector3(0f, 1.5f, 0f);
            var gun = new SceneObject(_engine, "gun" + u);
            ParticleSystem ps = gun.AddComponent<ParticleSystem>();
            ps.MaxParticles = ShotsPerUnit;
            ps.StartLifetime = 3f;
            ps.Collision.Enabled = true;
            ps.Collision.CollidesWith = LayerMask.Everything;
            ps.Collision.Radius = 0.2f;
            ps.Collision.KillOnContact = true;
            _guns[u] = ps;
        }
        for (int i = 0; i < _aims.Length; i++)
        {
            float a = rng.NextSingle() * MathF.Tau;
            _aims[i] = new Vector3(MathF.Cos(a), rng.NextSingle() * 0.04f - 0.03f, MathF.Sin(a)) * 30f;
        }
        _particles = _engine.GetSystem<ParticleWorld>();
        for (int i = 0; i < 100; i++)
            Step(); // reach the steady state and grow the scratch arrays
        Console.WriteLine($"// live shots after warm-up: {_particles.ParticleCount}");
    }

    // shots leave the muzzle just outside the hull, so a unit's own body does not stop them
    private void Step()
    {
        var ep = new EmitParams { StartLifetime = 3f };
        for (int u = 0; u < Units; u++)
        {
            ParticleSystem ps = _guns[u];
            while (ps.ParticleCount < ShotsPerUnit)
            {
                ep.Velocity = _aims[_nextAim++ & 255];
                ep.Position = _muzzles[u] + Vector3.Normalize(ep.Velocity) * 2.5f;
                ps.Emit(in ep, 1);
            }
        }
        _particles.RunPhysicsStep(0.02f);
    }

    private void UseRootCasts(bool fromRoot)
    {
        for (int u = 0; u < Units; u++)
            _guns[u].CastFromRoot = fromRoot;
    }

    [Benchmark(Baseline = true)]
    public int CastEachShotFromTheRoot()
    {
        UseRootCasts(true);
        Step();
        UseRootCasts(false);
        return _particles.ParticleCount;
    }

    [Benchmark]
    public int GatherOncePerStep()
    {
        Step();
        return _particles.ParticleCount;
    }
}
