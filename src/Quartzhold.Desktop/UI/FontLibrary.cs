using System.Text.Json;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quartzhold.Desktop.UI;

/// <summary>
/// The faces listed in content/fonts/fonts.json, loaded through raylib. It is the UI's glyph metrics, so labels
/// lay out with the same advances they are drawn with; unknown names fall back to the default face, and with no
/// loadable font at all to monospace metrics and raylib's built-in font.
/// </summary>
internal sealed class FontLibrary : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<string, FontFace> _faces = new(StringComparer.Ordinal);
    private readonly FontFace? _default;

    public FontLibrary(string? contentRoot)
    {
        string? dir = contentRoot is null ? null : Path.Combine(contentRoot, "fonts");
        string? json = dir is null ? null : Path.Combine(dir, "fonts.json");
        if (json is null || !File.Exists(json))
        {
            Log.Warning("content/fonts/fonts.json is missing; labels use the built-in font.");
            return;
        }
        string? defaultName = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(json));
            JsonElement root = doc.RootElement;
            if (root.TryGetProperty("default", out JsonElement d) && d.ValueKind == JsonValueKind.String)
                defaultName = d.GetString();
            if (root.TryGetProperty("faces", out JsonElement faces) && faces.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty face in faces.EnumerateObject())
                    LoadFace(dir!, face);
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Warning($"content/fonts/fonts.json is not readable ({e.Message}); labels use the built-in font.");
        }
        _default = defaultName is not null && _faces.TryGetValue(defaultName, out FontFace? f) ? f : _faces.Values.FirstOrDefault();
    }

    /// <summary>True when at least one face loaded.</summary>
    public bool HasFonts => _default is not null;

    private void LoadFace(string dir, JsonProperty face)
    {
        string? regular = FileName(face.Value, "regular");
        if (regular is null)
        {
            Log.Warning($"Font '{face.Name}' names no regular file; skipped.");
            return;
        }
        string? bold = FileName(face.Value, "bold") ?? regular;
        // the file names are data: keep them inside the fonts folder
        string root = Path.GetFullPath(dir) + Path.DirectorySeparatorChar;
        string regularPath = Path.GetFullPath(Path.Combine(dir, regular));
        string boldPath = Path.GetFullPath(Path.Combine(dir, bold));
        if (!regularPath.StartsWith(root, StringComparison.Ordinal) || !boldPath.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Warning($"Font '{face.Name}' points outside the fonts folder; skipped.");
            return;
        }
        FontFace? loaded = FontFace.Load(face.Name, regularPath, boldPath);
        if (loaded is null)
            Log.Warning($"Font '{face.Name}' could not be loaded from {regular}; skipped.");
        else
            _faces[face.Name] = loaded;
    }

    private static string? FileName(JsonElement face, string key) =>
        face.ValueKind == JsonValueKind.Object && face.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()
            : null;

    private FontFace? Face(string? name) =>
        name is not null && _faces.TryGetValue(name, out FontFace? f) ? f : _default;

    public float Advance(char c, string? font, float size, bool bold) =>
        Face(font) is { } f ? f.Advance(c, size, bold) : MonospaceGlyphMetrics.Instance.Advance(c, font, size, bold);

    public float LineHeight(string? font, float size) => size * 1.2f;

    public float Ascent(string? font, float size) => size * (Face(font)?.AscentRatio ?? 0.8f);

    /// <summary>Draws one glyph with its baseline at <paramref name="baseline"/> (screen pixels).</summary>
    public void Draw(string? font, char c, float x, float baseline, float size, Color tint, bool bold)
    {
        if (Face(font) is { } f)
        {
            f.Draw(c, x, baseline, size, tint, bold);
            return;
        }
        Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), c, new System.Numerics.Vector2(x, baseline - size * 0.8f), size, tint);
    }

    /// <summary>Width of a plain string (no markup) at <paramref name="size"/> pixels.</summary>
    public float Measure(string? font, string text, float size, bool bold = false)
    {
        float w = 0f;
        foreach (char c in text)
            w += Advance(c, font, size, bold);
        return w;
    }

    /// <summary>Draws a plain string (no markup) with its baseline at <paramref name="baseline"/>.</summary>
    public void DrawString(string? font, string text, float x, float baseline, float size, Color tint, bool bold = false)
    {
        foreach (char c in text)
        {
            if (!char.IsWhiteSpace(c))
                Draw(font, c, x, baseline, size, tint, bold);
            x += Advance(c, font, size, bold);
        }
    }

    public void Dispose()
    {
        foreach (FontFace f in _faces.Values)
            f.Dispose();
        _faces.Clear();
    }
}
