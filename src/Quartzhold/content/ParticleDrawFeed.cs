using Quartzhold.Platform;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Content;

/// <summary>Hands the live particles of the system on its object to the host's instanced particle list, each frame.</summary>
public sealed class ParticleDrawFeed : Behaviour, ILateUpdatable
{
    public ParticleShape shape = ParticleShape.Quad;
    public bool additive = true;

    private ParticleSystem? _system;
    private ParticleDrawList? _list;
    private RenderWorld? _world;

    public ParticleDrawList? List => _list;

    protected override void OnCreate()
    {
        _system = GetComponent<ParticleSystem>();
        _list = new ParticleDrawList(Name, shape, additive, capacity: 128);
        _world = SceneObject.Engine.GetSystem<RenderWorld>();
    }

    protected override void OnEnable()
    {
        if (_list is not null)
        {
            _list.Layer = SceneObject.Layer;
            _world?.AddParticles(_list);
        }
    }

    protected override void OnDisable()
    {
        if (_list is null)
            return;
        _list.Clear();
        _world?.RemoveParticles(_list);
    }

    // hot path: every particle of every effect, every frame; the list's buffer is reused
    public void OnLateUpdate()
    {
        if (_system is null || _list is null)
            return;
        _list.Clear();
        ReadOnlySpan<Particle> particles = _system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            _list.Add(p.Position, _system.GetCurrentSize(in p), _system.GetCurrentColor(in p));
        }
    }
}
