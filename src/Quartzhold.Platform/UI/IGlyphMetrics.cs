namespace Quartzhold.Platform.UI;

/// <summary>Measures glyphs for text layout. The host supplies one from its loaded fonts; headless runs use <see cref="MonospaceGlyphMetrics"/>.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of <paramref name="c"/> at <paramref name="size"/> in <paramref name="font"/> (null: default face).</summary>
    float Advance(char c, string? font, float size, bool bold);

    /// <summary>Distance between baselines of consecutive lines at <paramref name="size"/>.</summary>
    float LineHeight(string? font, float size);

    /// <summary>Height above the baseline of the tallest glyphs at <paramref name="size"/>.</summary>
    float Ascent(string? font, float size);
}
