using System.Globalization;

namespace Quartzhold.Desktop.Tests;

public class VirtualControlsSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-touch-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // At 720p the move stick sits around (200, 550) from the top left; its disc is a dark fill over the floor.
    private const int StickX = 200, StickY = 550;

    [DisplayFact]
    public void The_on_screen_controls_stay_hidden_in_keyboard_and_mouse_play_and_show_after_a_drag_on_the_stick()
    {
        // keys and mouse that leave the player where it drops in, so the floor behind the stick's place stays open
        PngImage keys = Shot("keys", """[ { "frame": 5, "key": "R", "down": true }, { "frame": 10, "mouseAt": [700, 330] }, { "frame": 60, "mouseAt": [660, 320] } ]""");
        PngImage drag = Shot("drag", $$"""
            [ { "frame": 10, "mouseAt": [{{StickX}}, {{StickY}}] }, { "frame": 30, "mouse": "Left", "down": true },
              { "frame": 45, "mouseAt": [{{StickX + 20}}, {{StickY - 15}}] }, { "frame": 60, "mouseAt": [{{StickX + 40}}, {{StickY - 25}}] } ]
            """);

        Assert.True(DiscOverFloor(keys) > 0.9, $"no stick disc in keyboard-and-mouse play ({DiscOverFloor(keys):F2})");
        Assert.True(DiscOverFloor(drag) < 0.85, $"the stick disc is drawn after a drag on it ({DiscOverFloor(drag):F2})");
        Assert.Equal(0, LabelPixels(keys));
        Assert.True(LabelPixels(drag) > 10, $"button labels after the drag: {LabelPixels(drag)}");
    }

    private PngImage Shot(string name, string script)
    {
        string scriptPath = Path.Combine(_dir, name + ".json");
        File.WriteAllText(scriptPath, script);
        string png = Path.Combine(_dir, name + ".png");
        var (code, _, err) = HostProcess.RunWithDisplay("--arena", "--screenshot", png, "--frames", 120.ToString(CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(_dir, name), "--input-script", scriptPath);
        Assert.True(code == 0, $"exit {code}: {err}");
        return PngImage.Load(png);
    }

    // Inside the stick's disc (radius 40) clear of its knob (radius 17 at rest; the drag moves it up-right), against
    // the open floor either side of it.
    private static double DiscOverFloor(PngImage image) =>
        image.Brightness(StickX - 28, StickY + 14, 14, 14) / ((image.Brightness(StickX + 60, StickY, 25, 25) + image.Brightness(StickX - 90, StickY, 25, 25)) / 2);

    // The pale lettering of the Reload, Special and Fire buttons above the look stick.
    private static int LabelPixels(PngImage image)
    {
        int n = 0;
        for (int y = 360; y < 420; y++)
        {
            for (int x = 840; x < 1190; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 100 && g > 160 && b > 190)
                    n++;
            }
        }
        return n;
    }
}
