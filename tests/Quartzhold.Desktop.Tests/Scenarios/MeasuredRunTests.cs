using System.Globalization;
using System.Text.Json;

namespace Quartzhold.Desktop.Tests.Scenarios;

/// <summary>The benchmark runs: the drill sized by --units, the timed window run, the look variant and the bare program.</summary>
public sealed class MeasuredRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qh-measured-" + Guid.NewGuid().ToString("N"));

    public MeasuredRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static JsonElement LastJson(string stdout) =>
        JsonDocument.Parse(stdout.Split('\n').Last(l => l.StartsWith('{'))).RootElement;

    [Theory]
    [InlineData(null, 40)]
    [InlineData("10", 10)]
    [InlineData("60", 60)]
    public void The_combat_drill_builds_as_many_units_as_asked(string? units, int built)
    {
        var args = new List<string> { HostProcess.ProgramPath, "--headless", "--scenario", "combat", "--frames", "5", "--data-dir", _dir };
        if (units is not null)
            args.AddRange(new[] { "--units", units });
        var (code, stdout, err) = HostProcess.Run("dotnet", args, null);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Equal(built, LastJson(stdout).GetProperty("units").GetInt32());
    }

    // Six times the units must not mean more draw calls: shapes are shared, so the count follows the kinds in view.
    // The window's clock is the wall's, so a short run on a loaded machine can end before every kind of top has
    // come into view; the runs are long enough for the drill to be in full swing at both sizes.
    [DisplayFact]
    public void A_measured_window_run_reports_its_frames_and_draw_calls_flat_in_units()
    {
        var lines = new Dictionary<int, JsonElement>();
        foreach (int units in new[] { 10, 60 })
        {
            var (code, stdout, err) = HostProcess.RunWithDisplay("--scenario", "combat", "--units", units.ToString(CultureInfo.InvariantCulture),
                "--measure", "--frames", "240", "--data-dir", _dir);
            Assert.True(code == 0, $"exit {code}: {err}");
            JsonElement json = LastJson(stdout);
            Assert.Equal(units, json.GetProperty("units").GetInt32());
            Assert.Equal(240, json.GetProperty("frames").GetInt32());
            Assert.Equal(1280, json.GetProperty("width").GetInt32());
            Assert.True(json.GetProperty("fps").GetDouble() > 0, stdout);
            double mean = json.GetProperty("meanFrameMs").GetDouble();
            Assert.InRange(json.GetProperty("p50FrameMs").GetDouble(), 0.01, json.GetProperty("p99FrameMs").GetDouble());
            Assert.InRange(mean, 0.01, 1000.0 / json.GetProperty("fps").GetDouble() * 1.01);
            Assert.InRange(json.GetProperty("drawCallsMin").GetInt32(), 4, json.GetProperty("drawCallsMax").GetInt32());
            Assert.InRange(json.GetProperty("drawCallsMax").GetInt32(), 4, 32);
            Assert.InRange(json.GetProperty("programSwitchesMax").GetInt32(), 1, 8);
            lines[units] = json;
        }
        Assert.True(lines[60].GetProperty("objectsDrawn").GetInt32() > lines[10].GetProperty("objectsDrawn").GetInt32() * 2,
            "sixty units draw far more objects than ten");
        Assert.InRange(lines[60].GetProperty("drawCallsMax").GetInt32() - lines[10].GetProperty("drawCallsMax").GetInt32(), -6, 6);
    }

    // The water sheet and the map's own pass add calls of their own, so a look that did not come on shows.
    [DisplayFact]
    public void The_look_variant_prints_the_stress_figures_with_the_look_on_and_its_cost()
    {
        var (code, stdout, err) = HostProcess.RunWithDisplay("--scenario", "renderlook", "--frames", "10", "--data-dir", _dir);
        Assert.True(code == 0, $"exit {code}: {err}");
        JsonElement json = LastJson(stdout);
        Assert.Equal("renderlook", json.GetProperty("scenario").GetString());
        foreach (string field in new[] { "fpsInstanced", "fpsPerObject", "drawCallsInstanced", "programSwitchesInstanced", "particleFpsInstanced", "fpsLookOff", "fpsLookOn" })
            Assert.True(json.GetProperty(field).GetDouble() > 0, field + " in " + stdout);
        int withLook = json.GetProperty("drawCallsLookOn").GetInt32();
        Assert.InRange(withLook, json.GetProperty("drawCallsLookOff").GetInt32() + 2, 32);
        Assert.Equal(withLook, json.GetProperty("drawCallsInstanced").GetInt32());
    }

    // The bare program lives beside the game's benchmarks, built by the same solution in the same configuration.
    private static string BareProgramPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        DirectoryInfo root = here.Parent!.Parent!.Parent!.Parent!.Parent!;
        return Path.Combine(root.FullName, "bench", "Quartzhold.BareRaylib", "bin", configuration, framework, "Quartzhold.BareRaylib.dll");
    }

    [DisplayFact]
    public void The_bare_program_draws_the_shapes_and_particles_in_two_calls()
    {
        string program = BareProgramPath();
        Assert.True(File.Exists(program), $"{program} is missing: build the solution");
        string png = Path.Combine(_dir, "bare.png");
        var (code, stdout, err) = HostProcess.RunProgramWithDisplay(program, "--frames", "10", "--screenshot", png);
        Assert.True(code == 0, $"exit {code}: {err}");
        JsonElement json = LastJson(stdout);
        Assert.Equal(10, json.GetProperty("frames").GetInt32());
        Assert.Equal(300, json.GetProperty("meshes").GetInt32());
        Assert.Equal(4000, json.GetProperty("particles").GetInt32());
        Assert.True(json.GetProperty("fps").GetDouble() > 0, stdout);
        Assert.Equal(2, json.GetProperty("drawCalls").GetInt32());
        Assert.Equal(1, json.GetProperty("programSwitches").GetInt32());

        // the grid of shapes fills the middle of the view (orange, green and pale ones on the near dark clear),
        // and the particles light the sky above it
        PngImage image = PngImage.Load(png);
        double shapes = image.Brightness(400, 350, 480, 200), sky = image.Brightness(400, 110, 480, 60), corner = image.Brightness(0, 0, 200, 60);
        Assert.True(shapes > 100, $"the shapes are drawn: {shapes}");
        Assert.True(sky > corner + 3, $"the particles are drawn above the grid: {sky} against {corner}");
    }
}
