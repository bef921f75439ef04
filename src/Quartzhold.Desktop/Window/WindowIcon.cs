/*
 * Computes the icon pixel by pixel from distance to the centre, needing no image file; the caller
 * must unload the returned image.
 */
using Raylib_cs;

namespace Quartzhold.Desktop.Window;

/// <summary>The window icon, drawn in code: a cyan hologram ring around a hot core on a dark tile.</summary>
internal static class WindowIcon
{
    public static Image Create(int size = 64)
    {
        Image img = Raylib.GenImageColor(size, size, new Color(6, 10, 20, 255));
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy) / c;
                // Peaks at d = 0.72 and fades to 0 at 0.63 and 0.81, so it never overlaps the
                // core, which ends at 0.32.
                float ring = MathF.Max(0f, 1f - MathF.Abs(d - 0.72f) / 0.09f);
                float core = MathF.Max(0f, 1f - d / 0.32f);
                int r = (int)(40 * ring + 255 * core);
                int g = (int)(132 * ring + 140 * core);
                int b = (int)(213 * ring + 40 * core);
                // Adds the tile colour back under the glow; with an odd size the middle pixel's
                // red would reach 261, hence the cap.
                if (ring + core > 0.02f)
                    Raylib.ImageDrawPixel(ref img, x, y, new Color(Math.Min(255, r + 6), Math.Min(255, g + 10), Math.Min(255, b + 20), 255));
            }
        }
        return img;
    }
}
