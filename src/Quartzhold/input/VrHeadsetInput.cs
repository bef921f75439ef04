using Quartzhold.Cameras;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Input;

/// <summary>What the follow rig reads of the headset, from the VR system: focus, the active controller, sticks, the touchpad and the snap buttons.</summary>
public sealed class VrHeadsetInput : IHeadsetInput
{
    private readonly VrSystem _vr;

    public VrHeadsetInput(VrSystem vr) => _vr = vr;

    public bool HasFocus => _vr.HasInputFocus && _vr.HasVrFocus;

    public bool GamepadActive => _vr.ActiveController == VrControllerType.Gamepad;

    public float GamepadRightStickX => GamepadActive ? _vr.GetAxis(VrAxis2D.SecondaryThumbstick).X : 0f;

    public float RightThumbstickX => _vr.GetAxis(VrAxis2D.SecondaryThumbstick).X;

    public bool TouchpadClicked => _vr.GetButtonDown(VrButton.PrimaryTouchpad);

    public float TouchpadX => _vr.GetAxis(VrAxis2D.PrimaryTouchpad).X;

    public bool RotateLeft { get => VRControlButtons.rotateLeft; set => VRControlButtons.rotateLeft = value; }

    public bool RotateRight { get => VRControlButtons.rotateRight; set => VRControlButtons.rotateRight = value; }

    public float LastStickPressed { get => InputGearVR.lastStickPressed; set => InputGearVR.lastStickPressed = value; }
}
