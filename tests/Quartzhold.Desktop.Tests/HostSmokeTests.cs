namespace Quartzhold.Desktop.Tests;

public class HostSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void The_demo_screenshot_shows_the_lit_section_sphere_on_a_dark_background()
    {
        PngImage image = HostProcess.Screenshot(_dir, "demo", 20);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        double centre = image.Brightness(image.Width / 2 - 100, image.Height / 2 - 60, 200, 120);
        double[] corners =
        {
            // small probes: the minimap panel sits 16 pixels in from the top right
            image.Brightness(0, 0, 14, 14),
            image.Brightness(image.Width - 14, 0, 14, 14),
            image.Brightness(0, image.Height - 14, 14, 14),
            image.Brightness(image.Width - 14, image.Height - 14, 14, 14),
        };
        Assert.True(centre > 90, $"centre brightness {centre}");
        Assert.All(corners, c => Assert.True(c < 40, $"corner brightness {c}"));

        // the rim: a bright blue band where the sphere cuts the floor, left and right on a row below the units and
        // the on-screen buttons (on the centre row the right side of the rim is hidden behind a button)
        int row = image.Height * 3 / 4;
        Assert.True(HasRimPixel(image, 0, image.Width / 2, row), "no rim on the left");
        Assert.True(HasRimPixel(image, image.Width / 2, image.Width, row), "no rim on the right");
    }

    [DisplayFact]
    public void The_minimap_camera_draws_the_whole_stage_uncut_into_its_panel()
    {
        PngImage image = HostProcess.Screenshot(_dir, "demo", 5);
        // the panel's outer band lies far outside the section sphere, so it is lit only if the map pass lifted the cut
        double band = image.Brightness(1280 - 16 - 196, 20, 30, 190);
        double beside = image.Brightness(1280 - 16 - 240, 20, 30, 190);
        Assert.True(band > beside + 40, $"map band {band}, beside it {beside}");
    }

    [DisplayFact]
    public void The_demo_screenshot_shows_its_canvas_over_the_scene_with_coloured_text_and_a_filled_bar()
    {
        PngImage image = HostProcess.Screenshot(_dir, "demo", 10);

        // "Mission 3" in the mission orange, in the panel at the top left, drawn with glyphs (a run of separate strokes)
        int orange = Count(image, 20, 20, 300, 45, (r, g, b) => r > 200 && g is > 60 and < 150 && b < 80);
        Assert.True(orange > 150, $"{orange} orange text pixels in the mission panel");
        Assert.True(StrokesOnRow(image, 20, 300, 20, 45, (r, g, b) => r > 200 && g is > 60 and < 150 && b < 80) >= 6, "the orange title is not drawn as text");

        // the hull bar at the bottom centre: its filled left end is bright cyan, its empty right end is not
        var (fr, fg, fb) = image[470, 670];
        var (er, eg, eb) = image[820, 670];
        Assert.True(fb > 200 && fg > 170 && fr < 160, $"filled end ({fr}, {fg}, {fb})");
        Assert.True(eb < 200 || eg < 170, $"empty end ({er}, {eg}, {eb})");
    }

    private delegate bool PixelTest(byte r, byte g, byte b);

    private static int Count(PngImage image, int x0, int y0, int w, int h, PixelTest test)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = image[x, y];
                if (test(r, g, b))
                    n++;
            }
        return n;
    }

    // the most separate runs of matching pixels along any row of the band: letters, not a block
    private static int StrokesOnRow(PngImage image, int x0, int x1, int y0, int y1, PixelTest test)
    {
        int best = 0;
        for (int y = y0; y < y1; y++)
        {
            int runs = 0;
            bool inside = false;
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                bool hit = test(r, g, b);
                if (hit && !inside)
                    runs++;
                inside = hit;
            }
            best = Math.Max(best, runs);
        }
        return best;
    }

    private static bool HasRimPixel(PngImage image, int x0, int x1, int y)
    {
        for (int x = x0; x < x1; x++)
        {
            var (r, g, b) = image[x, y];
            if (b > 200 && g > 110 && r < 150 && b > r + 60)
                return true;
        }
        return false;
    }

    [Theory]
    [InlineData(null, "display")]
    [InlineData(":93117", "does not answer")]
    public void Without_a_reachable_display_the_program_says_so_in_one_sentence_and_exits(string? display, string phrase)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var (code, stdout, stderr) = HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--scenario", "demo", "--data-dir", _dir }, env);
        AssertOneSentenceFailure(code, stdout, stderr, phrase);
    }

    [XvfbFact]
    public void A_display_without_OpenGL_is_reported_in_one_sentence()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null };
        var (code, stdout, stderr) = HostProcess.Run(HostProcess.XvfbRun!,
            new[] { "-a", "-s", "-screen 0 640x480x24 -extension GLX", "dotnet", HostProcess.ProgramPath, "--scenario", "demo", "--data-dir", _dir }, env);
        AssertOneSentenceFailure(code, stdout, stderr, "OpenGL");
    }

    private static void AssertOneSentenceFailure(int code, string stdout, string stderr, string phrase)
    {
        Assert.NotEqual(0, code);
        Assert.NotEqual(139, code);
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(phrase, lines[0], StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("   at ", stderr + stdout);
    }
}
