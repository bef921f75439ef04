namespace Quartzhold.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the screen, after the cameras.</summary>
    ScreenSpaceOverlay,
    /// <summary>In the world at its transform; flat platforms may draw it as an overlay.</summary>
    WorldSpace,
}
