/*
 * Runs the arena in a real window, saves a screenshot and measures pixels in it, so these tests
 * need a display. Arena makes one picture per call, and the tests then look at two small boxes
 * mirrored about the middle of the image, where the simulated controllers appear. One test
 * compares the headset platform with a flat one by counting bright pixels, the other compares the
 * right box with the left within a single picture.
 */
using System.Globalization;

namespace Quartzhold.Desktop.Tests.Vr;

public class HeadsetSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-headset-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PngImage Arena(string platform, string? script = null)
    {
        string png = Path.Combine(_dir, platform + (script is null ? "" : "-scripted") + ".png");
        var args = new List<string> { "--arena", "--platform", platform, "--screenshot", png,
            "--frames", 150.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(_dir, platform) };
        if (script is not null)
        {
            string file = Path.Combine(_dir, "script.json");
            File.WriteAllText(file, script);
            args.AddRange(["--input-script", file]);
        }
        var (code, _, err) = HostProcess.RunWithDisplay([.. args]);
        Assert.True(code == 0, $"exit {code}: {err}");
        return PngImage.Load(png);
    }

    [DisplayFact]
    public void Through_the_simulated_headset_both_controllers_hang_in_view_where_the_flat_view_has_open_floor()
    {
        PngImage quest = Arena("quest");
        PngImage touch = Arena("touch");
        // the controllers sit below and either side of the eye, level with the player in the middle of the view
        int w = quest.Width, h = quest.Height;
        // The boxes are 60 pixels wide and mirror each other: in an image 1280 wide they span 380
        // to 440 and 840 to 900.
        foreach ((int x0, string side) in new[] { (w / 2 - 260, "left"), (w / 2 + 200, "right") })
        {
            int y0 = h / 2 + 8;
            // A box holds 60 by 26, or 1560 pixels, so about a third of it must be lit here, while
            // the flat view may have up to 199 from grid lines.
            Assert.True(Bright(quest, x0, y0, x0 + 60, y0 + 26) > 500, $"{side} controller: {Bright(quest, x0, y0, x0 + 60, y0 + 26)} bright pixels");
            Assert.True(Bright(touch, x0, y0, x0 + 60, y0 + 26) < 200, $"{side} of the flat view: {Bright(touch, x0, y0, x0 + 60, y0 + 26)} bright pixels");
        }
    }

    [DisplayFact]
    public void Firing_glows_on_the_right_controller_whose_haptics_play_and_not_on_the_left()
    {
        // The button goes down at frame 100 of 150 and has no release in the script.
        PngImage image = Arena("quest", """[{"frame": 100, "mouse": "Left", "down": true}]""");
        int w = image.Width, h = image.Height;
        double left = image.Brightness(w / 2 - 260, h / 2 + 8, 60, 26);
        double right = image.Brightness(w / 2 + 200, h / 2 + 8, 60, 26);
        Assert.True(right > left * 1.5, $"right {right:0.0}, left {left:0.0}");
    }

    // pixels as bright as a lit controller face
    private static int Bright(PngImage image, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                // the controllers' lit faces are brighter than the floor; only its thin grid lines reach this
                if (b > 165 && g > 75)
                    n++;
            }
        }
        return n;
    }
}
