using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Services;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Match;

/// <summary>
/// Whole games between booted clients on a real room server, each entered from start-up the way the command line
/// does it and played on the shipped stages in auto mode, with a short match so a game fits in a test.
/// </summary>
public sealed class WholeMatchRoomTests : IDisposable
{
    private const float MatchSeconds = 3f;

    private readonly TestRoom _room = new() { FrameTime = 1f / 30f };

    public void Dispose() => _room.Dispose();

    private TestClient Start(EntryCommand play)
    {
        TestClient c = _room.AddClient();
        c.Engine.Resources = new ResourceLibrary(ContentLocator.Find() ?? throw new InvalidOperationException("no content folder"));
        GameBoot.Install(c.Engine, new GameOptions { Play = play });
        c.Engine.MakeCurrent();
        InputTouchBase.autoMode = true;
        PhotonGameManager.versusGameTime = MatchSeconds;
        GameBoot.Start(c.Engine);
        return c;
    }

    private static T On<T>(TestClient c, Func<T> read)
    {
        c.Engine.MakeCurrent();
        return read();
    }

    // Every client sees the same players, the same one master, and itself among them.
    private static void AssertOneRoom(IReadOnlyList<TestClient> clients)
    {
        string room = clients[0].Net.CurrentRoom!.Name;
        int[] actors = clients.Select(c => c.Actor).OrderBy(a => a).ToArray();
        int master = clients.Single(c => c.Net.IsMasterClient).Actor;
        foreach (TestClient c in clients)
        {
            Assert.Equal(room, c.Net.CurrentRoom!.Name);
            Assert.Equal(actors, c.Net.CurrentRoom.Players.Select(p => p.ActorNumber).OrderBy(a => a).ToArray());
            Assert.Equal(master, c.Net.CurrentRoom.MasterClient!.ActorNumber);
        }
    }

    [Theory]
    [InlineData(EntryCommand.Versus, 4, 11, 12)]
    [InlineData(EntryCommand.Wave, 2, 16, 17)]
    public void A_timed_match_starts_on_its_countdown_ends_one_second_after_its_length_and_moves_on_to_the_next_map(EntryCommand play, int count, int map, int next)
    {
        var clients = new List<TestClient>();
        for (int i = 0; i < count; i++)
        {
            clients.Add(Start(play));
            // one at a time, so each finds the room the first one made
            _room.Require(() => clients[^1].Net.InRoom, "enter a room");
        }
        _room.Require(() => clients.All(c => c.Engine.Scenes.ActiveSceneIndex == map && c.Net.CurrentRoom!.PlayerCount == count), "everyone on the first map");
        AssertOneRoom(clients);

        _room.Require(() => clients.All(c => On(c, () => PhotonGameManager.gameStarted) == PhotonGameManager.Running), "the start countdown starts the match", 3000);
        _room.PumpUntil(() => clients.All(c => clients.All(of => Units(c).Count(u => u.Owner == of.Actor) == 1)), 600);
        Assert.True(clients.All(c => clients.All(of => Units(c).Count(u => u.Owner == of.Actor) == 1)), "every client sees every player's one unit: " + Seen(clients));
        TestClient master = clients.Single(c => c.Net.IsMasterClient);
        _room.Require(() => On(master, () => PhotonGameManager.gameStarted) == PhotonGameManager.Ended, "the match ends", 3000);
        Assert.Equal((int)MatchSeconds + 1, On(master, () => PhotonGameManager.time));
        _room.Require(() => clients.All(c => On(c, () => PhotonGameManager.gameStarted) == PhotonGameManager.Ended
            && On(c, () => PhotonGameManager.time) == (int)MatchSeconds + 1), "every client mirrors the end");

        // The ranks are the master's, published with the players: every client reads the same one for each player.
        int[][] ranks = clients.Select(by => clients.Select(of => ScoreExtensions.GetRank(by.Net.CurrentRoom!.GetPlayer(of.Actor))).ToArray()).ToArray();
        foreach (int[] seen in ranks)
            Assert.Equal(ranks[0], seen);
        Assert.All(ranks[0], r => Assert.InRange(r, 0, count - 1));

        _room.Require(() => clients.All(c => c.Engine.Scenes.ActiveSceneIndex == next && On(c, () => PhotonNetworkManager.instance!.map) == next),
            "the continue countdown moves the room on", 3000);
        _room.Require(() => clients.All(c => On(c, () => PhotonGameManager.gameStarted) == PhotonGameManager.Waiting), "the next map waits for its countdown");
        AssertOneRoom(clients);
    }

    [Fact]
    public void A_master_lost_without_a_word_mid_match_leaves_the_others_playing_on_the_clock_they_mirrored()
    {
        var clients = new List<TestClient>();
        for (int i = 0; i < 3; i++)
        {
            clients.Add(Start(EntryCommand.Versus));
            _room.Require(() => clients[^1].Net.InRoom, "enter a room");
        }
        foreach (TestClient c in clients)
        {
            c.Engine.MakeCurrent();
            PhotonGameManager.versusGameTime = 600f;
        }
        _room.Require(() => clients.All(c => On(c, () => PhotonGameManager.gameStarted) == PhotonGameManager.Running
            && On(c, () => PhotonGameManager.time) >= 2), "the match runs", 3000);

        // The master's process dies: no leave, no goodbye; the server finds out by its silence.
        TestClient master = clients.Single(c => c.Net.IsMasterClient);
        ((LiteRoomTransport)master.Net.Transport!).Transport.Stop(false);
        _room.Clients.Remove(master);
        clients.Remove(master);
        try
        {
            _room.Require(() => clients.All(c => c.Net.CurrentRoom!.PlayerCount == 2) && clients.Count(c => c.Net.IsMasterClient) == 1,
                "the others see the master go and one of them takes over", 20000);
            TestClient next = clients.Single(c => c.Net.IsMasterClient);
            int mirrored = On(next, () => PhotonGameManager.time);
            Assert.InRange(mirrored, 2, 599);
            _room.Require(() => clients.All(c => On(c, () => PhotonGameManager.time) >= mirrored + 2), "the new master's clock goes on", 600);

            AssertOneRoom(clients);
            Assert.All(clients, c => Assert.Equal(PhotonGameManager.Running, On(c, () => PhotonGameManager.gameStarted)));
            Assert.All(clients, c => Assert.Equal(SceneIndex.FirstVersus, c.Engine.Scenes.ActiveSceneIndex));
        }
        finally
        {
            master.Engine.Shutdown();
        }
    }

    [Fact]
    public void Co_op_partners_wait_in_the_menu_together_and_each_sees_the_others_unit_on_the_chosen_mission()
    {
        TestClient host = Start(EntryCommand.CoOp);
        _room.Require(() => host.Net.InRoom, "the host enters");
        TestClient partner = Start(EntryCommand.CoOp);
        _room.Require(() => partner.Net.InRoom && host.Net.CurrentRoom!.PlayerCount == 2, "the partner joins");
        var both = new[] { host, partner };
        AssertOneRoom(both);
        Assert.All(both, c => Assert.Equal(SceneIndex.Menu, c.Engine.Scenes.ActiveSceneIndex));

        host.Engine.MakeCurrent();
        PhotonMenuFunctions.instance!.ChangeMap(SceneIndex.FirstCampaign);
        _room.Require(() => both.All(c => c.Engine.Scenes.ActiveSceneIndex == SceneIndex.FirstCampaign), "both load the mission");

        // Each client has its own unit and a copy of its partner's, owned by the partner.
        _room.Require(() => both.All(c => Units(c).Count(u => u.Owner == c.Actor) == 1 && Units(c).Count(u => u.Owner == Other(c).Actor) == 1),
            "each sees both units", 600);
        AssertOneRoom(both);
        // The mission's AI pool is the master's, and the partner builds the mission with it rather than failing
        // to make a pool of its own and falling back to the menu.
        _room.PumpRounds(30);
        Assert.All(both, c => Assert.Equal(SceneIndex.FirstCampaign, c.Engine.Scenes.ActiveSceneIndex));
        host.Engine.MakeCurrent();
        Assert.NotEmpty(RoomUnits(host));
        Assert.Equal(RoomUnits(host).Count, RoomUnits(partner).Count);

        // Back in the menu scene between missions the room goes on, online, with both units kept.
        host.Engine.MakeCurrent();
        PhotonMenuFunctions.instance!.ChangeMap(SceneIndex.Menu);
        _room.Require(() => both.All(c => c.Engine.Scenes.ActiveSceneIndex == SceneIndex.Menu && c.Engine.Scenes.CurrentLoad is null), "both return to the menu");
        _room.PumpRounds(30);
        AssertOneRoom(both);
        Assert.All(both, c => Assert.False(c.Net.OfflineMode));
        Assert.All(both, c => Assert.Equal(2, Units(c).Count()));

        TestClient Other(TestClient c) => c == host ? partner : host;
    }

    // "actor: owners of the units it sees" per client, for a failure message.
    private static string Seen(IEnumerable<TestClient> clients) =>
        string.Join("; ", clients.Select(c => c.Actor + ": " + string.Join(",", Units(c).Select(u => u.Owner).OrderBy(o => o))));

    // The room's own units (the AI pool), awake or waiting.
    private static List<CharacterControl> RoomUnits(TestClient c)
    {
        var found = new List<CharacterControl>();
        c.Engine.MakeCurrent();
        c.Engine.Scenes.FindAll(found, includeInactive: true);
        return found.Where(u => u.networkView is { OwnerActor: 0 }).ToList();
    }

    private static IEnumerable<(int Owner, CharacterControl Unit)> Units(TestClient c)
    {
        var found = new List<CharacterControl>();
        c.Engine.MakeCurrent();
        c.Engine.Scenes.FindAll(found, includeInactive: false);
        return found.Where(u => u.networkView is { OwnerActor: not 0 })
            .Select(u => (u.networkView!.OwnerActor, u));
    }
}
