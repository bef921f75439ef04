/*
 * Checks how ServerOptions.TryParse turns arguments and an optional JSON settings file into
 * options. The tests rely on its contract: null means success and a usable out value, anything
 * else is the error text. Values start from the defaults, the file overrides those, and the
 * command line overrides both. Tests that need a file write one under a GUID name in the temp
 * folder and delete it in a finally block, so runs do not collide and a failing assert still
 * cleans up.
 */
namespace Quartzhold.Server.Tests;

public class ServerOptionsTests
{
    /// <summary>
    /// Each row gives the arguments, then the expected port, connection limit and rooms switch. The
    /// empty row pins the defaults, and the second shows that --max-connections 8 leaves the port
    /// at 27015.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "27016" }, 27016, 1000, true)]
    [InlineData(new[] { "--max-connections", "8", "--no-rooms" }, 27015, 8, false)]
    [InlineData(new string[0], 27015, 1000, true)]
    public void Options_come_from_the_command_line_over_the_defaults(string[] args, int port, int maxConnections, bool rooms)
    {
        Assert.Null(ServerOptions.TryParse(args, out ServerOptions o));
        Assert.Equal((port, maxConnections, rooms), (o.Port, o.MaxConnections, o.RunRooms));
    }

    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--port", "x")]
    [InlineData("--bind", "not-an-address")]
    [InlineData("--what", "1")]
    [InlineData("--settings", "/nonexistent/settings.json")]
    public void Bad_options_are_reported_not_guessed(string option, string value)
    {
        Assert.NotNull(ServerOptions.TryParse(new[] { option, value }, out _));
    }
    [Fact]
    public void The_leaderboard_runs_by_default_without_a_key_and_takes_its_settings_from_the_file()
    {
        Assert.Null(ServerOptions.TryParse(new string[0], out ServerOptions defaults));
        Assert.Equal((true, 8080), (defaults.RunLeaderboard, defaults.LeaderboardPort));
        // The null default is asserted only when this variable is unset, since a machine that sets
        // it may get its key from there.
        if (Environment.GetEnvironmentVariable(ServerOptions.LeaderboardKeyVariable) is null)
            Assert.Null(defaults.LeaderboardKey);
        Assert.Null(ServerOptions.TryParse(new[] { "--no-leaderboard" }, out ServerOptions off));
        Assert.False(off.RunLeaderboard);

        string path = Path.Combine(Path.GetTempPath(), $"qh-server-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "leaderboardPort": 9000, "leaderboardKey": "0123456789abcdefXYZ", "submissionsPerMinute": 5 }""");
        try
        {
            // The file says 9000 and the flag 9001, so 9001 proves that the flag wins, while the
            // key and the rate can only have come from the file.
            Assert.Null(ServerOptions.TryParse(new[] { "--settings", path, "--leaderboard-port", "9001" }, out ServerOptions o));
            Assert.Equal((9001, "0123456789abcdefXYZ", 5), (o.LeaderboardPort, o.LeaderboardKey, o.SubmissionsPerMinute));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_settings_file_sets_limits_and_the_command_line_still_wins()
    {
        string path = Path.Combine(Path.GetTempPath(), $"qh-server-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "port": 3000, "maxConnections": 12, "messagesPerSecond": 99, "appVersion": "5.0" }""");
        try
        {
            Assert.Null(ServerOptions.TryParse(new[] { "--settings", path, "--port", "4000" }, out ServerOptions o));
            Assert.Equal((4000, 12, 99.0, "5.0"), (o.Port, o.MaxConnections, o.MessagesPerSecond, o.AppVersion));
            // Checks that the limit is carried on into the room host's options, not only parsed.
            Assert.Equal(12, o.ToHostOptions().MaxConnections);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_settings_file_with_broken_json_is_reported()
    {
        string path = Path.Combine(Path.GetTempPath(), $"qh-server-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{ port: ");
        try
        {
            // The message must name the file. A null result, meaning success, fails
            // Assert.Contains too.
            Assert.Contains(path, ServerOptions.TryParse(new[] { "--settings", path }, out _));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The json column is pasted into the file as it stands, so text values carry their own quotes.
    /// The numbers sit just outside the rules: 65536 is one above the port range, 0.5 is not whole,
    /// and 1e400 is beyond what a double can hold.
    /// </summary>
    [Theory]
    [InlineData("messageBurst", "--burst", "0.5", "needs a whole number from 1 to 1000000")]
    [InlineData("messageBurst", "--burst", "1e400", "needs a whole number from 1 to 1000000")]
    [InlineData("maxRooms", "--max-rooms", "-5", "needs a whole number from 1 to 1000000")]
    [InlineData("port", "--port", "65536", "needs a whole number from 0 to 65535")]
    [InlineData("floodDisconnectThreshold", "--flood-limit", "0", "needs a whole number from 1 to 1000000")]
    [InlineData("statsInterval", "--stats", "-1", "needs a whole number from 0 to 86400")]
    [InlineData("bind", "--bind", "\"nowhere\"", "needs an IP address")]
    [InlineData("leaderboardPort", "--leaderboard-port", "65536", "needs a whole number from 0 to 65535")]
    [InlineData("leaderboardKey", "--leaderboard-key", "\"short\"", "needs at least 16 characters")]
    [InlineData("leaderboardPostgres", "--leaderboard-postgres", "\"Host=h;Nonsense=1\"", "is not a valid connection string")]
    [InlineData("submissionsPerMinute", "--submit-rate", "0", "needs a whole number from 1 to 1000000")]
    public void The_settings_file_and_the_command_line_refuse_a_bad_value_alike(string key, string flag, string json, string reason)
    {
        string path = Path.Combine(Path.GetTempPath(), $"qh-server-{Guid.NewGuid():N}.json");
        // With two dollar signs, single braces are literal and only double braces interpolate, so
        // the first row gives { "messageBurst": 0.5 }.
        File.WriteAllText(path, $$"""{ "{{key}}": {{json}} }""");
        try
        {
            Assert.Equal($"{path}: {key}: {reason}", ServerOptions.TryParse(new[] { "--settings", path }, out _));
            // The command line takes bare text, so the JSON quotes are trimmed before the same
            // value is tried there.
            Assert.Equal($"{flag}: {reason}", ServerOptions.TryParse(new[] { flag, json.Trim('"') }, out _));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Covers an unknown name, a value of the wrong type and a root that is not an object. The last
    /// has no key to name, so its message goes straight from the path to the reason.
    /// </summary>
    [Theory]
    [InlineData("""{ "prot": 1 }""", "prot: unknown setting")]
    [InlineData("""{ "port": [1] }""", "port: needs a number or a text")]
    [InlineData("""[1]""", "needs an object of settings")]
    public void A_settings_file_with_an_unknown_or_misshapen_field_is_reported(string content, string reason)
    {
        string path = Path.Combine(Path.GetTempPath(), $"qh-server-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, content);
        try
        {
            Assert.Equal($"{path}: {reason}", ServerOptions.TryParse(new[] { "--settings", path }, out _));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
