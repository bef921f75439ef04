namespace Quartzhold.Ui;

/// <summary>One screen of the layout file: an optional dimmed backdrop, its elements, and the button keyboard and pad start on.</summary>
public sealed record MenuScreenLayout
{
    public bool Backdrop { get; init; }
    public string? First { get; init; }
    public IReadOnlyList<MenuElementLayout> Elements { get; init; } = Array.Empty<MenuElementLayout>();
}
