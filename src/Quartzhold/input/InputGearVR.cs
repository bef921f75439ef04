using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Input;

/// <summary>
/// The single-remote headset's device (and a gamepad paired with it). On the remote the resting thumb moves the
/// unit; pressing the touchpad never does: its top is the special, its bottom the reload, its sides the snap turns,
/// and after each of them movement is held off until <see cref="lastStickPressed"/>.
/// </summary>
public sealed class InputGearVR : HeadsetInputDevice
{
    /// <summary>Touchpad zones: the special above, the reload below.</summary>
    public const float SpecialZoneY = 0.4f;
    public const float ReloadZoneY = -0.7f;

    /// <summary>A lighter touch than this does not move the unit.</summary>
    public const float MoveDeadzone = 0.3f;

    public const float TouchpadGain = 1.5f;

    public static bool enemyVisible { get => S.enemyVisible; set => S.enemyVisible = value; }
    public static bool enemyVisibleLock { get => S.enemyVisibleLock; set => S.enemyVisibleLock = value; }
    public static Vector3 lookPoint { get => S.lookPoint; set => S.lookPoint = value; }
    public static bool aimActive { get => S.aimActive; set => S.aimActive = value; }
    public static float lastStickPressed { get => S.lastStickPressed; set => S.lastStickPressed = value; }
    public static float touchReverseDeadzone { get => S.touchReverseDeadzone; set => S.touchReverseDeadzone = value; }

    private static HeadsetAimState S => GameState.Current.Input.gearVR;

    protected override HeadsetAimState Aim => S;

    private Vector2 Touchpad => Vr.GetAxis(VrAxis2D.PrimaryTouchpad);

    private bool TouchpadPressed => Vr.GetButton(VrButton.PrimaryTouchpad);

    public override Vector3 Movement()
    {
        if (!AimAssist.InGamePlay)
            return Vector3.Zero;
        if (WithGamepad)
            return ThumbstickMovement();
        Vector2 pad = Touchpad;
        bool moves = pad.Length() >= MoveDeadzone && !TouchpadPressed && Now >= lastStickPressed;
        float x = moves ? Mathf.Clamp(pad.X * TouchpadGain, -1f, 1f) : 0f;
        float z = moves ? Mathf.Clamp(pad.Y * TouchpadGain, -1f, 1f) : 0f;
        return InRigFrame(new Vector3(x, 0f, z));
    }

    public override ButtonState Fire()
    {
        if (!AimAssist.InGamePlay)
            return ButtonState.idle;
        bool down = WithGamepad
            ? Vr.GetButton(VrButton.One) || Vr.GetAxis(VrAxis1D.SecondaryIndexTrigger) > TriggerPulled
            : Vr.GetButton(VrButton.PrimaryIndexTrigger);
        return down && !PointingAtMenu ? ButtonState.held : ButtonState.idle;
    }

    public override ButtonState Special()
    {
        if (!AimAssist.InGamePlay)
            return ButtonState.idle;
        if (WithGamepad)
            return ControllerSpecial(haptics: false);
        if (Paused || Touchpad.Y <= SpecialZoneY)
            return ButtonState.idle;
        if (TouchpadPressed)
            return ButtonState.pressed;
        if (Vr.GetButtonUp(VrButton.PrimaryTouchpad))
        {
            lastStickPressed = Now + StickHoldOff;
            SoundPool.instance?.MenuSelect();
            return ButtonState.released;
        }
        return ButtonState.idle;
    }

    public override ButtonState Reload()
    {
        if (!AimAssist.InGamePlay || Paused)
            return ButtonState.idle;
        bool asked = WithGamepad ? Vr.GetButton(VrButton.Three) : TouchpadPressed && Touchpad.Y < ReloadZoneY;
        if (!asked)
            return ButtonState.idle;
        lastStickPressed = Now + StickHoldOff;
        return ButtonState.pressed;
    }
}
