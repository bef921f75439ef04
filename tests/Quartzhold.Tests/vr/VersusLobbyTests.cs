/*
 * Checks when a versus room waits at the menu table and what makes it leave for the first stage.
 * The smaller tests use a single world with an offline room, where the number of seats decides
 * whether the lone player fills it. The last test runs two complete games against a test server
 * and measures the countdown in pumped rounds, 60 to the second. Its helpers make a client's
 * engine current before touching static members, because both clients share one process.
 */
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Services;
using Quartzhold.Testing;
using Quartzhold.Vr;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;
using SetupPlatform = Quartzhold.Core.GameSetup.Platform;

namespace Quartzhold.Tests.Vr;

/// <summary>The versus lobby: a headset room waits at the table until full or its countdown ends.</summary>
public sealed class VersusLobbyTests
{
    [Theory]
    [InlineData(SetupPlatform.OculusQuest, SceneIndex.Menu)]
    [InlineData(SetupPlatform.Rift, SceneIndex.Menu)]
    [InlineData(SetupPlatform.GearVR, SceneIndex.Menu)]
    [InlineData(SetupPlatform.touch, SceneIndex.FirstVersus)]
    [InlineData(SetupPlatform.nintendoSwitch, SceneIndex.FirstVersus)]
    public void Only_the_headset_platforms_enter_versus_at_the_table(SetupPlatform platform, int map) =>
        Assert.Equal(map, VersusLobby.EntryMap(platform));

    /// <summary>
    /// The offline room holds one player, so one seat makes it full and two leave it waiting. The
    /// campaign and wave rows also have their single seat taken, yet are not full in the lobby's
    /// sense, because only versus rooms at the table count.
    /// </summary>
    [Theory]
    [InlineData(Mode.versus, SceneIndex.Menu, 1, true, true)]
    [InlineData(Mode.versus, SceneIndex.Menu, 2, true, false)]
    [InlineData(Mode.versus, SceneIndex.FirstVersus, 1, false, false)]
    [InlineData(Mode.campaign, SceneIndex.Menu, 1, false, false)]
    [InlineData(Mode.wave, SceneIndex.Menu, 1, false, false)]
    public void A_versus_room_without_a_stage_waits_and_a_full_one_is_taken_on_by_its_master(Mode mode, int map, int seats, bool waiting, bool full)
    {
        using var w = new GameWorld();
        PhotonNetworkManager pnm = w.Manager(mode);
        pnm.map = map;
        pnm.maxPlayers = seats;
        // Mode and map alone are not enough: until a room is joined, nothing is waiting.
        Assert.False(VersusLobby.Waiting(pnm, w.Net));
        w.OfflineRoom();
        w.Step();
        Assert.Equal(waiting, VersusLobby.Waiting(pnm, w.Net));
        Assert.Equal(full, VersusLobby.Full(pnm, w.Net));
    }

    [Fact]
    public void A_full_room_leaves_for_the_first_versus_stage_at_once_and_a_room_in_a_stage_is_left_alone()
    {
        using var w = new GameWorld();
        PhotonNetworkManager pnm = w.Manager(Mode.versus);
        // One seat is filled by the lone player, so the room leaves within three steps without
        // running a countdown.
        pnm.maxPlayers = 1;
        pnm.map = SceneIndex.Menu;
        w.OfflineRoom();
        VersusLobby lobby = VersusLobby.Build(w.Engine);
        w.Step(3);
        Assert.Equal(SceneIndex.FirstVersus, pnm.map);
        // The map is also checked in the room's properties, which is where other players in the
        // room can read it.
        Assert.Equal(SceneIndex.FirstVersus, w.Net.CurrentRoom!.CustomProperties["map"]);

        // once on a stage the lobby neither counts nor moves the room again
        pnm.map = SceneIndex.FirstVersus + 2;
        // Calling Go directly tests its own guard. The map was set two past the first stage, so a
        // wrongly applied move would show up as a changed number.
        lobby.Go();
        w.Step(3);
        Assert.Equal(SceneIndex.FirstVersus + 2, pnm.map);
        Assert.False(lobby.countdown!.ActiveSelf);
    }

    /// <summary>Two headset players over a real server: the whole game on each, entered as the menu's versus button enters it.</summary>
    [Fact]
    public void Two_headset_players_wait_at_the_table_with_both_avatars_until_the_countdown_takes_them_to_the_stage()
    {
        using var room = new TestRoom();
        TestClient[] players = { room.AddClient("Ann"), room.AddClient("Bob") };
        foreach (TestClient c in players)
        {
            c.Engine.Resources = new ResourceLibrary(ContentLocator.Find());
            GameBoot.Install(c.Engine, new GameOptions { Platform = SetupPlatform.OculusQuest });
        }

        Enter(room, players[0]);
        // alone, the room never leaves the table
        room.PumpRounds((VersusLobby.CountdownSeconds + 3) * 60);
        // The rounds pumped cover the full countdown plus three seconds, so a countdown started by
        // a lone player would have moved the map by now.
        Assert.Equal(SceneIndex.Menu, Map(players[0]));
        Assert.Equal(SceneIndex.Menu, players[0].Engine.Scenes.ActiveSceneIndex);

        Enter(room, players[1]);
        // The second player must join the first one's room; in a room of its own it would wait
        // alone and the countdown would not be tested.
        Assert.Equal(players[0].Net.CurrentRoom!.Name, players[1].Net.CurrentRoom!.Name);
        room.Require(() => players.All(c => AvatarsAtTable(c) == 2), "both avatars at the table on both");

        // the countdown runs its seconds before anyone leaves, then both load the first versus stage
        int rounds = 0;
        room.Require(() =>
        {
            rounds++;
            return players.All(c => c.Engine.Scenes.ActiveSceneIndex == SceneIndex.FirstVersus);
        }, "both on the first versus stage", maxRounds: (VersusLobby.CountdownSeconds + 10) * 60);
        // Rounds are counted by the condition itself as it is polled. One second of slack is
        // allowed, since part of the countdown may pass while the avatars are still being awaited.
        Assert.True(rounds >= (VersusLobby.CountdownSeconds - 1) * 60, $"left the table after {rounds} frames");
        Assert.All(players, c => Assert.Equal(SceneIndex.FirstVersus, Map(c)));
    }

    /// <summary>
    /// Loads the menu first, because the versus button's handler lives in that scene, then pumps
    /// until the client is in a room, at the table and has a lobby.
    /// </summary>
    private static void Enter(TestRoom room, TestClient c)
    {
        c.Engine.MakeCurrent();
        c.Engine.Scenes.LoadSceneImmediate(SceneIndex.Menu);
        PhotonMenuFunctions.instance!.OnlineVersus();
        room.Require(() => c.Net.InRoom && c.Engine.Scenes.ActiveSceneIndex == SceneIndex.Menu && Lobby(c) is not null, "in the room at the table");
    }

    /// <summary>
    /// The manager is reached through a static instance, so without the switch the answer could
    /// belong to the other client.
    /// </summary>
    private static int Map(TestClient c)
    {
        c.Engine.MakeCurrent();
        return PhotonNetworkManager.instance!.map;
    }

    /// <summary>
    /// Returns null until the lobby exists, which Enter uses as part of its waiting condition.
    /// </summary>
    private static VersusLobby? Lobby(TestClient c)
    {
        c.Engine.MakeCurrent();
        return SceneObject.FindFirst<VersusLobby>();
    }

    private static int AvatarsAtTable(TestClient c)
    {
        c.Engine.MakeCurrent();
        // Destroyed avatars can remain in the list and are left out; a scene without the component
        // counts as 0, so polling can begin early.
        return SceneObject.FindFirst<PhotonInstantiateAvatar>()?.Avatars.Count(a => !a.IsDestroyed) ?? 0;
    }
}
