using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>
/// What the event system reads each frame. The host feeds mouse, touches, keyboard and gamepad into it;
/// tests feed it by hand (<see cref="UIInputState"/>).
/// </summary>
public interface IUIInput
{
    int PointerCount { get; }
    UIPointer GetPointer(int index);

    /// <summary>Navigation axis, x right and y up, −1…1 (arrow keys, left stick, d-pad).</summary>
    Vector2 Navigation { get; }

    /// <summary>True on the frame submit was pressed; reading it consumes the press.</summary>
    bool ConsumeSubmit();

    /// <summary>True on the frame cancel was pressed; reading it consumes the press.</summary>
    bool ConsumeCancel();
}
