using System.Globalization;
using System.Text;

namespace Quartzhold.Desktop.Tests.UI;

public class PlayWalkThroughTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-play-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // One press per frame: down on the frame, up two frames later. A pad event names its button, a key event its key.
    private static string Script(bool pad, params (int Frame, string Name)[] presses)
    {
        var sb = new StringBuilder(pad ? """[{ "frame": 1, "pad": 0, "connected": true }""" : "[");
        foreach ((int frame, string name) in presses)
        {
            if (sb.Length > 1)
                sb.Append(',');
            if (pad)
                sb.Append(CultureInfo.InvariantCulture, $$"""{ "frame": {{frame}}, "padButton": "{{name}}", "down": true, "pad": 0 }, { "frame": {{frame + 2}}, "padButton": "{{name}}", "down": false, "pad": 0 }""");
            else
                sb.Append(CultureInfo.InvariantCulture, $$"""{ "frame": {{frame}}, "key": "{{name}}", "down": true }, { "frame": {{frame + 2}}, "key": "{{name}}", "down": false }""");
        }
        return sb.Append(']').ToString();
    }

    // The first press leaves the intro, the second takes Main's first button (the tutorial on a fresh folder), the
    // third, once the stage has loaded and unit selection is up, drops the unit with the selection's own first
    // button. Play is proven by the menu's own rule: the play screen after unit selection needs a living unit.
    [DisplayTheory]
    [InlineData("keyboard", false, "Space", "Enter", "Enter")]
    [InlineData("pad", true, "South", "South", "South")]
    public void On_a_fresh_data_folder_one_device_alone_goes_from_the_intro_to_play_in_the_tutorial(string name, bool pad, string skip, string pick, string drop)
    {
        string script = Path.Combine(_dir, name + ".json");
        File.WriteAllText(script, Script(pad, (40, skip), (100, pick), (660, drop)));
        string data = Path.Combine(_dir, name), png = Path.Combine(_dir, name + ".png");
        var (code, _, err) = HostProcess.RunWithDisplay("--screenshot", png, "--frames", "900", "--data-dir", data, "--input-script", script);
        Assert.True(code == 0, $"exit {code}: {err}");

        string[] lines = File.ReadAllText(Path.Combine(data, "quartzhold.log")).Split('\n');
        string[] screens = lines.Select(l => l.IndexOf("Menu screen: ", StringComparison.Ordinal) is var i and >= 0 ? l[(i + 13)..].Trim() : null)
            .OfType<string>().ToArray();
        Assert.Equal(new[] { "Intro", "Main" }, screens.Take(2));
        Assert.Contains("Loading", screens);
        Assert.Equal(new[] { "PlayerSelect", "GamePlay" }, screens.TakeLast(2));
        // the stage the room moved to is the tutorial's
        Assert.Contains(lines, l => l.TrimEnd().EndsWith(" map19", StringComparison.Ordinal));
        Assert.True(File.Exists(png), "the run did not reach its last frame");
    }
}
