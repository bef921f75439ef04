/*
 * Plays a versus match between two child processes and a test server, then checks the story from
 * two sources: the JSON summary each process prints last, and the log it writes in its own data
 * folder. Play starts a process in the background and LogOf reads a log, even while its process is
 * still running. The start order matters: Bob is launched after Ann's log shows she is in a room,
 * so that they share one. The part of a log before the stage loads is taken as the lobby and
 * searched for avatar events.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.Vr;

/// <summary>Two programs on the headset platform play versus over a real server, headless: the lobby first, then the stage.</summary>
public sealed partial class HeadsetVersusLobbyRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-headset-versus-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Group 1 captures the number of the actor whose avatar event was logged.
    /// </summary>
    [GeneratedRegex(@"InstantiateVrAvatarEventCode from: (\d+)")]
    private static partial Regex AvatarEvent();

    /// <summary>
    /// HostProcess.Run hands back the finished result, so it runs on a pool thread to let both
    /// programs play at once.
    /// </summary>
    private Task<(int Code, string Out, string Err)> Play(TestRoom server, string name, int frames) => Task.Run(() => HostProcess.Run("dotnet", new[]
    {
        HostProcess.ProgramPath, "--headless", "--platform", "quest", "--play", "versus", "--name", name,
        "--server", server.Address, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--data-dir", Path.Combine(_dir, name),
    }, null));

    /// <summary>
    /// Gives an empty string until the log exists, so the caller can poll from the moment the
    /// process is started.
    /// </summary>
    private string LogOf(string name)
    {
        string path = Path.Combine(_dir, name, "quartzhold.log");
        if (!File.Exists(path))
            return "";
        // Sharing for write is needed because the program may still hold the log open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public async Task Both_see_each_others_avatar_at_the_table_before_the_countdown_takes_them_to_the_stage_together()
    {
        using var server = new TestRoom();
        Task<(int, string, string)> first = Play(server, "Ann", 1900);
        // the second starts once the first is in its room, so it finds that room rather than making one too
        for (int i = 0; i < 600 && !LogOf("Ann").Contains("map0", StringComparison.Ordinal); i++)
            await Task.Delay(100);
        // The wait gives up after 600 tries of 100 ms, about a minute, and this turns that timeout
        // into a failure before Bob is started.
        Assert.Contains("map0", LogOf("Ann"));
        Task<(int, string, string)> second = Play(server, "Bob", 1700);
        (int, string, string)[] runs = await Task.WhenAll(first, second);

        var rooms = new List<string>();
        int moversOn = 0;
        foreach (((int code, string stdout, string err), string name) in runs.Zip(new[] { "Ann", "Bob" }))
        {
            Assert.True(code == 0, $"{name}: exit {code}: {err}");
            using JsonDocument doc = JsonDocument.Parse(stdout.Trim().Split('\n')[^1]);
            JsonElement root = doc.RootElement;
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            Assert.Equal(11, root.GetProperty("map").GetInt32());
            Assert.Equal("versus", root.GetProperty("gameMode").GetString());
            // the second stops first: at its end both still play the match
            if (name == "Bob")
            {
                Assert.Equal(2, root.GetProperty("players").GetInt32());
                Assert.Equal(1, root.GetProperty("matchState").GetInt32());
            }
            rooms.Add(root.GetProperty("room").GetString()!);

            // both avatars were made while the room still sat at the table
            string log = LogOf(name);
            int joined = log.IndexOf("map0", StringComparison.Ordinal);
            // The search begins at the join, so an earlier loading screen does not count. A
            // missing join must be caught first, since IndexOf throws on a start of -1.
            int leaves = joined < 0 ? -1 : log.IndexOf("Menu screen: Loading", joined, StringComparison.Ordinal);
            Assert.True(leaves > 0, $"{name} never left the table for the stage");
            string lobby = log[..leaves];
            // Repeated events for one actor count once, so the two left must be different players.
            int[] actors = AvatarEvent().Matches(lobby).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Distinct().ToArray();
            Assert.True(actors.Length == 2, $"{name} made avatars for {string.Join(", ", actors)} at the table");
            if (log.Contains("Versus lobby: 2 of 4 seats taken", StringComparison.Ordinal))
                moversOn++;
        }
        Assert.Equal(rooms[0], rooms[1]);
        // The seat line must appear in exactly one of the two logs.
        Assert.Equal(1, moversOn);
    }
}
