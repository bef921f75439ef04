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
    public void Destroying_a_network_object_allocates_nothing_on_the_host_once_warm()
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

        Assert.Equal(9, links[1].Sent - before);
        // the host reads into and writes from messages of its own
        Assert.Equal(0, destroy);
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
        payload.WriteRotation(Quaternion.Identity);
        payload.WriteHalf(1f);
        payload.WriteHalf(0f);
        payload.WriteHalf(0f);
        payload.WriteHalf(10f);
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

    [Fact]
    public void Pickups_that_come_and_go_allocate_nothing_on_the_host_once_warm()
    {
        var host = new RoomHost(new RoomHostOptions { LogRefusals = false });
        var links = new[] { new NullLink(), new NullLink() };
        host.AddPeer(1, links[0], "p");
        host.AddPeer(2, links[1], "q");
        host.HandleMessage(1, Encode(new CreateRoomRequest { RoomName = "r", MaxPlayers = 4, IsOpen = true, IsVisible = true }), true, 0);
        host.HandleMessage(2, Encode(new JoinRoomRequest { RoomName = "r" }), true, 0);
        const int pickups = 64;
        var made = new byte[pickups][];
        var gone = new byte[pickups][];
        for (int i = 0; i < pickups; i++)
        {
            int id = NetLimits.FirstRoomViewId + i;
            made[i] = Encode(new InstantiateRequest { BaseViewId = id, ViewCount = 1, TemplateName = i % 2 == 0 ? "HealthPickup" : "SpecialPickup", RoomOwned = true, Position = new Vector3(i, 0, -i) });
            gone[i] = Encode(new DestroyRequest { ViewId = id });
        }
        void ComeAndGo()
        {
            for (int i = 0; i < pickups; i++)
                host.HandleMessage(1, made[i], true, 0);
            for (int i = 0; i < pickups; i++)
                host.HandleMessage(1, gone[i], true, 0);
        }
        ComeAndGo();
        int before = links[1].Sent;
        long allocated = Allocations.Fewest(ComeAndGo);
        Assert.Equal(0, allocated);
        Assert.Equal(0, host.CachedBytes);
        // every window's creations and removals reached the other member
        Assert.Equal(4 * 2 * pickups, links[1].Sent - before);
    }

    private sealed class KeepingLink : IPeerLink
    {
        public readonly List<byte[]> Received = new();
        public void Send(ReadOnlySpan<byte> message, bool reliable) => Received.Add(message.ToArray());
        public void Disconnect(string reason) { }
    }

    [Fact]
    public void A_late_joiner_is_replayed_what_stands_now_after_entries_were_reused()
    {
        var host = new RoomHost(new RoomHostOptions { LogRefusals = false });
        host.AddPeer(1, new NullLink(), "p");
        host.HandleMessage(1, Encode(new CreateRoomRequest { RoomName = "r", MaxPlayers = 4, IsOpen = true, IsVisible = true }), true, 0);
        int id = NetLimits.FirstRoomViewId;
        for (int round = 0; round < 3; round++, id++)
        {
            host.HandleMessage(1, Encode(new InstantiateRequest { BaseViewId = id, ViewCount = 1, TemplateName = "HealthPickup", RoomOwned = true, Position = new Vector3(round, 0, 0) }), true, 0);
            host.HandleMessage(1, Encode(new DestroyRequest { ViewId = id }), true, 0);
        }
        // same length as the reused entries, different content
        host.HandleMessage(1, Encode(new InstantiateRequest { BaseViewId = id, ViewCount = 1, TemplateName = "ArmourPickup", RoomOwned = true, Position = new Vector3(7, 8, 9) }), true, 0);
        var late = new KeepingLink();
        host.AddPeer(2, late, "q");
        host.HandleMessage(2, Encode(new JoinRoomRequest { RoomName = "r" }), true, 0);
        for (int i = 0; i < 10; i++)
            host.Pump();

        InstantiatedMessage replayed = Assert.Single(late.Received.Select(b => NetMessageFactory.Decode(b)).OfType<InstantiatedMessage>());
        Assert.Equal(id, replayed.BaseViewId);
        Assert.Equal("ArmourPickup", replayed.TemplateName);
        Assert.Equal(new Vector3(7, 8, 9), replayed.Position);
    }

    private static PackedVector3Array Shots(int count, Vector3 start)
    {
        var items = new Vector3[20];
        for (int i = 0; i < items.Length; i++)
            items[i] = start + new Vector3(i * 0.5f, 0f, -i);
        return new PackedVector3Array(items, count);
    }

    [Fact]
    public void Relaying_shot_batches_allocates_nothing_once_warm()
    {
        var host = new RoomHost(new RoomHostOptions { LogRefusals = false });
        var links = Enumerable.Range(1, 4).Select(_ => new NullLink()).ToArray();
        for (int i = 0; i < 4; i++)
            host.AddPeer(i + 1, links[i], "p");
        host.HandleMessage(1, Encode(new CreateRoomRequest { RoomName = "r", MaxPlayers = 4, IsOpen = true, IsVisible = true }), true, 0);
        for (int i = 2; i <= 4; i++)
            host.HandleMessage(i, Encode(new JoinRoomRequest { RoomName = "r" }), true, 0);
        byte[] call = Encode(new RpcRequest
        {
            ViewId = 900, Method = "FireRPC", Route = RpcRoute.Others,
            Args = new object?[] { Shots(3, new Vector3(10, 1, -4)), Shots(3, Vector3.UnitZ), 3 },
        });
        for (int i = 0; i < 100; i++)
            host.HandleMessage(1, call, true, i * 0.01);
        int before = links[1].Sent;
        double clock = 1;
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 1000; i++, clock += 0.01)
                host.HandleMessage(1, call, true, clock);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(4000, links[1].Sent - before);
    }

    private sealed class ShotSink : Behaviour
    {
        public int Shots;
        public Vector3 LastOrigin;

        [Rpc]
        public void FireRPC(Vector3[] origin, Vector3[] direction, int arraySize)
        {
            Shots += arraySize;
            LastOrigin = origin[arraySize - 1];
        }
    }

    [Fact]
    public void Receiving_shot_batches_and_property_changes_allocates_nothing_once_warm()
    {
        using var room = new TestRoom();
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        var target = new SceneObject(b.Engine, "Shots");
        target.AddComponent<NetworkView>().ViewId = 900;
        ShotSink sink = target.AddComponent<ShotSink>();
        var call = new RpcMessage
        {
            SenderActor = a.Actor, ViewId = 900, Method = "FireRPC",
            Args = new object?[] { Shots(3, new Vector3(10, 1, -4)), Shots(3, Vector3.UnitZ), 3 },
        };
        object score = 40; // boxed once: what the peer sends is not what is measured
        var changed = new PlayerPropertiesChangedMessage { SenderActor = a.Actor, TargetActor = a.Actor, Changes = new NetProperties { ["score"] = score } };
        var writer = new NetWriter();
        var events = (IRoomTransportEvents)b.Net;
        void Inject(NetMessage m)
        {
            writer.Clear();
            m.WriteTo(writer);
            events.OnTransportMessage(writer.Span);
        }
        for (int i = 0; i < 100; i++)
        {
            Inject(call);
            Inject(changed);
        }
        // the recorder copies every change it is told of; the game's listeners read them
        Assert.Equal(100, b.Callbacks.PlayerChanges.Count);
        b.Net.RemoveCallbackTarget(b.Callbacks);
        int before = sink.Shots;
        long allocated = Allocations.Fewest(() =>
        {
            for (int n = 0; n < 1000; n++)
            {
                Inject(call);
                Inject(changed);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(4 * 1000 * 3, sink.Shots - before);
        Assert.True(Vector3.Distance(new Vector3(11, 1, -6), sink.LastOrigin) < 0.001f, $"last origin {sink.LastOrigin}");
        Assert.Equal(40, b.Net.CurrentRoom!.GetPlayer(a.Actor)!.CustomProperties["score"]);
    }

    [Fact]
    public void A_property_write_in_the_offline_room_allocates_nothing_once_warm()
    {
        using var world = new TestWorld();
        NetworkClient net = world.Engine.GetSystem<NetworkClient>();
        var calls = new RecordingCallbacks();
        net.OfflineMode = true;
        net.Connect("4.0");
        net.JoinRandomRoom(new NetProperties { ["gm"] = 0 }, 1);
        net.AddCallbackTarget(calls);
        object[] scores = { 10, 20 }; // boxed once: the caller's values are not what is measured
        var write = new NetProperties();
        int n = 0;
        void Write()
        {
            write["score"] = scores[n++ % 2];
            net.LocalPlayer!.SetCustomProperties(write);
        }
        for (int i = 0; i < 50; i++)
            Write();
        net.RemoveCallbackTarget(calls);
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 200; i++)
                Write();
        });
        Assert.Equal(0, allocated);
        Assert.Equal(scores[(n - 1) % 2], net.LocalPlayer!.CustomProperties["score"]);
        // the write came back through the room as a change notification
        Assert.Equal(50, calls.PlayerChanges.Count);
        Assert.All(calls.PlayerChanges, c => Assert.Equal(new[] { "score" }, c.Changes.Keys));
    }
}
