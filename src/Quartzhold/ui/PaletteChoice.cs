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

    // What is out now and repaints on a change. A list, not an event: pooled pickups come and go all match, and
    // adding to a multicast delegate makes a new one each time.
    private readonly List<PaletteLook> _looks = new(64);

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

    internal void Add(PaletteLook look) => _looks.Add(look);

    internal void Remove(PaletteLook look) => _looks.Remove(look);

    public void Set(SettingsStore settings, bool colourBlind)
    {
        settings.SetInt(SettingsKey, colourBlind ? 1 : 0);
        _read = true;
        ColourPalette next = colourBlind ? ColourPalette.ColourBlind : ColourPalette.Standard;
        if (next == _current)
            return;
        _current = next;
        for (int i = 0; i < _looks.Count; i++)
            _looks[i].Apply(next);
    }
}
