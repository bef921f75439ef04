namespace Quartzhold.Platform.Vr;

/// <summary>Which controller the runtime reports as active.</summary>
public enum VrControllerType
{
    None,
    /// <summary>One tracked remote with a touchpad.</summary>
    Remote,
    /// <summary>A pair of tracked controllers with thumbsticks.</summary>
    Touch,
    /// <summary>A gamepad paired with the headset.</summary>
    Gamepad,
}
