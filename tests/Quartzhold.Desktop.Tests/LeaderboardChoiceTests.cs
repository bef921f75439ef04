/*
 * Checks which leaderboard the game ends up with, first in-process through
 * GameHost.OpenLeaderboard with a table of inputs, then by running the program headless and
 * reading its exit code, output and log. Both tests use one temporary directory, made with the
 * test object and deleted by Dispose. xUnit builds a new object for each case, so no case finds
 * files left by another.
 */
using Quartzhold.Platform.Services;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Desktop.Tests;

/// <summary>Which board the game gets from the command line, the settings and the environment.</summary>
public sealed class LeaderboardChoiceTests : IDisposable
{
    private const string Secret = "not-for-the-log-0123456789";

    private readonly string _dir = Directory.CreateTempSubdirectory("qh-board-choice-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    // command line, leaderboardUrl setting, leaderboardKey setting, key variable → remote address (null: local), can submit
    [InlineData(null, null, null, null, null, true)]
    [InlineData(null, "not a url", "k", null, null, true)]
    [InlineData(null, "https://scores.example.com/", null, null, "https://scores.example.com/", false)]
    [InlineData(null, "https://scores.example.com/", "k", null, "https://scores.example.com/", true)]
    [InlineData(null, "https://scores.example.com/", null, "k", "https://scores.example.com/", true)]
    [InlineData(null, "https://scores.example.com/", "", "", "https://scores.example.com/", false)]
    [InlineData("http://127.0.0.1:8080/", "https://scores.example.com/", "k", null, "http://127.0.0.1:8080/", true)]
    public void The_command_line_beats_the_setting_and_with_neither_the_board_is_local(string? commandLine, string? urlSetting, string? keySetting,
        string? keyVariable, string? remote, bool canSubmit)
    {
        var settings = new SettingsStore();
        if (urlSetting is not null)
            settings.SetString("leaderboardUrl", urlSetting);
        // A null key leaves the setting unwritten, while the row with empty strings stores one.
        // Both must leave the remote board unable to submit, so an empty key counts as no key.
        if (keySetting is not null)
            settings.SetString("leaderboardKey", keySetting);

        using ILeaderboard board = GameHost.OpenLeaderboard(commandLine is null ? null : new Uri(commandLine), settings, _dir, keyVariable);

        Assert.Equal(canSubmit, board.CanSubmit);
        // The concrete type tells local from remote. The row with "not a url" has to land here
        // too, even though it carries a key.
        if (remote is null)
            Assert.Equal(Path.Combine(_dir, LocalLeaderboard.FileName), Assert.IsType<LocalLeaderboard>(board).Path);
        else
            Assert.Equal(remote, Assert.IsType<HttpLeaderboard>(board).BaseUrl.ToString());
    }

    [Fact]
    public void The_program_names_the_board_it_uses_but_never_its_key_and_refuses_a_bad_address()
    {
        // The key reaches the child process through its environment, the same route as keyVariable
        // above, and must not come out again in either stream or the log.
        var env = new Dictionary<string, string?> { [HttpLeaderboard.KeyVariable] = Secret };
        var (code, stdout, stderr) = HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--headless", "--scenario", "empty", "--frames", "5",
            "--data-dir", _dir, "--leaderboard", "http://127.0.0.1:9/" }, env);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        string log = File.ReadAllText(Path.Combine(_dir, "quartzhold.log"));
        Assert.Contains("Leaderboard: http://127.0.0.1:9", log);
        Assert.DoesNotContain(Secret, stdout + stderr + log);

        (code, _, stderr) = HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--headless", "--leaderboard", "ftp://scores.example.com" }, env);
        // An ftp address parses as a URL, so this exit code shows that the scheme is checked as
        // well.
        Assert.Equal(2, code);
        Assert.StartsWith("--leaderboard takes an http or https URL", stderr);
    }
}
