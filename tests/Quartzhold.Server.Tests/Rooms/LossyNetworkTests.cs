using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class LossyNetworkTests
{
    private static TestClient ConnectThrough(TestRoom room, LossyUdpRelay relay)
    {
        TestClient c = room.AddClient();
        NetProbe.RegisterTemplate(c.Engine);
        c.Net.ServerAddress = relay.Address;
        c.Net.Connect("4.0");
        room.Require(() => c.Net.State == ClientState.ConnectedToMaster, "connect through the relay", maxRounds: 20_000);
        return c;
    }

    private static (TestClient A, TestClient B) RoomOfTwo(TestRoom room, LossyUdpRelay relay)
    {
        TestClient a = ConnectThrough(room, relay);
        a.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 4 });
        room.Require(() => a.Net.InRoom, "create", maxRounds: 20_000);
        TestClient b = ConnectThrough(room, relay);
        b.Net.JoinRoom(a.Net.CurrentRoom!.Name);
        room.Require(() => b.Net.InRoom && a.Net.CurrentRoom.PlayerCount == 2, "join", maxRounds: 20_000);
        return (a, b);
    }

    [Fact]
    public void Reliable_operations_arrive_complete_and_in_order_under_loss_and_latency()
    {
        using var room = new TestRoom();
        using var relay = new LossyUdpRelay(room.Server.Port, 0.10, 30, 100, seed: 3);
        (TestClient a, TestClient b) = RoomOfTwo(room, relay);

        var unit = a.Net.Instantiate("Probe", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        int id = unit.GetComponent<NetworkView>()!.ViewId;
        const int n = 200;
        for (int i = 0; i < n; i++)
        {
            unit.GetComponent<NetworkView>()!.Rpc("Step", RpcTarget.Others, i);
            a.Net.LocalPlayer!.SetCustomProperties(new NetProperties { ["score"] = i });
            if (i % 10 == 0)
                room.Pump();
        }
        room.Require(() => b.Net.FindView(id)?.GetComponent<NetProbe>()!.Calls.Count == n
            && b.Callbacks.PlayerChanges.Count == n, "all delivered", maxRounds: 20_000);
        Assert.Equal(Enumerable.Range(0, n).Select(i => $"Step {i}"), b.Net.FindView(id)!.GetComponent<NetProbe>()!.Calls);
        Assert.Equal(Enumerable.Range(0, n), b.Callbacks.PlayerChanges.Select(c => (int)c.Changes["score"]!));
        Assert.Equal(n - 1, b.Net.CurrentRoom!.GetPlayer(a.Actor)!.CustomProperties["score"]);
        Assert.True(relay.Dropped > 0);
    }

    [Fact]
    public void Streams_under_loss_and_latency_keep_arriving_in_tick_order()
    {
        using var room = new TestRoom();
        using var relay = new LossyUdpRelay(room.Server.Port, 0.10, 30, 100, seed: 4);
        (TestClient a, TestClient b) = RoomOfTwo(room, relay);
        var unit = a.Net.Instantiate("Probe", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        int id = unit.GetComponent<NetworkView>()!.ViewId;
        room.Require(() => b.Net.FindView(id) is not null, "copy", maxRounds: 20_000);
        NetProbe copy = b.Net.FindView(id)!.GetComponent<NetProbe>()!;
        room.Require(() => copy.TicksSeen.Count >= 60, "streams", maxRounds: 20_000);
        Assert.Equal(copy.TicksSeen.OrderBy(t => t), copy.TicksSeen);
        Assert.True(relay.Dropped > 0);
    }
}
