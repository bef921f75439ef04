using System.Net;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class ConnectionLimitTests
{
    [Fact]
    public void One_address_cannot_take_more_than_its_share_of_the_slots()
    {
        using var room = new TestRoom(new RoomHostOptions { MaxConnections = 6, MaxConnectionsPerAddress = 3 });
        using var attacker = new RawPeers(IPAddress.Parse("127.0.0.2"), 8, room.Server.Port);
        room.Require(() => { attacker.Poll(); return attacker.Answered == 8; }, "attacker answered");
        Assert.Equal((3, 5), (attacker.Connected, attacker.Rejected));
        Assert.True(room.Logs.Contains("127.0.0.2 has 3 connections already"));

        TestClient good = room.Connect();
        good.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 4 });
        room.Require(() => good.Net.InRoom, "good client in a room");
    }

    [Fact]
    public void A_connection_that_never_joins_a_room_is_dropped_and_one_that_joined_stays()
    {
        // The timeout starts short only once the player is in, so a slow machine cannot make it expire first.
        var options = new RoomHostOptions { JoinTimeout = 0 };
        using var room = new TestRoom(options);
        TestClient player = room.Host(new RoomOptions { MaxPlayers = 4 });
        options.JoinTimeout = 0.3;
        player.Net.LeaveRoom();
        room.Require(() => player.Callbacks.Has("left"), "left the room");
        TestClient idle = room.Connect();
        room.Require(() => idle.Callbacks.Has("disconnected ServerDisconnect"), "idle dropped");
        Assert.True(room.Logs.Contains("did not join a room within 0.3 s"));
        room.PumpRounds(20);
        Assert.True(player.Net.IsConnected);
        Assert.Equal(1, room.Server.Host.PeerCount);
    }
}
