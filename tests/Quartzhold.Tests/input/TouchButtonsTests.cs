/*
 * Checks what two input devices report for fire, reload, special and movement when mouse, keys,
 * pad and on-screen buttons drive them. The bed's Device call picks the device, and the flag
 * passed to it decides which static controller flag, InputSwitch or InputTouchBase, that device
 * sets. A test creates its device, puts raw input on the bed's Pad, steps the world once per frame
 * and then reads the device. Input has to be set before the step that should see it. xUnit makes a
 * new instance for each case, so the bed is built afresh and disposed after it.
 */
using System.Numerics;
using Quartzhold.Input;
using Quartzhold.Platform.Input;
using Quartzhold.Ui;
using Quartzhold.Units;
using Xunit;

namespace Quartzhold.Tests.Input;

public sealed class TouchButtonsTests : IDisposable
{
    private readonly InputBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Plays one frame as a game loop would: step the world, then ask for movement, direction,
    /// reload and fire. Only the fire state is returned. Fire is asked last, so whatever the
    /// earlier calls update in this frame is already in place.
    /// </summary>
    private ButtonState Frame(IInputProxy device)
    {
        _bed.World.Step();
        device.Movement();
        device.Direction();
        device.Reload();
        return device.Fire();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_both_auto_options_a_visible_target_fires_without_a_button_and_ButtonRight1_stops_it(bool pad)
    {
        IInputProxy device = _bed.Device(pad);
        _bed.Enemy(new Vector3(0f, 1f, 20f));

        Assert.Equal(ButtonState.held, Frame(device));

        // The right mouse button acts as ButtonRight1 here, while other tests use LeftShift. The
        // target stays visible, so the button alone explains the change to idle, and the next
        // release shows that it blocks fire only while it is down.
        _bed.Pad.Press(MouseButton.Right);
        Assert.Equal(ButtonState.idle, Frame(device));

        _bed.Pad.Release(MouseButton.Right);
        Assert.Equal(ButtonState.held, Frame(device));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Auto_fire_needs_both_the_fire_option_and_a_target_in_direct_sight(bool fireOption, bool occluded)
    {
        // Each case breaks one condition. The first turns the option off with a clear view, the
        // second leaves it on but puts a wall at z 3 on the same x and y as the enemy at z 20.
        PlayerControl.optionalFireMode = fireOption;
        IInputProxy device = _bed.Device();
        if (occluded)
            _bed.Wall(new Vector3(0f, 1f, 3f), new Vector3(2f, 3f, 0.2f));
        _bed.Enemy(new Vector3(0f, 1f, 20f));

        Assert.Equal(ButtonState.idle, Frame(device));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_pads_fire_button_was_used_auto_fire_stays_off_until_ButtonRight1_is_held(bool padDevice)
    {
        IInputProxy device = _bed.Device(padDevice);
        _bed.Enemy(new Vector3(0f, 1f, 20f));
        _bed.Pad.ConnectPad(0);

        // With a visible target, held would also come from auto fire, so this frame proves little
        // alone. Its effect shows after the release, when the same target no longer triggers fire.
        _bed.Pad.SetPadButton(0, PadButton.RightBumper, true);
        Assert.Equal(ButtonState.held, Frame(device));
        _bed.Pad.SetPadButton(0, PadButton.RightBumper, false);
        Assert.Equal(ButtonState.idle, Frame(device));
        // A second idle frame shows that auto fire is really off and not just late by one frame
        // after the bumper is let go.
        Assert.Equal(ButtonState.idle, Frame(device));
        // Each device keeps its own static flag, so using the pad with one must leave the other's
        // flag false.
        Assert.True(padDevice ? InputSwitch.gameControllerActive : InputTouchBase.gameControllerActive);
        Assert.False(padDevice ? InputTouchBase.gameControllerActive : InputSwitch.gameControllerActive);

        // The press needs a stepped frame of its own, or the device would not see it before the
        // release. The state during that frame is not checked; what counts is that auto fire is
        // back once the key is up.
        _bed.Pad.Press(Key.LeftShift);
        Frame(device);
        _bed.Pad.Release(Key.LeftShift);
        Assert.Equal(ButtonState.held, Frame(device));
    }

    [Fact]
    public void The_fire_trigger_above_half_latches_the_controller_in_auto_aim()
    {
        IInputProxy device = _bed.Device();
        _bed.Pad.ConnectPad(0);
        // No enemy is placed, so held can come only from the trigger. The value 0.6 sits just over
        // the half-way threshold.
        _bed.Pad.SetPadAxis(0, PadAxis.RightTrigger, 0.6f);

        Assert.Equal(ButtonState.held, Frame(device));
        Assert.True(InputTouchBase.gameControllerActive);
    }

    [Theory]
    [InlineData(0.5f, ButtonState.idle)]
    [InlineData(0.9f, ButtonState.held)]
    public void In_manual_aim_the_look_stick_pushed_past_08_fires(float stick, ButtonState expected)
    {
        // With auto aim off the look stick both aims and fires. There is no enemy in the scene, so
        // 0.5 gives idle and 0.9 gives held through the stick alone.
        PlayerControl.optionalAimMode = false;
        IInputProxy device = _bed.Device();
        _bed.Pad.ConnectPad(0);
        _bed.Pad.SetPadAxis(0, PadAxis.RightX, stick);

        Assert.Equal(expected, Frame(device));
    }

    [Fact]
    public void In_manual_aim_ButtonRight1_fires_at_a_visible_target_only_with_auto_fire()
    {
        PlayerControl.optionalAimMode = false;
        IInputProxy device = _bed.Device();
        _bed.Enemy(new Vector3(0f, 1f, 20f));
        Assert.Equal(ButtonState.idle, Frame(device));

        // In auto aim this button stops auto fire, but in manual aim it allows it. The key stays
        // down for both remaining checks, so the switch back to idle is due to the fire option
        // alone.
        _bed.Pad.Press(Key.LeftShift);
        Assert.Equal(ButtonState.held, Frame(device));
        PlayerControl.optionalFireMode = false;
        Assert.Equal(ButtonState.idle, Frame(device));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_the_on_screen_special_gives_pressed_each_frame_and_one_released_when_let_go_inside(bool pad)
    {
        IInputProxy device = _bed.Device(pad);
        _bed.ScreenButton("Special1");
        // The pointer is moved onto the button before the press, so the press begins inside it.
        // The special is read once per stepped frame, which gives three pressed, then released on
        // the first frame after letting go, then idle.
        _bed.Pad.MoveMouse(new Vector2(150f, 150f));
        _bed.Pad.Press(MouseButton.Left);

        var seen = new List<ButtonState>();
        for (int i = 0; i < 3; i++)
        {
            _bed.World.Step();
            seen.Add(device.Special());
        }
        _bed.Pad.Release(MouseButton.Left);
        for (int i = 0; i < 2; i++)
        {
            _bed.World.Step();
            seen.Add(device.Special());
        }

        Assert.Equal(new[] { ButtonState.pressed, ButtonState.pressed, ButtonState.pressed, ButtonState.released, ButtonState.idle }, seen);
    }

    [Fact]
    public void Letting_go_of_the_special_after_sliding_off_it_gives_no_release()
    {
        IInputProxy device = _bed.Device();
        _bed.ScreenButton("Special1");
        _bed.Pad.MoveMouse(new Vector2(150f, 150f));
        _bed.Pad.Press(MouseButton.Left);
        _bed.World.Step();
        Assert.Equal(ButtonState.pressed, device.Special());

        // Sliding off turns the state to idle at once, with the mouse button still down. Letting
        // go out here must not give released, because a caller could take that for a completed
        // special.
        _bed.Pad.MoveMouse(new Vector2(600f, 500f));
        _bed.World.Step();
        Assert.Equal(ButtonState.idle, device.Special());
        _bed.Pad.Release(MouseButton.Left);
        _bed.World.Step();
        Assert.Equal(ButtonState.idle, device.Special());
    }

    [Fact]
    public void The_special_trigger_gives_pressed_while_down_and_exactly_one_released()
    {
        IInputProxy device = _bed.Device();
        _bed.Pad.ConnectPad(0);
        _bed.Pad.SetPadAxis(0, PadAxis.LeftTrigger, 0.9f);
        var seen = new List<ButtonState>();
        for (int i = 0; i < 2; i++)
        {
            _bed.World.Step();
            seen.Add(device.Special());
        }
        // Dropping the axis to zero is the release. The first frame after it gives released and
        // the second idle, so code that acts on released runs once per pull.
        _bed.Pad.SetPadAxis(0, PadAxis.LeftTrigger, 0f);
        for (int i = 0; i < 2; i++)
        {
            _bed.World.Step();
            seen.Add(device.Special());
        }

        Assert.Equal(new[] { ButtonState.pressed, ButtonState.pressed, ButtonState.released, ButtonState.idle }, seen);
    }

    [Fact]
    public void The_pads_StartAndroid_button_is_the_special_even_outside_game_play()
    {
        IInputProxy device = _bed.Device(pad: true);
        // The menu is put in Pause before any input arrives, so the special is shown to work while
        // the other actions are blocked.
        _bed.Menu.menuState = MenuController.MenuState.Pause;
        _bed.Pad.ConnectPad(0);
        _bed.Pad.SetPadButton(0, PadButton.Start, true);
        var seen = new List<ButtonState>();
        for (int i = 0; i < 2; i++)
        {
            _bed.World.Step();
            seen.Add(device.Special());
        }
        _bed.Pad.SetPadButton(0, PadButton.Start, false);
        for (int i = 0; i < 2; i++)
        {
            _bed.World.Step();
            seen.Add(device.Special());
        }

        Assert.Equal(new[] { ButtonState.pressed, ButtonState.pressed, ButtonState.released, ButtonState.idle }, seen);
    }

    [Theory]
    [InlineData(false, MenuController.MenuState.Main)]
    [InlineData(false, MenuController.MenuState.Pause)]
    [InlineData(true, MenuController.MenuState.Pause)]
    public void Outside_game_play_movement_is_zero_fire_and_reload_idle_while_special_still_reports(bool pad, MenuController.MenuState state)
    {
        IInputProxy device = _bed.Device(pad);
        _bed.Enemy(new Vector3(0f, 1f, 20f));
        _bed.Menu.menuState = state;
        _bed.Pad.ConnectPad(0);
        // Stick, bumper, R and Space are all down together, and a visible enemy is present. Each
        // blocked action therefore has a live input behind it, and an idle result cannot come from
        // missing input.
        _bed.Pad.SetPadAxis(0, PadAxis.LeftY, 1f);
        _bed.Pad.SetPadButton(0, PadButton.RightBumper, true);
        _bed.Pad.Press(Key.R);
        _bed.Pad.Press(Key.Space);
        _bed.World.Step();

        Assert.Equal(Vector3.Zero, device.Movement());
        // Direction runs first because the target is read after it; the target must be null even
        // though the enemy is in view.
        device.Direction();
        Assert.Null(device.GetCurrentTarget());
        Assert.Equal(ButtonState.idle, device.Fire());
        Assert.Equal(ButtonState.idle, device.Reload());
        Assert.Equal(ButtonState.pressed, device.Special());
    }

    [Fact]
    public void Without_a_menu_controller_the_device_stays_idle()
    {
        IInputProxy device = _bed.Device();
        // The menu controller is destroyed after the device was made, so the device must cope with
        // losing it. R would give pressed in game play, so idle shows that a missing menu counts
        // as being outside play.
        Platform.SceneObject.Destroy(_bed.Menu.SceneObject);
        _bed.Pad.Press(Key.R);
        _bed.World.Step();

        Assert.Equal(ButtonState.idle, device.Reload());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Reload_is_pressed_while_its_button_is_held_in_game_play(bool pad, bool held)
    {
        IInputProxy device = _bed.Device(pad);
        if (held)
            _bed.Pad.Press(Key.R);
        _bed.World.Step();

        Assert.Equal(held ? ButtonState.pressed : ButtonState.idle, device.Reload());
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(90f, 0.5f, 0.3f)]
    [InlineData(180f, -1f, 1f)]
    public void Movement_is_the_left_stick_turned_into_the_camera_rigs_frame(float rigYaw, float up, float right)
    {
        IInputProxy device = _bed.Device();
        var rig = _bed.World.Create("Rig");
        rig.Transform.Rotation = Platform.Rotation.Euler(0f, rigYaw, 0f);
        // The rig is handed over through a static property, and it must be set before Movement is
        // read.
        Quartzhold.Cameras.CameraFollowPlayer.PlayerCameraRig = rig.Transform;
        _bed.Pad.ConnectPad(0);
        _bed.Pad.SetPadAxis(0, PadAxis.LeftY, up);
        _bed.Pad.SetPadAxis(0, PadAxis.LeftX, right);
        _bed.World.Step();

        // Stick up maps to the rig's local z and stick right to its local x. At a yaw of 180 with
        // up -1 and right 1, the local vector (1, 0, -1) becomes (-1, 0, 1). The length is kept as
        // it is, so a full diagonal is longer than 1.
        Vector3 expected = rig.Transform.TransformDirection(new Vector3(right, 0f, up));
        Vector3 got = device.Movement();
        Assert.Equal(expected.X, got.X, 4);
        Assert.Equal(expected.Z, got.Z, 4);
        Assert.Equal(0f, got.Y, 4);
    }

    [Fact]
    public void An_unplugged_pad_leaves_the_unit_standing_and_plugging_it_back_works()
    {
        IInputProxy device = _bed.Device(pad: true);
        _bed.Pad.ConnectPad(0);
        _bed.Pad.SetPadAxis(0, PadAxis.LeftY, 1f);
        _bed.World.Step();
        Assert.Equal(1f, device.Movement().Z, 4);

        _bed.Pad.DisconnectPad(0);
        _bed.World.Step();
        Assert.Equal(Vector3.Zero, device.Movement());

        _bed.Pad.ConnectPad(0);
        // The axis is set again after reconnecting, so the test does not depend on a pad keeping
        // its old stick value while unplugged.
        _bed.Pad.SetPadAxis(0, PadAxis.LeftY, 1f);
        _bed.World.Step();
        Assert.Equal(1f, device.Movement().Z, 4);
    }
}
