using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>
/// The particles of one system as the host draws them, in one instanced call per list. The simulation refills it
/// each frame (Clear, then Add); the buffer grows to the largest count and is reused.
/// Register it with <see cref="RenderWorld.AddParticles"/>.
/// </summary>
public sealed class ParticleDrawList
{
    private ParticleInstance[] _items;

    public ParticleDrawList(string name, ParticleShape shape = ParticleShape.Quad, bool additive = true, int capacity = 64)
    {
        Name = name;
        Shape = shape;
        Additive = additive;
        _items = new ParticleInstance[Math.Max(1, capacity)];
    }

    public string Name { get; }
    public ParticleShape Shape { get; set; }
    public bool Additive { get; set; }

    /// <summary>Layer for camera culling masks.</summary>
    public int Layer { get; set; }

    public int Count { get; private set; }

    public ReadOnlySpan<ParticleInstance> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    // hot path: filled every frame by the particle simulation
    public void Add(in ParticleInstance particle)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = particle;
    }

    public void Add(Vector3 position, float size, Color color)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        ref ParticleInstance p = ref _items[Count++];
        p.Position = position;
        p.Size = size;
        p.Rotation = Vector3.Zero;
        p.Color = color;
    }
}
