using System.Numerics;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Particles;

/// <summary>Steps every enabled particle system in each physics step, after the physics world, then reports their collisions.</summary>
public sealed class ParticleWorld : EngineSystem
{
    // below this many particles one cast each from the root is cheaper than gathering their neighbourhood first
    private const int GatherMin = 16;

    private readonly List<ParticleSystem> _systems = new();
    private readonly List<ParticleSystem> _stepping = new();
    private PhysicsWorld? _physics;

    public override int Order => -50;

    public int SystemCount => _systems.Count;

    /// <summary>The enabled systems, for the host to draw.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <summary>Live particles across all enabled systems.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _systems.Count; i++)
                n += _systems[i].ParticleCount;
            return n;
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    // Attach the physics world now: adding a system while the engine walks its systems would shift the walk.
    protected override void OnAttached() => _physics = Engine.GetSystem<PhysicsWorld>();

    protected override void PhysicsStep(float fixedDeltaTime)
    {
        _physics ??= Engine.GetSystem<PhysicsWorld>();
        _physics.SyncTransforms();
        // hot path: a copy of the list, so handlers may switch systems on and off while reports go out
        _stepping.Clear();
        _stepping.AddRange(_systems);
        bool gathered = Gather(_physics, fixedDeltaTime);
        for (int i = 0; i < _stepping.Count; i++)
            _stepping[i].Simulate(_physics, fixedDeltaTime, gathered);
        if (gathered)
            _physics.EndSegmentCasts();
        // reports go out after every system has moved, so a handler sees a consistent step
        for (int i = 0; i < _stepping.Count; i++)
            _stepping[i].DeliverCollisions();
    }

    /// <summary>One walk of the tree for every system's particle paths of this step.</summary>
    private bool Gather(PhysicsWorld physics, float dt)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        int layerMask = 0, paths = 0;
        float radius = 0f;
        for (int i = 0; i < _stepping.Count; i++)
            paths += _stepping[i].AddPaths(physics, dt, ref min, ref max, ref layerMask, ref radius);
        return paths >= GatherMin && physics.BeginSegmentCasts(min, max, paths, radius, layerMask);
    }

    protected override void OnShutdown() => _systems.Clear();
}
