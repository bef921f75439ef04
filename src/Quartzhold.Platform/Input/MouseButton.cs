/*
 * Numbers the mouse buttons from zero as array indices, with Count last.
 */
namespace Quartzhold.Platform.Input;

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
    Count,
}
