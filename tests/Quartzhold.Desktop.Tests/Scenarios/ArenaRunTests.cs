/*
 * Runs the built program as a separate headless process and judges it from outside, by exit code,
 * output text and the JSON report on the last line of standard output. Two tests read that report:
 * a short idle run, and a long self-playing one that also limits allocation and heap growth. The
 * others feed in a spoiled content folder or input script and expect exit code 2 with a message
 * naming the culprit. Run starts the process, and ContentWith prepares the content folders inside
 * the same temporary directory that serves as the data directory.
 */
using System.Text.Json;

namespace Quartzhold.Desktop.Tests.Scenarios;

/// <summary>The --arena sandbox run headless by the real program.</summary>
public class ArenaRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-arena-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The fixed arguments come first and the test's own follow; the data directory keeps the run's
    /// files inside the folder that Dispose deletes.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args) =>
        HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--headless", "--data-dir", _dir }.Concat(args), null);

    [Fact]
    public void The_arena_runs_with_the_player_alive_at_its_spawn_and_every_target_standing()
    {
        var (code, output, err) = Run("--arena", "--frames", "120");

        Assert.True(code == 0, $"exit {code}: {err}");
        using JsonDocument doc = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        JsonElement r = doc.RootElement;
        Assert.Equal("arena", r.GetProperty("scenario").GetString());
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.True(r.GetProperty("playerAlive").GetBoolean());
        // Compared exactly, without a tolerance: with no input the player must not have drifted
        // from the spawn point in 120 frames.
        Assert.Equal((0.0, -20.0), (r.GetProperty("playerX").GetDouble(), r.GetProperty("playerZ").GetDouble()));
        Assert.True(r.GetProperty("targets").GetInt32() > 0);
        Assert.Equal(r.GetProperty("targets").GetInt32(), r.GetProperty("targetsStanding").GetInt32());
    }

    // Three minutes: the heap is read after the first one, so two more show whether it keeps growing.
    private const int UnattendedFrames = 3 * 3600;

    [Fact]
    public void Unattended_play_fights_the_pool_for_three_minutes_without_allocating_in_steady_state_or_leaking()
    {
        // 3 * 3600 is 10,800 frames, which is three minutes at 60 frames a second.
        var (code, output, err) = Run("--arena", "--auto", "--frames", UnattendedFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(code == 0, $"exit {code}: {err}");
        using JsonDocument doc = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        JsonElement r = doc.RootElement;
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.True(r.GetProperty("bots").GetInt32() > 0);
        Assert.True(r.GetProperty("shotsFired").GetInt64() > 0);
        Assert.True(r.GetProperty("playerHitsTaken").GetInt32() > 0, "no bot hit the player");
        // Having left the spawn point shows that the automatic play really moved the player.
        Assert.NotEqual((0.0, -20.0), (r.GetProperty("playerX").GetDouble(), r.GetProperty("playerZ").GetDouble()));
        // These counts depend on how the fight goes and may be zero, so they only have to be
        // present as numbers.
        foreach (string figure in new[] { "kills", "deaths", "respawns", "specialsUsed", "pickupsTaken" })
            Assert.Equal(JsonValueKind.Number, r.GetProperty(figure).ValueKind);

        // Only events (a death, a spawn, a pickup) may allocate: a few dozen of the 5,400 second-half frames over a
        // dozen seeds. Anything done per shot or per step that allocates lands in hundreds of frames.
        int allocating = r.GetProperty("allocatingFrames").GetInt32();
        // Integer arithmetic from left to right: 10,800 / 2 = 5,400, times 3 is 16,200, over 100
        // gives a limit of 162 frames, or 3%.
        Assert.True(allocating <= UnattendedFrames / 2 * 3 / 100, $"{allocating} of the second half's {UnattendedFrames / 2} frames allocated");

        // The arena holds about 21 MB after the first minute and within 0.1 MB of that two minutes on; a megabyte is
        // what keeping ~150 bytes a frame, or a kilobyte a shot, would add.
        long afterMinute = r.GetProperty("heapAfterFirstMinuteBytes").GetInt64();
        long atEnd = r.GetProperty("heapAtEndBytes").GetInt64();
        // Shifting by 20 multiplies by 1,048,576, so the ceiling is 64 MiB and the permitted
        // growth 1 MiB.
        const long ceiling = 64L << 20, growth = 1L << 20;
        // The lower bound of 1 MiB catches a figure that was never filled in and would otherwise
        // pass as a small heap.
        Assert.InRange(afterMinute, 1L << 20, ceiling);
        Assert.InRange(atEnd, 1L << 20, ceiling);
        // One-sided on purpose: a heap that shrank after the first minute passes.
        Assert.True(atEnd <= afterMinute + growth, $"heap grew from {afterMinute} to {atEnd} bytes after the first minute");
    }

    // A content folder of the installed files, with one file's text replaced.
    private string ContentWith(string file, Func<string, string> change)
    {
        string content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "stages"));
        File.WriteAllText(Path.Combine(content, "manifest.json"), "{\"resources\": {}}");
        foreach (string name in new[] { "units.json", Path.Combine("stages", "arena.json") })
        {
            string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", name));
            // The name is compared as a path with the platform's separator, so the caller must
            // pass it in that form; a name that matches neither file leaves both copies unchanged.
            File.WriteAllText(Path.Combine(content, name), name == file ? change(text) : text);
        }
        return content;
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement and the expected message. In the
    /// second row, slabs 20 m wide centred at -1000 and 1000 reach from -1010 to 1010, hence the
    /// 2020 m span.
    /// </summary>
    [Theory]
    [InlineData("stages/arena.json", "\"facing\": 0", "\"facing\": \"north\"", "Stage not started: arena.json: spawn.facing: must be a number")]
    [InlineData("stages/arena.json", "{\"kind\": \"ground\", \"position\": [0, -0.5, 0], \"size\": [160, 1, 160]},",
        "{\"kind\": \"ground\", \"position\": [-1000, -0.5, 0], \"size\": [20, 1, 20]}, {\"kind\": \"ground\", \"position\": [1000, -0.5, 0], \"size\": [20, 1, 20]},",
        "Stage not started: arena.json: objects: the ground slabs span 2020 × 51 m; the nav mesh covers at most 2000 m a side")]
    [InlineData("units.json", "\"normalSpeed\": 8,", "\"normalSpeed\": -8,", "Game not started: units.json: bodies.Tank_Med.normalSpeed: must be at least 0")]
    public void A_bad_content_file_stops_the_run_naming_the_file_and_field(string file, string find, string replace, string expected)
    {
        string content = ContentWith(file.Replace('/', Path.DirectorySeparatorChar), text =>
        {
            // If the installed file no longer holds the text, this fails with a clear message;
            // ReplaceFirst would otherwise slice with an index of -1 and throw.
            Assert.Contains(find, text);
            // Only the first match changes, so the message's field path, such as bodies.Tank_Med,
            // relies on that entry being the first in the file with this text.
            return ReplaceFirst(text, find, replace);
        });

        var (code, output, err) = Run("--arena", "--frames", "5", "--content", content);

        Assert.Equal(2, code);
        Assert.Contains(expected, err + output);
        // A run that was stopped must not print a report.
        Assert.DoesNotContain("\"scenario\"", output);
        // Lines of a .NET stack trace begin this way, so the user must see a message and not a raw
        // exception.
        Assert.DoesNotContain("   at ", err + output);
    }

    [Fact]
    public void A_content_folder_without_a_units_file_stops_the_run_saying_so()
    {
        // The empty name matches no file, so this is a plain copy, from which the units file is
        // then removed.
        string content = ContentWith("", text => text);
        File.Delete(Path.Combine(content, "units.json"));

        var (code, output, err) = Run("--arena", "--frames", "5", "--content", content);

        Assert.Equal(2, code);
        Assert.Contains("Game not started: units.json: missing from the content folder", err + output);
        Assert.DoesNotContain("   at ", err + output);
    }

    /// <summary>
    /// Needs find to occur in text; the ordinal search matches exact characters whatever the
    /// machine's culture.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    [Fact]
    public void A_bad_input_script_stops_the_run_naming_the_entry()
    {
        string script = Path.Combine(_dir, "keys.json");
        // The first entry is valid and the second has an unknown key, so the error must point to
        // index 1.
        File.WriteAllText(script, "[{\"frame\": 0, \"key\": \"W\", \"down\": true}, {\"frame\": 3, \"key\": \"Jump\", \"down\": true}]");

        var (code, _, err) = Run("--arena", "--frames", "5", "--input-script", script);

        Assert.Equal(2, code);
        // The message has to open the error output, with the script given by file name and not by
        // its full path.
        Assert.StartsWith("keys.json: [1].key: ", err.Trim());
    }
}
