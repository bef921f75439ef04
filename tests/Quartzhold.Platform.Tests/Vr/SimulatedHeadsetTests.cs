/*
 * Checks how faked key, mouse and pad input turns into head poses, controller poses, buttons and
 * focus. Most tests call Start, which wires the faked devices into the input system, installs the
 * simulator on the VR system and runs one frame. A test then changes the devices, steps the world
 * and reads the result from the VR system, because a device change shows there after a step. The
 * remote flag given to Start chooses between two hand controllers and a single touchpad remote,
 * and some keys mean different things in each. The sign-in test needs no world step and works on
 * user objects and a settings store alone.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Vr;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Vr;

/// <summary>The desktop headset simulator, fed by a synthetic keyboard, mouse and pad.</summary>
public sealed class SimulatedHeadsetTests : IDisposable
{
    /// <summary>
    /// Degrees of downward tilt at rest. Start hands it to the simulator and the rest test builds
    /// its expected rotation from it, so both change together.
    /// </summary>
    private const float RestPitch = 40f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a world and its held keys do
    /// not carry over, and Dispose runs after each case.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly SyntheticInputBackend _devices = new();
    private VrSystem _vr = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Puts the mouse at (640, 360), the middle of a 1280 by 720 screen, before the first step, so
    /// that rest means a centred pointer. The closing step gives callers a frame of readings to
    /// check straight away.
    /// </summary>
    private VrSystem Start(bool remote)
    {
        InputSystem input = _world.Engine.GetSystem<InputSystem>();
        input.Backend = _devices;
        _devices.SetScreenSize(new Vector2(1280f, 720f));
        _devices.MoveMouse(new Vector2(640f, 360f));
        _vr = _world.Engine.GetSystem<VrSystem>();
        _vr.Runtime = new SimulatedHeadset(input, remote, RestPitch);
        _world.Step();
        return _vr;
    }

    /// <summary>
    /// Turn about the vertical axis in degrees, the unit the look test gets from pixels times
    /// LookDegreesPerPixel.
    /// </summary>
    private static float Yaw(Quaternion q) => Rotation.ToEuler(q).Y;

    [Fact]
    public void At_rest_the_head_looks_down_at_the_table_and_both_controllers_point_where_the_centred_mouse_points()
    {
        VrSystem vr = Start(remote: false);
        Assert.Equal(Vector3.Zero, vr.Head.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of error.
        Assert.True(Quaternion.Dot(Rotation.Euler(RestPitch, 0f, 0f), vr.Head.Rotation) > 0.9999f);
        foreach (VrHand hand in new[] { VrHand.Left, VrHand.Right })
        {
            VrPose p = vr.Hand(hand);
            Assert.True(Vector3.Dot(p.Forward, vr.Head.Forward) > 0.9999f, hand.ToString());
            // below and ahead of the eye, on its own side
            Assert.True(p.Position.Y < 0f && p.Position.Z > 0f && (hand == VrHand.Left ? p.Position.X < 0f : p.Position.X > 0f), hand.ToString());
        }
    }

    [Fact]
    public void The_controllers_follow_the_mouse_to_the_right_of_the_view()
    {
        VrSystem vr = Start(remote: false);
        _devices.MoveMouse(new Vector2(1200f, 360f));
        _world.Step();
        // Undoing the head's rotation gives the direction as seen from the head, so the 40 degree
        // tilt drops out. The mouse moved 560 pixels sideways and not up or down, so X must grow
        // while Y stays near zero.
        Vector3 forward = Vector3.Transform(vr.Hand(VrHand.Right).Forward, Quaternion.Inverse(vr.Head.Rotation));
        Assert.True(forward.X > 0.5f && MathF.Abs(forward.Y) < 1e-3f, forward.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_head_turns_only_while_the_right_button_is_held(bool held)
    {
        VrSystem vr = Start(remote: false);
        if (held)
            _devices.Press(MouseButton.Right);
        // This frame has the button state but no mouse movement, so the 100 pixel move falls
        // wholly in the next frame. With the button held the yaw is 100 times LookDegreesPerPixel,
        // otherwise it stays 0.
        _world.Step();
        _devices.MoveMouse(new Vector2(640f + 100f, 360f));
        _world.Step();
        Assert.Equal(held ? 100f * SimulatedHeadset.LookDegreesPerPixel : 0f, Yaw(vr.Head.Rotation), 2);
    }

    [Fact]
    public void The_head_walks_forward_with_I_and_goes_back_to_rest_with_Home()
    {
        VrSystem vr = Start(remote: false);
        _devices.Press(Key.I);
        _world.RunSeconds(1f);
        _devices.Release(Key.I);
        _world.Step();
        // One second of walking should cover HeadSpeed along Z, with a tenth either way for frame
        // timing. The head is tilted 40 degrees, so walking along the tilted view would give only
        // about 0.77 of that and fail: the walk has to ignore pitch.
        Assert.InRange(vr.Head.Position.Z, SimulatedHeadset.HeadSpeed * 0.9f, SimulatedHeadset.HeadSpeed * 1.1f);
        _devices.Press(Key.Home);
        _world.Step();
        Assert.Equal(Vector3.Zero, vr.Head.Position);
    }

    /// <summary>
    /// Key.None and MouseButton.Count stand for no key and no mouse button, so each row presses a
    /// single input.
    /// </summary>
    [Theory]
    [InlineData(Key.None, MouseButton.Left, VrButton.One)]
    [InlineData(Key.R, MouseButton.Count, VrButton.Three)]
    [InlineData(Key.F, MouseButton.Count, VrButton.Four)]
    [InlineData(Key.T, MouseButton.Count, VrButton.Two)]
    [InlineData(Key.Backspace, MouseButton.Count, VrButton.Back)]
    public void Keys_and_the_mouse_press_the_two_controllers_buttons(Key key, MouseButton mouse, VrButton expected)
    {
        VrSystem vr = Start(remote: false);
        if (key != Key.None)
            _devices.Press(key);
        if (mouse != MouseButton.Count)
            _devices.Press(mouse);
        _world.Step();
        // Equality on the whole button set also fails if the input presses some other button
        // besides the expected one.
        Assert.Equal(expected, vr.Frame.Buttons);
        Assert.Equal(VrControllerType.Touch, vr.ActiveController);
    }

    /// <summary>
    /// W touches the pad without clicking, while the other keys do both. F and R are plain buttons
    /// on the two controllers but click the upper and lower zones here.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 0f, 1f, false)]
    [InlineData(Key.F, 0f, 0.8f, true)]
    [InlineData(Key.R, 0f, -0.9f, true)]
    [InlineData(Key.Left, -0.9f, 0f, true)]
    [InlineData(Key.Right, 0.9f, 0f, true)]
    public void On_the_remote_keys_rest_the_thumb_or_click_a_zone(Key key, float x, float y, bool clicked)
    {
        VrSystem vr = Start(remote: true);
        _devices.Press(key);
        _world.Step();
        Assert.Equal(new Vector2(x, y), vr.GetAxis(VrAxis2D.PrimaryTouchpad));
        Assert.True(vr.TouchpadTouched);
        Assert.Equal(clicked, vr.GetButton(VrButton.PrimaryTouchpad));
        Assert.Equal(VrControllerType.Remote, vr.ActiveController);
    }

    [Fact]
    public void A_pad_in_use_is_the_active_controller_until_a_key_is_pressed()
    {
        VrSystem vr = Start(remote: true);
        _devices.ConnectPad(0);
        _devices.SetPadButton(0, PadButton.South, true);
        _world.Step();
        Assert.Equal(VrControllerType.Gamepad, vr.ActiveController);
        Assert.True(vr.GetButton(VrButton.One));
        // The pad stays connected after its button is let go, so the change back to the remote
        // comes from input and not from unplugging.
        _devices.SetPadButton(0, PadButton.South, false);
        _devices.Press(Key.W);
        _world.Step();
        Assert.Equal(VrControllerType.Remote, vr.ActiveController);
    }

    [Fact]
    public void P_takes_the_headset_off_and_puts_it_back_on()
    {
        VrSystem vr = Start(remote: false);
        var focus = new List<bool>();
        // Two full presses of P. The first press drops the focus and its release must not restore
        // it; the second press brings it back and its release must not drop it again.
        foreach (bool down in new[] { true, false, true, false })
        {
            if (down) _devices.Press(Key.P); else _devices.Release(Key.P);
            _world.Step();
            focus.Add(vr.HasInputFocus && vr.HasVrFocus);
        }
        Assert.Equal([false, false, true, true], focus);
    }

    [Fact]
    public void The_simulated_sign_in_keeps_one_user_id_per_settings_and_takes_the_stored_player_name()
    {
        var settings = new Platform.Settings.SettingsStore();
        settings.SetString("PlayerName", "Kim");
        var first = new VrPlatformUser();
        SimulatedHeadset.SignIn(first, settings);
        // A fresh user object shares just the settings store with the first, so an id made anew at
        // each sign-in would fail the equality below.
        var again = new VrPlatformUser();
        SimulatedHeadset.SignIn(again, settings);
        Assert.True(first.Initialized);
        Assert.Equal(SimulatedHeadset.UserIdDigits, first.UserId.Length);
        Assert.True(VrPlatformUser.IsUserId(first.UserId));
        Assert.Equal(first.UserId, again.UserId);
        Assert.Equal("Kim", again.DisplayName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_simulated_frame_allocates_nothing(bool remote)
    {
        Start(remote);
        // Inputs are set before measuring so that their own cost is not counted. The right button
        // stays down while the mouse moves in each measured frame, which keeps the head turning
        // during the count.
        _devices.Press(MouseButton.Right);
        _devices.Press(Key.W);
        _devices.Press(Key.F);
        _devices.ConnectPad(0);
        long bytes = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                _devices.MoveMouse(new Vector2(600f + i, 300f));
                _world.Step();
            }
        });
        Assert.Equal(0, bytes);
    }
}
