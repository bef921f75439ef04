namespace Quartzhold.Platform.UI;

/// <summary>
/// One stretch of parsed rich text with a single style: some characters, one inline sprite, or one line break.
/// Sizes and offsets are in canvas units.
/// </summary>
public readonly record struct TextRun
{
    public string Text { get; init; }
    public Color Color { get; init; }

    /// <summary>Multiplier from an alpha tag, applied over <see cref="Color"/>'s own alpha; a colour tag resets it to 1.</summary>
    public float Alpha { get; init; }

    public float Size { get; init; }
    public bool Bold { get; init; }
    public bool Strike { get; init; }

    /// <summary>Index into the sprite sheet, or −1 for a text or line-break run.</summary>
    public int SpriteIndex { get; init; }

    /// <summary>True when the sprite takes the text colour; false when it keeps its own colours.</summary>
    public bool SpriteTint { get; init; }

    /// <summary>Font name from a font tag; null for the label's own font.</summary>
    public string? Font { get; init; }

    /// <summary>Raise above the baseline (positive is up).</summary>
    public float VOffset { get; init; }

    /// <summary>Extra space after every character.</summary>
    public float CSpace { get; init; }

    /// <summary>Line advance set by a line-height tag; null for the font's own.</summary>
    public float? LineHeight { get; init; }

    public TextAlignment Align { get; init; }

    /// <summary>True for a line break (from a br tag or a line feed).</summary>
    public bool LineBreak { get; init; }

    public bool IsSprite => SpriteIndex >= 0;

    /// <summary>The colour to draw with: <see cref="Color"/> with <see cref="Alpha"/> applied.</summary>
    public Color EffectiveColor => Color.WithAlpha(Color.a * Alpha);

    /// <summary>Characters this run adds to a label's count: its text length, or 1 for a sprite or a break.</summary>
    public int CharacterCount => IsSprite || LineBreak ? 1 : Text.Length;
}
