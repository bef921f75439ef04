/*
 * Holds headset state in plain properties that a test sets and the rig reads or lowers. Focus
 * starts on, so a test must clear it to stop turning.
 */
using Quartzhold.Cameras;

namespace Quartzhold.Tests.Cameras;

internal sealed class FakeHeadset : IHeadsetInput
{
    public bool HasFocus { get; set; } = true;
    public bool GamepadActive { get; set; }
    public float GamepadRightStickX { get; set; }
    public float RightThumbstickX { get; set; }
    public bool TouchpadClicked { get; set; }
    public float TouchpadX { get; set; }
    public bool RotateLeft { get; set; }
    public bool RotateRight { get; set; }
    public float LastStickPressed { get; set; }
}
