namespace Quartzhold.Server.Tests;

public class ServerOptionsTests
{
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
    public void A_settings_file_sets_limits_and_the_command_line_still_wins()
    {
        string path = Path.Combine(Path.GetTempPath(), $"qh-server-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "port": 3000, "maxConnections": 12, "messagesPerSecond": 99, "appVersion": "5.0" }""");
        try
        {
            Assert.Null(ServerOptions.TryParse(new[] { "--settings", path, "--port", "4000" }, out ServerOptions o));
            Assert.Equal((4000, 12, 99.0, "5.0"), (o.Port, o.MaxConnections, o.MessagesPerSecond, o.AppVersion));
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
            Assert.Contains(path, ServerOptions.TryParse(new[] { "--settings", path }, out _));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
