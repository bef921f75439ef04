/*
 * Runs InputSystem inside a TestWorld with a synthetic device and checks what game code reads by
 * control name. Each test changes the device, steps the world so the system takes in the new
 * state, and then reads axes and buttons; a read without a step in between would show the previous
 * frame. Make builds this set-up with the mouse resting at the centre of the screen, and the
 * caller disposes the world. The last test reads the same state through the static EngineInput and
 * VirtualInput.
 */
using System.Numerics;
using Quartzhold.Platform.Input;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// The world is handed to the caller, who must dispose it; the tests do so with a using block.
    /// </summary>
    private static (TestWorld World, InputSystem Input, SyntheticInputBackend Device) Make()
    {
        var w = new TestWorld();
        var device = new SyntheticInputBackend();
        device.SetScreenSize(new Vector2(1000, 800));
        // The centre of the 1000 by 800 screen, which the aiming tests use as the origin of the
        // stick.
        device.MoveMouse(new Vector2(500, 400));
        InputSystem input = w.Engine.GetSystem<InputSystem>();
        input.Backend = device;
        // Takes in the starting mouse position, so that placing it does not count as a movement in
        // the test that follows.
        w.Step();
        return (w, input, device);
    }

    [Theory]
    [InlineData(Key.W, "VerticalLeft1", 1f)]
    [InlineData(Key.S, "VerticalLeft1", -1f)]
    [InlineData(Key.A, "HorizontalLeft1", -1f)]
    [InlineData(Key.D, "HorizontalLeft1", 1f)]
    public void WASD_drive_the_left_stick(Key key, string axis, float expected)
    {
        var (w, input, device) = Make();
        using (w)
        {
            device.Press(key);
            w.Step();
            Assert.Equal(expected, input.GetAxisRaw(axis));
            // The raw axis jumps to full in one frame while the smoothed one has just begun to
            // move. Half a second later it must have arrived at exactly the full value.
            Assert.InRange(MathF.Abs(input.GetAxis(axis)), 0.01f, 0.2f);
            w.RunSeconds(0.5f);
            Assert.Equal(expected, input.GetAxis(axis));
            device.Release(key);
            w.Step();
            Assert.Equal(0f, input.GetAxisRaw(axis));
        }
    }

    [Fact]
    public void Buttons_report_down_and_up_on_exactly_one_frame_each()
    {
        var (w, input, device) = Make();
        using (w)
        {
            var seen = new List<(bool Down, bool Held, bool Up)>();
            // Takes the three states together, so each entry in the list is one frame. It has to
            // run after each Step, as the down and up flags last a single frame.
            void Record() => seen.Add((input.GetButtonDown("Reload1"), input.GetButton("Reload1"), input.GetButtonUp("Reload1")));
            device.Press(Key.R);
            w.Step(); Record();
            w.Step(); Record();
            device.Release(Key.R);
            w.Step(); Record();
            w.Step(); Record();
            // Held is true on the down frame and already false on the up frame.
            Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
        }
    }

    [Fact]
    public void The_left_mouse_button_fires_and_the_right_takes_the_aim()
    {
        var (w, input, device) = Make();
        using (w)
        {
            device.Press(MouseButton.Left);
            device.Press(MouseButton.Right);
            w.Step();
            Assert.True(input.GetButton("Fire1"));
            Assert.True(input.GetButton("ButtonRight1"));
            // Mouse buttons count as keys for AnyKeyDown; no keyboard key is pressed here.
            Assert.True(input.AnyKeyDown);
        }
    }

    [Theory]
    [InlineData(1000, 800)]
    [InlineData(0, 0)]
    [InlineData(1000, 400)]
    [InlineData(520, 430)]
    [InlineData(-5000, 99999)]
    public void Aiming_with_the_mouse_never_pushes_the_look_stick_far_enough_to_fire(float x, float y)
    {
        var (w, input, device) = Make();
        using (w)
        {
            device.MoveMouse(new Vector2(x, y));
            w.Step();
            var stick = new Vector2(input.GetAxis("HorizontalRight1"), input.GetAxis("VerticalRight1"));
            // The small allowance is for rounding. The point far off the screen shows that the
            // reach is a clamp and not a result of the screen size.
            Assert.True(stick.Length() <= InputSystem.MouseAimReach + 1e-4f);
            Assert.False(input.GetButton("Fire1"));
            Vector2 off = new Vector2(x, y) - new Vector2(500, 400);
            // Direction is checked beyond 100 pixels from the centre. (520, 430) is about 36
            // pixels away and is left out; for the others a dot product above 0.99 allows roughly
            // 8 degrees of error.
            if (off.Length() > 100f)
                Assert.True(Vector2.Dot(Vector2.Normalize(stick), Vector2.Normalize(off)) > 0.99f);
        }
    }

    [Fact]
    public void The_mouse_does_not_aim_until_it_moves()
    {
        var (w, input, _) = Make();
        using (w)
        {
            w.Step();
            Assert.Equal(Vector2.Zero, input.MouseAim);
        }
    }

    [Fact]
    public void A_pad_plugged_in_later_drives_the_same_names_and_bad_readings_read_as_zero()
    {
        var (w, input, device) = Make();
        using (w)
        {
            // The axis is set while pad 1 is not connected. It must read as zero now, and the same
            // value must appear once the pad is plugged in.
            device.SetPadAxis(1, PadAxis.LeftX, 0.8f);
            w.Step();
            Assert.Equal(0f, input.GetAxis("HorizontalLeft1"));

            device.ConnectPad(1);
            w.Step();
            Assert.True(input.PadsChanged);
            Assert.Equal(0.8f, input.GetAxis("HorizontalLeft1"), 4);

            // Neither NaN nor infinity may reach game code, where it would spread through movement
            // sums. Infinity becomes 0 and is not clamped to 1.
            device.SetPadAxis(1, PadAxis.LeftX, float.NaN);
            device.SetPadAxis(1, PadAxis.RightTrigger, float.PositiveInfinity);
            w.Step();
            Assert.Equal(0f, input.GetAxis("HorizontalLeft1"));
            Assert.Equal(0f, input.GetAxis("Oculus_GearVR_RIndexTrigger"));

            device.SetPadAxis(1, PadAxis.RightTrigger, 0.9f);
            device.SetPadButton(1, PadButton.Start, true);
            w.Step();
            Assert.Equal(0.9f, input.GetAxis("Oculus_GearVR_RIndexTrigger"), 4);
            Assert.True(input.GetButtonDown("StartAndroid"));

            // Start is still held when the pad goes away, so the release has to come from the
            // disconnection itself.
            device.DisconnectPad(1);
            w.Step();
            Assert.False(input.GetButton("StartAndroid"));
        }
    }

    [Fact]
    public void Escape_is_a_key_of_its_own_and_unknown_names_read_released_with_one_warning()
    {
        var (w, input, device) = Make();
        using (w)
        {
            device.Press(Key.Escape);
            w.Step();
            Assert.True(input.GetKeyDown(Key.Escape));
            Assert.True(input.AnyKey);
            Assert.False(input.GetButton("NoSuchButton"));
            Assert.Equal(0f, input.GetAxis("NoSuchButton"));
            // Two reads of the unknown name, one as a button and one as an axis, share a single
            // warning; otherwise a read in each frame would flood the log.
            Assert.Equal(1, w.Logs.Lines.Count(l => l.Contains("'NoSuchButton'")));
        }
    }

    [Fact]
    public void The_static_readers_answer_for_the_current_engine()
    {
        // The input system is not needed here, as the static readers find it through the current
        // engine.
        var (w, _, device) = Make();
        using (w)
        {
            device.Press(Key.E);
            device.Press(Key.W);
            w.Step();
            Assert.True(EngineInput.GetButtonDown("Special1"));
            Assert.True(VirtualInput.GetButton("Special1"));
            Assert.Equal(1f, EngineInput.GetAxisRaw("VerticalLeft1"));
            Assert.True(EngineInput.anyKeyDown);
        }
    }
}
