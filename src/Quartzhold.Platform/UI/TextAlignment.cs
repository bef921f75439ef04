namespace Quartzhold.Platform.UI;

/// <summary>Horizontal alignment of a line of text.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
    Justified,
}
