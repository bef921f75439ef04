/*
 * Turns two-controller headset input, or a gamepad paired with it, into movement and button
 * states. Outside game play, movement is zero and the buttons read idle. The aim state lives in
 * the current GameState, so the static properties and the base class's Aim work on one shared
 * object. OnStart must build the three haptic clips before Fire, Reload or HapticsOnBoth can be
 * felt through Vibrate.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Input;

/// <summary>The two-controller headsets' device (and a gamepad paired with them); feels fire, reload and specials as haptics.</summary>
public sealed class InputRift : HeadsetInputDevice
{
    public enum VibrationForce
    {
        Light = 0,
        Medium = 1,
        Hard = 2,
    }

    /// <summary>Levels of the three clips (0…255).</summary>
    public const byte LightLevel = 50, MediumLevel = 150, HardLevel = 255;

    public const int ClipSamples = 10;

    public VrHapticsClip? clipLight;
    public VrHapticsClip? clipMedium;
    public VrHapticsClip? clipHard;

    public static bool enemyVisible { get => S.enemyVisible; set => S.enemyVisible = value; }
    public static bool enemyVisibleLock { get => S.enemyVisibleLock; set => S.enemyVisibleLock = value; }
    public static Vector3 lookPoint { get => S.lookPoint; set => S.lookPoint = value; }
    public static bool aimActive { get => S.aimActive; set => S.aimActive = value; }
    public static float lastStickPressed { get => S.lastStickPressed; set => S.lastStickPressed = value; }
    public static float touchReverseDeadzone { get => S.touchReverseDeadzone; set => S.touchReverseDeadzone = value; }

    private static HeadsetAimState S => GameState.Current.Input.rift;

    protected override HeadsetAimState Aim => S;

    /// <summary>A clip of ten samples alternating 0 and <paramref name="level"/>, starting with 0.</summary>
    public static VrHapticsClip BuildClip(byte level)
    {
        // Odd indexes carry the level: the hard clip is 0, 255, 0, 255 and so on, five pulses in
        // ten samples.
        Span<byte> samples = stackalloc byte[ClipSamples];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = i % 2 == 0 ? (byte)0 : level;
        return new VrHapticsClip(samples);
    }

    protected override void OnStart()
    {
        // Until these are built, Vibrate finds null clips and plays nothing.
        clipLight = BuildClip(LightLevel);
        clipMedium = BuildClip(MediumLevel);
        clipHard = BuildClip(HardLevel);
        base.OnStart();
    }

    public override Vector3 Movement() => AimAssist.InGamePlay ? ThumbstickMovement() : Vector3.Zero;

    public override ButtonState Fire()
    {
        if (!AimAssist.InGamePlay)
            return ButtonState.idle;
        // The menu check covers both the button and the trigger, so neither fires while pointing
        // at a menu.
        if ((Vr.GetButton(VrButton.One) || Vr.GetAxis(VrAxis1D.SecondaryIndexTrigger) > TriggerPulled) && !PointingAtMenu)
        {
            // Runs on each call while fire is down, so the clip is started again and the buzz
            // lasts as long as the fire.
            if (!WithGamepad)
                Vibrate(VibrationForce.Hard, VrHand.Right);
            return ButtonState.held;
        }
        return ButtonState.idle;
    }

    public override ButtonState Special() => AimAssist.InGamePlay ? ControllerSpecial(haptics: !WithGamepad) : ButtonState.idle;

    public override ButtonState Reload()
    {
        if (!AimAssist.InGamePlay || !Vr.GetButton(VrButton.Three) || Paused)
            return ButtonState.idle;
        if (!WithGamepad)
            Vibrate(VibrationForce.Hard, VrHand.Left);
        // Holding the button moves this time forward on each call, so the hold-off counts from the
        // last call that saw it down.
        lastStickPressed = Now + StickHoldOff;
        return ButtonState.pressed;
    }

    /// <summary>Plays the light, medium or hard clip on <paramref name="channel"/>, pre-empting what plays there.</summary>
    public void Vibrate(VibrationForce force, VrHand channel)
    {
        // Hard is the default arm, so a value outside the enum also plays the hard clip.
        VrHapticsClip? clip = force switch
        {
            VibrationForce.Light => clipLight,
            VibrationForce.Medium => clipMedium,
            _ => clipHard,
        };
        if (clip is not null)
            Vr.PlayHaptics(clip, channel);
    }

    protected override void HapticsOnBoth()
    {
        Vibrate(VibrationForce.Hard, VrHand.Left);
        Vibrate(VibrationForce.Hard, VrHand.Right);
    }
}
