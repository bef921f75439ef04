/*
 * Checks the figures a headless run prints about the room it plays. Most tests drive a
 * HeadlessRunner inside this process, on a TestWorld when offline or on a TestRoom server when
 * online, and read its JSON through Close. The last two start the real program and parse the last
 * line it prints. Paced frames are the recurring figure: zero offline, and close to the full frame
 * count online.
 */
using System.Text.Json;
using Quartzhold.Core;
using Quartzhold.Desktop.Headless;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.Headless;

/// <summary>Headless runs that play a room: their room figures and when their frames keep to the wall clock.</summary>
public sealed class HeadlessRoomRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-rooms-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Captures the room's state before the JSON is written, then parses that JSON back so the
    /// tests can read single fields.
    /// </summary>
    private static JsonElement Close(HeadlessRunner runner, FrameStats stats)
    {
        runner.CaptureRoom(1.0);
        using JsonDocument doc = JsonDocument.Parse(runner.ToJson("startup", stats, 1.0));
        // The clone outlives the document, which is disposed on return; the plain root element
        // would be unusable for the caller.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void An_offline_room_is_reported_from_the_engines_state_and_runs_unpaced()
    {
        using var w = new TestWorld();
        // The game is installed and its engine made current before the menu is used, because the
        // menu is reached through a static instance and not through this world.
        GameBoot.Install(w.Engine, new GameOptions());
        w.Engine.MakeCurrent();
        PhotonMenuFunctions.instance!.LocalCoOp();
        // A distinctive score is set on the player directly, so the 17 read back below can only
        // have come from the engine's state.
        ScoreExtensions.SetScore(w.Engine.GetSystem<Quartzhold.Platform.Net.NetworkClient>().LocalPlayer!, 17);
        var runner = new HeadlessRunner(w.Engine) { ReportsRoom = true };

        JsonElement root = Close(runner, runner.Run(30));

        Assert.Equal(w.Engine.GetSystem<Quartzhold.Platform.Net.NetworkClient>().CurrentRoom!.Name, root.GetProperty("room").GetString());
        Assert.Equal(0, root.GetProperty("map").GetInt32());
        Assert.Equal("campaign", root.GetProperty("gameMode").GetString());
        Assert.Equal(1, root.GetProperty("players").GetInt32());
        Assert.Equal(17, root.GetProperty("score").GetInt32());
        Assert.Equal(5, root.GetProperty("lives").GetInt32());
        Assert.Equal(0, root.GetProperty("rank").GetInt32());
        Assert.True(root.GetProperty("isMaster").GetBoolean());
        Assert.Equal(0, root.GetProperty("matchState").GetInt32());
        Assert.Equal(0, root.GetProperty("pacedFrames").GetInt32());
        // These values are not pinned down here; the fields only have to be present.
        foreach (string field in new[] { "matchTime", "bytesDownPerSecond", "bytesUpPerSecond" })
            Assert.True(root.TryGetProperty(field, out _), field);
    }

    [Fact]
    public void A_run_that_plays_no_room_by_choice_prints_no_room_figures()
    {
        using var w = new TestWorld();
        // ReportsRoom is left unset, so the fields must be absent altogether; a field printed as
        // null would still be found and fail the test.
        var runner = new HeadlessRunner(w.Engine);
        JsonElement root = Close(runner, runner.Run(5));
        Assert.False(root.TryGetProperty("room", out _));
        Assert.False(root.TryGetProperty("pacedFrames", out _));
    }

    [Fact]
    public void An_online_room_on_a_real_server_paces_every_frame_and_counts_its_traffic()
    {
        using var room = new TestRoom();
        TestClient client = room.AddClient();
        GameBoot.Install(client.Engine, new GameOptions());
        client.Engine.MakeCurrent();
        PhotonMenuFunctions.instance!.OnlineVersus();
        var runner = new HeadlessRunner(client.Engine) { ReportsRoom = true };

        // 600 frames is only the upper limit. The run stops as soon as the client is in the room
        // and 30 frames have been paced.
        FrameStats stats = runner.Run(600, stop: () => client.Net.InRoom && runner.PacedFrames >= 30);
        JsonElement root = Close(runner, stats);

        Assert.True(client.Net.InRoom);
        // Equality with the total means that the frames spent joining were paced too, not just
        // those after the room was entered.
        Assert.Equal(stats.Count, root.GetProperty("pacedFrames").GetInt32());
        Assert.Equal(11, root.GetProperty("map").GetInt32());
        Assert.Equal("versus", root.GetProperty("gameMode").GetString());
        Assert.Equal(1, root.GetProperty("players").GetInt32());
        Assert.True(root.GetProperty("bytesDownPerSecond").GetDouble() > 0);
        Assert.True(root.GetProperty("bytesUpPerSecond").GetDouble() > 0);

        // The kinds add up to the whole, largest first, and the join's answer is among them.
        double[] kinds = root.GetProperty("bytesDownByKind").EnumerateObject().Select(k => k.Value.GetDouble()).ToArray();
        // Precision 0 rounds both sides to whole numbers first, so 1204.4 and 1203.8 would agree.
        Assert.Equal(root.GetProperty("bytesDownPerSecond").GetDouble(), kinds.Sum(), 0);
        Assert.Equal(kinds.OrderByDescending(k => k), kinds);
        Assert.True(root.GetProperty("bytesDownByKind").TryGetProperty("JoinedRoom", out _));
        // Ranks are keyed by actor number, and the only player here is this client.
        Assert.Equal(client.Actor.ToString(), Assert.Single(root.GetProperty("ranks").EnumerateObject()).Name);
    }

    [Fact]
    public void Each_end_of_a_match_is_recorded_with_its_map_clock_and_every_players_rank()
    {
        using var w = new TestWorld();
        GameBoot.Install(w.Engine, new GameOptions());
        w.Engine.MakeCurrent();
        PhotonMenuFunctions.instance!.LocalCoOp();
        var net = w.Engine.GetSystem<Quartzhold.Platform.Net.NetworkClient>();
        PhotonGameManager gm = new SceneObject(w.Engine, "PhotonGameManager").AddComponent<PhotonGameManager>();
        var runner = new HeadlessRunner(w.Engine) { ReportsRoom = true };
        // two matches: one ended at once, one after a few ticks of its clock
        runner.AtFrame(5, () => { gm.StartGame(); gm.EndGame(); });
        // The second match runs from frame 10 to frame 200, and the run goes on to frame 240 after
        // it has ended.
        runner.AtFrame(10, gm.StartGame);
        runner.AtFrame(200, gm.EndGame);

        JsonElement root = Close(runner, runner.Run(240));

        JsonElement[] ends = root.GetProperty("matchEnds").EnumerateArray().ToArray();
        Assert.Equal(2, ends.Length);
        // The first match ends in the frame it started, so its clock reads 0. The second is
        // compared with the static clock as it stands after the run, so that clock must also have
        // stood still for the frames after EndGame.
        Assert.Equal(new[] { 0, PhotonGameManager.time }, ends.Select(e => e.GetProperty("matchTime").GetInt32()));
        Assert.InRange(PhotonGameManager.time, 2, 4);
        foreach (JsonElement e in ends)
        {
            Assert.Equal(0, e.GetProperty("map").GetInt32());
            Assert.Equal(1, e.GetProperty("players").GetInt32());
            Assert.True(e.GetProperty("isMaster").GetBoolean());
            Assert.Equal(net.LocalPlayer!.ActorNumber.ToString(), Assert.Single(e.GetProperty("ranks").EnumerateObject()).Name);
        }
    }

    /// <summary>
    /// Single play on an empty data folder lands on the same map 19 as the tutorial. Each game
    /// therefore gets a folder of its own, since progress stored by another run could change the
    /// map.
    /// </summary>
    [Theory]
    [InlineData("single", 19, "campaign")]
    [InlineData("tutorial", 19, "campaign")]
    [InlineData("localcoop", 0, "campaign")]
    public void The_program_enters_an_offline_game_after_start_up_and_prints_its_room(string game, int map, string mode)
    {
        var (code, stdout, stderr) = HostProcess.Run("dotnet", new[] { HostProcess.ProgramPath, "--headless", "--play", game, "--frames", "20", "--data-dir", Path.Combine(_dir, game) }, null);

        // The exit code is checked before parsing, so a failed start reports its stderr and not a
        // JSON error.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using JsonDocument doc = JsonDocument.Parse(stdout.Trim().Split('\n')[^1]);
        JsonElement root = doc.RootElement;
        Assert.Equal(map, root.GetProperty("map").GetInt32());
        Assert.Equal(mode, root.GetProperty("gameMode").GetString());
        Assert.Equal(1, root.GetProperty("players").GetInt32());
        Assert.NotEqual("", root.GetProperty("room").GetString());
        Assert.Equal(0, root.GetProperty("pacedFrames").GetInt32());
    }

    [Fact]
    public async Task Two_programs_with_different_private_codes_end_up_in_different_rooms()
    {
        // Both programs connect to this one server, so the private code is what has to keep them
        // apart.
        using var server = new TestRoom();
        (int Code, string Out, string Err) Play(string code, string name) => HostProcess.Run("dotnet", new[]
        {
            HostProcess.ProgramPath, "--headless", "--play", "coop", "--private", code, "--name", name,
            "--server", server.Address, "--frames", "90", "--data-dir", Path.Combine(_dir, name),
        }, null);

        // HostProcess.Run returns only when its program has finished, so each call gets its own
        // task. Run one after the other, the programs would not be on the server together.
        Task<(int, string, string)>[] runs =
        {
            Task.Run(() => Play("1234", "Ann")),
            Task.Run(() => Play("5678", "Bob")),
        };
        (int, string, string)[] results = await Task.WhenAll(runs);

        string[] rooms = results.Select(r =>
        {
            Assert.True(r.Item1 == 0, $"exit {r.Item1}: {r.Item3}");
            using JsonDocument doc = JsonDocument.Parse(r.Item2.Trim().Split('\n')[^1]);
            // The game is entered from the menu scene once it has loaded, a frame or two after start: from then on
            // every frame keeps to the wall clock.
            Assert.InRange(doc.RootElement.GetProperty("pacedFrames").GetInt32(), 86, 90);
            // The name is taken out as a string before the document is disposed at the end of the
            // lambda.
            return doc.RootElement.GetProperty("room").GetString()!;
        }).ToArray();
        Assert.NotEqual(rooms[0], rooms[1]);
        // Different names alone would also pass if one program had reported an empty room.
        Assert.All(rooms, r => Assert.NotEqual("", r));
    }
}
