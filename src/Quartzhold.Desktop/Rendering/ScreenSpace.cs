using System.Numerics;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// The one place the host turns screen positions between raylib's top-left, y-down pixels (what the window, the
/// mouse and the UI use) and the engine's bottom-left, y-up screen pixels (input and the virtual controls).
/// </summary>
internal static class ScreenSpace
{
    /// <summary>A top-left, y-down pixel position as the engine's bottom-left, y-up one (and back: the flip is its own inverse).</summary>
    public static Vector2 FlipY(Vector2 point, float screenHeight) => new(point.X, screenHeight - point.Y);

    /// <summary>The top edge, in raylib pixels, of a rectangle given by its bottom-left-space top edge.</summary>
    public static float FlipTop(float yMax, float screenHeight) => screenHeight - yMax;
}
