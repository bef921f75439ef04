using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Quartzhold.Desktop.Tests.Net;

/// <summary>A fact that needs the room server's build beside this one; skipped with the reason when it is missing.</summary>
public sealed class RoomServerFactAttribute : FactAttribute
{
    public RoomServerFactAttribute()
    {
        if (MapMatchOverServerTests.ServerProgram() is null)
            Skip = "the room server is not built (src/Quartzhold.Server/bin/<configuration>/net10.0/Quartzhold.Server.dll); build the solution first";
    }
}

/// <summary>
/// One wave match, two headless clients over a real room server process, played to the end by the game's own
/// rules at a quicker pace; the same path bench/maps-e2e.sh takes through every map.
/// </summary>
public sealed class MapMatchOverServerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qh-mapmatch-" + Guid.NewGuid().ToString("N"));

    public MapMatchOverServerTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The room server built with the same configuration as these tests, or null.</summary>
    public static string? ServerProgram()
    {
        string here = AppContext.BaseDirectory;
        string configuration = here.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        for (DirectoryInfo? d = new(here); d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Quartzhold.sln")))
                continue;
            string server = Path.Combine(d.FullName, "src", "Quartzhold.Server", "bin", configuration, "net10.0", "Quartzhold.Server.dll");
            return File.Exists(server) ? server : null;
        }
        return null;
    }

    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    private static Process Start(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    [RoomServerFact]
    public void A_two_client_wave_match_on_the_first_wave_map_is_played_to_its_end_over_the_server()
    {
        int port = FreeUdpPort();
        using Process server = Start(ServerProgram()!, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--no-leaderboard", "--data-dir", Path.Combine(_dir, "server"));
        try
        {
            // the server says where it listens before it takes peers
            string? first = server.StandardOutput.ReadLine();
            Assert.True(first is not null && first.Contains("listening", StringComparison.Ordinal), $"server said: {first}");
            var clients = new List<(Process Process, Task<string> Out)>();
            for (int i = 1; i <= 2; i++)
            {
                Process c = Start(HostProcess.ProgramPath, "--headless", "--play", "wave", "--auto", "--server", $"127.0.0.1:{port}",
                    "--pace", "16", "--matches", "1", "--frames", "24000", "--seed", i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "--data-dir", Path.Combine(_dir, "c" + i));
                clients.Add((c, c.StandardOutput.ReadToEndAsync()));
                if (i == 1)
                {
                    // the second client looks for the room the first one made
                    WaitForLine(clients[0].Process, clients[0].Out, "map16");
                }
            }
            var ends = new List<JsonElement>();
            var rooms = new HashSet<string>();
            foreach ((Process c, Task<string> output) in clients)
            {
                if (!c.WaitForExit(120_000))
                {
                    c.Kill(entireProcessTree: true);
                    Assert.Fail("a client did not finish its match within two minutes");
                }
                string last = output.Result.Split('\n').Last(l => l.StartsWith('{'));
                using JsonDocument doc = JsonDocument.Parse(last);
                JsonElement root = doc.RootElement;
                Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
                Assert.Equal("wave", root.GetProperty("gameMode").GetString());
                rooms.Add(root.GetProperty("room").GetString()!);
                JsonElement[] matchEnds = root.GetProperty("matchEnds").EnumerateArray().Select(e => e.Clone()).ToArray();
                Assert.Single(matchEnds);
                ends.Add(matchEnds[0]);
                // it stopped at the match's end, long before its frame budget
                Assert.True(root.GetProperty("frames").GetInt32() < 24000);
            }
            Assert.Single(rooms);
            foreach (JsonElement end in ends)
            {
                Assert.Equal(16, end.GetProperty("map").GetInt32());
                Assert.Equal(2, end.GetProperty("players").GetInt32());
                Assert.Equal(0, end.GetProperty("exceptions").GetInt32());
                // a wave match ends when its three minutes are up or when nobody is left alive
                int clock = end.GetProperty("matchTime").GetInt32();
                Assert.InRange(clock, 1, 200);
                Assert.Equal(2, end.GetProperty("scores").EnumerateObject().Count());
            }
            Assert.Single(ends.Select(e => e.GetProperty("matchTime").GetInt32()).Distinct());
        }
        finally
        {
            if (!server.HasExited)
                server.Kill(entireProcessTree: true);
        }
    }

    // Reads nothing of the client's output itself (it is being collected): waits on the log file the client writes.
    private void WaitForLine(Process client, Task<string> output, string line)
    {
        string log = Path.Combine(_dir, "c1", "quartzhold.log");
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60) && !client.HasExited)
        {
            if (File.Exists(log))
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                if (reader.ReadToEnd().Contains(line, StringComparison.Ordinal))
                    return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the first client never reached '{line}': {(client.HasExited ? output.Result : "still running")}");
    }
}
