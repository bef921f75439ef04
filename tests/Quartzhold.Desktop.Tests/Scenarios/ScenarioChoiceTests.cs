/*
 * Checks the scenario choice from two sides. One test launches the real program with a name the
 * host cannot start and expects exit code 2 plus the exact refusal on standard error; the other
 * compares the help text in-process with ScenarioRegistry.All. The refusal lists are literals, in
 * order, so a change to the scenarios a host offers must be repeated here.
 */
using Quartzhold.Desktop.CommandLine;
using Quartzhold.Scenes;

namespace Quartzhold.Desktop.Tests.Scenarios;

/// <summary>Which scenarios each host starts, as the real program says it.</summary>
public class ScenarioChoiceTests
{
    [Theory]
    [InlineData("--headless --scenario bodies", "Unknown scenario 'bodies'. Scenarios: startup, empty, demo, combat, arena, versus.")]
    [InlineData("--headless --scenario nope", "Unknown scenario 'nope'. Scenarios: startup, empty, demo, combat, arena, versus.")]
    [InlineData("--scenario nope", "Unknown scenario 'nope'. Scenarios: startup, empty, demo, renderstress, renderlook, bodies, combat, rig, arena, versus.")]
    public void A_scenario_the_host_cannot_start_is_refused_with_the_list_it_can(string line, string message)
    {
        string dir = Directory.CreateTempSubdirectory("qh-choice-").FullName;
        try
        {
            var (code, _, err) = HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--data-dir", dir }.Concat(line.Split(' ')), null);
            Assert.Equal(2, code);
            Assert.Equal(message, err.Trim());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_help_gives_every_scenario_a_line_and_marks_those_that_need_a_window()
    {
        string[] lines = LaunchOptions.Usage.Split('\n');
        Assert.All(ScenarioRegistry.All, s =>
        {
            // The space after the name stops a scenario from matching a longer one that begins the
            // same way, and Single fails on a missing line as well as a doubled one.
            string line = Assert.Single(lines, l => l.TrimStart().StartsWith(s.Name + " ", StringComparison.Ordinal));
            Assert.Equal(s.WindowOnly, line.EndsWith("(window only)", StringComparison.Ordinal));
        });
    }
}
