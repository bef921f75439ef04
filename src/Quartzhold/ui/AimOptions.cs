/*
 * Shows PlayerControl's aim mode on two buttons and a label; Redraw runs on enabling and after
 * each switch, always reading the mode back from PlayerControl.
 */
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>The aim-mode row: the active choice's button is locked, and the label explains the choice.</summary>
public sealed class AimOptions : Behaviour
{
    public CustomButton? mode1Button, mode2Button;
    public TextLabel? aimText;

    protected override void OnEnable() => Redraw();

    public void SwitchAimMode(bool optionalAimMode)
    {
        PlayerControl.SetAimMode(optionalAimMode);
        Redraw();
    }

    private void Redraw()
    {
        bool on = PlayerControl.optionalAimMode;
        // Exactly one button is locked: when optionalAimMode is true, mode1Button locks and the
        // label takes the aimStandard text, or aimStandardVr on a VR platform.
        mode1Button?.SetLocked(on);
        mode2Button?.SetLocked(!on);
        if (aimText is null)
            return;
        bool vr = GameSetup.platform is GameSetup.Platform.GearVR or GameSetup.Platform.OculusQuest or GameSetup.Platform.Rift;
        aimText.Text = UiText.Get(vr
            ? on ? "menu.options.aimStandardVr" : "menu.options.aimAdvancedVr"
            : on ? "menu.options.aimStandard" : "menu.options.aimAdvanced");
    }
}
