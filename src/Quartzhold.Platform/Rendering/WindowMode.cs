namespace Quartzhold.Platform.Rendering;

/// <summary>How the game's window sits on the monitor.</summary>
public enum WindowMode
{
    Window,
    /// <summary>A window without borders covering the monitor.</summary>
    Borderless,
    /// <summary>The monitor switched to the game's resolution.</summary>
    FullScreen,
}
