namespace Quartzhold.Platform.Rendering;

/// <summary>The mesh one particle is drawn as.</summary>
public enum ParticleShape
{
    /// <summary>A camera-facing square.</summary>
    Quad,
    /// <summary>A small cube (debris).</summary>
    Cube,
}
