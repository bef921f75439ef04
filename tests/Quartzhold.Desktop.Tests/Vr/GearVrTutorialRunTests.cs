using System.Text.Json;

namespace Quartzhold.Desktop.Tests.Vr;

/// <summary>
/// The tutorial played to its end headless on the one-remote headset: the thumb on the touchpad walks the unit
/// (W/A), the remote's pointer (the mouse) aims at the range's target and the trigger (left button) fires.
/// </summary>
public sealed class GearVrTutorialRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-gearvr-tutorial-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Drop in, step into the doorway's line, walk to the first marker, stop and point the remote at the target
    // until it blows, walk onto the relay pad and hold it, on to the body change, then the last two pads.
    private const string Script = """
        [
          {"frame": 400, "key": "Enter", "down": true}, {"frame": 403, "key": "Enter", "down": false},
          {"frame": 460, "key": "Enter", "down": true}, {"frame": 463, "key": "Enter", "down": false},
          {"frame": 600, "key": "A", "down": true}, {"frame": 600, "mouse": "Left", "down": true},
          {"frame": 630, "key": "A", "down": false}, {"frame": 630, "key": "W", "down": true},
          {"frame": 790, "mouseAt": [525, 238]}, {"frame": 790, "key": "W", "down": false},
          {"frame": 990, "mouseAt": [640, 360]}, {"frame": 990, "key": "W", "down": true},
          {"frame": 1203, "key": "W", "down": false},
          {"frame": 1533, "key": "W", "down": true}, {"frame": 1686, "key": "W", "down": false},
          {"frame": 1866, "key": "W", "down": true}, {"frame": 1986, "key": "W", "down": false},
          {"frame": 2086, "key": "W", "down": true}, {"frame": 2246, "key": "W", "down": false},
          {"frame": 2246, "mouse": "Left", "down": false}
        ]
        """;

    [Theory]
    [InlineData(true, true)]
    // the remote left pointing down the hall misses the target, so the relay never opens and the run goes nowhere
    [InlineData(false, false)]
    public void The_remote_and_its_pointer_play_the_tutorial_to_its_end(bool aimAtTarget, bool ends)
    {
        string script = aimAtTarget ? Script : Script.Replace("[525, 238]", "[640, 360]", StringComparison.Ordinal);
        string file = Path.Combine(_dir, "script.json");
        File.WriteAllText(file, script);
        string data = Path.Combine(_dir, "data");
        var (code, stdout, err) = HostProcess.Run("dotnet", new[]
        {
            HostProcess.ProgramPath, "--headless", "--play", "tutorial", "--platform", "gearvr", "--seed", "3",
            "--frames", "2800", "--data-dir", data, "--input-script", file,
        }, null);

        Assert.True(code == 0, $"exit {code}: {err}");
        using JsonDocument doc = JsonDocument.Parse(stdout.Trim().Split('\n')[^1]);
        JsonElement root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        JsonElement[] matchEnds = root.GetProperty("matchEnds").EnumerateArray().ToArray();
        if (ends)
        {
            Assert.Equal(19, Assert.Single(matchEnds).GetProperty("map").GetInt32());
            // the finished tutorial hands back to the menu with the first mission unlocked
            Assert.Equal(0, root.GetProperty("map").GetInt32());
        }
        else
        {
            Assert.Empty(matchEnds);
            Assert.Equal(19, root.GetProperty("map").GetInt32());
        }
        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        string unlocked = settings.RootElement.GetProperty("strings").GetProperty("stageUnlocked").GetString()!;
        Assert.Equal(ends ? '1' : '0', unlocked["b:".Length + 1]);
    }
}
