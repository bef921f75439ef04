namespace Quartzhold.Platform.UI;

/// <summary>A texture drawn in a rectangle: a named texture or a camera's render texture (minimap, previews).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>Texture name the host resolves; ignored while <see cref="RenderTextureId"/> is set.</summary>
    public string? TextureName { get; set; }

    /// <summary>Id of a render texture a camera draws into, or −1.</summary>
    public int RenderTextureId { get; set; } = -1;

    /// <summary>Part of the texture shown, in 0…1 texture coordinates.</summary>
    public Rect UvRect { get; set; } = Rect.Unit;
}
