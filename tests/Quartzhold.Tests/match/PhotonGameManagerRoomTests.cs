/*
 * Two clients, each with its own engine, share a room on one server, and the tests follow how the
 * master's clock, match state and player resets reach the other. Manage gives a client its
 * connection manager and, if asked, a match manager; HostWithClock does this for a master and
 * creates the room "match". Static match values belong to the engine that is current, so On
 * switches engines before each read, and tests make the master current before they call StartGame.
 * What crosses the network arrives later, so it is awaited with Require before it is asserted.
 */
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Match;

/// <summary>The match flow between real clients on loopback: the master's clock, joins, loads and peers' values.</summary>
public sealed class PhotonGameManagerRoomTests : IDisposable
{
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// The connection manager sits on an object kept across scene loads, while the clock's object
    /// is an ordinary scene object that a load removes. With withClock false the result is null, so
    /// such callers must ignore it.
    /// </summary>
    private static PhotonGameManager Manage(TestClient c, Mode mode, bool withClock = true)
    {
        c.Engine.MakeCurrent();
        var keep = new SceneObject(c.Engine, "Network");
        keep.AddComponent<PhotonNetworkManager>().gm = mode;
        keep.KeepAcrossLoads();
        return withClock ? new SceneObject(c.Engine, "PhotonGameManager").AddComponent<PhotonGameManager>() : null!;
    }

    /// <summary>
    /// Without the switch, a read of PhotonGameManager.time could return the other client's value.
    /// </summary>
    private static T On<T>(TestClient c, Func<T> read)
    {
        c.Engine.MakeCurrent();
        return read();
    }

    /// <summary>
    /// The entry for one player as another client knows it. The two copies can differ until a
    /// change has arrived, and the observing client must be in a room.
    /// </summary>
    private static NetPlayer Seen(TestClient by, TestClient who) => by.Net.CurrentRoom!.GetPlayer(who.Actor)!;

    private (TestClient Master, PhotonGameManager Gm) HostWithClock(Mode mode)
    {
        TestClient master = _room.Connect();
        // Added before the room is created, so that the match manager is there to react to the
        // creation.
        PhotonGameManager gm = Manage(master, mode);
        master.Net.CreateRoom("match", new RoomOptions { MaxPlayers = 4 });
        _room.Require(() => master.Net.InRoom, "create");
        return (master, gm);
    }

    [Fact]
    public void A_versus_match_of_two_ends_at_181_seconds_and_the_other_client_mirrors_clock_and_state()
    {
        // At 0.1 seconds a frame, 181 seconds of match come to about 1810 frames, hence the raised
        // limit of 4000 on the wait below.
        _room.FrameTime = 0.1f;
        (TestClient master, PhotonGameManager gm) = HostWithClock(Mode.versus);
        TestClient second = _room.Connect();
        Manage(second, Mode.versus);
        second.Net.JoinRoom("match");
        // The second player must be in before the start, because a versus match with one player
        // ends on its first tick.
        _room.Require(() => master.Net.CurrentRoom!.PlayerCount == 2 && ScoreExtensions.GetLives(Seen(master, second)) == 5, "the second is reset on joining");

        master.Engine.MakeCurrent();
        gm.StartGame();
        _room.Require(() => On(master, () => PhotonGameManager.gameStarted) == PhotonGameManager.Ended, "the match ends", 4000);

        Assert.Equal(181, On(master, () => PhotonGameManager.time));
        _room.Require(() => On(second, () => PhotonGameManager.time) == 181 && On(second, () => PhotonGameManager.gameStarted) == PhotonGameManager.Ended,
            "the second mirrors the end");
    }

    /// <summary>
    /// A running match leaves the master at score 7 and 3 lives; a waiting one puts it back to 0
    /// and 5. The late joiner gets 0 and 5 in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_late_joiner_gets_score_zero_and_starting_lives_and_only_a_waiting_match_resets_the_others(bool running)
    {
        (TestClient master, PhotonGameManager gm) = HostWithClock(Mode.campaign);
        master.Engine.MakeCurrent();
        if (running)
            gm.StartGame();
        ScoreExtensions.SetScore(master.Net.LocalPlayer!, 7);
        ScoreExtensions.SetLives(master.Net.LocalPlayer!, 3);

        // No Manage call follows for this client, so its reset has to come from the master's side.
        TestClient late = _room.Join("match");
        _room.Require(() => ScoreExtensions.GetLives(Seen(late, late)) == 5, "the late joiner is reset");
        // Gives an unwanted reset of the master time to arrive; checking at once could miss it in
        // the running case.
        _room.PumpRounds(20);

        Assert.Equal(0, ScoreExtensions.GetScore(Seen(late, late)));
        foreach (TestClient by in new[] { master, late })
        {
            Assert.Equal(running ? 7 : 0, ScoreExtensions.GetScore(Seen(by, master)));
            Assert.Equal(running ? 3 : 5, ScoreExtensions.GetLives(Seen(by, master)));
        }
    }

    [Fact]
    public void A_client_that_is_not_the_master_finishing_a_scene_load_resets_everyone_and_takes_the_rooms_clock()
    {
        (TestClient master, PhotonGameManager gm) = HostWithClock(Mode.campaign);
        TestClient second = _room.Connect();
        // Has no clock until the stage registered below is loaded, so its match manager first
        // appears through the load.
        Manage(second, Mode.campaign, withClock: false);
        second.Engine.Scenes.Register(SceneIndex.FirstCampaign, "Stage", _ => new SceneObject(second.Engine, "PhotonGameManager").AddComponent<PhotonGameManager>());
        second.Net.JoinRoom("match");
        _room.Require(() => master.Net.CurrentRoom!.PlayerCount == 2, "join");
        master.Engine.MakeCurrent();
        gm.StartGame();
        // A clock of at least 2 can be told apart from a fresh one at zero when the loader takes
        // it over.
        _room.Require(() => master.Net.CurrentRoom!.CustomProperties.Get("ti", 0) >= 2, "the clock runs");
        ScoreExtensions.SetScore(master.Net.LocalPlayer!, 11);
        ScoreExtensions.SetLives(master.Net.LocalPlayer!, 2);
        // The loader must know the old score before it resets, or 11 could still be on its way
        // when the zero is written.
        _room.Require(() => ScoreExtensions.GetScore(Seen(second, master)) == 11, "the score arrives");

        second.Engine.Scenes.LoadSceneImmediate(SceneIndex.FirstCampaign);

        _room.Require(() => ScoreExtensions.GetScore(Seen(master, master)) == 0 && ScoreExtensions.GetLives(Seen(master, master)) == 5,
            "the master's own entries are reset by the loader");
        Assert.Equal(PhotonGameManager.Running, On(second, () => PhotonGameManager.gameStarted));
        // A lower bound and not an exact number, because the master's clock keeps running
        // meanwhile.
        Assert.True(On(second, () => PhotonGameManager.time) >= 2);
        Assert.Equal(PhotonGameManager.Running, On(master, () => PhotonGameManager.gameStarted));
    }

    /// <summary>
    /// Key, value sent, and whether the receiver should take it. For "ti" a negative int, a string
    /// and a float are refused; for "st" the ints 3 and -1, a string and a bool are.
    /// </summary>
    public static TheoryData<string, object?, bool> PeerValues => new()
    {
        { "ti", 42, true },
        { "ti", -5, false },
        { "ti", "12", false },
        { "ti", 2.5f, false },
        { "st", 2, true },
        { "st", 3, false },
        { "st", -1, false },
        { "st", "1", false },
        { "st", true, false },
    };

    [Theory]
    [MemberData(nameof(PeerValues))]
    public void A_peers_clock_or_state_of_the_wrong_type_or_out_of_range_is_ignored_and_logged(string key, object? value, bool applied)
    {
        TestClient master = _room.Connect();
        // The master has no clock here, since a running one publishes "ti" and "st" itself and
        // would overwrite the value under test.
        Manage(master, Mode.campaign, withClock: false);
        master.Net.CreateRoom("match", new RoomOptions { MaxPlayers = 4 });
        _room.Require(() => master.Net.InRoom, "create");
        TestClient second = _room.Join("match");
        Manage(second, Mode.campaign);
        _room.PumpRounds(5);
        // Known local values to compare with: a refused message must leave 9 and Running
        // untouched.
        On(second, () => PhotonGameManager.time = 9);
        On(second, () => PhotonGameManager.gameStarted = PhotonGameManager.Running);

        master.Net.SetRoomProperties(new NetProperties { [key] = value });
        _room.Require(() => second.Net.CurrentRoom!.CustomProperties.ContainsKey(key), "the value arrives");

        int time = On(second, () => PhotonGameManager.time);
        int state = On(second, () => PhotonGameManager.gameStarted);
        // Sending "ti" = 42 gives time 42 with the state still Running; "ti" = -5 leaves time at
        // 9. A valid "st" changes the state and leaves the time at 9.
        Assert.Equal(applied && key == "ti" ? 42 : 9, time);
        Assert.Equal(applied && key == "st" ? 2 : PhotonGameManager.Running, state);
        // Checks both ways: a refused value must be logged, and an accepted one must not be.
        Assert.Equal(!applied, _room.Logs.Contains($"Room property '{key}' = ") && _room.Logs.Contains("ignored"));
    }

    [Fact]
    public void When_the_master_leaves_mid_match_the_new_master_runs_the_clock_on_from_its_mirror()
    {
        (TestClient master, PhotonGameManager gm) = HostWithClock(Mode.campaign);
        TestClient second = _room.Connect();
        Manage(second, Mode.campaign);
        second.Net.JoinRoom("match");
        _room.Require(() => master.Net.CurrentRoom!.PlayerCount == 2, "join");
        master.Engine.MakeCurrent();
        gm.StartGame();
        _room.Require(() => On(second, () => PhotonGameManager.time) >= 3, "the clock is mirrored");

        master.Net.LeaveRoom();
        _room.Require(() => second.Net.IsMasterClient && second.Net.CurrentRoom!.PlayerCount == 1, "the second takes over");
        // Read only after the takeover, so further progress must come from the new master's own
        // counting.
        int mirrored = On(second, () => PhotonGameManager.time);
        _room.Require(() => On(second, () => PhotonGameManager.time) >= mirrored + 2, "the new master counts on", 1000);

        Assert.Equal(PhotonGameManager.Running, On(second, () => PhotonGameManager.gameStarted));
        // At least 3 shows that the takeover carried on from the mirrored time and didn't restart
        // at zero.
        Assert.True(mirrored >= 3);
        _room.Require(() => second.Net.CurrentRoom!.CustomProperties.Get("ti", 0) >= mirrored + 2, "and publishes it");
    }
}
