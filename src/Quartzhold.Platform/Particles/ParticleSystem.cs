using System.Numerics;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Particles;

/// <summary>
/// A particle system on a scene object, simulated in world space by <see cref="ParticleWorld"/> in each physics step.
/// Particles live in a fixed array of structs sized by <see cref="MaxParticles"/>; read and write them through
/// <see cref="Particles"/> or <see cref="GetParticles(Particle[])"/> / <see cref="SetParticles(Particle[], int)"/>.
/// A child system (a system on a child object) simulates, collides and reports on its own.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[1000];

    /// <summary>How the host draws this system's particles (camera-facing quads or small cubes).</summary>
    public Rendering.ParticleShape RenderShape { get; set; } = Rendering.ParticleShape.Quad;

    /// <summary>Whether the particles add light (glows, sparks) rather than cover what is behind them.</summary>
    public bool RenderAdditive { get; set; } = true;

    private int _maxParticles = 1000;
    private int _count;
    private float _emitAccumulator;
    private ParticleWorld? _world;

    public float StartSpeed { get; set; } = 5f;
    public float StartLifetime { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplier of the physics world's gravity.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles emitted per second while playing (0: only explicit emits).</summary>
    public float EmissionRate { get; set; }

    /// <summary>Size multiplier at birth and at death; linear in between.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Colour multiplier at birth and at death; linear in between.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    public ParticleCollisionModule Collision { get; } = new();

    /// <summary>Whether rate emission runs; explicit emits work either way.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>The most particles alive at once. The buffer only grows, so lowering and raising the limit each frame allocates nothing.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_maxParticles > _particles.Length)
                Array.Resize(ref _particles, _maxParticles);
            _count = Math.Min(_count, _maxParticles);
        }
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, for reading and writing in place.</summary>
    public Span<Particle> Particles => _particles.AsSpan(0, _count);

    protected override void OnEnable()
    {
        _world = SceneObject.Engine.GetSystem<ParticleWorld>();
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    public void Play() => IsPlaying = true;

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
            Clear();
    }

    public void Clear()
    {
        _count = 0;
        _events.Clear();
        _hitObjects.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles at the object, moving along its forward axis at <see cref="StartSpeed"/>.</summary>
    public void Emit(int count)
    {
        EmitParams none = default;
        Emit(in none, count);
    }

    /// <summary>Emits <paramref name="count"/> particles with the given overrides; particles past <see cref="MaxParticles"/> are dropped.</summary>
    public void Emit(in EmitParams emit, int count)
    {
        if (count <= 0 || OwnerOrNull is null)
            return;
        Vector3 position = emit.HasPosition ? emit.Position : Transform.Position;
        Vector3 velocity = emit.HasVelocity ? emit.Velocity : Transform.Forward * StartSpeed;
        float lifetime = emit.HasStartLifetime ? emit.StartLifetime : StartLifetime;
        if (!PhysicsWorld.IsFinite(position) || !PhysicsWorld.IsFinite(velocity) || !(lifetime > 0f))
            return;
        for (int i = 0; i < count && _count < _maxParticles; i++)
        {
            _particles[_count++] = new Particle
            {
                Position = position,
                Velocity = velocity,
                RemainingLifetime = lifetime,
                StartLifetime = lifetime,
                StartSize = emit.HasStartSize ? emit.StartSize : StartSize,
                StartColor = emit.HasStartColor ? emit.StartColor : StartColor,
            };
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer) => GetParticles(buffer.AsSpan());

    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        _particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/>; dead ones (no lifetime left) are dropped.</summary>
    public void SetParticles(Particle[] buffer, int count) => SetParticles(buffer.AsSpan(0, Math.Min(count, buffer.Length)));

    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        _count = 0;
        for (int i = 0; i < particles.Length && _count < _maxParticles; i++)
        {
            if (particles[i].RemainingLifetime > 0f)
                _particles[_count++] = particles[i];
        }
    }

    /// <summary>Size of a particle now, after size over lifetime.</summary>
    public float GetCurrentSize(in Particle p) =>
        p.StartSize * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * p.NormalizedAge);

    /// <summary>Colour of a particle now, after colour over lifetime.</summary>
    public Color GetCurrentColor(in Particle p) =>
        p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.NormalizedAge);
}
