namespace Quartzhold.Platform.Rendering;

/// <summary>
/// A picture a camera shows behind everything it draws, stretched over its view in one draw. Pure data: RGBA bytes,
/// row by row from the top; the host uploads it once, keyed by <see cref="Id"/>.
/// </summary>
public sealed class SkyTexture
{
    private static int s_nextId;

    public SkyTexture(int width, int height, byte[] pixels, Color average, string name = "Sky")
    {
        if (width < 1 || height < 1 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"A sky texture is 1…4096 pixels a side, not {width}x{height}.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} sky texture takes {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Id = Interlocked.Increment(ref s_nextId);
        Width = width;
        Height = height;
        Pixels = pixels;
        Average = average;
        Name = name;
    }

    /// <summary>Unique for the process; the host's key for the upload.</summary>
    public int Id { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, four bytes a pixel, the top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>The picture's mean colour: what a camera clears to where the picture is not drawn.</summary>
    public Color Average { get; }

    public string Name { get; }

    /// <summary>The colour of pixel (<paramref name="x"/>, <paramref name="y"/>), y counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }
}
