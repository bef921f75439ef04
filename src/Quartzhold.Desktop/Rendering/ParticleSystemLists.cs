using Quartzhold.Platform;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// Gives every enabled particle system a draw list in the render world and refills it before each frame is drawn:
/// position, current size and colour per particle, drawn as additive camera-facing quads.
/// </summary>
internal sealed class ParticleSystemLists
{
    private readonly Dictionary<ParticleSystem, ParticleDrawList> _lists = new();
    private readonly List<ParticleSystem> _gone = new();
    private RenderWorld? _world;

    /// <summary>Particles copied in the last refresh.</summary>
    public int ParticleCount { get; private set; }

    // hot path: every frame, every live particle
    public void Refresh(Engine engine, RenderWorld world)
    {
        if (!ReferenceEquals(world, _world))
        {
            _lists.Clear();
            _world = world;
        }
        ParticleCount = 0;
        ParticleWorld? particles = engine.FindSystem<ParticleWorld>();
        IReadOnlyList<ParticleSystem> systems = particles is null ? Array.Empty<ParticleSystem>() : particles.Systems;
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (!_lists.TryGetValue(system, out ParticleDrawList? list))
            {
                list = new ParticleDrawList(system.SceneObject.Name, system.RenderShape, system.RenderAdditive, capacity: Math.Max(16, system.MaxParticles));
                _lists[system] = list;
                world.AddParticles(list);
            }
            list.Layer = system.SceneObject.Layer;
            list.Clear();
            ReadOnlySpan<Particle> live = system.Particles;
            for (int i = 0; i < live.Length; i++)
                list.Add(live[i].Position, system.GetCurrentSize(live[i]), system.GetCurrentColor(live[i]));
            ParticleCount += live.Length;
        }
        if (_lists.Count == systems.Count)
            return;
        _gone.Clear();
        foreach (ParticleSystem system in _lists.Keys)
            if (!Contains(systems, system))
                _gone.Add(system);
        foreach (ParticleSystem system in _gone)
        {
            world.RemoveParticles(_lists[system]);
            _lists.Remove(system);
        }
    }

    private static bool Contains(IReadOnlyList<ParticleSystem> systems, ParticleSystem system)
    {
        for (int i = 0; i < systems.Count; i++)
            if (ReferenceEquals(systems[i], system))
                return true;
        return false;
    }
}
