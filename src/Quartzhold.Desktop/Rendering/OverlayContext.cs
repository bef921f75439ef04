using Raylib_cs;
using PRenderTexture = Quartzhold.Platform.Rendering.RenderTexture;

namespace Quartzhold.Desktop.Rendering;

/// <summary>What an overlay may use while it draws: the screen size and the textures cameras rendered into.</summary>
public sealed class OverlayContext
{
    private readonly GpuResources _gpu;

    internal OverlayContext(GpuResources gpu) => _gpu = gpu;

    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    /// <summary>
    /// The colour texture a camera drew into (false before its first render). Render textures are stored
    /// bottom-up: draw them with a negative source height.
    /// </summary>
    public bool TryGetTexture(PRenderTexture texture, out Texture2D result) => _gpu.TryGetTexture(texture, out result);

    /// <summary>The same, by the render texture's id (what a UI raw image holds).</summary>
    public bool TryGetTexture(int renderTextureId, out Texture2D result) => _gpu.TryGetTexture(renderTextureId, out result);
}
