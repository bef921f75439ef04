/*
 * Passes a palette press to PaletteChoice, which stores it and repaints the enabled looks, then
 * reads the choice back to refresh the buttons and hint.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Ui;

/// <summary>The display page's palette row: standard or colour-blind colours, stored at once; the active choice's button is locked.</summary>
public sealed class PaletteOptions : Behaviour
{
    public CustomButton? standardButton, colourBlindButton;
    public TextLabel? paletteText;

    protected override void OnEnable() => Redraw();

    public void SetColourBlind(bool on)
    {
        Engine engine = SceneObject.Engine;
        PaletteChoice.Of(engine).Set(engine.Settings, on);
        // Must follow Set, because Redraw takes its state from PaletteChoice, not from the
        // argument.
        Redraw();
    }

    public void Redraw()
    {
        Engine engine = SceneObject.Engine;
        // ShapeCues is also what PaletteLook tests to pick the colour-blind material.
        bool on = PaletteChoice.Of(engine).Current(engine.Settings).ShapeCues;
        standardButton?.SetLocked(!on);
        colourBlindButton?.SetLocked(on);
        if (paletteText is not null)
            paletteText.Text = UiText.Get(on ? "menu.display.paletteBlindHint" : "menu.display.paletteStandardHint");
    }
}
