/*
 * Drives the on-screen sticks and buttons with a synthetic mouse in the role of the finger, and
 * reads them back through VirtualJoystickLayer. Rig builds a world with one stick and one button,
 * and its Touch and Lift each advance a frame so that the layer sees the change. The controls
 * start hidden: a touch on a stick shows them, and a button takes touches while shown, so button
 * tests call Reveal first. A name whose control is missing or idle is answered from the ordinary
 * inputs instead.
 */
using System.Numerics;
using Quartzhold.Platform.Input;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Input;

public class VirtualJoystickTests
{
    /// <summary>
    /// Owns the world and disposes it. Positions in the tests follow from its layout: the stick's
    /// centre is (850, 150) and the button's is (50, 550).
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly SyntheticInputBackend Device = new();
        public readonly InputSystem Input;
        public readonly VirtualStick Stick;
        public readonly VirtualButton Special;

        public Rig()
        {
            Device.SetScreenSize(new Vector2(1000, 600));
            Input = World.Engine.GetSystem<InputSystem>();
            Input.Backend = Device;
            Stick = World.Create("right stick").AddComponent<VirtualStick>();
            Stick.HorizontalAxis = "HorizontalRight1";
            Stick.VerticalAxis = "VerticalRight1";
            Stick.Area = new Rect(700, 0, 300, 300);
            // Pixels of drag for a full reading, so 25 pixels read as 0.5.
            Stick.MovementRange = 50f;
            Special = World.Create("special").AddComponent<VirtualButton>();
            Special.ButtonName = "Special1";
            Special.Area = new Rect(0, 500, 100, 100);
            // Gives the new components a frame to take effect before the first touch.
            World.Step();
        }

        public VirtualJoystickLayer Layer => Input.Virtual;

        /// <summary>
        /// A second call without Lift in between finds the button still down, so it acts as a drag
        /// from the earlier point and not as a new touch.
        /// </summary>
        public void Touch(float x, float y)
        {
            Device.MoveMouse(new Vector2(x, y));
            Device.Press(MouseButton.Left);
            World.Step();
        }

        public void Lift()
        {
            Device.Release(MouseButton.Left);
            World.Step();
        }

        /// <summary>A tap on the stick, which brings the controls up so the buttons take touches.</summary>
        public void Reveal()
        {
            // The touch is at the stick's centre, so it shows the controls without giving the
            // stick a deflection.
            Touch(850, 150);
            Lift();
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(900, 200, 1f, 1f)]
    [InlineData(850, 150, 0f, 0f)]
    [InlineData(825, 150, -0.5f, 0f)]
    [InlineData(850, 170, 0f, 0.4f)]
    [InlineData(990, 10, 1f, -1f)]
    public void A_drag_on_a_stick_reads_its_offset_over_the_movement_range_clamped(float x, float y, float ax, float ay)
    {
        using var rig = new Rig();
        rig.Touch(850, 150);
        // The offset from (850, 150) is divided by 50 and each axis is clamped by itself. (990,
        // 10) is 140 pixels away both ways, 2.8 before clamping, and reads 1 and -1; the length of
        // the pair may therefore exceed 1.
        rig.Touch(x, y);
        Assert.Equal(ax, rig.Layer.GetAxis("HorizontalRight1"), 3);
        Assert.Equal(ay, rig.Layer.GetAxis("VerticalRight1"), 3);
    }

    [Fact]
    public void A_stick_restricted_to_horizontal_reads_zero_vertically_and_springs_back_on_release()
    {
        using var rig = new Rig();
        rig.Layer.SetHorizontalOnly("HorizontalRight1", true);
        rig.Touch(850, 150);
        // 20 pixels across give 0.4. The 40 pixels upwards would give 0.8 but must be dropped.
        rig.Touch(870, 190);
        Assert.Equal(0.4f, rig.Layer.GetAxis("HorizontalRight1"), 3);
        Assert.Equal(0f, rig.Layer.GetAxis("VerticalRight1"));
        rig.Lift();
        Assert.Equal(Vector2.Zero, rig.Stick.Value);
    }

    [Fact]
    public void A_wider_movement_range_needs_a_longer_drag_for_the_same_reading()
    {
        using var rig = new Rig();
        // The stick is found by its vertical axis name, and 50 pixels over a range of 100 give
        // 0.5.
        rig.Layer.SetMovementRange("VerticalRight1", 100f);
        rig.Touch(850, 150);
        rig.Touch(850, 200);
        Assert.Equal(0.5f, rig.Layer.GetAxis("VerticalRight1"), 3);
    }

    [Fact]
    public void A_touch_that_starts_outside_a_stick_does_not_move_it()
    {
        using var rig = new Rig();
        rig.Touch(500, 300);
        // The point lies inside the stick's area, but the touch began at (500, 300). Where a touch
        // starts decides what it holds.
        rig.Touch(850, 200);
        Assert.Equal(Vector2.Zero, rig.Stick.Value);
    }

    [Fact]
    public void An_untouched_stick_gives_way_to_the_keys_behind_its_name_and_a_held_one_wins()
    {
        using var rig = new Rig();
        var left = rig.World.Create("left stick").AddComponent<VirtualStick>();
        left.HorizontalAxis = "HorizontalLeft1";
        left.VerticalAxis = "VerticalLeft1";
        left.Area = new Rect(0, 0, 300, 300);
        left.MovementRange = 50f;
        rig.Device.Press(Key.D);
        // The axis from the keys is smoothed, so it needs several frames to pass 0.5.
        rig.World.Step(20);
        Assert.True(rig.Layer.GetAxis("HorizontalLeft1") > 0.5f, "keys drive an untouched stick's axis");

        rig.Touch(150, 150);
        // D is still held and pulls towards 1, yet the reading is the stick's own -25 / 50.
        rig.Touch(125, 150);
        Assert.Equal(-0.5f, rig.Layer.GetAxis("HorizontalLeft1"), 3);
    }

    /// <summary>
    /// Sliding off keeps the button held and still reports a release, so game code has to look at
    /// the inside flag to treat it as cancelled. On the frame of the lift, inside tells where the
    /// touch last was. A touch that starts outside stays outside even when it moves over the
    /// button.
    /// </summary>
    public static TheoryData<string, float[], bool[], bool[], bool[]> ButtonCases => new()
    {
        // path of touch x positions (NaN = lifted), then held, released-this-frame and inside per frame
        { "press and release inside", new[] { 50f, 50f, float.NaN }, new[] { true, true, false }, new[] { false, false, true }, new[] { true, true, true } },
        { "slide off then release", new[] { 50f, 300f, float.NaN }, new[] { true, true, false }, new[] { false, false, true }, new[] { true, false, false } },
        { "start outside", new[] { 300f, 50f, float.NaN }, new[] { false, false, false }, new[] { false, false, false }, new[] { false, false, false } },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void An_on_screen_button_reports_held_released_and_whether_the_touch_is_inside(string _, float[] path, bool[] held, bool[] released, bool[] inside)
    {
        using var rig = new Rig();
        // A hidden button takes no touch, so without this the held cases would fail on their first
        // frame.
        rig.Reveal();
        for (int i = 0; i < path.Length; i++)
        {
            if (float.IsNaN(path[i]))
                rig.Lift();
            else
                rig.Touch(path[i], 550);
            Assert.Equal(held[i], rig.Layer.GetButton("Special1"));
            Assert.Equal(released[i], rig.Layer.GetButtonUp("Special1"));
            Assert.Equal(inside[i], rig.Layer.IsTouchInside("Special1"));
        }
        // One more frame with no input: the release may be reported once and must then be gone.
        rig.World.Step();
        Assert.False(rig.Layer.GetButtonUp("Special1"));
    }

    [Fact]
    public void Names_without_an_on_screen_control_fall_back_to_the_engine_inputs()
    {
        using var rig = new Rig();
        rig.Device.Press(Key.D);
        rig.Device.Press(Key.R);
        // Long enough for the smoothed axis to reach exactly 1.
        rig.World.RunSeconds(0.5f);
        Assert.Equal(1f, rig.Layer.GetAxis("HorizontalLeft1"));
        Assert.True(rig.Layer.GetButton("Reload1"));
        rig.Device.Press(Key.Space);
        rig.World.Step();
        Assert.True(rig.Layer.GetButton("Special1"));
        // The button is held through the space key, and a key has no position, so inside stays
        // false.
        Assert.False(rig.Layer.IsTouchInside("Special1"));
    }

    [Fact]
    public void Clicking_an_on_screen_control_does_not_also_fire_or_aim()
    {
        using var rig = new Rig();
        rig.Reveal();
        rig.Touch(50, 550);
        Assert.True(rig.Layer.GetButton("Special1"));
        Assert.False(rig.Input.GetButton("Fire1"));
        // The mouse has moved far from the centre, which would normally aim. The control has
        // captured the pointer, so the movement is kept from the look stick.
        Assert.Equal(Vector2.Zero, rig.Input.MouseAim);
        rig.Lift();
        // A new touch away from both controls, which shows that the capture ended with the lift.
        rig.Touch(500, 300);
        Assert.True(rig.Input.GetButton("Fire1"));
    }

    [Fact]
    public void A_disabled_control_lets_go_and_its_name_falls_back()
    {
        using var rig = new Rig();
        rig.Touch(850, 150);
        rig.Touch(900, 150);
        // Disabled in the middle of a full drag to the right. If the stick kept its last value,
        // the axis would go on reading 1.
        rig.Stick.Enabled = false;
        rig.World.Step();
        Assert.Null(rig.Layer.FindStick("HorizontalRight1"));
        // The name now falls back to the mouse, which may still aim from where it stands, so the
        // check allows values up to the mouse's reach and not just 0.
        Assert.InRange(MathF.Abs(rig.Layer.GetAxis("HorizontalRight1")), 0f, InputSystem.MouseAimReach);
    }
    [Theory]
    [InlineData("a touch on a stick", 850f, 150f, true)]
    [InlineData("a click where a hidden button lies", 50f, 550f, false)]
    [InlineData("a click away from the controls", 500f, 300f, false)]
    public void The_controls_are_hidden_until_a_touch_lands_on_a_stick(string _, float x, float y, bool shown)
    {
        using var rig = new Rig();
        rig.Device.Press(Key.W);
        rig.Device.MoveMouse(new Vector2(400f, 400f));
        // Three times the hiding delay, with a key held and the mouse moved, gives the controls
        // ample time to appear by mistake.
        rig.World.RunSeconds(VirtualJoystickLayer.HideAfter * 3f);
        Assert.False(rig.Layer.Shown, "keyboard-and-mouse play alone never shows them");

        rig.Touch(x, y);
        rig.Lift();
        // Checked after the lift: controls shown by a touch on a stick stay up when the finger
        // leaves.
        Assert.Equal(shown, rig.Layer.Shown);
    }

    [Fact]
    public void Shown_controls_hide_after_a_few_seconds_of_keys_and_mouse_but_not_while_held_or_left_alone()
    {
        using var rig = new Rig();
        rig.Touch(850, 150);
        rig.Device.Press(Key.W);
        // Twice the delay with W down. The held stick must outweigh the key, or the controls would
        // vanish under the finger.
        rig.World.RunSeconds(VirtualJoystickLayer.HideAfter * 2f);
        Assert.True(rig.Layer.Shown, "keys pressed while a stick is held keep them");

        rig.Lift();
        // W has to be let go, as a key still held would count as keyboard play and start the
        // countdown.
        rig.Device.Release(Key.W);
        rig.World.RunSeconds(VirtualJoystickLayer.HideAfter * 3f);
        Assert.True(rig.Layer.Shown, "a touch screen left alone keeps them");

        rig.Device.Press(Key.W);
        // Half a second short of the delay they are still up; the extra second below takes the
        // total to half a second past it.
        rig.World.RunSeconds(VirtualJoystickLayer.HideAfter - 0.5f);
        Assert.True(rig.Layer.Shown);
        rig.World.RunSeconds(1f);
        Assert.False(rig.Layer.Shown);

        rig.Device.Release(Key.W);
        rig.Touch(850, 150);
        Assert.True(rig.Layer.Shown, "the next touch on a stick brings them back");
    }

    [Fact]
    public void A_hidden_button_takes_no_click_and_the_click_fires_and_aims_as_in_play()
    {
        using var rig = new Rig();
        // No Reveal before this touch, so it lands where the button lies while the controls are
        // hidden.
        rig.Touch(50, 550);
        Assert.False(rig.Special.IsHeld, "a hidden button is not hit");
        Assert.False(rig.Layer.GetButton("Special1"));
        Assert.True(rig.Input.GetButton("Fire1"), "the click goes to play");
        // The pointer is not captured, which is why the click reaches Fire1.
        Assert.False(rig.Layer.IsCaptured(0));
        rig.Lift();
        // The button was not held, so lifting must not report a release that game code could take
        // for a tap.
        Assert.False(rig.Layer.GetButtonUp("Special1"));
        Assert.False(rig.Layer.Shown);

        // Repeats the same click with the controls up; visibility is the one thing that differs,
        // and the result turns round.
        rig.Reveal();
        rig.Touch(50, 550);
        Assert.True(rig.Special.IsHeld, "once shown, the same click holds it");
        Assert.False(rig.Input.GetButton("Fire1"));
    }
}
