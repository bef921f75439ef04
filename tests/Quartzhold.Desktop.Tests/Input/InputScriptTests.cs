/*
 * Checks how a JSON input script is parsed and how its events reach the game's input.
 * InputScript.Parse turns the text into events ordered by frame, or throws InvalidDataException
 * naming the faulty entry. ScriptedInputBackend then plays those events, one frame per poll, over
 * a real backend or over none. Some tests poll that backend directly into a DeviceState, while
 * others install it in an engine's InputSystem and read keys after each frame. Most of them share
 * one script, so changing an entry there shifts the expected values in several tests.
 */
using System.Numerics;
using Quartzhold.Desktop.Input;
using Quartzhold.Platform.Input;

namespace Quartzhold.Desktop.Tests.Input;

/// <summary>Input scripts: reading them, and playing them over the real devices.</summary>
public class InputScriptTests
{
    /// <summary>
    /// Written out of order on purpose: frame 2 comes before 1, and 4 before 3. Frames 2, 3 and 4
    /// hold two events each, which makes the order within a frame visible too. W and the left
    /// button are down from frame 2 and released at frame 4.
    /// </summary>
    private const string Script = """
        [
          {"frame": 2, "key": "W", "down": true},
          {"frame": 1, "mouseAt": [100, 20]},
          {"frame": 2, "mouse": "Left", "down": true},
          {"frame": 4, "key": "W", "down": false},
          {"frame": 4, "mouse": "Left", "down": false},
          {"frame": 3, "axis": "LeftX", "value": -0.5, "pad": 1},
          {"frame": 3, "padButton": "South", "down": true, "pad": 1},
          {"frame": 5, "pad": 1, "connected": false}
        ]
        """;

    [Fact]
    public void Events_are_read_in_frame_order_keeping_the_order_written_within_a_frame()
    {
        InputScript s = InputScript.Parse("s.json", Script);

        // Sorting must be stable: at frame 2 the key was written before the mouse button, so they
        // must land at indexes 1 and 2.
        Assert.Equal(new[] { 1, 2, 2, 3, 3, 4, 4, 5 }, s.Events.Select(e => e.Frame));
        Assert.Equal((InputScriptEventKind.Key, (int)Key.W, true), (s.Events[1].Kind, s.Events[1].Code, s.Events[1].Down));
        Assert.Equal(InputScriptEventKind.MouseButton, s.Events[2].Kind);
        Assert.Equal((InputScriptEventKind.PadAxis, (int)PadAxis.LeftX, -0.5f, 1), (s.Events[3].Kind, s.Events[3].Code, s.Events[3].Value, s.Events[3].Pad));
        // The event keeps the position as written, measured from the top; turning it over needs
        // the screen height, which is known only when playing.
        Assert.Equal(new Vector2(100, 20), s.Events[0].Position);
    }

    /// <summary>
    /// Each row breaks one rule, and the expected start gives the entry's index and, where one
    /// field is to blame, its name. The key "5" matters because Enum.TryParse accepts digits, so a
    /// plain enum parse would let it through. A value of -0.5 is refused for a trigger, though the
    /// shared script uses it for a stick. Pad 4 is out of range.
    /// </summary>
    [Theory]
    [InlineData("{}", "s.json: must be a list")]
    [InlineData("[1]", "s.json: [0]: must be an object")]
    [InlineData("[{\"key\": \"W\", \"down\": true}]", "s.json: [0].frame: ")]
    [InlineData("[{\"frame\": -1, \"key\": \"W\", \"down\": true}]", "s.json: [0].frame: ")]
    [InlineData("[{\"frame\": 0, \"key\": \"W\", \"down\": true}, {\"frame\": 1, \"key\": \"Q2\", \"down\": true}]", "s.json: [1].key: ")]
    [InlineData("[{\"frame\": 0, \"key\": \"Count\", \"down\": true}]", "s.json: [0].key: ")]
    [InlineData("[{\"frame\": 0, \"key\": \"5\", \"down\": true}]", "s.json: [0].key: ")]
    [InlineData("[{\"frame\": 0, \"key\": \"W\"}]", "s.json: [0].down: ")]
    [InlineData("[{\"frame\": 0, \"mouse\": \"Left\", \"down\": 1}]", "s.json: [0].down: ")]
    [InlineData("[{\"frame\": 0, \"mouseAt\": [10]}]", "s.json: [0].mouseAt: ")]
    [InlineData("[{\"frame\": 0, \"axis\": \"LeftY\", \"value\": 2}]", "s.json: [0].value: ")]
    [InlineData("[{\"frame\": 0, \"axis\": \"RightTrigger\", \"value\": -0.5}]", "s.json: [0].value: ")]
    [InlineData("[{\"frame\": 0, \"padButton\": \"South\", \"down\": true, \"pad\": 4}]", "s.json: [0].pad: ")]
    [InlineData("[{\"frame\": 0, \"press\": \"W\"}]", "s.json: [0].press: ")]
    [InlineData("[{\"frame\": 0}]", "s.json: [0]: needs one of")]
    public void A_bad_entry_is_refused_naming_its_place(string json, string start)
    {
        var e = Assert.Throws<InvalidDataException>(() => InputScript.Parse("s.json", json));
        // Only the start is compared, so the explanation after the place can be reworded freely.
        Assert.StartsWith(start, e.Message);
    }

    [Fact]
    public void The_script_is_held_on_top_of_the_real_devices_frame_by_frame()
    {
        var real = new SyntheticInputBackend();
        real.Press(Key.A);
        real.MoveMouse(new Vector2(5, 5));
        real.SetScreenSize(new Vector2(640, 480));
        real.ConnectPad(0, "Real pad");
        real.SetPadAxis(0, PadAxis.LeftY, 0.25f);
        // Pad 1 is connected and tilted on the real side too, to show that the script's pad
        // replaces it rather than mixing with it.
        real.ConnectPad(1, "Real pad");
        real.SetPadAxis(1, PadAxis.LeftY, 0.75f);
        var backend = new ScriptedInputBackend(InputScript.Parse("s.json", Script), real);
        var frames = new List<(bool A, bool W, bool Left, Vector2 Mouse, bool Pad1, float Pad1X, float Pad1Y, bool South, float Pad0Y)>();
        // One state is polled over and over, so the loop copies the values out after each poll
        // instead of keeping the state.
        var state = new DeviceState();
        for (int f = 0; f < 7; f++)
        {
            backend.Poll(state);
            PadState p1 = state.Pads[1];
            frames.Add((state.Keys[(int)Key.A], state.Keys[(int)Key.W], state.MouseButtons[(int)MouseButton.Left], state.MousePosition,
                p1.Connected, p1.Axes[(int)PadAxis.LeftX], p1.Axes[(int)PadAxis.LeftY], p1.Buttons[(int)PadButton.South], state.Pads[0].Axes[(int)PadAxis.LeftY]));
        }

        // The script never mentions A or pad 0, so the real values must come through in all seven
        // frames.
        Assert.All(frames, f => Assert.True(f.A));
        Assert.All(frames, f => Assert.Equal(0.25f, f.Pad0Y));
        Assert.Equal(new[] { false, false, true, true, false, false, false }, frames.Select(f => f.W));
        Assert.Equal(new[] { false, false, true, true, false, false, false }, frames.Select(f => f.Left));
        // the real mouse until the script moves it; then from the top left, as the backend reports from the bottom
        Assert.Equal(new Vector2(5, 5), frames[0].Mouse);
        // The script's y of 20 from the top becomes 480 - 20 = 460 with the real backend's screen
        // height.
        Assert.Equal(new Vector2(100, 460), frames[1].Mouse);
        // pad 1 is the real one until scripted, then the script's, and pulled out at frame 5
        Assert.Equal(0.75f, frames[2].Pad1Y);
        // LeftY reads 0 and not the real 0.75: once the script touches a pad, axes it hasn't set
        // are at rest.
        Assert.Equal((true, -0.5f, 0f, true), (frames[3].Pad1, frames[3].Pad1X, frames[3].Pad1Y, frames[3].South));
        // The script never releases South or centres the stick; disconnecting alone must clear
        // them.
        Assert.Equal((false, 0f, false), (frames[5].Pad1, frames[5].Pad1X, frames[5].South));
        Assert.True(backend.Finished);
    }

    [Fact]
    public void The_input_system_reads_the_scripted_keys_at_their_frames()
    {
        var engine = new Platform.Engine(1);
        try
        {
            InputSystem input = engine.GetSystem<InputSystem>();
            // Set before the first Frame call, so the script's frame 0 is the engine's first
            // frame.
            input.Backend = new ScriptedInputBackend(InputScript.Parse("s.json", Script), real: null);
            var down = new List<bool>();
            for (int f = 0; f < 6; f++)
            {
                engine.Frame(1f / 60f);
                down.Add(input.GetKeyDown(Key.W));
            }
            // GetKeyDown is true only on the frame of the press: W is still held at frame 3 but
            // reads false there.
            Assert.Equal(new[] { false, false, true, false, false, false }, down);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    // Headless runs have no real devices under the script: nothing else clears what the script let go.
    [Fact]
    public void Without_real_devices_underneath_a_released_key_and_button_read_up_again()
    {
        var engine = new Platform.Engine(1);
        try
        {
            InputSystem input = engine.GetSystem<InputSystem>();
            input.Backend = new ScriptedInputBackend(InputScript.Parse("s.json", Script), real: null);
            var held = new List<(bool key, bool button)>();
            for (int f = 0; f < 6; f++)
            {
                engine.Frame(1f / 60f);
                held.Add((input.GetKey(Key.W), input.GetMouseButton(MouseButton.Left)));
            }
            // Down at frames 2 and 3, up from frame 4, the frame of the release event itself.
            Assert.Equal(new[] { (false, false), (false, false), (true, true), (true, true), (false, false), (false, false) }, held);
        }
        finally
        {
            engine.Shutdown();
        }
    }
}
