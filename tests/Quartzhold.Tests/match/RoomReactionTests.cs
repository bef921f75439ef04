/*
 * Checks how the connection manager reacts when the room service reports something: a new master,
 * a refused or lost connection, or a room value from another client. Most tests begin with Pair,
 * which puts two booted games into one versus room with the first as master. Commands go through
 * Do or Read so that the right engine is current. Results arrive over the network, so a test pumps
 * the room with Require until a condition holds, and only then asserts.
 */
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;
using Quartzhold.Vr;

namespace Quartzhold.Tests.Match;

/// <summary>The connection manager's reactions to the room service: master changes, failures and peers' values.</summary>
public sealed class RoomReactionTests : IDisposable
{
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// The first player has to be in the room before the second starts, so that the first becomes
    /// master and the second finds a room to join. The count is read on the master's side, which
    /// shows that it has heard of the join too.
    /// </summary>
    private (RoomPlayer Master, RoomPlayer Other) Pair()
    {
        var master = new RoomPlayer(_room.AddClient());
        master.Do(m => m.OnlineVersus());
        _room.Require(() => master.Net.InRoom, "master in room");
        var other = new RoomPlayer(_room.AddClient());
        other.Do(m => m.OnlineVersus());
        _room.Require(() => other.Net.InRoom && master.Room!.PlayerCount == 2, "second player in room");
        return (master, other);
    }

    [Fact]
    public void ChangeServerMap_on_a_client_that_is_not_the_master_returns_false_and_sends_nothing()
    {
        var (master, other) = Pair();
        // Lets the traffic of the join settle, so that the counts taken next move only if
        // something new is sent.
        _room.PumpRounds(20);
        int masterChanges = master.Client.Callbacks.RoomChanges.Count;
        int masterPlayerChanges = master.Client.Callbacks.PlayerChanges.Count;

        // Tries the three ways to change the map: the manager's own method, the menu's map change
        // and the menu's next game.
        Assert.False(other.Read(() => other.Manager.ChangeServerMap(12)));
        other.Do(m => m.ChangeMap(13));
        other.Do(m => m.NextGame());
        // Something that must not happen cannot be waited for, so a fixed number of rounds gives a
        // stray message time to arrive.
        _room.PumpRounds(30);

        Assert.Equal(11, other.Manager.map);
        Assert.Equal(11, master.Room!.CustomProperties["map"]);
        Assert.Equal(masterChanges, master.Client.Callbacks.RoomChanges.Count);
        Assert.Equal(masterPlayerChanges, master.Client.Callbacks.PlayerChanges.Count);
    }

    [Fact]
    public void The_masters_map_change_reaches_every_client_with_its_day_and_resets_the_players()
    {
        var (master, other) = Pair();
        // The score has to reach the other client first; otherwise the zero checked later could be
        // its starting value and not a reset.
        master.Do(_ => ScoreExtensions.SetScore(master.Room!.GetPlayer(other.Client.Actor)!, 40));
        _room.Require(() => other.Read(() => ScoreExtensions.GetScore(other.Net.LocalPlayer!)) == 40, "score arrives");
        // Flipped only on the master's manager. The other client can learn of it only if
        // ChangeServerMap publishes the day along with the map.
        master.Manager.dayMode = !master.Manager.dayMode;

        Assert.True(master.Read(() => master.Manager.ChangeServerMap(14)));

        _room.Require(() => other.Manager.map == 14 && other.Manager.dayMode == master.Manager.dayMode, "map and day mirrored");
        _room.Require(() => other.Read(() => ScoreExtensions.GetScore(other.Net.LocalPlayer!)) == 0, "score reset");
        Assert.Equal(5, other.Read(() => ScoreExtensions.GetLives(other.Net.LocalPlayer!)));
    }

    [Fact]
    public void When_the_master_leaves_the_new_master_publishes_map_and_day_again_and_resets_the_scores()
    {
        var (master, other) = Pair();
        master.Do(_ => ScoreExtensions.SetScore(master.Room!.GetPlayer(other.Client.Actor)!, 25));
        _room.Require(() => other.Read(() => ScoreExtensions.GetScore(other.Net.LocalPlayer!)) == 25, "score arrives");
        // Drops the changes heard so far, so that only what is published after the handover
        // counts. The map is 11 before and after, and only the recorded change shows that it was
        // sent again.
        other.Client.Callbacks.RoomChanges.Clear();

        master.Do(m => m.ExitGame());
        _room.Require(() => other.Net.IsMasterClient, "master handed over");

        _room.Require(() => other.Client.Callbacks.RoomChanges.Any(c => c.ContainsKey("map")) &&
                            other.Client.Callbacks.RoomChanges.Any(c => c.ContainsKey("day")), "map and day re-published");
        Assert.Equal(11, other.Room!.CustomProperties["map"]);
        _room.Require(() => other.Read(() => ScoreExtensions.GetScore(other.Net.LocalPlayer!)) == 0, "score reset");
        // The player who left ends its own game too, with map 0 and no connection.
        Assert.Equal(0, master.Manager.map);
        Assert.Equal(ClientState.Disconnected, master.Net.State);
    }

    [Fact]
    public void A_failed_connect_forgets_the_cached_server_and_ends_in_the_menu_with_settings_saved()
    {
        // The server is set to an app version that the game's client does not match, so it answers
        // but refuses the connect.
        using var refusing = new TestRoom(new RoomHostOptions { AppVersion = "0.1" });
        var p = new RoomPlayer(refusing.AddClient());
        // With no address set, the client has to take the cached one, which leads to the refusing
        // server.
        p.Net.ServerAddress = null;
        p.Client.Engine.Settings.SetString(NetworkClient.BestAddressKey, refusing.Address);
        // Map 7 and a stopped clock are traces of a running game, so the 0 and 1 checked below can
        // only come from the cleanup.
        p.Manager.map = 7;
        p.Manager.maxPlayers = 2;
        p.Read(() => Time.timeScale = 0f);

        p.Do(_ => p.Manager.ConnectToPhoton());
        refusing.Require(() => p.Client.Callbacks.Events.Any(e => e.StartsWith("connection failed", StringComparison.Ordinal)), "refused");

        Assert.Equal("", p.Client.Engine.Settings.GetString(NetworkClient.BestAddressKey, "unset"));
        Assert.Equal(0, p.Manager.map);
        Assert.Equal(1f, p.Client.Engine.Clock.timeScale);
        Assert.Equal(ClientState.Disconnected, p.Net.State);
    }

    [Fact]
    public void Losing_the_server_during_a_game_ends_it_and_goes_back_to_the_menu()
    {
        var (master, other) = Pair();
        Assert.Equal((11, 11), (master.Manager.map, other.Manager.map));

        // Neither client asked to leave, so both have to end their games because of the lost
        // connection alone.
        _room.Server.Dispose();
        _room.Require(() => master.Net.State == ClientState.Disconnected && other.Net.State == ClientState.Disconnected, "both dropped");

        Assert.Equal((0, 0), (master.Manager.map, other.Manager.map));
        Assert.Contains(other.Client.Callbacks.Events, e => e.StartsWith("disconnected", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_server_ends_the_game_with_its_log_line()
    {
        // The server takes one connection. The first client uses it up, so the player's own
        // connect is refused as full.
        using var full = new TestRoom(new RoomHostOptions { MaxConnections = 1 });
        TestClient first = full.Connect();
        var p = new RoomPlayer(full.AddClient());
        p.Manager.map = 12;

        p.Do(_ => p.Manager.ConnectToPhoton());
        full.Require(() => p.Client.Callbacks.Has("max ccu"), "refused as full");

        Assert.True(full.Logs.Contains("OnPhotonMaxCccuReached"));
        Assert.Equal(0, p.Manager.map);
        // The refusal touches only the newcomer; the client that was there first stays connected.
        Assert.Equal(ClientState.ConnectedToMaster, first.Net.State);
    }

    [Fact]
    public void An_invitation_to_a_room_that_does_not_exist_is_reported_invalid_and_ends_the_game()
    {
        var p = new RoomPlayer(_room.AddClient());
        var invitation = p.Read(() => new SceneObject(p.Client.Engine, "Names").AddComponent<OculusInvitation>());
        // Gives the new component a frame before it is used.
        p.Client.Frame(1f / 60f);
        p.Manager.map = 3;

        p.Do(_ => invitation.UseInvitation("nobody-here"));
        // The invitation counts as pending from the call until the join fails, and the failure has
        // to clear it.
        Assert.True(p.Read(() => OculusInvitation.haveInvitation));
        Assert.Equal("nobody-here", p.Manager.roomName);
        _room.Require(() => p.Client.Callbacks.Events.Any(e => e.StartsWith("join failed", StringComparison.Ordinal)), "join fails");

        Assert.False(p.Read(() => OculusInvitation.haveInvitation));
        Assert.True(_room.Logs.Contains("> WARNING: Invitation invalid"));
        Assert.Equal(0, p.Manager.map);
        Assert.Equal(ClientState.Disconnected, p.Net.State);
    }

    [Fact]
    public void An_invitation_joins_the_named_room_whatever_its_mode()
    {
        var (master, _) = Pair();
        var invited = new RoomPlayer(_room.AddClient());

        // Joins by room name, with no mode chosen on the invited client. Its map, 11, then comes
        // from the room.
        invited.Do(_ => invited.Manager.StartGameConnect(master.Room!.Name));
        _room.Require(() => invited.Net.InRoom, "join by name");

        Assert.Equal(master.Room!.Name, invited.Room!.Name);
        Assert.Equal(11, invited.Manager.map);
    }

    /// <summary>
    /// The rows cover both faults: 99, -1 and the mode 7 have the right type but lie out of range,
    /// while "11", true for a mode and both day values have the wrong type. The last value holds a
    /// line break, which the log has to show escaped.
    /// </summary>
    [Theory]
    [InlineData("map", 99)]
    [InlineData("map", -1)]
    [InlineData("map", "11")]
    [InlineData("gm", 7)]
    [InlineData("gm", true)]
    [InlineData("day", 1)]
    [InlineData("day", "yes\nmap19")]
    public void A_peers_room_value_of_the_wrong_type_or_out_of_range_is_ignored_and_logged(string key, object value)
    {
        var (master, other) = Pair();
        int map = other.Manager.map;
        bool day = other.Manager.dayMode;
        PhotonNetworkManager.GameMode mode = other.Manager.gm;

        // Sent by the client directly and not through the manager, so a value of any type can
        // reach the other side.
        master.Net.SetRoomProperties(new NetProperties { [key] = value });
        _room.Require(() => other.Client.Callbacks.RoomChanges.Any(c => c.ContainsKey(key) && Equals(c[key], value)), "value arrives");

        // The snapshot from before the change has to hold for all three values, not only for the
        // one that was sent.
        Assert.Equal((map, day, mode), (other.Manager.map, other.Manager.dayMode, other.Manager.gm));
        Assert.True(_room.Logs.Contains($"Room property \"{key}\" = {NetText.Escape(value.ToString()!)} "));
    }

    [Theory]
    [InlineData(PhotonNetworkManager.GameMode.campaign, true, "coop mode")]
    [InlineData(PhotonNetworkManager.GameMode.wave, false, "wave mode")]
    public void A_mode_change_is_mirrored_with_the_co_operative_flag_and_the_room_name_remembered(PhotonNetworkManager.GameMode mode, bool coop, string line)
    {
        var (master, other) = Pair();
        // Emptied so that the match below shows the name being filled in again by the mode change.
        other.Manager.roomName = "";

        Assert.True(master.Read(() => master.Manager.ChangeServerGameMode(mode)));
        _room.Require(() => other.Manager.gm == mode, "mode mirrored");

        Assert.Equal(coop, other.Read(() => GameSetup.coop));
        Assert.True(_room.Logs.Contains(line));
        Assert.Equal(other.Room!.Name, other.Manager.roomName);
        // The same call returns false on a client that is not the master.
        Assert.False(other.Read(() => other.Manager.ChangeServerGameMode(PhotonNetworkManager.GameMode.versus)));
    }

    [Fact]
    public void The_master_can_hide_the_room_and_hand_the_master_role_over()
    {
        var (master, other) = Pair();

        master.Do(_ => master.Manager.HideRoom());
        Assert.True(_room.Logs.Contains("Room is closed"));
        // The pattern also fails while Room is null, so the wait needs the other client to be
        // still in the room.
        _room.Require(() => other.Room is { IsOpen: false, IsVisible: false }, "room closed for everyone");

        // The call has no effect from a client that is not the master: after twenty rounds the
        // first player still holds the role.
        other.Do(_ => other.Manager.SetMasterClient());
        _room.PumpRounds(20);
        Assert.True(master.Net.IsMasterClient);

        master.Do(_ => master.Manager.SetMasterClient());
        master.Do(_ => master.Manager.CheckMasterClient());
        Assert.True(_room.Logs.Contains("Master is P1"));
    }
}
