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
        PlayerControl.SetAimMode(stored == 0);
        PlayerControl.SetFireMode(stored == 0);
        _bed.Menu.pinnedState = MenuState.Options;
        _bed.Step(2);
        Choose(press);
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
}
