using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Quartzhold.Desktop.Tests.Rendering;

public sealed class DrawCallTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qh-drawcalls-" + Guid.NewGuid().ToString("N"));

    public DrawCallTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // Forty units of every body and top, their shots, sparks and aim lines: before shapes were shared each unit
    // added a few calls of its own, well over a hundred in all.
    [DisplayFact]
    public void The_combat_drill_goes_out_in_a_few_dozen_draw_calls_from_a_program_per_pass()
    {
        string png = Path.Combine(_dir, "combat.png");
        var (code, stdout, err) = HostProcess.RunWithDisplay("--scenario", "combat", "--screenshot", png, "--frames", "120", "--data-dir", _dir);
        Assert.True(code == 0, $"exit {code}: {err}");

        Match said = Regex.Match(stdout, @"\((\d+) draw calls, (\d+) program switches\)");
        Assert.True(said.Success, stdout);
        int draws = int.Parse(said.Groups[1].Value, CultureInfo.InvariantCulture);
        int switches = int.Parse(said.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(draws, 4, 32);
        // lit, particles, water and see-through shells have a program each: a handful of switches, never one per object
        Assert.InRange(switches, 1, 8);
    }

    // Every frame counts, the map camera's pass beside the main one included: the arena's bots bring some twenty
    // one-of-a-kind top parts, which drawn one call each took its busiest frames past the budget.
    [DisplayTheory]
    [InlineData("arena", null)]
    [InlineData("combat", "10")]
    [InlineData("combat", "60")]
    public void No_frame_of_a_fight_goes_above_thirty_two_draw_calls(string scenario, string? units)
    {
        var args = new List<string> { "--scenario", scenario, "--measure", "--frames", "300", "--data-dir", _dir };
        if (scenario == "arena")
            args.Add("--auto");
        if (units is not null)
            args.AddRange(new[] { "--units", units });
        var (code, stdout, err) = HostProcess.RunWithDisplay(args.ToArray());
        Assert.True(code == 0, $"exit {code}: {err}");
        string line = stdout.Split('\n').Last(l => l.StartsWith('{'));
        JsonElement json = JsonDocument.Parse(line).RootElement;

        Assert.Equal(300, json.GetProperty("frames").GetInt32());
        Assert.True(json.GetProperty("objectsDrawn").GetInt32() > 40, line);
        Assert.InRange(json.GetProperty("drawCallsMin").GetInt32(), 4, 32);
        Assert.InRange(json.GetProperty("drawCallsMax").GetInt32(), json.GetProperty("drawCallsMin").GetInt32(), 32);
        // a program per pass (lit, particles, water, see-through shells), for the main camera and the map's: a
        // stage with water switches more often than the drill, but never once per object
        Assert.InRange(json.GetProperty("programSwitchesMax").GetInt32(), 1, 8);
    }

    // The stress scene's 300 shapes sit well inside the cut: culling their far sides must shade fewer fragments,
    // by the GL's own count where it keeps one (both figures null where it does not).
    [DisplayFact]
    public void The_render_benchmark_shades_fewer_fragments_with_the_far_sides_culled()
    {
        var (code, stdout, err) = HostProcess.RunWithDisplay("--scenario", "renderstress", "--frames", "20", "--data-dir", _dir);
        Assert.True(code == 0, $"exit {code}: {err}");
        string line = stdout.Split('\n').Last(l => l.StartsWith('{'));
        JsonElement json = JsonDocument.Parse(line).RootElement;

        JsonElement culled = json.GetProperty("fragmentScreens"), drawn = json.GetProperty("fragmentScreensUnculled");
        Assert.Equal(culled.ValueKind, drawn.ValueKind);
        if (culled.ValueKind == JsonValueKind.Number)
        {
            Assert.InRange(culled.GetDouble(), 0.5, drawn.GetDouble() * 0.9);
            Assert.True(json.GetProperty("fragmentRatio").GetDouble() > 1.1, line);
        }
    }
}
