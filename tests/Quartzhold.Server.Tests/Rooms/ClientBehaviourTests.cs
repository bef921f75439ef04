using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public sealed class ClientBehaviourTests : IDisposable
{
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    private (TestClient A, TestClient B) RoomOfTwo()
    {
        TestClient a = _room.Host(new RoomOptions { MaxPlayers = 4 });
        NetProbe.RegisterTemplate(a.Engine);
        TestClient b = _room.AddClient();
        NetProbe.RegisterTemplate(b.Engine);
        b.Net.Connect("4.0");
        _room.Require(() => b.Net.State == ClientState.ConnectedToMaster, "connect");
        b.Net.JoinRoom(a.Net.CurrentRoom!.Name);
        _room.Require(() => b.Net.InRoom && a.Net.CurrentRoom.PlayerCount == 2, "join");
        return (a, b);
    }

    [Fact]
    public void A_transform_view_copy_follows_the_owner_and_extrapolates_with_its_velocity()
    {
        (TestClient a, TestClient b) = RoomOfTwo();
        SceneObject unit = a.Net.Instantiate("ProbeMoving", Vector3.Zero, Quaternion.Identity)!;
        var owner = unit.GetComponent<NetworkTransformView>()!;
        int id = unit.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => b.Net.FindView(id) is not null, "copy");
        Transform copy = b.Net.FindView(id)!.Transform;
        unit.Transform.SetPositionAndRotation(new Vector3(3, 0, 4), Rotation.Euler(0, 90, 0));
        _room.Require(() => Vector3.Distance(copy.Position, new Vector3(3, 0, 4)) < 0.01f, "follow");
        Assert.True(Quaternion.Dot(copy.Rotation, Rotation.Euler(0, 90, 0)) > 0.999f);

        // The owner stands still but reports moving along x at 2 per second: the copy runs ahead with it.
        owner.Velocity = new Vector3(2, 0, 0);
        _room.Require(() => copy.Position.X > 3.05f, "running ahead");
        // stop sending, and let the states already on the wire land, so none pulls the copy back mid-measure
        a.Net.SendRate = 0;
        Thread.Sleep(20);
        _room.PumpRounds(10);
        float before = copy.Position.X;
        for (int i = 0; i < 60; i++)
            b.Frame(1f / 60f);
        Assert.InRange(copy.Position.X - before, 1.2f, 2.5f);
    }

    [Fact]
    public void While_the_message_queue_is_paused_calls_wait_and_arrive_in_order_afterwards()
    {
        (TestClient a, TestClient b) = RoomOfTwo();
        int id = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => b.Net.FindView(id) is not null, "copy");
        b.Net.IsMessageQueueRunning = false;
        for (int i = 0; i < 3; i++)
            a.Net.FindView(id)!.Rpc("Step", RpcTarget.Others, i);
        _room.PumpRounds(60);
        NetProbe copy = b.Net.FindView(id)!.GetComponent<NetProbe>()!;
        Assert.Empty(copy.Calls);
        b.Net.IsMessageQueueRunning = true;
        _room.Require(() => copy.Calls.Count == 3, "resumed");
        Assert.Equal(new[] { "Step 0", "Step 1", "Step 2" }, copy.Calls);
    }

    [Fact]
    public void The_master_can_hand_its_role_to_another_member()
    {
        (TestClient a, TestClient b) = RoomOfTwo();
        Assert.False(b.Net.SetMasterClient(b.Net.LocalPlayer!));
        Assert.True(a.Net.SetMasterClient(a.Net.CurrentRoom!.GetPlayer(b.Actor)!));
        _room.Require(() => b.Net.IsMasterClient && !a.Net.IsMasterClient, "switch");
        Assert.Contains($"master {b.Actor}", a.Callbacks.Events);
        Assert.Contains($"master {b.Actor}", b.Callbacks.Events);
    }

    [Theory]
    [InlineData(EventCaching.AddToRoomCache, false)]
    [InlineData(EventCaching.AddToRoomCacheGlobal, true)]
    public void Cached_events_outlive_their_sender_only_when_kept_for_the_room(EventCaching caching, bool seenByLaterJoiner)
    {
        (TestClient a, TestClient b) = RoomOfTwo();
        b.Net.RaiseEvent(7, "hello", new RaiseEventOptions { Receivers = EventReceivers.Others, Caching = caching });
        _room.Require(() => a.Callbacks.CustomEvents.Count == 1, "delivery");
        b.Net.LeaveRoom();
        _room.Require(() => a.Net.CurrentRoom!.PlayerCount == 1, "leave");
        TestClient c = _room.Join(a.Net.CurrentRoom!.Name);
        _room.PumpRounds(30);
        Assert.Equal(seenByLaterJoiner, c.Callbacks.CustomEvents.Any(e => e.Code == 7 && (string?)e.Content == "hello"));
    }

    [Fact]
    public void Removing_cached_events_keeps_them_from_later_joiners()
    {
        (TestClient a, TestClient _) = RoomOfTwo();
        a.Net.RaiseEvent(9, 1, new RaiseEventOptions { Caching = EventCaching.AddToRoomCache });
        a.Net.RaiseEvent(9, null, new RaiseEventOptions { Caching = EventCaching.RemoveFromRoomCache });
        TestClient c = _room.Join(a.Net.CurrentRoom!.Name);
        _room.PumpRounds(30);
        Assert.DoesNotContain(c.Callbacks.CustomEvents, e => e.Code == 9);
    }

    [Fact]
    public void A_server_shutdown_reaches_the_clients_as_a_disconnect()
    {
        (TestClient a, TestClient b) = RoomOfTwo();
        _room.Server.Stop();
        _room.Require(() => a.Net.State == ClientState.Disconnected && b.Net.State == ClientState.Disconnected, "disconnect", maxRounds: 10_000);
        Assert.Contains(a.Callbacks.Events, e => e.StartsWith("disconnected ", StringComparison.Ordinal) && e != "disconnected ClientDisconnect");
        Assert.Null(a.Net.CurrentRoom);
    }
}
