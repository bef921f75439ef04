using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class LossyNetworkTests
{
    private static void MakeLossy(LiteNetLib.NetManager net)
    {
        net.SimulatePacketLoss = true;
        net.SimulationPacketLossChance = 10;
        net.SimulateLatency = true;
        net.SimulationMinLatency = 30;
        net.SimulationMaxLatency = 100;
    }

    [Fact]
    public void Reliable_operations_arrive_complete_and_in_order_under_loss_and_latency()
    {
        using var room = new TestRoom();
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        NetProbe.RegisterTemplate(a.Engine);
        TestClient b = room.AddClient();
        NetProbe.RegisterTemplate(b.Engine);
        b.Net.Connect("4.0");
        room.Require(() => b.Net.State == ClientState.ConnectedToMaster, "connect");
        b.Net.JoinRoom(a.Net.CurrentRoom!.Name);
        room.Require(() => b.Net.InRoom && a.Net.CurrentRoom.PlayerCount == 2, "join");
        MakeLossy(room.Server.Transport);
        MakeLossy(((LiteRoomTransport)a.Net.Transport!).Transport);
        MakeLossy(((LiteRoomTransport)b.Net.Transport!).Transport);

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
    }

    [Fact]
    public void Streams_under_loss_and_latency_keep_arriving_in_tick_order()
    {
        using var room = new TestRoom();
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        NetProbe.RegisterTemplate(a.Engine);
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        NetProbe.RegisterTemplate(b.Engine);
        var unit = a.Net.Instantiate("Probe", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        int id = unit.GetComponent<NetworkView>()!.ViewId;
        room.Require(() => b.Net.FindView(id) is not null, "copy");
        MakeLossy(room.Server.Transport);
        MakeLossy(((LiteRoomTransport)a.Net.Transport!).Transport);
        MakeLossy(((LiteRoomTransport)b.Net.Transport!).Transport);
        NetProbe copy = b.Net.FindView(id)!.GetComponent<NetProbe>()!;
        room.Require(() => copy.TicksSeen.Count >= 60, "streams", maxRounds: 20_000);
        Assert.Equal(copy.TicksSeen.OrderBy(t => t), copy.TicksSeen);
    }
}
