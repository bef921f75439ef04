using System.Globalization;
using Quartzhold.Persist;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Desktop.Tests.Window;

/// <summary>
/// A new player in a window, on a fresh data folder: the intro and the main menu's first button by keyboard, then
/// the auto player through the tutorial to its end screen, whose countdown moves on to the next game. (The whole of
/// mission 1 as well takes several minutes of software rendering: bench/first-games-window.sh plays both.)
/// </summary>
public sealed class FirstGameWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-first-game-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void From_the_menu_the_tutorial_is_played_to_its_end_in_a_window_and_the_next_game_loads()
    {
        string script = Path.Combine(_dir, "menu.json");
        // Enter past the intro, Enter on the main menu's first button (the tutorial)
        File.WriteAllText(script, """
            [{ "frame": 40, "key": "Enter", "down": true }, { "frame": 42, "key": "Enter", "down": false },
             { "frame": 80, "key": "Enter", "down": true }, { "frame": 82, "key": "Enter", "down": false }]
            """);
        string data = Path.Combine(_dir, "data");
        var (code, _, err) = HostProcess.RunWithDisplay("--auto", "--input-script", script, "--frames", 3300.ToString(CultureInfo.InvariantCulture),
            "--screenshot", Path.Combine(_dir, "end.png"), "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {err}");

        string log = File.ReadAllText(Path.Combine(data, "quartzhold.log"));
        string[] screens = log.Split('\n').Select(l => l.IndexOf("Menu screen: ", StringComparison.Ordinal) is var i and >= 0 ? l[(i + 13)..].Trim() : null)
            .OfType<string>().ToArray();
        Assert.Equal(new[] { "Intro", "Main" }, screens.Take(2));
        int end = Array.IndexOf(screens, "EndGame");
        Assert.True(end > 0, "the tutorial never reached its end screen: " + string.Join(", ", screens));
        Assert.Contains("GamePlay", screens[2..end]);
        Assert.Contains("map19", log, StringComparison.Ordinal);
        // the end screen's countdown went on to the next game (mission 1, which the tutorial unlocked)
        Assert.Contains("Loading", screens[end..]);
        bool[] unlocked = new ArraySettings(new SettingsStore(SettingsPaths.SettingsFile(data))).GetBoolArray(PlayerPrefSettings.StagesUnlockedSTR, 12);
        Assert.True(unlocked[1], "the tutorial's unlock of mission 1 is not in the data folder");
        Assert.True(PngImage.Load(Path.Combine(_dir, "end.png")).Width == 1280);
    }
}
