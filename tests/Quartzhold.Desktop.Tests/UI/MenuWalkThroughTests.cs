/*
 * Walks the real menus in a displayed run, using scripted key or pad taps tied to frame numbers.
 * Each test builds its taps, Play runs the program with them and returns the log and the screens
 * named in it, and the test compares that sequence or the saved settings. The gaps between taps
 * give each screen time to react, so a change in menu timing or button order means retiming or
 * recounting them.
 */
using System.Globalization;
using System.Text;

namespace Quartzhold.Desktop.Tests.UI;

public class MenuWalkThroughTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-menus-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Key taps by frame: down on the frame, up two frames later.
    private static string Taps(params (int Frame, string Key)[] taps)
    {
        var sb = new StringBuilder("[");
        foreach ((int frame, string key) in taps)
        {
            // The builder already holds the opening bracket, so a length above 1 means an earlier
            // tap needs a comma after it.
            if (sb.Length > 1)
                sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $$"""{ "frame": {{frame}}, "key": "{{key}}", "down": true }, { "frame": {{frame + 2}}, "key": "{{key}}", "down": false }""");
        }
        return sb.Append(']').ToString();
    }

    // Pad button taps by frame on pad 0, plugged in at frame 1.
    private static string PadTaps(params (int Frame, string Button)[] taps)
    {
        // The pad must be connected before its buttons count, and since this event is always
        // first, each tap can begin with a comma.
        var sb = new StringBuilder("""[{ "frame": 1, "pad": 0, "connected": true }""");
        foreach ((int frame, string button) in taps)
            sb.Append(CultureInfo.InvariantCulture, $$""", { "frame": {{frame}}, "padButton": "{{button}}", "down": true, "pad": 0 }, { "frame": {{frame + 2}}, "padButton": "{{button}}", "down": false, "pad": 0 }""");
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// The name must be unique within a test, as it gives the script, the screenshot and the data
    /// folder their paths.
    /// </summary>
    private (int Code, string[] Screens, string Log) Play(string name, string script, int frames)
    {
        string scriptPath = Path.Combine(_dir, name + ".json");
        File.WriteAllText(scriptPath, script);
        string data = Path.Combine(_dir, name);
        var (code, _, err) = HostProcess.RunWithDisplay("--screenshot", Path.Combine(_dir, name + ".png"), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", data, "--input-script", scriptPath);
        Assert.True(code == 0, $"exit {code}: {err}");
        string log = File.ReadAllText(Path.Combine(data, "quartzhold.log"));
        // The 13 is the length of "Menu screen: ", so a line ending in "Menu screen: Main" yields
        // "Main". Other lines become null and OfType drops them, leaving the screens in log order.
        string[] screens = log.Split('\n').Select(l => l.IndexOf("Menu screen: ", StringComparison.Ordinal) is var i and >= 0 ? l[(i + 13)..].Trim() : null)
            .OfType<string>().ToArray();
        return (code, screens, log);
    }

    [DisplayFact]
    public void By_keyboard_alone_the_intro_gives_way_to_the_main_menu_whose_options_button_opens_and_escape_closes()
    {
        // six downs from Tutorial reach Options
        var taps = new List<(int, string)> { (40, "Enter") };
        // Downs fall on frames 60, 66 and so on to 90. Each is released after two frames, so the
        // key is up for four before the next press and every tap counts as a separate step.
        for (int i = 0; i < 6; i++)
            taps.Add((60 + 6 * i, "Down"));
        taps.Add((110, "Enter"));
        taps.Add((140, "Escape"));
        var (_, screens, _) = Play("options", Taps(taps.ToArray()), 170);
        Assert.Equal(new[] { "Intro", "Main", "Options", "Main" }, screens);
    }

    [DisplayFact]
    public void By_pad_alone_the_d_pad_and_south_button_open_options_and_east_goes_back()
    {
        var taps = new List<(int, string)> { (40, "South") };
        for (int i = 0; i < 6; i++)
            taps.Add((60 + 6 * i, "DPadDown"));
        taps.Add((110, "South"));
        taps.Add((140, "East"));
        var (_, screens, _) = Play("pad", PadTaps(taps.ToArray()), 170);
        Assert.Equal(new[] { "Intro", "Main", "Options", "Main" }, screens);
    }

    [DisplayFact]
    public void By_keyboard_alone_the_display_pages_colour_blind_choice_is_stored_in_the_settings()
    {
        // Right from Options' Back is Display; on that page four downs from the window row reach the colour row
        var taps = new List<(int, string)> { (40, "Enter") };
        for (int i = 0; i < 6; i++)
            taps.Add((60 + 6 * i, "Down"));
        taps.AddRange([(110, "Enter"), (130, "Right"), (142, "Enter")]);
        for (int i = 0; i < 4; i++)
            taps.Add((154 + 12 * i, "Down"));
        taps.AddRange([(202, "Right"), (214, "Enter")]);
        var (_, screens, _) = Play("palette", Taps(taps.ToArray()), 240);
        // The display page logs no screen of its own, so the list ends at Options and the stored
        // value is what proves the page was reached.
        Assert.Equal(new[] { "Intro", "Main", "Options" }, screens);
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "palette", "settings.json")));
        Assert.Equal(1, stored.RootElement.GetProperty("ints").GetProperty("colourBlindPalette").GetInt32());
    }

    [DisplayFact]
    public void By_keyboard_alone_quitting_from_the_main_menu_asks_and_then_quits_saving_the_settings()
    {
        // Escape asks, Left moves from Cancel to Quit, Enter quits long before the frames run out
        var (_, screens, log) = Play("quit", Taps((40, "Space"), (70, "Escape"), (90, "Left"), (110, "Enter")), 600);
        Assert.Equal(new[] { "Intro", "Main", "ConfirmAppQuit" }, screens);
        Assert.Contains("Quitting Quartzhold", log, StringComparison.Ordinal);
        // The screenshot is written at the last frame, so its absence shows the run ended early;
        // exit code 0 alone would not tell the two apart.
        Assert.False(File.Exists(Path.Combine(_dir, "quit.png")), "the run reached its last frame instead of quitting");
    }
}
