namespace Quartzhold.Desktop.Tests;

public class ArenaSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-arena-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void The_see_through_bubble_and_roof_are_drawn_in_the_arena()
    {
        PngImage image = HostProcess.Screenshot(_dir, "arena", 150);

        // The player drops in at the middle of the view inside its protection bubble, under the yard's roof ahead;
        // both are additive glows, so they lighten the dark floor behind them.
        int bubble = Bright(image, image.Width / 2 - 80, image.Height / 2 - 60, image.Width / 2 - 40, image.Height / 2 + 40);
        int roof = Bright(image, image.Width / 2 - 120, 40, image.Width / 2 + 120, 80);
        int floor = Bright(image, 300, 560, 420, 660);
        Assert.True(bubble > 400, $"bright pixels at the bubble's edge {bubble}");
        Assert.True(roof > 2000, $"bright pixels under the roof {roof}");
        Assert.True(floor < 100, $"bright pixels on the open floor {floor}");
    }

    private static int Bright(PngImage image, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                if (b > 190 && g > 130 && r > 40)
                    n++;
            }
        }
        return n;
    }
}
