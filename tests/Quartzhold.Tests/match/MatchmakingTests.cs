/*
 * Several clients go through the menu's entry commands against one room server, and the tests
 * compare the rooms they land in. Enter adds a client to the shared _room, runs one command and
 * returns only when that client is in a room, so entries happen one after another and a later
 * player finds what an earlier one created. The asserts then look at room names, seat limits,
 * custom properties and the recorded callbacks. Tests that must prepare a client first, or wait
 * for more than the entry, build their RoomPlayer directly.
 */
using Quartzhold.Matches;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Match;

/// <summary>Who meets whom: the entry commands' random join on a real room server.</summary>
public sealed class MatchmakingTests : IDisposable
{
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// A null privateCode is a public entry, whose room carries "XXXX" as its "pw" value; a given
    /// code takes that place.
    /// </summary>
    private RoomPlayer Enter(Action<PhotonMenuFunctions> command, string? privateCode = null)
    {
        var p = new RoomPlayer(_room.AddClient(), privateCode);
        p.Do(command);
        // Returning earlier would let two entries overlap, and both clients could then find no
        // matching room and create one each.
        _room.Require(() => p.Net.InRoom, "enter a room");
        return p;
    }

    [Fact]
    public void Public_co_op_players_share_a_room_and_private_players_meet_only_their_own_code()
    {
        RoomPlayer publicA = Enter(m => m.OnlineCoOp());
        RoomPlayer publicB = Enter(m => m.OnlineCoOp());
        RoomPlayer privateA = Enter(m => m.OnlineCoOp(), "4712");
        RoomPlayer otherCode = Enter(m => m.OnlineCoOp(), "4713");
        // Entered after the "4713" player, so the join has to pick by code and not take the newest
        // private room.
        RoomPlayer privateB = Enter(m => m.OnlineCoOp(), "4712");

        Assert.Equal(publicA.Room!.Name, publicB.Room!.Name);
        Assert.Equal(privateA.Room!.Name, privateB.Room!.Name);
        // Three distinct names out of three means that no two of these rooms are the same, which
        // the pairwise checks above don't show.
        Assert.Equal(3, new[] { publicA.Room.Name, privateA.Room.Name, otherCode.Room!.Name }.Distinct().Count());
        Assert.Equal("XXXX", publicA.Room.CustomProperties["pw"]);
        Assert.Equal("4712", privateA.Room.CustomProperties["pw"]);
        Assert.Equal("4713", otherCode.Room.CustomProperties["pw"]);
        // The first public player created the room and so is its master; the second only joined
        // it.
        Assert.True(publicA.Net.IsMasterClient);
        Assert.False(publicB.Net.IsMasterClient);
    }

    [Fact]
    public void A_versus_player_never_joins_a_co_op_room_but_meets_another_versus_player()
    {
        RoomPlayer coop = Enter(m => m.OnlineCoOp());
        RoomPlayer versusA = Enter(m => m.OnlineVersus());
        RoomPlayer wave = Enter(m => m.OnlineWave());
        // By now a versus room and a wave room are open, both with four seats, so the seat limit
        // can't tell them apart and the "gm" value has to.
        RoomPlayer versusB = Enter(m => m.OnlineVersus());

        Assert.NotEqual(coop.Room!.Name, versusA.Room!.Name);
        Assert.NotEqual(versusA.Room.Name, wave.Room!.Name);
        Assert.Equal(versusA.Room.Name, versusB.Room!.Name);
        Assert.Equal((2, 4, 4), (coop.Room.MaxPlayers, versusA.Room.MaxPlayers, wave.Room.MaxPlayers));
        // The casts unbox, so a mode stored as anything but an int throws here instead of
        // comparing unequal.
        Assert.Equal((0, 1, 2), ((int)coop.Room.CustomProperties["gm"]!, (int)versusA.Room.CustomProperties["gm"]!, (int)wave.Room.CustomProperties["gm"]!));
    }

    [Fact]
    public void A_created_room_carries_its_settings_in_order_and_publishes_map_mode_and_code_to_the_lobby()
    {
        RoomPlayer p = Enter(m => m.OnlineVersus(), "1234");

        // The keys are compared in stored order, so reordering the settings at creation fails this
        // test even if the values stay right.
        Assert.Equal(new[] { "map", "pw", "gm", "ti", "day" }, p.Room!.CustomProperties.Keys.ToArray());
        Assert.Equal(11, p.Room.CustomProperties["map"]);
        Assert.Equal(1000, p.Room.CustomProperties["ti"]);
        Assert.Equal(true, p.Room.CustomProperties["day"]);
        // Sorted first, so only the set of lobby keys counts here, not their order; "ti" and "day"
        // stay out of the lobby.
        Assert.Equal(new[] { "gm", "map", "pw" }, p.Room.LobbyKeys.OrderBy(k => k, StringComparer.Ordinal).ToArray());
        Assert.True(p.Read(p.Manager.CheckCurrentRoomValid));
    }

    [Fact]
    public void The_creator_sees_map_and_day_twice_and_every_player_is_reset_to_the_starting_lives()
    {
        RoomPlayer p = new(_room.AddClient());
        p.Do(m => m.OnlineWave());
        // Being in the room is not enough: the change that carries "day" arrives separately, and
        // the event list below would be short without it.
        _room.Require(() => p.Net.InRoom && p.Client.Callbacks.RoomChanges.Any(c => c.ContainsKey("day")), "create and publish");

        // Once in the created room's own properties, once more from the map change the creation runs.
        Assert.True(p.Room!.CustomProperties.ContainsKey("map") && p.Room.CustomProperties.ContainsKey("day"));
        Assert.Equal(new[] { "created", "joined", "room props map", "room props day" },
            p.Client.Callbacks.Events.Where(e => e is "created" or "joined" || e.StartsWith("room props", StringComparison.Ordinal)).ToArray());
        _room.Require(() => p.Client.Callbacks.PlayerChanges.Count(c => c.Changes.ContainsKey("lives")) == 2, "lives written twice");
        // One reset writes lives twice, first -1 and then the starting value, which is 1 in wave
        // mode.
        Assert.Equal(new object?[] { -1, 1 }, p.Client.Callbacks.PlayerChanges.Where(c => c.Changes.ContainsKey("lives")).Select(c => c.Changes["lives"]).ToArray());
        Assert.Equal(0, p.Read(() => ScoreExtensions.GetScore(p.Net.LocalPlayer!)));
    }

    [Fact]
    public void Joining_copies_the_rooms_map_and_day_into_the_joiner()
    {
        RoomPlayer host = Enter(m => m.OnlineVersus());
        // Built without Enter because dayMode has to be set between making the client and running
        // its command.
        var joiner = new RoomPlayer(_room.AddClient());
        joiner.Manager.dayMode = true; // versus toggles it to false, so only the room can make it true again
        joiner.Do(m => m.OnlineVersus());
        _room.Require(() => joiner.Net.InRoom, "join");

        Assert.Equal(host.Room!.Name, joiner.Room!.Name);
        Assert.Equal(host.Manager.dayMode, joiner.Manager.dayMode);
        // The equality above would also hold if both sides were false; this pins the copied value
        // to true.
        Assert.True(joiner.Manager.dayMode);
        Assert.Equal(11, joiner.Manager.map);
    }
}
