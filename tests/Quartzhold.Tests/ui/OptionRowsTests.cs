/*
 * Drives the options screen as a keyboard player would and checks that a press reaches the stored
 * setting, the lock on the buttons and the label text. Each screen test first sets the starting
 * values, then pins the menu to Options and steps two frames so the rows are drawn from those
 * values. Choose then selects a button and taps Enter. The label format is also checked directly,
 * without the screen.
 */
using Quartzhold.Audio;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;
using Quartzhold.Units;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class OptionRowsTests : IDisposable
{
    private readonly MenuBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private CustomButton Button(string name) => _bed.Button(MenuState.Options, name).GetComponent<CustomButton>()!;

    /// <summary>
    /// Going through the selection and the key tap, not the button's handler, means the event
    /// system's path is covered too.
    /// </summary>
    private void Choose(string name)
    {
        _bed.Events.SetSelectedGameObject(Button(name).SceneObject);
        _bed.Tap(Key.Enter);
    }

    [Theory]
    [InlineData("AimManual", PlayerControl.AimModeKey, 0, "AimAuto", "AimManual")]
    [InlineData("AimAuto", PlayerControl.AimModeKey, 1, "AimManual", "AimAuto")]
    [InlineData("FireManual", PlayerControl.FireModeKey, 0, "FireAuto", "FireManual")]
    [InlineData("FireAuto", PlayerControl.FireModeKey, 1, "FireManual", "FireAuto")]
    public void A_row_writes_its_setting_and_locks_the_active_choice(string press, string key, int stored, string nowOpen, string nowLocked)
    {
        // Both settings start opposite to the one the row will store, so the press is a real
        // change and the pressed button is not the locked one. Pressing AimManual stores 0, so
        // aiming starts from true.
        PlayerControl.SetAimMode(stored == 0);
        PlayerControl.SetFireMode(stored == 0);
        _bed.Menu.pinnedState = MenuState.Options;
        _bed.Step(2);
        Choose(press);
        // The fallback of -1 matches neither choice, so a key that was never written cannot pass
        // as 0.
        Assert.Equal(stored, _bed.Engine.Settings.GetInt(key, -1));
        Assert.False(Button(nowOpen).locked);
        Assert.True(Button(nowLocked).locked);
    }

    [Fact]
    public void The_aim_label_explains_the_active_aim_mode()
    {
        PlayerControl.SetAimMode(true);
        _bed.Menu.pinnedState = MenuState.Options;
        _bed.Step(2);
        TextLabel label = _bed.Menu.aimOptions!.aimText!;
        Assert.Equal(UiText.Get("menu.options.aimStandard"), label.Text);
        Choose("AimManual");
        Assert.Equal(UiText.Get("menu.options.aimAdvanced"), label.Text);
        Assert.False(PlayerControl.optionalAimMode);
    }

    /// <summary>
    /// Lit marks come first in the label's own colour, and each unlit one carries its own black
    /// tag. Level 3 gives three plain marks and two black ones; 9 is capped and reads as 5.
    /// </summary>
    [Theory]
    [InlineData(0, "Music 0</B><color=white>\n<cspace=10><size=20><font=ScoreFont><color=black>•<color=black>•<color=black>•<color=black>•<color=black>•")]
    [InlineData(3, "Music 3</B><color=white>\n<cspace=10><size=20><font=ScoreFont>•••<color=black>•<color=black>•")]
    [InlineData(5, "Music 5</B><color=white>\n<cspace=10><size=20><font=ScoreFont>•••••")]
    [InlineData(9, "Music 5</B><color=white>\n<cspace=10><size=20><font=ScoreFont>•••••")]
    public void A_volume_label_lights_one_mark_per_level(int level, string expected) =>
        Assert.Equal(expected, MusicOptions.Label("Music ", level));

    /// <summary>
    /// A press adds one level and wraps after the top: 2 becomes 3, 4 becomes 5 and 5 goes back to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("Music", MusicController.musicVolume, 2, 3)]
    [InlineData("Music", MusicController.musicVolume, 5, 0)]
    [InlineData("Effects", MusicController.fxVolume, 4, 5)]
    public void A_volume_button_steps_its_stored_level_and_redraws_its_label(string press, string key, int from, int to)
    {
        _bed.Engine.Settings.SetInt(key, from);
        // The volumes are static and do not follow a direct write to the settings, so they are
        // loaded again here. Without this the press would step from whatever level was left in
        // them.
        MusicController.MusicVolume = _bed.Engine.Settings.GetInt(MusicController.musicVolume, 5);
        MusicController.FxVolume = _bed.Engine.Settings.GetInt(MusicController.fxVolume, 5);
        _bed.Menu.pinnedState = MenuState.Options;
        _bed.Step(2);
        Choose(press);
        Assert.Equal(to, _bed.Engine.Settings.GetInt(key, -1));
        TextLabel label = press == "Music" ? _bed.Menu.musicOptions!.musicText! : _bed.Menu.musicOptions!.fxText!;
        string caption = UiText.Get(press == "Music" ? MusicOptions.MusicKey : MusicOptions.FxKey);
        Assert.Equal(MusicOptions.Label(caption, to), label.Text);
    }
}
