using System.Numerics;
using Raylib_cs;

namespace Quartzhold.Desktop.UI;

/// <summary>
/// One typeface rasterised by raylib at <see cref="BaseSize"/> pixels (regular and bold), with mipmaps so small
/// sizes stay smooth. Measures and draws single glyphs so the UI's layout and the picture agree exactly.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int BaseSize = 72;

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _fauxBold;
    private readonly Dictionary<int, int> _regularIndex = new();
    private readonly Dictionary<int, int> _boldIndex = new();

    private FontFace(string name, Font regular, Font bold, bool fauxBold)
    {
        Name = name;
        _regular = regular;
        _bold = bold;
        _fauxBold = fauxBold;
        Index(regular, _regularIndex);
        if (!fauxBold)
            Index(bold, _boldIndex);
        // the bottom of a capital sits on the baseline: that gives the ascent in raylib's glyph offsets
        int h = Lookup(_regularIndex, 'H');
        AscentRatio = h < 0 ? 0.8f : (regular.Glyphs[h].OffsetY + regular.Recs[h].Height) / BaseSize;
    }

    public string Name { get; }

    /// <summary>Baseline below the top of a line, as a fraction of the size.</summary>
    public float AscentRatio { get; }

    /// <summary>Loads the face from its files; null when raylib could not read the regular one.</summary>
    public static FontFace? Load(string name, string regularPath, string boldPath)
    {
        int[] codepoints = Codepoints();
        Font regular = LoadOne(regularPath, codepoints);
        if (regular.GlyphCount == 0 || regular.Texture.Id == 0)
            return null;
        bool faux = string.Equals(Path.GetFullPath(regularPath), Path.GetFullPath(boldPath), StringComparison.Ordinal);
        Font bold = regular;
        if (!faux)
        {
            bold = LoadOne(boldPath, codepoints);
            if (bold.GlyphCount == 0 || bold.Texture.Id == 0)
            {
                bold = regular;
                faux = true;
            }
        }
        return new FontFace(name, regular, bold, faux);
    }

    private static Font LoadOne(string path, int[] codepoints)
    {
        if (!File.Exists(path))
            return default;
        Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id != 0)
        {
            Texture2D tex = font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            font.Texture = tex;
        }
        return font;
    }

    // printable ASCII, Latin-1 and the typographic dashes, quotes, bullet and ellipsis the game's strings use
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026 });
        return list.ToArray();
    }

    private static void Index(Font font, Dictionary<int, int> index)
    {
        for (int i = 0; i < font.GlyphCount; i++)
            index[font.Glyphs[i].Value] = i;
    }

    private static int Lookup(Dictionary<int, int> index, char c) =>
        index.TryGetValue(c, out int i) ? i : index.TryGetValue('?', out int q) ? q : -1;

    /// <summary>Horizontal advance of <paramref name="c"/> at <paramref name="size"/> pixels.</summary>
    public float Advance(char c, float size, bool bold)
    {
        bool real = bold && !_fauxBold;
        Font font = real ? _bold : _regular;
        int i = Lookup(real ? _boldIndex : _regularIndex, c);
        if (i < 0)
            return size * 0.5f;
        float adv = font.Glyphs[i].AdvanceX == 0 ? font.Recs[i].Width : font.Glyphs[i].AdvanceX;
        return adv * size / BaseSize + (bold && _fauxBold ? FauxBoldOffset(size) : 0f);
    }

    /// <summary>Draws <paramref name="c"/> with its baseline at <paramref name="baseline"/> (screen pixels, y down).</summary>
    public void Draw(char c, float x, float baseline, float size, Color tint, bool bold)
    {
        bool real = bold && !_fauxBold;
        Font font = real ? _bold : _regular;
        int i = Lookup(real ? _boldIndex : _regularIndex, c);
        if (i < 0)
            return;
        float scale = size / BaseSize;
        float pad = font.GlyphPadding;
        Rectangle rec = font.Recs[i];
        GlyphInfo g = font.Glyphs[i];
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        float top = baseline - AscentRatio * size;
        // whole pixels keep small text crisp
        var dst = new Rectangle(MathF.Round(x + (g.OffsetX - pad) * scale), MathF.Round(top + (g.OffsetY - pad) * scale),
            src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
        if (bold && _fauxBold)
        {
            dst.X += FauxBoldOffset(size);
            Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
        }
    }

    private static float FauxBoldOffset(float size) => MathF.Max(1f, size * 0.03f);

    public void Dispose()
    {
        Raylib.UnloadFont(_regular);
        if (!_fauxBold)
            Raylib.UnloadFont(_bold);
    }
}
