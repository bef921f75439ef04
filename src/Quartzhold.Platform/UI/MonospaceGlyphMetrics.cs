namespace Quartzhold.Platform.UI;

/// <summary>Every glyph 0.6 em wide (bold a little wider), lines 1.2 em apart: the headless fallback.</summary>
public sealed class MonospaceGlyphMetrics : IGlyphMetrics
{
    public static readonly MonospaceGlyphMetrics Instance = new();

    public float Advance(char c, string? font, float size, bool bold) => size * (bold ? 0.65f : 0.6f);

    public float LineHeight(string? font, float size) => size * 1.2f;

    public float Ascent(string? font, float size) => size * 0.8f;
}
