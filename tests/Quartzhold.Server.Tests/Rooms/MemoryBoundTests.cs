/*
 * Runs a room server with test clients in one process and checks that the memory it holds for
 * rooms and peers stays bounded and is given back. Each test builds a TestRoom with its own
 * RoomHostOptions, acts through the clients, and lets Require wait for a condition before the
 * asserts read the server's counters, its log or the events a client received. The tests cover
 * cached bytes per room and server, their release, replay in small portions, and the queue for a
 * peer that stops draining.
 */
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class MemoryBoundTests
{
    /// <summary>
    /// Caching is what makes an event count towards CachedBytes and reach later joiners; the sender
    /// gets no copy of its own.
    /// </summary>
    private static readonly RaiseEventOptions Cached = new() { Receivers = EventReceivers.Others, Caching = EventCaching.AddToRoomCache };

    /// <summary>
    /// Filters without sorting, so the payloads stay in the order the callbacks recorded and a test
    /// can compare whole sequences.
    /// </summary>
    private static List<object?> Contents(TestClient c, byte code) =>
        c.Callbacks.CustomEvents.Where(e => e.Code == code).Select(e => e.Content).ToList();

    /// <summary>
    /// The rows swap which bound is tight. Five events carry 300,000 bytes, so the bound of
    /// 10,000,000 is out of reach and the refusal must come from the one of 200,000.
    /// </summary>
    [Theory]
    [InlineData(200_000, 10_000_000, "room cache of", "(200000 bytes)")]
    [InlineData(10_000_000, 200_000, "server cache is full", "(200000 bytes in all rooms)")]
    public void Cached_bytes_stop_at_the_room_and_server_bounds_and_are_released_when_the_room_ends(
        long perRoom, long perServer, string refusal, string reason)
    {
        using var room = new TestRoom(new RoomHostOptions { MaxCachedBytesPerRoom = perRoom, MaxCachedBytesPerServer = perServer, LogInterval = 0 });
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        // Three payloads make 180,000 bytes and fit; a fourth would need 240,000, so the fourth
        // and fifth are refused.
        for (int i = 0; i < 5; i++)
            a.Net.RaiseEvent(5, new byte[60_000], Cached);
        room.Require(() => room.Logs.Contains(refusal), "refusal");
        TestClient late = room.Join(a.Net.CurrentRoom!.Name);
        room.Require(() => Contents(late, 5).Count == 3, "replay");
        // Gives a wrongly cached fourth event time to arrive before the count is checked again.
        room.PumpRounds(30);
        Assert.Equal(3, Contents(late, 5).Count);
        // One line for each of the two refused events, naming both the bound and its size.
        Assert.Equal(2, room.Logs.Lines.Count(l => l.Contains(refusal, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal)));
        // The lower bound is exclusive because an entry costs more than its 60,000 payload bytes.
        Assert.True(room.Server.Host.CachedBytes is > 180_000 and <= 200_000);

        a.Net.LeaveRoom();
        late.Net.LeaveRoom();
        room.Require(() => room.Server.Host.RoomCount == 0, "room ends");
        Assert.Equal(0, room.Server.Host.CachedBytes);
    }

    [Fact]
    public void Destroying_an_object_takes_its_creation_and_its_buffered_calls_off_the_cached_byte_count()
    {
        using var room = new TestRoom();
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        NetProbe.RegisterTemplate(a.Engine);
        room.PumpRounds(5);
        // Later counts are compared with this baseline, not with zero, so bytes the new room
        // already holds don't matter.
        long empty = room.Server.Host.CachedBytes;
        var made = a.Net.Instantiate("Probe", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        var view = made.GetComponent<NetworkView>()!;
        view.Rpc("Step", RpcTarget.OthersBuffered, 1);
        room.Require(() => room.Server.Host.CachedBytes > empty, "cached");

        a.Net.Destroy(made);
        // Equality fails if either the creation or the buffered call is still counted.
        room.Require(() => room.Server.Host.CachedBytes == empty, "released");
    }

    [Fact]
    public void A_late_joiner_replayed_a_little_per_tick_gets_the_cache_and_then_live_events_in_order()
    {
        // The cached strings hold over 54,000 characters together, so at this rate the replay is
        // spread over many ticks.
        using var room = new TestRoom(new RoomHostOptions { ReplayBytesPerTick = 1500 });
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        var pad = new string('x', 900);
        for (int i = 0; i < 60; i++)
            a.Net.RaiseEvent(5, pad + i, Cached);
        // Once the witness has 60 events the cache is known to be full, so none of them can reach
        // the next joiner as a live event.
        TestClient witness = room.Join(a.Net.CurrentRoom!.Name);
        room.Require(() => Contents(witness, 5).Count == 60, "cache complete");

        TestClient late = room.Connect();
        late.Net.JoinRoom(a.Net.CurrentRoom.Name);
        // Waits for the join only, not for the replay, so the live events below can be raised
        // while cached ones are still being sent.
        room.Require(() => a.Net.CurrentRoom.PlayerCount == 3, "joined");
        for (int i = 0; i < 20; i++)
            a.Net.RaiseEvent(5, "live" + i);
        room.Require(() => Contents(late, 5).Count == 80, "everything", maxRounds: 10_000);
        // Cached events 0 to 59 come first, then live events 0 to 19, which gives the 80 awaited
        // above.
        var expected = Enumerable.Range(0, 60).Select(i => (object?)(pad + i)).Concat(Enumerable.Range(0, 20).Select(i => (object?)("live" + i)));
        Assert.Equal(expected, Contents(late, 5));
    }

    [Fact]
    public void A_peer_whose_link_cannot_drain_is_disconnected_and_the_room_goes_on()
    {
        using var room = new TestRoom(new RoomHostOptions { MaxQueuedBytesPerPeer = 200_000 });
        // Only the stuck client connects through the relay; the host talks to the server directly
        // and must not be affected.
        using var relay = new LossyUdpRelay(room.Server.Port, 0, 0, 0);
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        TestClient stuck = room.AddClient();
        stuck.Net.ServerAddress = relay.Address;
        stuck.Net.Connect("4.0");
        room.Require(() => stuck.Net.State == ClientState.ConnectedToMaster, "connect through the relay");
        stuck.Net.JoinRoom(a.Net.CurrentRoom!.Name);
        room.Require(() => a.Net.CurrentRoom.PlayerCount == 2, "join");
        ((LiteRoomTransport)stuck.Net.Transport!).DisconnectTimeoutMs = 120_000;
        // Held back only after the join, which needs the server's answers. The client's own
        // timeout is raised to 120 seconds first, so that it doesn't end the connection before the
        // server does.
        relay.HoldReplies = true;

        int sent = 0;
        room.Require(() =>
        {
            // The condition also drives the load, one event per check. 400 events of 2000 bytes
            // make 800,000, four times the queue bound; after that it only waits.
            if (sent < 400)
                a.Net.RaiseEvent(6, new byte[2000], new RaiseEventOptions { Receivers = EventReceivers.Others });
            sent++;
            return room.Server.Host.PeerCount == 1;
        }, "stuck peer dropped", maxRounds: 20_000);
        Assert.True(room.Logs.Contains("could not keep up"));
        Assert.True(a.Net.InRoom);
    }
}
