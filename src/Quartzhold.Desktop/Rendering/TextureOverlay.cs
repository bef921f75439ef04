using Raylib_cs;
using PRenderTexture = Quartzhold.Platform.Rendering.RenderTexture;

namespace Quartzhold.Desktop.Rendering;

/// <summary>Shows a render texture in a screen rectangle with a thin frame (the minimap panel until the UI draws it).</summary>
internal sealed class TextureOverlay : IHostOverlay
{
    private readonly PRenderTexture _texture;

    public TextureOverlay(PRenderTexture texture, Rectangle screenRect)
    {
        _texture = texture;
        ScreenRect = screenRect;
    }

    /// <summary>Where to draw, in pixels from the top left.</summary>
    public Rectangle ScreenRect { get; set; }

    public void Draw(OverlayContext context)
    {
        if (!context.TryGetTexture(_texture, out Texture2D tex))
            return;
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        Raylib.DrawTexturePro(tex, source, ScreenRect, System.Numerics.Vector2.Zero, 0f, Color.White);
        Raylib.DrawRectangleLinesEx(ScreenRect, 1.5f, new Color(40, 132, 213, 200));
    }
}
