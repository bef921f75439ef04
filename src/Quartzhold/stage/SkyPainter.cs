using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Stage;

/// <summary>
/// Paints the sky a lighting set shows behind the hologram, from the set's sky colour: a night sky darkens to the
/// top and carries stars, a day sky is a clean blue with a pale haze low down and a few soft clouds, and a city
/// stage stands a skyline along the bottom edge, with lit windows and a sodium glow over it at night. The light of
/// the projection table brightens the middle either way. Painted once per stage, never per frame.
/// </summary>
public static class SkyPainter
{
    public const int Width = 480;
    public const int Height = 270;

    /// <summary>The day sky of a set that names no sky of its own (the default sky is the night's black).</summary>
    public static readonly Color DaySky = new(0.16f, 0.27f, 0.42f);

    private static readonly Color DayHaze = new(0.72f, 0.8f, 0.88f);
    private static readonly Color NightHorizonLift = new(0.03f, 0.05f, 0.09f);
    private static readonly Color TableGlow = new(0.035f, 0.07f, 0.12f);
    private static readonly Color SodiumGlow = new(0.26f, 0.13f, 0.035f);
    private static readonly Color CitySmog = new(0.1f, 0.09f, 0.07f);
    private static readonly Color WindowLight = new(0.85f, 0.66f, 0.32f);

    /// <summary>Where the skyline's tallest towers reach, as a share of the height from the top.</summary>
    public const float SkylineTop = 0.72f;

    /// <summary>The sky for a set of sky colour <paramref name="sky"/>, by day or by night, with or without a city.</summary>
    public static SkyTexture Paint(Color sky, bool day, bool city)
    {
        Color top = day && sky == StageLightSet.DefaultSky ? DaySky : sky;
        Color horizon = day ? Color.Lerp(top, DayHaze, 0.45f) : Add(top, NightHorizonLift);
        int[]? roofs = city ? Skyline() : null;
        var pixels = new byte[Width * Height * 4];
        double sumR = 0, sumG = 0, sumB = 0;
        float aspect = Height / (float)Width;
        for (int y = 0; y < Height; y++)
        {
            float v = y / (Height - 1f);
            Color row = Color.Lerp(top, horizon, v * v);
            for (int x = 0; x < Width; x++)
            {
                float dx = (x + 0.5f) / Width - 0.5f, dy = ((y + 0.5f) / Height - 0.5f) * aspect;
                float fromMiddle = MathF.Sqrt(dx * dx + dy * dy) / 0.6f;
                float glow = MathF.Max(0f, 1f - fromMiddle);
                Color c = Add(row, TableGlow * (glow * glow));
                if (day)
                    c = Color.Lerp(c, DayHaze, 0.14f * Smooth(0.56f, 0.86f, Clouds(x, y)));
                else
                    c = Star(c, x, y, 1f - v);
                if (roofs is not null)
                    c = City(c, top, horizon, day, x, y, roofs[x]);
                int i = (y * Width + x) * 4;
                pixels[i] = ToByte(c.r);
                pixels[i + 1] = ToByte(c.g);
                pixels[i + 2] = ToByte(c.b);
                pixels[i + 3] = 255;
                sumR += pixels[i];
                sumG += pixels[i + 1];
                sumB += pixels[i + 2];
            }
        }
        double n = Width * (double)Height * 255.0;
        var average = new Color((float)(sumR / n), (float)(sumG / n), (float)(sumB / n));
        return new SkyTexture(Width, Height, pixels, average, (day ? "DaySky" : "NightSky") + (city ? "City" : ""));
    }

    // about three stars in a thousand pixels, fading towards the horizon
    private static Color Star(Color c, int x, int y, float height)
    {
        uint h = Hash(x, y);
        if (h % 1000u >= 3u)
            return c;
        float b = (0.35f + 0.65f * ((h >> 10) & 255u) / 255f) * (0.3f + 0.7f * height);
        float warm = ((h >> 18) & 1u) == 0u ? 0.9f : 1f;
        return new Color(MathF.Max(c.r, b * warm), MathF.Max(c.g, b * 0.95f), MathF.Max(c.b, b));
    }

    private static Color City(Color c, Color top, Color horizon, bool day, int x, int y, int roof)
    {
        if (y < roof)
        {
            // the glow of the streets over the roofs, strongest just above them
            float above = (Height * SkylineTop - y) / (Height * 0.3f);
            float g = Math.Clamp(1f - above, 0f, 1f);
            return Add(c, (day ? CitySmog : SodiumGlow) * (g * g));
        }
        Color wall = day ? Color.Lerp(horizon, top, 0.5f) * 0.55f : top * 0.35f;
        wall = new Color(wall.r, wall.g, wall.b);
        if (!day && x % 3 != 0 && y % 4 != 0 && y > roof + 2 && Hash(x / 3 + 7919, y / 4) % 100u < 9u)
            return WindowLight;
        return wall;
    }

    // one building after another along the bottom edge: the row each column's roof starts at
    private static int[] Skyline()
    {
        var roofs = new int[Width];
        int x = 0, n = 0;
        while (x < Width)
        {
            uint h = Hash(n++, 104729);
            int width = 10 + (int)(h % 26u);
            float tall = 0.06f + 0.16f * ((h >> 8) % 100u) / 100f;
            int roof = Math.Max((int)(Height * SkylineTop), Height - (int)(Height * tall));
            for (int i = x; i < Math.Min(Width, x + width); i++)
                roofs[i] = roof;
            x += width;
        }
        return roofs;
    }

    // smooth value noise over a coarse grid, stretched wide like a band of cloud
    private static float Clouds(int x, int y)
    {
        float fx = x / 56f, fy = y / 22f;
        int ix = (int)fx, iy = (int)fy;
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float a = Corner(ix, iy), b = Corner(ix + 1, iy), c = Corner(ix, iy + 1), d = Corner(ix + 1, iy + 1);
        return (a + (b - a) * tx) * (1f - ty) + (c + (d - c) * tx) * ty;
    }

    private static float Corner(int x, int y) => (Hash(x + 31337, y) & 1023u) / 1023f;

    private static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static uint Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    private static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
