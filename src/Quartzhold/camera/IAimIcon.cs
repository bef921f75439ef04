namespace Quartzhold.Cameras;

/// <summary>The HUD aim icon as the touch camera sees it.</summary>
public interface IAimIcon
{
    /// <summary>The icon is on a target (the camera takes its firing framing).</summary>
    bool HasTarget { get; }
}
