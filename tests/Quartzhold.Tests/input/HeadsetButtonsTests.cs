/*
 * Checks how the two headset devices, InputRift and InputGearVR, turn controller state into button
 * states, movement and haptics. A test takes a device from the bed, feeds it input with Hold, then
 * calls the device method and compares the returned state. Hold also moves the scene on, so a loop
 * of holds plays out as successive frames. The order of calls matters in the hold-off tests,
 * because a release writes a time into the static lastStickPressed and later movement is measured
 * against it.
 */
using System.Numerics;
using Quartzhold.Input;
using Quartzhold.Platform.Vr;
using Xunit;

namespace Quartzhold.Tests.Input;

public sealed class HeadsetButtonsTests : IDisposable
{
    private readonly HeadsetBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The byte level is the only thing that differs between the forces: Light gives 0, 50, 0, 50
    /// and so on for ten samples. Asking for the left hand shows that the channel comes from the
    /// argument.
    /// </summary>
    [Theory]
    [InlineData(InputRift.VibrationForce.Light, 50)]
    [InlineData(InputRift.VibrationForce.Medium, 150)]
    [InlineData(InputRift.VibrationForce.Hard, 255)]
    public void Each_force_plays_ten_samples_alternating_zero_and_its_level_on_the_asked_channel(InputRift.VibrationForce force, int level)
    {
        InputRift rift = _bed.Device<InputRift>();
        rift.Vibrate(force, VrHand.Left);
        (VrHapticsClip clip, VrHand channel) = Assert.Single(_bed.Runtime.HapticsPlayed);
        Assert.Equal(VrHand.Left, channel);
        Assert.Equal(new byte[] { 0, (byte)level, 0, (byte)level, 0, (byte)level, 0, (byte)level, 0, (byte)level }, clip.Samples.ToArray());
    }

    /// <summary>
    /// Rows come in pairs around a limit. A trigger of 0.5 fires and 0.05 does not; a gaze strength
    /// of 1 blocks the shot while 0.9 still lets it through. The gamepad row fires as well but
    /// expects no pulse on the right hand.
    /// </summary>
    [Theory]
    [InlineData(VrButton.One, 0f, 0f, VrControllerType.Touch, ButtonState.held, true)]
    [InlineData(VrButton.None, 0.5f, 0f, VrControllerType.Touch, ButtonState.held, true)]
    [InlineData(VrButton.None, 0.05f, 0f, VrControllerType.Touch, ButtonState.idle, false)]
    [InlineData(VrButton.One, 0f, 1f, VrControllerType.Touch, ButtonState.idle, false)]
    [InlineData(VrButton.One, 0f, 0.9f, VrControllerType.Touch, ButtonState.held, true)]
    [InlineData(VrButton.One, 0f, 0f, VrControllerType.Gamepad, ButtonState.held, false)]
    public void The_controllers_fire_unless_the_player_points_at_a_menu_and_each_shot_is_felt_on_the_right(
        VrButton buttons, float trigger, float gaze, VrControllerType controller, ButtonState expected, bool felt)
    {
        InputRift rift = _bed.Device<InputRift>();
        _bed.Vr.GazePointer.VisibilityStrength = gaze;
        _bed.Hold(buttons, secondaryTrigger: trigger, controller: controller);
        Assert.Equal(expected, rift.Fire());
        Assert.Equal(felt, _bed.Runtime.HapticsPlayed.Exists(h => h.Channel == VrHand.Right && h.Clip == rift.clipHard));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_button_four_is_pressed_every_frame_and_letting_go_is_one_release_that_holds_off_the_stick(bool byTrigger)
    {
        // Three frames down and two up cover the press, the single release and the return to idle.
        // The same sequence is expected whether button four or the primary trigger drives it.
        InputRift rift = _bed.Device<InputRift>();
        var seen = new List<ButtonState>();
        for (int i = 0; i < 5; i++)
        {
            bool down = i < 3;
            _bed.Hold(down && !byTrigger ? VrButton.Four : VrButton.None, primaryTrigger: down && byTrigger ? 1f : 0f);
            seen.Add(rift.Special());
        }
        Assert.Equal([ButtonState.pressed, ButtonState.pressed, ButtonState.pressed, ButtonState.released, ButtonState.idle], seen);
        // The release stores a moment in the future, at most StickHoldOff past the current time,
        // so the stick stays blocked until the clock gets there.
        Assert.True(InputRift.lastStickPressed > _bed.Now && InputRift.lastStickPressed <= _bed.Now + HeadsetInputDevice.StickHoldOff);
        // Four of the five frames are not idle, yet only two pulses are expected, so a held button
        // must not replay the clip each frame.
        Assert.Equal(2, _bed.Runtime.HapticsPlayed.Count(h => h.Clip == rift.clipHard));
    }

    [Fact]
    public void Button_three_reloads_and_is_felt_on_the_left_but_not_while_paused()
    {
        InputRift rift = _bed.Device<InputRift>();
        _bed.Hold(VrButton.Three);
        Assert.Equal(ButtonState.pressed, rift.Reload());
        Assert.Equal(VrHand.Left, Assert.Single(_bed.Runtime.HapticsPlayed).Channel);
        // The button is still down from the earlier Hold, so the pause flag is the only thing that
        // changed between the two Reload calls.
        Matches.PhotonGameManager.Paused = true;
        Assert.Equal(ButtonState.idle, rift.Reload());
    }

    [Fact]
    public void The_thumbstick_moves_in_the_camera_rigs_frame()
    {
        InputRift rift = _bed.Device<InputRift>();
        var rig = _bed.World.Create("Rig").Transform;
        // A yaw of 90 degrees turns forward from +z to +x, so a stick pushed straight up, (0, 1),
        // must come out as X = 1 and Z = 0.
        rig.Rotation = Platform.Rotation.Euler(0f, 90f, 0f);
        Quartzhold.Cameras.CameraFollowPlayer.PlayerCameraRig = rig;
        // The axis is written into the runtime's next state, which the device sees only after the
        // following step.
        _bed.Runtime.Next.Axes2D[(int)VrAxis2D.PrimaryThumbstick] = new Vector2(0f, 1f);
        _bed.World.Step();
        Vector3 move = rift.Movement();
        Assert.Equal(1f, move.X, 4);
        Assert.Equal(0f, move.Z, 4);
    }

    /// <summary>
    /// Touchpad y becomes movement along Z. The rows fit a gain of 1.5 capped at 1: 0.5 gives 0.75,
    /// and 0.8 would give 1.2 but gives 1. A thumb at 0.25 is too near the centre to move the unit,
    /// and a pressed pad gives zero even at 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, false, 0f, 0f)]
    [InlineData(0.8f, 0f, false, 1f, 0f)]
    [InlineData(0f, -0.5f, false, 0f, -0.75f)]
    [InlineData(0.5f, 0.5f, false, 0.75f, 0.75f)]
    [InlineData(0.8f, 0f, true, 0f, 0f)]
    public void The_resting_thumb_moves_the_unit_and_a_press_never_does(float x, float y, bool pressed, float moveX, float moveZ)
    {
        InputGearVR remote = _bed.Device<InputGearVR>();
        _bed.Hold(pressed ? VrButton.PrimaryTouchpad : VrButton.None, new Vector2(x, y), controller: VrControllerType.Remote);
        Vector3 move = remote.Movement();
        Assert.Equal(moveX, move.X, 4);
        Assert.Equal(moveZ, move.Z, 4);
    }

    [Fact]
    public void The_top_of_the_touchpad_is_the_special_and_its_release_holds_off_movement()
    {
        InputGearVR remote = _bed.Device<InputGearVR>();
        var top = new Vector2(0f, 0.8f);
        _bed.Hold(VrButton.PrimaryTouchpad, top, controller: VrControllerType.Remote);
        Assert.Equal(ButtonState.pressed, remote.Special());
        // The thumb stays in place and only the press ends, so this frame is a release rather than
        // a lifted finger.
        _bed.Hold(VrButton.None, top, controller: VrControllerType.Remote);
        Assert.Equal(ButtonState.released, remote.Special());
        // the thumb still rests at the top, but the unit waits out the hold-off
        Assert.Equal(Vector3.Zero, remote.Movement());
        // The extra 0.05 seconds carries the clock clearly past the hold-off, so frame rounding
        // cannot decide the result.
        _bed.World.RunSeconds(HeadsetInputDevice.StickHoldOff + 0.05f);
        Assert.NotEqual(Vector3.Zero, remote.Movement());
    }

    [Theory]
    [InlineData(0f, -0.9f, true, ButtonState.pressed)]
    [InlineData(0f, -0.6f, true, ButtonState.idle)]
    [InlineData(0f, -0.9f, false, ButtonState.idle)]
    public void The_bottom_of_the_pressed_touchpad_reloads(float x, float y, bool pressed, ButtonState expected)
    {
        InputGearVR remote = _bed.Device<InputGearVR>();
        _bed.Hold(pressed ? VrButton.PrimaryTouchpad : VrButton.None, new Vector2(x, y), controller: VrControllerType.Remote);
        Assert.Equal(expected, remote.Reload());
        // Only a real reload may start the hold-off. The field is static, so the idle rows also
        // need that no earlier test has left a time ahead of this bed's clock.
        Assert.Equal(expected == ButtonState.pressed, InputGearVR.lastStickPressed > _bed.Now);
    }

    /// <summary>
    /// The same two buttons swap roles with the controller type, so each type is tried with its own
    /// fire button and with the other one's. Neither case may play haptics on this device.
    /// </summary>
    [Theory]
    [InlineData(VrButton.PrimaryIndexTrigger, VrControllerType.Remote, ButtonState.held)]
    [InlineData(VrButton.One, VrControllerType.Remote, ButtonState.idle)]
    [InlineData(VrButton.One, VrControllerType.Gamepad, ButtonState.held)]
    [InlineData(VrButton.PrimaryIndexTrigger, VrControllerType.Gamepad, ButtonState.idle)]
    public void The_remote_fires_with_its_trigger_and_a_paired_gamepad_with_button_one(VrButton button, VrControllerType controller, ButtonState expected)
    {
        InputGearVR remote = _bed.Device<InputGearVR>();
        _bed.Hold(button, controller: controller);
        Assert.Equal(expected, remote.Fire());
        Assert.Empty(_bed.Runtime.HapticsPlayed);
    }
}
