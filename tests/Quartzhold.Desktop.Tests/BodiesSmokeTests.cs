/*
 * Judges a screenshot of the bodies scene by colour: it scans a band of rows column by column,
 * counts warm and cool pixels, and takes each unbroken run of coloured columns as one body.
 */
namespace Quartzhold.Desktop.Tests;

public class BodiesSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-bodies-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void The_bodies_screenshot_shows_separate_bodies_in_the_player_and_the_enemy_looks()
    {
        PngImage image = HostProcess.Screenshot(_dir, "bodies", 30);

        int hot = 0, cool = 0, groups = 0;
        bool inGroup = false;
        for (int x = 0; x < image.Width; x++)
        {
            bool column = false;
            for (int y = 200; y < 520; y++)
            {
                var (r, g, b) = image[x, y];
                if (r > 200 && g < 170 && b < 110)
                {
                    hot++;
                    column = true;
                }
                else if (b > 200 && g > 190 && r > 120)
                {
                    cool++;
                    column = true;
                }
            }
            // Counts a group only at its left edge: columns coloured, coloured, blank, coloured
            // give 2. Bodies whose columns touch or overlap merge into one, so the count can fall
            // short of the bodies drawn.
            if (column && !inGroup)
                groups++;
            inGroup = column;
        }
        Assert.True(hot > 5000, $"hot pixels {hot}");
        Assert.True(cool > 5000, $"cool pixels {cool}");
        // ten bodies; neighbours in the staggered row may touch on screen
        Assert.True(groups >= 7, $"{groups} separate bodies on screen");
    }
}
