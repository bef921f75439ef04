namespace Quartzhold.Cameras;

/// <summary>What the follow rig reads from a headset runtime; none on desktop and touch.</summary>
public interface IHeadsetInput
{
    /// <summary>The app has input focus and VR focus.</summary>
    bool HasFocus { get; }

    /// <summary>The runtime reports a gamepad as the active controller.</summary>
    bool GamepadActive { get; }

    float GamepadRightStickX { get; }

    /// <summary>The right controller's thumbstick x (two-controller headsets).</summary>
    float RightThumbstickX { get; }

    /// <summary>The single remote's touchpad is clicked this frame.</summary>
    bool TouchpadClicked { get; }

    float TouchpadX { get; }

    /// <summary>World-space snap buttons; the rig clears a flag when it takes the turn.</summary>
    bool RotateLeft { get; set; }

    bool RotateRight { get; set; }

    /// <summary>Unscaled time until which the remote's stick counts as just pressed.</summary>
    float LastStickPressed { get; set; }
}
