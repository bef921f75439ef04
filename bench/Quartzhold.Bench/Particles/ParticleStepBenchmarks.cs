/*
 * Times a physics step over 5,000 particles with collision on and, as the baseline, off. Setup
 * builds a floor, 300 boxes and one particle system from fixed seeds, emits the particles and runs
 * warm-up steps. Both benchmarks then advance that same world, which is not reset between
 * invocations, so the particles keep moving from where the last step left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quartzhold.Platform;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Bench.Particles;

/// <summary>One physics step of 5,000 live particles bouncing in an arena of 300 boxes; the baseline is the same step without collisions.</summary>
[MemoryDiagnoser]
public class ParticleStepBenchmarks
{
    private const int Count = 5000;

    private Engine _engine = null!;
    private ParticleWorld _particles = null!;
    private ParticleSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = new Engine(3);
        var rng = new Random(3);
        var floor = new SceneObject(_engine, "floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, the floor has its top at y = 0; the boxes, 2 high
        // and centred at 1, stand on it.
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject(_engine, "prop" + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 180f - 90f, 1f, rng.NextSingle() * 180f - 90f);
            o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        }
        var fx = new SceneObject(_engine, "fx");
        _system = fx.AddComponent<ParticleSystem>();
        _system.MaxParticles = Count;
        // At 0.02 s a step this lifetime lasts 50 million steps, so particles do not age out and
        // the load stays level.
        _system.StartLifetime = 1e6f;
        _system.GravityModifier = 1f;
        _system.Collision.Enabled = true;
        _system.Collision.KillOnContact = false;
        _system.Collision.Bounce = 1f;
        _particles = _engine.GetSystem<ParticleWorld>();
        var ep = new EmitParams();
        for (int i = 0; i < Count; i++)
        {
            ep.Position = new Vector3(rng.NextSingle() * 180f - 90f, 0.5f + rng.NextSingle() * 5f, rng.NextSingle() * 180f - 90f);
            float a = rng.NextSingle() * MathF.Tau;
            // The horizontal speed is 20 in a random direction, which is 0.4 units a step; the
            // vertical speed lies between -5 and 5.
            ep.Velocity = new Vector3(MathF.Cos(a) * 20f, rng.NextSingle() * 10f - 5f, MathF.Sin(a) * 20f);
            _system.Emit(in ep, 1);
        }
        // Fifty steps are one simulated second.
        for (int i = 0; i < 50; i++)
            Step(); // warm the scratch lists
        Console.WriteLine($"// live particles after warm-up: {_system.ParticleCount}, contacts in the last step: {_system.LastStepHits.Count} objects");
    }

    private void Step() => _particles.RunPhysicsStep(0.02f);

    [Benchmark(Baseline = true)]
    public int StepWithoutCollision()
    {
        _system.Collision.Enabled = false;
        Step();
        // Restores the setting Setup made, which StepWithCollision relies on and does not set
        // itself.
        _system.Collision.Enabled = true;
        return _system.ParticleCount;
    }

    [Benchmark]
    public int StepWithCollision()
    {
        Step();
        return _system.ParticleCount;
    }
}
