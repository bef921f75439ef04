using System.Numerics;

namespace Quartzhold.Platform.Input;

/// <summary>A touch, or the mouse's left button acting as one: position in pixels from the bottom left.</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;
    /// <summary>Down this frame (includes the frame it began).</summary>
    public bool Down;
    public bool Began;
    /// <summary>Lifted this frame; <see cref="Position"/> is where it was lifted.</summary>
    public bool Ended;
}
