using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Particles;

/// <summary>Steps every enabled particle system in each physics step, after the physics world, then reports their collisions.</summary>
public sealed class ParticleWorld : EngineSystem
{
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
        for (int i = 0; i < _stepping.Count; i++)
            _stepping[i].Simulate(_physics, fixedDeltaTime);
        // reports go out after every system has moved, so a handler sees a consistent step
        for (int i = 0; i < _stepping.Count; i++)
            _stepping[i].DeliverCollisions();
    }

    protected override void OnShutdown() => _systems.Clear();
}
