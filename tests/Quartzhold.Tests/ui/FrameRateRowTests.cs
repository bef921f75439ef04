/*
 * Checks how the options screen's 30/60 row drives the stored setting, the frame cap and the row's
 * own locks and visibility. The tests go through OpenOptions, which sets the platform, the stored
 * choice and a neutral cap before the menu starts, then press buttons, turn pages or change
 * screens on a MenuBed and read the results. The platform, the cap and RendererCuller.thirtyFps
 * are static, so they are shared beyond one test instance, and Dispose puts the cap back.
 */
using Quartzhold.Core;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Services;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class FrameRateRowTests : IDisposable
{
    private readonly MenuBed _bed = new();
    /// <summary>
    /// xUnit builds a new instance for each case, so this holds the cap as it was just before the
    /// test body runs.
    /// </summary>
    private readonly int _rateBefore = DeviceInfo.TargetFrameRate;

    public void Dispose()
    {
        DeviceInfo.TargetFrameRate = _rateBefore;
        _bed.Dispose();
    }

    private CustomButton Button(string name) => _bed.Button(MenuState.Options, name).GetComponent<CustomButton>()!;

    /// <summary>
    /// Leaves the menu on the options screen for the given platform and stored choice, where 1
    /// means 30 frames and 0 means 60.
    /// </summary>
    private void OpenOptions(GameSetup.Platform platform, int stored)
    {
        GameSetup.platform = platform;
        _bed.Engine.Settings.SetInt(Quartzhold.Stage.RendererCuller.ThirtyFpsKey, stored);
        // 72 is neither 30 nor 60, so a cap set by the menu can be told from one it left alone.
        DeviceInfo.TargetFrameRate = 72;
        _bed.ToMain();
        _bed.Menu.ShowOptions(true);
        // ShowOptions raises a request, and the state is checked only once frames have run.
        _bed.Step(2);
        Assert.Equal(MenuState.Options, _bed.Menu.menuState);
    }

    [Theory]
    // stored before, button pressed, stored after, frame cap, the button then locked, the one left open
    [InlineData(0, "Fps30", 1, 30, "Fps30", "Fps60")]
    [InlineData(1, "Fps60", 0, 60, "Fps60", "Fps30")]
    [InlineData(1, "Fps30", 1, 30, "Fps30", "Fps60")]
    public void On_the_touch_layout_the_row_stores_the_choice_caps_the_frame_rate_and_locks_it(int before, string press, int after, int cap, string locked, string open)
    {
        OpenOptions(GameSetup.Platform.touch, before);
        Assert.Equal(before == 1 ? 30 : 60, DeviceInfo.TargetFrameRate);
        Assert.Equal(before == 1, Button("Fps30").locked);

        // In the third case Fps30 is locked from the start, so nothing is pressed and the checks
        // below cover what opening with a stored 1 gives.
        if (!Button(press).locked)
        {
            // Enter submits the selected object, so the button has to be selected first.
            _bed.Events.SetSelectedGameObject(Button(press).SceneObject);
            _bed.Tap(Key.Enter);
        }

        Assert.Equal(after, _bed.Engine.Settings.GetInt(Quartzhold.Stage.RendererCuller.ThirtyFpsKey, -1));
        Assert.Equal(cap, DeviceInfo.TargetFrameRate);
        Assert.Equal(after == 1, Quartzhold.Stage.RendererCuller.thirtyFps);
        Assert.True(Button(locked).locked);
        Assert.False(Button(open).locked);
    }

    [Theory]
    // platform, the frame cap after opening the options (72 stands for the headset's own rate, left alone)
    [InlineData(GameSetup.Platform.nintendoSwitch, 60)]
    [InlineData(GameSetup.Platform.OculusQuest, 72)]
    [InlineData(GameSetup.Platform.Rift, 72)]
    public void Off_the_touch_layout_opening_the_options_resets_the_choice_to_60_and_hides_the_row(GameSetup.Platform platform, int cap)
    {
        // Starting from a stored 1 makes the 0 below proof that opening the options rewrote it.
        OpenOptions(platform, 1);
        Assert.Equal(0, _bed.Engine.Settings.GetInt(Quartzhold.Stage.RendererCuller.ThirtyFpsKey, -1));
        Assert.Equal(cap, DeviceInfo.TargetFrameRate);
        Assert.False(Button("Fps30").SceneObject.ActiveInHierarchy);
        Assert.False(Button("Fps60").SceneObject.ActiveInHierarchy);

        // and stays hidden when the page opens again from the controls
        _bed.Menu.optionsPages!.ShowPage(1);
        _bed.Menu.optionsPages.ShowPage(0);
        Assert.False(Button("Fps30").SceneObject.ActiveInHierarchy);
        // AimAuto being active shows that the page really opened again and only the row stayed
        // hidden.
        Assert.True(Button("AimAuto").SceneObject.ActiveInHierarchy);
    }

    // The headset quality row shares the frame-rate row's place on the page: one of the two shows, also after the
    // page opens again (the page shows all its parts).
    [Theory]
    [InlineData(GameSetup.Platform.touch, false)]
    [InlineData(GameSetup.Platform.OculusQuest, true)]
    public void The_headset_quality_row_shows_on_headsets_only_and_stays_so_when_the_page_opens_again(GameSetup.Platform platform, bool headset)
    {
        OpenOptions(platform, 0);
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(headset, Button("QualityHigh").SceneObject.ActiveInHierarchy);
            Assert.Equal(!headset, Button("Fps60").SceneObject.ActiveInHierarchy);
            _bed.Menu.optionsPages!.ShowPage(1);
            _bed.Menu.optionsPages.ShowPage(0);
        }
    }

    [Fact]
    public void The_pause_screen_keeps_the_rate_a_headset_lowered_and_other_screens_restore_the_choice()
    {
        OpenOptions(GameSetup.Platform.touch, 1);
        _bed.Menu.ShowOptions(false);
        _bed.Step(2);
        Assert.Equal(30, DeviceInfo.TargetFrameRate);
        // Neither choice gives 15, so it survives only if the pause screen leaves the cap alone;
        // Scores then brings back the stored 30.
        DeviceInfo.TargetFrameRate = 15;
        _bed.Menu.UpdateVisibility(MenuState.Pause);
        Assert.Equal(15, DeviceInfo.TargetFrameRate);
        _bed.Menu.UpdateVisibility(MenuState.Scores);
        Assert.Equal(30, DeviceInfo.TargetFrameRate);
    }
}
