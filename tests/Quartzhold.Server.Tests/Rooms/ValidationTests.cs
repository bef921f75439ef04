/*
 * Checks how the server answers clients that break its limits or its protocol, and that other
 * members are not harmed by it. Connection tests look at the event the client gets; the rest
 * mostly encode a message by hand and send it through the transport, past the client's own calls.
 * Two outcomes are kept apart: a malformed message, a flood or an oversized stream batch
 * disconnects the sender, while a well-formed request that breaks a rule is refused and counted in
 * Refused with the connection kept. A later change or a look at the host's room then shows that
 * the room still works.
 */
using System.Numerics;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class ValidationTests
{
    /// <summary>
    /// Gives the bytes of a single message as the transport expects them, copied out of the writer
    /// so that a test can cut or extend them.
    /// </summary>
    private static byte[] Encode(NetMessage m)
    {
        var w = new NetWriter();
        m.WriteTo(w);
        return w.Span.ToArray();
    }

    private static TestClient Host(TestRoom room) =>
        room.Host(new RoomOptions { MaxPlayers = 4, CustomProperties = new NetProperties { ["gm"] = 0 }, LobbyKeys = new[] { "gm" } });

    [Fact]
    public void A_client_beyond_the_connection_limit_is_told_the_server_is_full()
    {
        // The two clients connected below use up the limit, so the third is the first one over it.
        using var room = new TestRoom(new RoomHostOptions { MaxConnections = 2 });
        room.Connect();
        room.Connect();
        TestClient third = room.AddClient();
        third.Net.Connect("4.0");
        room.Require(() => third.Callbacks.Events.Count > 0, "answer");
        // Compares the whole list, so a second, more general failure event would fail the test.
        Assert.Equal(new[] { "max ccu" }, third.Callbacks.Events);
        Assert.Equal(ClientState.Disconnected, third.Net.State);
        Assert.True(room.Logs.Contains("max CCU reached"));
    }

    [Fact]
    public void A_client_of_another_game_version_fails_to_connect()
    {
        using var room = new TestRoom();
        TestClient c = room.AddClient();
        c.Net.Connect("3.9");
        room.Require(() => c.Callbacks.Events.Count > 0, "answer");
        Assert.Equal(new[] { "connection failed VersionMismatch" }, c.Callbacks.Events);
    }

    [Fact]
    public void A_good_connection_caches_the_address_and_a_failed_one_clears_it()
    {
        using var room = new TestRoom();
        TestClient good = room.Connect();
        Assert.Equal(room.Address, good.Engine.Settings.GetString(NetworkClient.BestAddressKey));

        TestClient bad = room.AddClient();
        bad.Engine.Settings.SetString(NetworkClient.BestAddressKey, "127.0.0.1:1");
        // Without a set address the client has to use the cached one, which was just pointed at a
        // port where no server is expected to answer.
        bad.Net.ServerAddress = null;
        bad.Net.Connect("4.0");
        // Failure here may have to wait for a timeout, so more rounds are allowed.
        room.Require(() => bad.Callbacks.Events.Count > 0, "failure", maxRounds: 6000);
        Assert.Equal(new[] { "connection failed ConnectionFailed" }, bad.Callbacks.Events);
        Assert.Equal("", bad.Engine.Settings.GetString(NetworkClient.BestAddressKey));
    }

    /// <summary>
    /// The labels select an arm of the switch in the test. "value over 1 KiB" is served by the
    /// default arm, so a new label without an arm of its own would silently repeat that case.
    /// </summary>
    public static TheoryData<string> MalformedInputs() => new() { "truncated", "unknown op", "server op", "trailing byte", "value over 1 KiB" };

    [Theory]
    [MemberData(nameof(MalformedInputs))]
    public void A_malformed_message_disconnects_its_sender_and_the_room_goes_on(string kind)
    {
        using var room = new TestRoom();
        TestClient a = Host(room);
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        TestClient c = room.Join(a.Net.CurrentRoom.Name);
        // The base for two of the cases: cutting off two bytes or adding one spoils a message that
        // would otherwise be accepted.
        byte[] valid = Encode(new SetRoomPropertiesRequest { Changes = new NetProperties { ["x"] = 1 } });
        byte[] bad = kind switch
        {
            "truncated" => valid[..^2],
            "unknown op" => new byte[] { 63, 1, 2 },
            "server op" => Encode(new WelcomeMessage { PlayersOnline = 1 }),
            "trailing byte" => valid.Append((byte)9).ToArray(),
            _ => Encode(new SetRoomPropertiesRequest { Changes = new NetProperties { ["x"] = new byte[4000] } }),
        };
        // Read while b is still in the room, because it is needed after the disconnect to
        // recognise the leave event.
        int bActor = b.Actor;
        b.Net.Transport!.Send(bad, reliable: true);
        room.Require(() => b.Callbacks.Events.Contains("disconnected ServerDisconnect"), "kick");
        room.Require(() => a.Callbacks.Has($"player left {bActor}"), "leave seen");
        // A change by a that reaches c shows that the room still relays between the remaining
        // members.
        a.Net.SetRoomProperties(new NetProperties { ["still"] = true });
        room.Require(() => c.Net.CurrentRoom!.CustomProperties.ContainsKey("still"), "room still served");
        // The messages that carry properties all set "x", so its absence shows that no part of a
        // bad message was applied.
        Assert.False(c.Net.CurrentRoom!.CustomProperties.ContainsKey("x"));
    }

    /// <summary>
    /// As above, the last label falls to the default arm of the switch, here the destroy request.
    /// </summary>
    public static TheoryData<string> RefusedOperations() => new()
    {
        "room properties outside a room", "player properties of a missing actor",
        "room properties over 16 KiB", "instantiation in another actor's range", "room object from a non-master",
        "set master from a non-master", "call to a missing actor", "destroy of another's object",
    };

    [Theory]
    [MemberData(nameof(RefusedOperations))]
    public void Operations_that_break_the_rules_are_refused_and_logged_without_effect(string kind)
    {
        using var room = new TestRoom();
        TestClient a = Host(room);
        NetProbe.RegisterTemplate(a.Engine);
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        int aView = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        TestClient outsider = room.Connect();
        // Lets joining and the creation settle, so that the refusal count read next changes only
        // through the request under test.
        room.PumpRounds(10);
        long refusedBefore = room.Server.Host.Refused;
        // The outsider is connected but in no room; the other cases need a member who is neither
        // the master nor the owner of the object.
        TestClient sender = kind == "room properties outside a room" ? outsider : b;
        // Each request is well formed and breaks one rule. The oversized set has 20 values of 1000
        // bytes: each stays below 1 KiB, but 20,000 together exceed the 16,384 of 16 KiB. Actors
        // 99 and 42 don't exist, and aView + 5 lies among the view ids of a, not of b.
        NetMessage m = kind switch
        {
            "room properties outside a room" => new SetRoomPropertiesRequest { Changes = new NetProperties { ["x"] = 1 } },
            "player properties of a missing actor" => new SetPlayerPropertiesRequest { TargetActor = 99, Changes = new NetProperties { ["x"] = 1 } },
            "room properties over 16 KiB" => new SetRoomPropertiesRequest { Changes = Enumerable.Range(0, 20).Aggregate(new NetProperties(), (p, i) => { p["k" + i] = new byte[1000]; return p; }) },
            "instantiation in another actor's range" => new InstantiateRequest { BaseViewId = aView + 5, ViewCount = 1, TemplateName = "Probe" },
            "room object from a non-master" => new InstantiateRequest { BaseViewId = NetLimits.FirstRoomViewId + 10, ViewCount = 1, TemplateName = "Probe", RoomOwned = true },
            "set master from a non-master" => new SetMasterRequest { MasterActor = b.Actor },
            "call to a missing actor" => new RpcRequest { ViewId = aView, Method = "HitRPC", Route = RpcRoute.Actor, TargetActor = 42, Args = new object?[] { 1 } },
            _ => new DestroyRequest { ViewId = aView },
        };
        sender.Net.Transport!.Send(Encode(m), reliable: true);
        room.Require(() => room.Server.Host.Refused > refusedBefore, "refusal");
        room.PumpRounds(20);
        Assert.True(sender.Net.IsConnected);
        // These checks run for every case, though each request could upset only some of them: the
        // master role, the properties or the object.
        Assert.Equal(1, a.Net.CurrentRoom!.MasterActor);
        Assert.False(a.Net.CurrentRoom.CustomProperties.ContainsKey("x"));
        Assert.False(a.Net.CurrentRoom.CustomProperties.ContainsKey("k0"));
        Assert.NotNull(a.Net.FindView(aView));
        Assert.True(room.Logs.Contains("refused from"));
    }

    [Fact]
    public void A_flooding_client_is_disconnected_and_the_others_are_not()
    {
        using var room = new TestRoom(new RoomHostOptions { MessagesPerSecond = 50, MessageBurst = 50, FloodDisconnectThreshold = 20 });
        TestClient a = Host(room);
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        byte[] spam = Encode(new SetNickNameRequest { NickName = "spam" });
        // No round is pumped between the sends, so the 300 messages come as one burst, far above
        // the 50 allowed and the 20 that may follow before the disconnect.
        for (int i = 0; i < 300; i++)
            b.Net.Transport!.Send(spam, reliable: true);
        room.Require(() => b.Callbacks.Has("disconnected ServerDisconnect"), "flood kick");
        Assert.True(a.Net.InRoom);
        Assert.True(room.Logs.Contains("message flood"));
    }

    [Fact]
    public void The_room_cache_stops_at_its_limit_and_refuses_more()
    {
        using var room = new TestRoom();
        TestClient a = Host(room);
        NetProbe.RegisterTemplate(a.Engine);
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        int id = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        // Each buffered call takes a place in the cache, so at least the last ten find it full.
        for (int i = 0; i < NetLimits.MaxCachedItemsPerRoom + 10; i++)
        {
            a.Net.FindView(id)!.Rpc("Step", RpcTarget.OthersBuffered, i);
            // Pumping after every hundred calls lets the server take them in portions, not as one
            // burst.
            if (i % 100 == 0)
                room.PumpRounds(2);
        }
        room.Require(() => room.Server.Host.Refused >= 10, "cache refusals");
        Assert.True(room.Logs.Contains("room cache"));
        // Running into the cache limit costs the sender the call, not its place in the room.
        Assert.True(a.Net.InRoom);
    }

    /// <summary>
    /// Two entries carry 180 bytes and pass; twelve carry 1,080 before any overhead and are over
    /// the limit. The reliable row shows that a channel able to carry larger messages gets no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0)]
    [InlineData(true, 12, 1)]
    [InlineData(false, 12, 1)]
    public void A_stream_batch_is_held_to_the_datagram_limit_on_either_channel(bool reliable, int entries, int kicks)
    {
        using var room = new TestRoom();
        TestClient a = Host(room);
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        var batch = new StreamBatchMessage { Tick = 1 };
        // The ids start at b's own range, so a refusal can only be about size and not about
        // ownership.
        for (int i = 0; i < entries; i++)
            batch.Entries.Add(b.Actor * NetLimits.ViewIdsPerActor + 1 + i, new byte[90]);
        long refused = room.Server.Host.Refused;
        b.Net.Transport!.Send(Encode(batch), reliable);
        // A marker sent after the batch: when the batch is accepted, seeing "after" on the host
        // proves that the connection was still being served.
        b.Net.Transport.Send(Encode(new SetRoomPropertiesRequest { Changes = new NetProperties { ["after"] = 1 } }), reliable: true);
        if (kicks == 0)
            room.Require(() => a.Net.CurrentRoom!.CustomProperties.ContainsKey("after"), "served");
        else
            room.Require(() => b.Callbacks.Has("disconnected ServerDisconnect"), "kick");
        // The expected number of kicks, 0 or 1, is also the number of log lines and of new
        // refusals.
        Assert.Equal(kicks, room.Logs.Lines.Count(l => l.Contains("stream batch of", StringComparison.Ordinal)));
        // The oversized batch must be turned away as a normal refusal, without an entry among the
        // errors.
        Assert.Empty(room.Logs.Errors);
        Assert.True(a.Net.InRoom);
        Assert.Equal(refused + kicks, room.Server.Host.Refused);
    }
}
