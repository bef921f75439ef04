using System.Numerics;

namespace Quartzhold.Platform.Rendering;

/// <summary>
/// A flat image by sprite name: a billboard that faces the camera, or a quad lying in its object's x-y plane
/// (a marker at Euler (−90, yaw, 0) lies flat on the ground).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public string? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool Billboard { get; set; }

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Drawn additively (glows) rather than blended.</summary>
    public bool Additive { get; set; } = true;
}
