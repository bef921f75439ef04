namespace Quartzhold.Desktop.Tests.UI;

public class UnitSelectionOverStageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-unit-select-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The tutorial's stage loaded with unit selection up: the preview of the chosen unit glows in the screen's
    // frame (right of the rows), and the HUD behind the menu is not drawn (its objective text sat top left).
    [DisplayFact]
    public void Over_a_loaded_stage_unit_selection_shows_the_unit_preview_and_no_hud()
    {
        string png = Path.Combine(_dir, "select.png");
        var (code, _, err) = HostProcess.RunWithDisplay("--play", "tutorial", "--resolution", "1280x720", "--frames", "400",
            "--screenshot", png, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"exit {code}: {err}");
        PngImage image = PngImage.Load(png);
        Assert.Equal(1280, image.Width);

        int preview = Count(image, 1030, 150, 1246, 394, (r, g, b) => b > 190 && g > 130);
        int objective = Count(image, 30, 40, 400, 70, (r, g, b) => b > 40);
        Assert.True(preview > 300, $"bright preview pixels in the frame: {preview}");
        Assert.True(objective < 20, $"lit pixels where the HUD's objective text would be: {objective}");
    }

    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> lit)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                if (lit(r, g, b))
                    n++;
            }
        }
        return n;
    }
}
