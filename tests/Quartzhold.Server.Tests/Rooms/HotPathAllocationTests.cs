using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class HotPathAllocationTests
{
    private sealed class NullLink : IPeerLink
    {
        public int Sent;
        public void Send(ReadOnlySpan<byte> message, bool reliable) => Sent++;
        public void Disconnect(string reason) { }
    }

    private static byte[] Encode(NetMessage m)
    {
        var w = new NetWriter();
        m.WriteTo(w);
        return w.Span.ToArray();
    }

    [Fact]
    public void Relaying_stream_batches_allocates_nothing_once_warm()
    {
        var host = new RoomHost(new RoomHostOptions { LogRefusals = false });
        var links = Enumerable.Range(1, 4).Select(_ => new NullLink()).ToArray();
        for (int i = 0; i < 4; i++)
            host.AddPeer(i + 1, links[i], "p");
        host.HandleMessage(1, Encode(new CreateRoomRequest { RoomName = "r", MaxPlayers = 4, IsOpen = true, IsVisible = true }), true, 0);
        for (int i = 2; i <= 4; i++)
            host.HandleMessage(i, Encode(new JoinRoomRequest { RoomName = "r" }), true, 0);
        var batch = new StreamBatchMessage { Tick = 1 };
        for (int v = 1; v <= 16; v++)
            batch.Entries.Add(NetLimits.ViewIdsPerActor + v, new byte[44]);
        byte[] bytes = Encode(batch);
        for (int i = 0; i < 100; i++)
            host.HandleMessage(1, bytes, false, i * 0.01);
        int before = links[1].Sent;
        double clock = 1;
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 1000; i++, clock += 0.01)
                host.HandleMessage(1, bytes, false, clock);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(4000, links[1].Sent - before);
    }

    [Fact]
    public void Destroying_a_network_object_costs_the_request_read_and_the_relay_only()
    {
        var host = new RoomHost(new RoomHostOptions { LogRefusals = false });
        var links = new[] { new NullLink(), new NullLink() };
        host.AddPeer(1, links[0], "p");
        host.AddPeer(2, links[1], "q");
        host.HandleMessage(1, Encode(new CreateRoomRequest { RoomName = "r", MaxPlayers = 4, IsOpen = true, IsVisible = true }), true, 0);
        host.HandleMessage(2, Encode(new JoinRoomRequest { RoomName = "r" }), true, 0);
        const int objects = 40;
        var destroys = new byte[objects][];
        for (int i = 0; i < objects; i++)
        {
            int id = NetLimits.FirstRoomViewId + i;
            host.HandleMessage(1, Encode(new InstantiateRequest { BaseViewId = id, ViewCount = 1, TemplateName = "Drop", RoomOwned = true }), true, 0);
            destroys[i] = Encode(new DestroyRequest { ViewId = id });
        }
        int next = 0, before = links[1].Sent;
        host.HandleMessage(1, destroys[next++], true, 0);

        long destroy = Allocations.Fewest(() => host.HandleMessage(1, destroys[next++], true, 0), windows: 8);
        long messages = Allocations.Fewest(() =>
        {
            GC.KeepAlive(new DestroyRequest());
            GC.KeepAlive(new DestroyedMessage());
        });

        Assert.Equal(9, links[1].Sent - before);
        Assert.Equal(messages, destroy);
    }

    [Fact]
    public void Applying_received_streams_to_transform_views_allocates_nothing_once_warm()
    {
        using var room = new TestRoom();
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        NetProbe.RegisterTemplate(a.Engine);
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        NetProbe.RegisterTemplate(b.Engine);
        a.Net.SendRate = 0;
        int id = a.Net.Instantiate("ProbeMoving", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        room.Require(() => b.Net.FindView(id) is not null, "copy");
        var relay = new StreamRelayMessage { SenderActor = a.Actor };
        var payload = new NetWriter();
        payload.WriteVector3(new Vector3(1, 2, 3));
        payload.WriteQuaternion(Quaternion.Identity);
        payload.WriteVector3(Vector3.UnitX);
        payload.WriteFloat(10f);
        relay.Entries.Add(id, payload.Span);
        var writer = new NetWriter();
        var events = (IRoomTransportEvents)b.Net;
        void Inject(int tick)
        {
            relay.Tick = tick;
            writer.Clear();
            relay.WriteTo(writer);
            events.OnTransportMessage(writer.Span);
        }
        for (int t = 1; t <= 100; t++)
            Inject(t);
        int tick = 101;
        long allocated = Allocations.Fewest(() =>
        {
            for (int n = 0; n < 1000; n++)
                Inject(tick++);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(new Vector3(1, 2, 3), b.Net.FindView(id)!.Transform.Position);
    }
}
