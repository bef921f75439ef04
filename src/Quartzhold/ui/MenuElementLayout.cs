using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>One element of a screen, as read from the layout file (see content/ui/README.md).</summary>
public sealed record MenuElementLayout
{
    public MenuElementKind Kind { get; init; }
    public string Name { get; init; } = "";
    public Vector2 Anchor { get; init; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; init; }
    public Vector2 Size { get; init; } = new(320f, 48f);
    public string? Text { get; init; }
    public float FontSize { get; init; } = 22f;
    public Color Color { get; init; } = Color.White;
    public TextAlignment Align { get; init; } = TextAlignment.Center;
    public string? Action { get; init; }
    public string? Sprite { get; init; }
    public string? Font { get; init; }
    public float Spacing { get; init; } = 12f;
    public bool Wrap { get; init; }

    /// <summary>The number an action takes (a body, a top, a stage).</summary>
    public int? Value { get; init; }

    /// <summary>The text shown instead of <see cref="Text"/> while a pad is the device used last.</summary>
    public string? PadText { get; init; }

    /// <summary>The page of its screen the element is on; none is on every page.</summary>
    public int? Page { get; init; }

    /// <summary>What a bar shows: "speed" or "shield".</summary>
    public string? Bind { get; init; }
    public IReadOnlyList<MenuElementLayout> Buttons { get; init; } = Array.Empty<MenuElementLayout>();
}
