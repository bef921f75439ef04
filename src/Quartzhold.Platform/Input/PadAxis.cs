namespace Quartzhold.Platform.Input;

/// <summary>Gamepad axes. Sticks read −1…1 with up and right positive; triggers read 0 (rest) … 1.</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
