using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Ui;

/// <summary>The engine's chosen palette, read from the settings on first use and stored when the player changes it.</summary>
public sealed class PaletteChoice
{
    public const string SettingsKey = "colourBlindPalette";

    private bool _read;
    private ColourPalette _current = ColourPalette.Standard;

    /// <summary>Raised after the palette changes, so what is already in play repaints.</summary>
    public event Action<ColourPalette>? Changed;

    public static PaletteChoice Of(Engine engine) => GameState.Of(engine).Section<PaletteChoice>();

    public ColourPalette Current(SettingsStore settings)
    {
        if (!_read)
        {
            _read = true;
            _current = settings.GetInt(SettingsKey, 0) != 0 ? ColourPalette.ColourBlind : ColourPalette.Standard;
        }
        return _current;
    }

    public void Set(SettingsStore settings, bool colourBlind)
    {
        settings.SetInt(SettingsKey, colourBlind ? 1 : 0);
        _read = true;
        ColourPalette next = colourBlind ? ColourPalette.ColourBlind : ColourPalette.Standard;
        if (next == _current)
            return;
        _current = next;
        Changed?.Invoke(next);
    }
}
