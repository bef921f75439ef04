using Quartzhold.Core;
using System.Numerics;
using Quartzhold.Platform.Input;

namespace Quartzhold.Input;

/// <summary>
/// The two-stick pad platform's device: the touch device's named inputs and target search, without trigger
/// axes; "StartAndroid" triggers the special, and an override target is steered at even once its object is inactive.
/// </summary>
public class InputSwitch : StickInputDevice
{
    /// <summary>The engine button that triggers the special.</summary>
    public string StartAndroid = "StartAndroid";

    /// <summary>The pad's fire button was used since "ButtonRight1" was last held (separate from the touch device's flag).</summary>
    public static bool gameControllerActive { get => GameState.Current.Input.switchControllerActive; set => GameState.Current.Input.switchControllerActive = value; }

    protected override bool ControllerActive
    {
        get => gameControllerActive;
        set => gameControllerActive = value;
    }

    protected override bool DropsInactiveOverride => false;

    public override Vector3 Movement() => AimAssist.InGamePlay ? StickMovement() : Vector3.Zero;

    public override ButtonState Special()
    {
        if (EngineInput.GetButton(StartAndroid))
            return ButtonState.pressed;
        if (EngineInput.GetButtonUp(StartAndroid))
            return ButtonState.released;
        if (AimAssist.HeldInside(SpecialButton))
            return ButtonState.pressed;
        if (AimAssist.ReleasedInside(SpecialButton))
            return ButtonState.released;
        return ButtonState.idle;
    }
}
