using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Raylib_cs;

namespace Quartzhold.Desktop.UI;

/// <summary>
/// The textures images and labels draw from: the numbered icon sheet (content/sprites/icons.png, or drawn in code,
/// with a line in the log, when the file is missing or unusable) and a few soft shapes made here ("ring", "circle", "glow", "reticle") for gauges and frames.
/// Sprite names resolve to an icon by its sheet name or to one of the shapes.
/// </summary>
internal sealed unsafe class UITextures : IDisposable
{
    private const int ShapeSize = 128;

    private readonly Dictionary<string, int> _iconNames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _shapes = new(StringComparer.Ordinal);

    public UITextures(string? contentRoot)
    {
        Texture2D icons = LoadSheet(contentRoot);
        if (icons.Id == 0)
        {
            SpriteSheet sheet = SpriteSheet.CreateIcons();
            icons = Upload(sheet.Rgba, sheet.Width, sheet.Height);
        }
        Raylib.GenTextureMipmaps(ref icons);
        Raylib.SetTextureFilter(icons, TextureFilter.Trilinear);
        Icons = icons;
        for (int i = 0; i < SpriteSheet.Count; i++)
            _iconNames[SpriteSheet.NameOf(i)] = i;

        _shapes["ring"] = Shape(d => Band(d, 0.80f, 0.97f));
        _shapes["circle"] = Shape(d => Band(d, -1f, 0.97f));
        _shapes["glow"] = Shape(d => d >= 1f ? 0f : (1f - d) * (1f - d));
        _shapes["reticle"] = Shape(Reticle);
    }

    /// <summary>The icon sheet, 64-texel cells eight to a row.</summary>
    public Texture2D Icons { get; }

    /// <summary>The icon cell <paramref name="index"/> in the sheet, in texels; false for an index with no icon.</summary>
    public bool TryIcon(int index, out Rectangle source)
    {
        if ((uint)index >= (uint)SpriteSheet.Count)
        {
            source = default;
            return false;
        }
        Rect r = SpriteSheet.CellRect(index);
        // half a texel in from the cell's edge so filtering never picks up the neighbour
        source = new Rectangle(r.x + 0.5f, r.y + 0.5f, r.width - 1f, r.height - 1f);
        return true;
    }

    /// <summary>Resolves an image's sprite: by name (icon or shape) first, else by sheet index.</summary>
    public bool TryResolve(string? name, int index, out Texture2D texture, out Rectangle source)
    {
        if (name is not null)
        {
            if (_shapes.TryGetValue(name, out texture))
            {
                source = new Rectangle(0, 0, texture.Width, texture.Height);
                return true;
            }
            if (_iconNames.TryGetValue(name, out int byName))
                index = byName;
            else
                index = -1;
        }
        texture = Icons;
        return TryIcon(index, out source);
    }

    // The shipped sheet, or no texture (and one line saying why) when it is missing or not a PNG of the sheet's size.
    private static Texture2D LoadSheet(string? contentRoot)
    {
        if (contentRoot is null)
            return default;
        string png = Path.Combine(contentRoot, "sprites", "icons.png");
        string fallback = "; using the icons drawn in code.";
        if (!File.Exists(png))
        {
            Log.Warning($"Icon sheet {png} is missing{fallback}");
            return default;
        }
        const int width = SpriteSheet.CellSize * SpriteSheet.Columns, height = SpriteSheet.CellSize * SpriteSheet.Rows;
        Raylib_cs.Image image = Raylib.LoadImage(png);
        try
        {
            if (image.Data == null || image.Width != width || image.Height != height)
            {
                Log.Warning($"Icon sheet {png} is not a {width}×{height} PNG{fallback}");
                return default;
            }
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static float Band(float d, float inner, float outer)
    {
        const float soft = 0.03f;
        float a = Math.Clamp((outer - d) / soft, 0f, 1f);
        if (inner > 0f)
            a *= Math.Clamp((d - inner) / soft, 0f, 1f);
        return a;
    }

    // The locked-on aim: a ring broken at the four axes, ticks pointing in through the gaps and a centre dot.
    private static float Reticle(float dx, float dy)
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float across = MathF.Min(MathF.Abs(dx), MathF.Abs(dy));
        float ring = Band(d, 0.70f, 0.80f) * Math.Clamp((across - 0.16f) / 0.03f, 0f, 1f);
        float tick = Band(d, 0.42f, 0.97f) * Math.Clamp((0.035f - across) / 0.03f, 0f, 1f);
        float dot = Band(d, -1f, 0.08f);
        return MathF.Max(ring, MathF.Max(tick, dot));
    }

    private static Texture2D Shape(Func<float, float> alphaAtDistance) =>
        Shape((dx, dy) => alphaAtDistance(MathF.Sqrt(dx * dx + dy * dy)));

    // white with the shape in alpha, so the image colour tints it exactly
    private static Texture2D Shape(Func<float, float, float> alphaAt)
    {
        var rgba = new byte[ShapeSize * ShapeSize * 4];
        for (int y = 0; y < ShapeSize; y++)
        {
            for (int x = 0; x < ShapeSize; x++)
            {
                float dx = (x + 0.5f) / ShapeSize * 2f - 1f, dy = (y + 0.5f) / ShapeSize * 2f - 1f;
                float a = alphaAt(dx, dy);
                int i = (y * ShapeSize + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)Math.Clamp(a * 255f + 0.5f, 0f, 255f);
            }
        }
        Texture2D tex = Upload(rgba, ShapeSize, ShapeSize);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    private static Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Icons);
        foreach (Texture2D t in _shapes.Values)
            Raylib.UnloadTexture(t);
        _shapes.Clear();
    }
}
