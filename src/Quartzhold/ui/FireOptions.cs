/*
 * Keeps the two fire-mode buttons in step with PlayerControl.optionalFireMode, re-reading that
 * flag whenever the row is enabled or a choice is made, so that their locks stay opposite.
 */
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>The fire-mode row: the active choice's button is locked.</summary>
public sealed class FireOptions : Behaviour
{
    public CustomButton? mode1Button, mode2Button;

    protected override void OnEnable() => Redraw();

    public void SwitchFireode(bool optionalFireMode)
    {
        PlayerControl.SetFireMode(optionalFireMode);
        Redraw();
    }

    private void Redraw()
    {
        bool on = PlayerControl.optionalFireMode;
        mode1Button?.SetLocked(on);
        mode2Button?.SetLocked(!on);
    }
}
