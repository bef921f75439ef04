namespace Quartzhold.Platform.Input;

/// <summary>Gamepad buttons by position (South is A on most pads).</summary>
public enum PadButton
{
    South, East, West, North,
    LeftBumper, RightBumper,
    Back, Start,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
