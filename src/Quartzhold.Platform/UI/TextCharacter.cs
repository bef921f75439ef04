namespace Quartzhold.Platform.UI;

/// <summary>
/// One laid-out character of a label: a glyph, an inline sprite or a line break, placed in the label's rect
/// (origin top-left, y down; <see cref="Baseline"/> is the glyph's baseline).
/// </summary>
public struct TextCharacter
{
    public char Char;
    public int SpriteIndex;
    public bool SpriteTint;
    public bool IsLineBreak;
    public float X;
    public float Baseline;
    public float Advance;
    public float Size;
    public Color Color;
    public bool Bold;
    public bool Strike;
    public string? Font;
    public int Line;
    public bool IsVisible;

    public readonly bool IsSprite => SpriteIndex >= 0;
}
