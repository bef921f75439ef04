using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>
/// Keeps the objective panel as wide as it is and lets it grow downward with the objective line: the line wraps
/// to the panel's width and the panel takes one, two or three lines. A wider panel would cover the top of the play
/// view, where the stage's roofs are. A text that would need more lines is set smaller.
/// </summary>
public sealed class ObjectivePanelFit : Behaviour
{
    public const int MaxLines = 3;

    public RectTransform? panel;
    public RectTransform? accent;
    public TextLabel? line;

    /// <summary>The panel's height around the line: what sits above it (the title) and the margin below.</summary>
    public float top = 29f;
    public float bottom = 9f;

    /// <summary>The one-line panel's height, which a short line keeps.</summary>
    public float minHeight = 66f;

    /// <summary>The line's font size for one or two lines, and the smallest it shrinks to so a long text keeps to three.</summary>
    public float fontSize = 18f;
    public float smallestFontSize = 14f;

    /// <summary>The lines the panel holds now.</summary>
    public int Lines { get; private set; } = 1;

    /// <summary>
    /// Sizes the panel for the line's current text (laid out in full, whatever the typing shows): the text wraps at
    /// the panel's width, and a text that would take more than three lines is set smaller until it fits.
    /// </summary>
    public void Fit()
    {
        if (line is null || line.RectTransform is not { } box)
            return;
        int lines = 1;
        float size = fontSize;
        for (; ; size -= 2f)
        {
            line.FontSize = size;
            lines = line.TextInfo.LineCount;
            if (lines <= MaxLines || size - 2f < smallestFontSize)
                break;
        }
        Lines = Math.Clamp(lines, 1, MaxLines);
        float text = line.GlyphMetrics.LineHeight(line.Font, size) * Lines;
        box.SizeDelta = new Vector2(box.SizeDelta.X, text);
        float height = MathF.Max(minHeight, top + text + bottom);
        if (panel is not null)
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, height);
        if (accent is not null)
            accent.SizeDelta = new Vector2(accent.SizeDelta.X, height);
    }
}
