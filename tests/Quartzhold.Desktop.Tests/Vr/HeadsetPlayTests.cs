/*
 * Starts the desktop program headless in its arena as a child process and judges the run by the
 * JSON summary on its last output line. A theory case plays one platform twice with the same seed
 * and frame count, once idle and once with an input script, so a difference in position or shots
 * comes from the script. The idle run is the baseline for both assertions, and the two runs keep
 * separate data folders under one temporary directory that Dispose deletes.
 */
using System.Numerics;
using System.Text.Json;

namespace Quartzhold.Desktop.Tests.Vr;

/// <summary>The arena played headless through the simulated headset, with scripted keys and mouse.</summary>
public class HeadsetPlayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-headset-play-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (Vector2 player, int shots) Play(string platform, string? script)
    {
        var args = new List<string> { HostProcess.ProgramPath, "--headless", "--arena", "--platform", platform, "--seed", "7",
            "--frames", "600", "--data-dir", Path.Combine(_dir, platform + (script is null ? "-idle" : "-scripted")) };
        if (script is not null)
        {
            string file = Path.Combine(_dir, platform + ".json");
            File.WriteAllText(file, script);
            args.AddRange(["--input-script", file]);
        }
        var (code, stdout, err) = HostProcess.Run("dotnet", args, null);
        // Checked before the output is parsed, so a failed run reports its stderr and not a JSON
        // error.
        Assert.True(code == 0, $"exit {code}: {err}");
        using JsonDocument doc = JsonDocument.Parse(stdout.Trim().Split('\n')[^1]);
        JsonElement root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        return (new Vector2(root.GetProperty("playerX").GetSingle(), root.GetProperty("playerZ").GetSingle()), root.GetProperty("shotsFired").GetInt32());
    }

    [Theory]
    [InlineData("quest")]
    [InlineData("rift")]
    [InlineData("gearvr")]
    public void Holding_W_walks_the_unit_and_the_left_button_fires_through_the_simulated_controllers(string platform)
    {
        (Vector2 idle, int idleShots) = Play(platform, null);
        (Vector2 moved, int shots) = Play(platform, """
            [
              {"frame": 30, "key": "W", "down": true},
              {"frame": 30, "mouse": "Left", "down": true},
              {"frame": 330, "key": "W", "down": false}
            ]
            """);
        // W is held for 300 of the 600 frames, from 30 to 330.
        Assert.True(Vector2.Distance(idle, moved) > 10f, $"idle at {idle}, scripted at {moved}");
        Assert.True(shots > idleShots + 10, $"{shots} shots scripted, {idleShots} idle");
    }
}
