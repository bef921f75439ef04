using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>One particle as drawn: world position, size, spin about its own axes (degrees) and colour.</summary>
public struct ParticleInstance
{
    public Vector3 Position;
    public float Size;
    public Vector3 Rotation;
    public Color Color;
}
