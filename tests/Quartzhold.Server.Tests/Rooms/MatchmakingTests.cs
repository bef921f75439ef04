using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public sealed class MatchmakingTests : IDisposable
{
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    private static RoomOptions Options(int gm, string pw, int max) => new()
    {
        MaxPlayers = max,
        CustomProperties = new NetProperties { ["map"] = 0, ["pw"] = pw, ["gm"] = gm, ["ti"] = 1000, ["day"] = false },
        LobbyKeys = new[] { "map", "gm", "pw" },
    };

    [Theory]
    [InlineData(0, "XXXX", 2, 0, "XXXX", 2, true)]
    [InlineData(0, "1234", 2, 0, "1234", 2, true)]
    [InlineData(0, "1234", 2, 0, "XXXX", 2, false)]
    [InlineData(0, "XXXX", 2, 0, "4321", 2, false)]
    [InlineData(0, "XXXX", 2, 1, "XXXX", 2, false)]
    [InlineData(1, "XXXX", 4, 1, "XXXX", 2, false)]
    [InlineData(1, "XXXX", 4, 0, "XXXX", 4, false)]
    public void Random_join_meets_only_rooms_with_the_same_lobby_properties_and_size(
        int gmA, string pwA, int maxA, int gmB, string pwB, int maxB, bool meet)
    {
        TestClient a = _room.Host(Options(gmA, pwA, maxA));
        TestClient b = _room.Connect();
        b.Net.JoinRandomRoom(new NetProperties { ["gm"] = gmB, ["pw"] = pwB }, maxB);
        _room.Require(() => b.Net.InRoom || b.Callbacks.Events.Any(e => e.StartsWith("random failed")), "random join answer");
        Assert.Equal(meet, b.Net.InRoom);
        if (meet)
        {
            Assert.Equal(a.Net.CurrentRoom!.Name, b.Net.CurrentRoom!.Name);
            _room.Require(() => a.Callbacks.Has("entered 2"), "entered");
        }
        else
        {
            Assert.Contains("random failed NoMatchFound", b.Callbacks.Events);
        }
    }

    [Fact]
    public void A_closed_room_takes_no_random_joiners_and_a_full_room_refuses_a_join_by_name()
    {
        TestClient a = _room.Host(Options(0, "XXXX", 2));
        string name = a.Net.CurrentRoom!.Name;
        TestClient b = _room.Join(name);
        TestClient c = _room.Connect();
        c.Net.JoinRoom(name);
        _room.Require(() => c.Callbacks.Has("join failed RoomFull"), "full");
        b.Net.LeaveRoom();
        _room.Require(() => a.Net.CurrentRoom!.PlayerCount == 1, "leave");
        a.Net.SetRoomFlags(false, false);
        // the server takes a peer's messages in order: once a's own event comes back, the room is closed there
        int echoes = a.Callbacks.CustomEvents.Count;
        a.Net.RaiseEvent(1, null, new RaiseEventOptions { Receivers = EventReceivers.All });
        _room.Require(() => a.Callbacks.CustomEvents.Count > echoes, "closing");
        c.Net.JoinRandomRoom(new NetProperties { ["gm"] = 0 }, 2);
        _room.Require(() => c.Callbacks.Has("random failed NoMatchFound"), "closed");
    }

    [Fact]
    public void Create_names_the_room_and_a_second_client_joins_it_by_name()
    {
        TestClient a = _room.Host(Options(0, "XXXX", 4));
        Assert.Equal(new[] { "connected", "created", "joined" }, a.Callbacks.Events);
        Assert.False(string.IsNullOrEmpty(a.Net.CurrentRoom!.Name));
        TestClient b = _room.Join(a.Net.CurrentRoom.Name);
        Assert.Equal(new[] { "connected", "joined" }, b.Callbacks.Events);
        Assert.Equal(new[] { 1, 2 }, b.Net.CurrentRoom!.Players.Select(p => p.ActorNumber));
        Assert.Equal(new[] { "P1", "P2" }, b.Net.CurrentRoom.Players.Select(p => p.NickName));
        Assert.Equal(1, b.Net.CurrentRoom.MasterActor);
        Assert.False(b.Net.IsMasterClient);
    }

    [Theory]
    [InlineData("nope")]
    public void Joining_a_missing_room_by_name_fails_with_room_not_found(string name)
    {
        TestClient a = _room.Connect();
        a.Net.JoinRoom(name);
        _room.Require(() => a.Callbacks.Has("join failed RoomNotFound"), "join failure");
        Assert.Equal(ClientState.ConnectedToMaster, a.Net.State);
    }

    [Fact]
    public void Creating_a_room_with_a_taken_name_fails()
    {
        _room.Host(Options(0, "XXXX", 2), "same");
        TestClient b = _room.Connect();
        b.Net.CreateRoom("same", Options(0, "XXXX", 2));
        _room.Require(() => b.Callbacks.Has("create failed RoomNameTaken"), "create failure");
    }
}
