/*
 * Checks that the display page stores each choice, asks the window for it and locks the matching
 * button. The constructor opens the page from a known window size and list of modes, and the tests
 * press buttons by keyboard. Results are read from Screen.TryTakeDisplay for the request,
 * DisplayChoice.Read for the settings and DeviceInfo for the frame rate. Screen, DeviceInfo and
 * GameSetup hold static state, so Dispose takes out any pending request and restores the frame
 * rate.
 */
using Quartzhold.Core;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Services;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class DisplayOptionsTests : IDisposable
{
    private readonly MenuBed _bed = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this is the rate from before the
    /// options page is opened.
    /// </summary>
    private readonly int _rateBefore = DeviceInfo.TargetFrameRate;

    public DisplayOptionsTests()
    {
        GameSetup.platform = GameSetup.Platform.touch;
        // Listed out of order on purpose for the stepping test, which expects the button to go by
        // size.
        Screen.SetModes(new[] { (1920, 1080), (1280, 720), (1600, 900) });
        Screen.Update(1280, 720, false);
        // Empties the slot of any request left over from before this test.
        Screen.TryTakeDisplay(out _);
        _bed.ToMain();
        _bed.Menu.ShowOptions(true);
        _bed.Step(2);
        _bed.Menu.optionsPages!.ShowPage(2);
        _bed.Step();
    }

    public void Dispose()
    {
        Screen.TryTakeDisplay(out _);
        DeviceInfo.TargetFrameRate = _rateBefore;
        _bed.Dispose();
    }

    private CustomButton Button(string name) => _bed.Button(MenuState.Options, name).GetComponent<CustomButton>()!;

    private void Press(string name)
    {
        _bed.Events.SetSelectedGameObject(Button(name).SceneObject);
        _bed.Tap(Key.Enter);
    }

    [Theory]
    // button, the choice it asks the window for, the buttons locked afterwards
    [InlineData("ModeBorderless", WindowMode.Borderless, 1280, 720, true, 60, "ModeBorderless")]
    [InlineData("ModeFullScreen", WindowMode.FullScreen, 1280, 720, true, 60, "ModeFullScreen")]
    [InlineData("Resolution", WindowMode.Window, 1600, 900, true, 60, "ModeWindow")]
    [InlineData("VSyncOff", WindowMode.Window, 1280, 720, false, 60, "VSyncOff")]
    [InlineData("Cap144", WindowMode.Window, 1280, 720, true, 144, "Cap144")]
    [InlineData("CapNone", WindowMode.Window, 1280, 720, true, 0, "CapNone")]
    public void A_display_row_stores_its_choice_asks_the_window_for_it_and_locks_it(string press, WindowMode mode, int width, int height, bool vsync, int cap, string locked)
    {
        Press(press);
        // Each row differs from the starting choice (window, 1280 x 720, vertical sync on, cap 60)
        // in a single setting, so the other fields show that a press leaves them alone.
        var expected = new DisplayChoice(mode, width, height, vsync, cap);
        Assert.True(Screen.TryTakeDisplay(out DisplayChoice asked));
        Assert.Equal(expected, asked);
        Assert.Equal(expected, DisplayChoice.Read(_bed.Engine.Settings));
        Assert.True(Button(locked).locked);
        Assert.Equal(cap, DeviceInfo.TargetFrameRate);
    }

    [Fact]
    public void The_resolution_button_steps_through_the_monitors_modes_and_wraps()
    {
        var seen = new List<(int, int)>();
        for (int i = 0; i < 4; i++)
        {
            Press("Resolution");
            DisplayChoice c = DisplayChoice.Read(_bed.Engine.Settings);
            seen.Add((c.Width, c.Height));
            Assert.Equal($"{c.Width} x {c.Height}", _bed.Menu.displayOptions!.resolutionText!.Text);
        }
        // Starting at 1280 x 720, three presses go up through the sizes and back to the smallest;
        // the fourth shows that the cycle repeats.
        Assert.Equal(new[] { (1600, 900), (1920, 1080), (1280, 720), (1600, 900) }, seen);
    }

    [Fact]
    public void The_frame_cap_holds_at_full_rate_and_the_30_choice_still_halves_it()
    {
        Press("Cap120");
        Assert.Equal(120, DeviceInfo.TargetFrameRate);
        Quartzhold.Stage.RendererCuller.Set30Fps(true);
        Assert.Equal(30, DeviceInfo.TargetFrameRate);
        // Leaving the 30 rate must bring back the chosen 120 and not a fixed 60.
        Quartzhold.Stage.RendererCuller.Set30Fps(false);
        Assert.Equal(120, DeviceInfo.TargetFrameRate);
    }

    [Theory]
    [InlineData(7, 1280, 720, 1, 60, WindowMode.Window, 1280, 720, true, 60)]
    [InlineData(2, 100, 50, 0, 75, WindowMode.FullScreen, 1280, 720, false, 60)]
    [InlineData(1, 2560, 1440, 1, 0, WindowMode.Borderless, 2560, 1440, true, 0)]
    public void Stored_values_out_of_range_read_as_their_defaults(int mode, int w, int h, int vsync, int cap, WindowMode eMode, int eW, int eH, bool eVsync, int eCap)
    {
        // Each field falls back on its own. In the second row 100 x 50 becomes 1280 x 720 and the
        // cap 75 becomes 60, while full screen and vertical sync off are kept. The third row shows
        // that 2560 x 1440 is accepted although it is not among the monitor's modes, and that a
        // cap of 0 is valid.
        var s = _bed.Engine.Settings;
        s.SetInt(DisplayChoice.ModeKey, mode);
        s.SetInt(DisplayChoice.WidthKey, w);
        s.SetInt(DisplayChoice.HeightKey, h);
        s.SetInt(DisplayChoice.VSyncKey, vsync);
        s.SetInt(DisplayChoice.FrameCapKey, cap);
        Assert.Equal(new DisplayChoice(eMode, eW, eH, eVsync, eCap), DisplayChoice.Read(s));
    }
}
