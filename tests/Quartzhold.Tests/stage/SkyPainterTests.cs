/*
 * Measures painted sky pictures pixel by pixel instead of comparing them with stored images. Small
 * helpers reduce a picture to row brightness, a star count or a count of pixels of one colour. The
 * tests paint with chosen day and city flags and compare those numbers, often between two pictures
 * that differ in one flag. Row 0 is the top of a picture, so larger y values lie closer to the
 * skyline.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;

namespace Quartzhold.Tests.Stage;

/// <summary>The painted skies: stars only at night, a brighter day, a skyline and its glow only over a city.</summary>
public sealed class SkyPainterTests
{
    /// <summary>
    /// Plain mean of the three channels; alpha is left out, and no channel weighs more than
    /// another.
    /// </summary>
    private static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;

    private static float RowBrightness(SkyTexture t, int y)
    {
        float sum = 0f;
        for (int x = 0; x < t.Width; x++)
            sum += Brightness(t.GetPixel(x, y));
        return sum / t.Width;
    }

    // bright single pixels well above the row they sit in
    private static int Stars(SkyTexture t)
    {
        // Counts pixels, not shapes, so a star two pixels wide adds two. Only the top third is
        // scanned, without the border pixels. With a row mean of 0.1, a pixel has to exceed 0.3 to
        // count.
        int stars = 0;
        for (int y = 1; y < t.Height / 3; y++)
        {
            float row = RowBrightness(t, y);
            for (int x = 1; x < t.Width - 1; x++)
            {
                if (Brightness(t.GetPixel(x, y)) > row + 0.2f)
                    stars++;
            }
        }
        return stars;
    }

    /// <summary>
    /// Allows less than 0.01 of difference per channel, which absorbs rounding when colours are
    /// stored in bytes; alpha is ignored.
    /// </summary>
    private static int Pixels(SkyTexture t, Color wanted)
    {
        int n = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.GetPixel(x, y) is var c && MathF.Abs(c.r - wanted.r) < 0.01f && MathF.Abs(c.g - wanted.g) < 0.01f && MathF.Abs(c.b - wanted.b) < 0.01f)
                    n++;
        return n;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Stars_only_at_night_and_the_average_is_the_pictures_mean(bool day, bool city)
    {
        SkyTexture sky = SkyPainter.Paint(StageLightSet.DefaultSky, day, city);
        Assert.Equal((SkyPainter.Width, SkyPainter.Height), (sky.Width, sky.Height));
        if (day)
            Assert.Equal(0, Stars(sky));
        else
            Assert.InRange(Stars(sky), 40, 400);
        // Rows share one width, so the mean of the row means equals the mean over the whole
        // picture.
        float mean = 0f;
        for (int y = 0; y < sky.Height; y++)
            mean += RowBrightness(sky, y);
        mean /= sky.Height;
        Assert.Equal(mean, Brightness(sky.Average), 2);
        // painted from nothing but its inputs
        Assert.Equal(sky.Pixels, SkyPainter.Paint(StageLightSet.DefaultSky, day, city).Pixels);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Day_is_brighter_than_night_whether_or_not_the_set_names_a_sky(bool named)
    {
        Color sky = named ? new Color(0.05f, 0.08f, 0.14f) : StageLightSet.DefaultSky;
        float night = Brightness(SkyPainter.Paint(sky, day: false, city: false).Average);
        float day = Brightness(SkyPainter.Paint(sky, day: true, city: false).Average);
        Assert.True(day > night + 0.05f, $"day {day} night {night}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_city_stands_a_dark_skyline_on_the_bottom_edge_under_a_warm_glow(bool day)
    {
        SkyTexture open = SkyPainter.Paint(StageLightSet.DefaultSky, day, city: false);
        SkyTexture city = SkyPainter.Paint(StageLightSet.DefaultSky, day, city: true);
        int bottom = open.Height - 1;
        Assert.True(RowBrightness(city, bottom) < RowBrightness(open, bottom) - 0.02f, $"{RowBrightness(city, bottom)} vs {RowBrightness(open, bottom)}");
        // above the tallest tower the street light warms the sky: more red than blue gained
        int above = (int)(open.Height * SkyPainter.SkylineTop) - 4;
        Color a = open.GetPixel(open.Width / 2, above), c = city.GetPixel(city.Width / 2, above);
        // The second condition is needed because the first alone would accept a darker sky: red
        // falling by 0.01 and blue by 0.05 still leaves red ahead.
        Assert.True(c.r - a.r > c.b - a.b && c.r > a.r, $"{a} → {c}");
        // the top of the picture is the same sky
        Assert.Equal(RowBrightness(open, 0), RowBrightness(city, 0), 3);
        // at night the towers show lit windows, by day none
        int windows = Pixels(city, new Color(0.85f, 0.66f, 0.32f));
        if (day)
            Assert.Equal(0, windows);
        else
            Assert.InRange(windows, 100, city.Width * city.Height / 20);
    }
}
