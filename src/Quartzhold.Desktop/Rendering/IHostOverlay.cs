namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// Something the host draws in screen space after every camera (the UI canvases). Overlays run in the order
/// they were added, with raylib's 2D state current.
/// </summary>
public interface IHostOverlay
{
    void Draw(OverlayContext context);
}
