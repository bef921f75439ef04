using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>Every menu screen's layout, keyed by the state that shows it, and the colours they share.</summary>
public sealed record MenuLayout
{
    public required IReadOnlyDictionary<MenuController.MenuState, MenuScreenLayout> Screens { get; init; }

    /// <summary>Tint of a button's glass (multiplied by its state's colour).</summary>
    public Color ButtonGlass { get; init; } = new(0.12f, 0.32f, 0.5f, 0.6f);

    /// <summary>Colour of the dimmed backdrop behind screens that ask for one.</summary>
    public Color Backdrop { get; init; } = new(0.01f, 0.03f, 0.06f, 0.72f);

    /// <summary>Colour of button labels.</summary>
    public Color ButtonText { get; init; } = new(0.85f, 0.93f, 1f);
}
