using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quartzhold.Desktop.Tests.UI;

public class ControlsWalkThroughTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-controls-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Key taps by frame: down on the frame, up two frames later.
    private static string Taps(IEnumerable<(int Frame, string Key)> taps)
    {
        var sb = new StringBuilder("[");
        foreach ((int frame, string key) in taps)
        {
            if (sb.Length > 1)
                sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $$"""{ "frame": {{frame}}, "key": "{{key}}", "down": true }, { "frame": {{frame + 2}}, "key": "{{key}}", "down": false }""");
        }
        return sb.Append(']').ToString();
    }

    private string Script(string name, string json)
    {
        string path = Path.Combine(_dir, name + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    // The unit's place after holding a key for five seconds in the headless arena on the data folder.
    private (double X, double Z) HoldInArena(string data, string key)
    {
        string script = Script("hold" + key, $$"""[{ "frame": 30, "key": "{{key}}", "down": true }, { "frame": 330, "key": "{{key}}", "down": false }]""");
        var (code, output, err) = HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--headless", "--arena", "--seed", "7", "--frames", "400",
            "--data-dir", data, "--input-script", script }, null);
        Assert.True(code == 0, $"exit {code}: {err}");
        using JsonDocument doc = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        return (doc.RootElement.GetProperty("playerX").GetDouble(), doc.RootElement.GetProperty("playerZ").GetDouble());
    }

    [DisplayFact]
    public void By_keyboard_a_key_rebound_on_the_controls_page_is_stored_and_moves_the_unit_in_the_arena()
    {
        string data = Path.Combine(_dir, "data");
        // intro → main; six downs reach Options, whose Back is selected; Left is Controls, just above; on the controls page the
        // first button is Move up: Enter waits for a key, I takes it; Escape twice goes back to the main screen
        var taps = new List<(int, string)> { (40, "Enter") };
        for (int i = 0; i < 6; i++)
            taps.Add((60 + 6 * i, "Down"));
        taps.AddRange([(110, "Enter"), (130, "Left"), (145, "Enter"), (160, "Enter"), (175, "I"), (195, "Escape"), (215, "Escape")]);
        var (code, _, err) = HostProcess.RunWithDisplay("--screenshot", Path.Combine(_dir, "walk.png"), "--frames", "240",
            "--data-dir", data, "--input-script", Script("walk", Taps(taps)));
        Assert.True(code == 0, $"exit {code}: {err}");

        string log = File.ReadAllText(Path.Combine(data, "quartzhold.log"));
        string[] screens = log.Split('\n').Select(l => l.IndexOf("Menu screen: ", StringComparison.Ordinal) is var i and >= 0 ? l[(i + 13)..].Trim() : null)
            .OfType<string>().ToArray();
        Assert.Equal(new[] { "Intro", "Main", "Options", "Main" }, screens);

        using (JsonDocument stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "input.json"))))
        {
            JsonElement vertical = stored.RootElement.GetProperty("entries").EnumerateArray().Single(e => e.GetProperty("name").GetString() == "VerticalLeft1");
            Assert.Equal("key:I", vertical.GetProperty("bindings")[0].GetString());
        }

        // on a fresh folder W walks the unit and I does nothing; on the rebound one it is the other way round
        string fresh = Path.Combine(_dir, "fresh");
        (double X, double Z) spawn = HoldInArena(fresh, "I"), walked = HoldInArena(fresh, "W");
        Assert.NotEqual(spawn, walked);
        Assert.Equal(spawn, HoldInArena(data, "W"));
        Assert.Equal(walked, HoldInArena(data, "I"));
    }
}
