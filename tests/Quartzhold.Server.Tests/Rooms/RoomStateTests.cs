/*
 * Checks how room state is shared between clients: properties, events, remote calls, networked
 * objects, streams, ownership and the master role. Each test starts with Host, which creates the
 * room as actor 1, and adds members with Join; both register the "Probe" template, whose NetProbe
 * component records the calls and stream reads it gets. Actions run on one client, Require waits
 * until they show on another, and extra rounds are pumped where a test must prove that something
 * does not arrive. Two tests build stream messages by hand to get ticks or ownership that normal
 * play would not give.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public sealed class RoomStateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no room is shared between
    /// cases, and Dispose closes it after each one.
    /// </summary>
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Only "gm" is also a lobby key. Both properties start at 0, so tests can tell a changed key
    /// from an untouched one.
    /// </summary>
    private TestClient Host(int max = 4)
    {
        TestClient c = _room.Host(new RoomOptions { MaxPlayers = max, CustomProperties = new NetProperties { ["map"] = 0, ["gm"] = 0 }, LobbyKeys = new[] { "gm" } });
        NetProbe.RegisterTemplate(c.Engine);
        return c;
    }

    /// <summary>
    /// Goes through connect and join step by step because the template must be registered before
    /// the room's objects are replayed to the new client. It returns only when the host also lists
    /// the joiner, so calls the host makes next can count on that member.
    /// </summary>
    private TestClient Join(TestClient host)
    {
        var c = _room.AddClient();
        NetProbe.RegisterTemplate(c.Engine);
        c.Net.Connect("4.0");
        _room.Require(() => c.Net.State == ClientState.ConnectedToMaster, "connect");
        c.Net.JoinRoom(host.Net.CurrentRoom!.Name);
        _room.Require(() => c.Net.InRoom && host.Net.CurrentRoom!.GetPlayer(c.Actor) is not null, "join");
        return c;
    }

    /// <summary>
    /// Gives null while the object has not arrived or after it is gone, so it can be polled inside
    /// Require.
    /// </summary>
    private static NetProbe? Probe(TestClient c, int viewId) => c.Net.FindView(viewId)?.GetComponent<NetProbe>();

    [Fact]
    public void A_late_joiner_gets_properties_cached_events_buffered_calls_and_objects_in_their_order()
    {
        TestClient a = Host();
        // "map" goes from 0 to 5, so the joiner must be given the current value and not the one
        // the room was created with.
        a.Net.SetRoomProperties(new NetProperties { ["map"] = 5, ["day"] = true });
        a.Net.LocalPlayer!.SetCustomProperties(new NetProperties { ["score"] = 30, ["alive"] = true });
        SceneObject unit = a.Net.Instantiate("Probe", new Vector3(3, 0, 4), Quaternion.Identity, 0, new object?[] { "blue" })!;
        NetworkView view = unit.GetComponent<NetworkView>()!;
        for (int i = 1; i <= 5; i++)
            view.Rpc("Step", RpcTarget.AllBuffered, i);
        view.Rpc("HitRPC", RpcTarget.All, 99); // not buffered: a late joiner never sees it
        a.Net.RaiseEvent(123, 777, new RaiseEventOptions { Receivers = EventReceivers.All, Caching = EventCaching.AddToRoomCache });
        // The event is the last thing sent, so its echo shows that the server has got through the
        // earlier requests before the second client joins.
        _room.Require(() => a.Callbacks.CustomEvents.Count == 1, "event echo");

        TestClient b = Join(a);
        _room.Require(() => Probe(b, view.ViewId)?.Calls.Count == 5 && b.Callbacks.CustomEvents.Count == 1, "replay");
        Assert.Equal(5, b.Net.CurrentRoom!.CustomProperties["map"]);
        Assert.Equal(true, b.Net.CurrentRoom.CustomProperties["day"]);
        Assert.Equal(30, b.Net.CurrentRoom.GetPlayer(a.Actor)!.CustomProperties["score"]);
        NetworkView copy = b.Net.FindView(view.ViewId)!;
        Assert.False(copy.IsMine);
        Assert.Equal(a.Actor, copy.OwnerActor);
        Assert.Equal(new object?[] { "blue" }, copy.InstantiationData);
        Assert.Equal(new Vector3(3, 0, 4), copy.Transform.Position);
        // The exact list proves both the order of the buffered calls and the absence of "HitRPC
        // 99".
        Assert.Equal(new[] { "Step 1", "Step 2", "Step 3", "Step 4", "Step 5" }, Probe(b, view.ViewId)!.Calls);
        Assert.Equal((123, (object?)777, a.Actor), b.Callbacks.CustomEvents.Single());
    }

    [Fact]
    public void Property_changes_reach_every_member_with_only_the_changed_keys()
    {
        TestClient a = Host();
        TestClient b = Join(a);
        a.Net.SetRoomProperties(new NetProperties { ["st"] = 1 });
        // Read without pumping a round: the sender's own copy changes at once, before the server
        // has answered.
        Assert.Equal(1, a.Net.CurrentRoom!.CustomProperties["st"]);
        // Here one member changes another member's properties, and the owner must hear of it as
        // well.
        b.Net.SetPlayerProperties(b.Net.CurrentRoom!.GetPlayer(a.Actor)!, new NetProperties { ["lives"] = 3 });
        _room.Require(() => a.Callbacks.RoomChanges.Count == 1 && b.Callbacks.RoomChanges.Count == 1
            && a.Callbacks.PlayerChanges.Count == 1 && b.Callbacks.PlayerChanges.Count == 1, "property notifications");
        // "map" and "gm" are also set on the room, so a notification with the full set would fail
        // here.
        Assert.Equal(new[] { "st" }, b.Callbacks.RoomChanges[0].Keys);
        Assert.Equal((a.Actor, 3), (b.Callbacks.PlayerChanges[0].Actor, b.Callbacks.PlayerChanges[0].Changes["lives"]));
        Assert.Equal(new[] { "lives" }, a.Callbacks.PlayerChanges[0].Changes.Keys);
        Assert.Equal(3, a.Net.LocalPlayer!.CustomProperties["lives"]);
        // Changes are merged: setting "st" leaves "map" as it was.
        Assert.Equal(0, b.Net.CurrentRoom.CustomProperties["map"]);
    }

    [Fact]
    public void Calls_to_all_run_on_the_sender_at_once_and_once_on_every_other_client()
    {
        TestClient a = Host();
        TestClient b = Join(a);
        TestClient c = Join(a);
        int id = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => Probe(b, id) is not null && Probe(c, id) is not null, "copies");
        a.Net.FindView(id)!.Rpc("HitRPC", RpcTarget.All, 7);
        // No round has been pumped since the call, so it ran locally and not through an echo.
        Assert.Equal(new[] { "HitRPC 7" }, Probe(a, id)!.Calls);
        _room.Require(() => Probe(b, id)!.Calls.Count == 1 && Probe(c, id)!.Calls.Count == 1, "delivery");
        // Leaves time for an echo to the sender or a second delivery to show up before the lists
        // are checked again.
        _room.PumpRounds(30);
        Assert.Single(Probe(a, id)!.Calls);
        Assert.Equal(new[] { "HitRPC 7" }, Probe(b, id)!.Calls);
        Assert.Equal(new[] { "HitRPC 7" }, Probe(c, id)!.Calls);
    }

    [Theory]
    [InlineData("master")]
    [InlineData("actor")]
    [InlineData("others")]
    public void Targeted_calls_reach_only_their_receivers(string target)
    {
        TestClient a = Host();
        TestClient b = Join(a);
        TestClient c = Join(a);
        int id = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => Probe(b, id) is not null && Probe(c, id) is not null, "copies");
        // The caller is neither the master, nor the owner, nor the target actor, so the three
        // routes give three different patterns of receivers.
        NetworkView fromC = c.Net.FindView(id)!;
        switch (target)
        {
            case "master": fromC.Rpc("HitRPC", RpcTarget.MasterClient, 1); break;
            case "actor": fromC.RpcToActor("HitRPC", b.Actor, 1); break;
            default: fromC.Rpc("HitRPC", RpcTarget.Others, 1); break;
        }
        // Expected calls on a, b and c. For "others" this is (1, 1, 0), since c is the sender.
        var expected = new Dictionary<string, (int A, int B, int C)> { ["master"] = (1, 0, 0), ["actor"] = (0, 1, 0), ["others"] = (1, 1, 0) }[target];
        // The sum only tells when enough calls have arrived. After 30 more rounds the comparison
        // per client catches calls that went to the wrong one or came late.
        _room.Require(() => Probe(a, id)!.Calls.Count + Probe(b, id)!.Calls.Count == expected.A + expected.B, "delivery");
        _room.PumpRounds(30);
        Assert.Equal(expected, (Probe(a, id)!.Calls.Count, Probe(b, id)!.Calls.Count, Probe(c, id)!.Calls.Count));
    }

    [Fact]
    public void When_the_master_leaves_the_lowest_actor_takes_over_and_room_objects_stay()
    {
        TestClient a = Host();
        TestClient b = Join(a);
        TestClient c = Join(a);
        // Two objects made by the same client, one belonging to the room and one to the actor, so
        // that their fates can be compared once it leaves.
        int roomView = a.Net.InstantiateRoomObject("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        int ownView = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => c.Net.FindView(ownView) is not null && b.Net.FindView(ownView) is not null, "copies");
        Assert.False(c.Net.FindView(roomView)!.IsMine);

        a.Net.LeaveRoom();
        // The actors are 1, 2 and 3 in order of joining, so 2 is the lowest left and both
        // remaining clients must agree on it.
        _room.Require(() => b.Callbacks.Has("master 2") && c.Callbacks.Has("master 2"), "master switch");
        _room.PumpRounds(5);
        Assert.True(b.Net.IsMasterClient);
        Assert.Contains("player left 1", c.Callbacks.Events);
        // A room object counts as the master's own, so IsMine moves to b with the role while c
        // still sees it as foreign.
        Assert.True(b.Net.FindView(roomView)!.IsMine);
        Assert.False(c.Net.FindView(roomView)!.IsMine);
        Assert.Null(b.Net.FindView(ownView));
        Assert.Null(c.Net.FindView(ownView));

        // A newcomer still gets the room object, but not the leaver's own one.
        TestClient d = Join(b);
        _room.Require(() => d.Net.FindView(roomView) is not null, "room object replay");
        Assert.Null(d.Net.FindView(ownView));
    }

    [Fact]
    public void Streams_carry_the_owners_state_to_the_other_copies_in_tick_order()
    {
        TestClient a = Host();
        TestClient b = Join(a);
        SceneObject unit = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!;
        NetProbe mine = unit.GetComponent<NetProbe>()!;
        int id = unit.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => Probe(b, id) is not null, "copy");
        // Set after the copy exists, so the values can't have come with the creation and must
        // travel by stream.
        mine.Counter = 41;
        mine.Aim = new Vector3(0, 1, 0);
        _room.Require(() => Probe(b, id)!.Counter == 41, "stream");
        Assert.Equal(new Vector3(0, 1, 0), Probe(b, id)!.Aim);
        _room.Require(() => Probe(b, id)!.TicksSeen.Count >= 10, "more ticks");
        List<int> ticks = Probe(b, id)!.TicksSeen;
        // Comparing with a sorted copy allows equal ticks but no step backwards.
        Assert.Equal(ticks.OrderBy(t => t), ticks);
        // The owner writes its state and must not read its own stream back.
        Assert.Equal(0, mine.ReadsSeen);
    }

    [Fact]
    public void A_stream_update_older_than_the_last_one_from_its_sender_is_dropped()
    {
        TestClient a = Host();
        TestClient b = Join(a);
        int id = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => Probe(b, id) is not null, "copy");
        // Hands messages straight to b's client as if the transport had delivered them, which
        // makes their order exact.
        var events = (IRoomTransportEvents)b.Net;
        // The payload must hold an int and then a vector, in the order in which the probe reads
        // its counter and aim.
        byte[] Relay(int tick, int counter)
        {
            var m = new StreamRelayMessage { SenderActor = a.Actor, Tick = tick };
            var payload = new NetWriter();
            payload.WriteInt(counter);
            payload.WriteVector3(Vector3.Zero);
            m.Entries.Add(id, payload.Span);
            var w = new NetWriter();
            m.WriteTo(w);
            return w.Span.ToArray();
        }
        a.Net.SendRate = 0; // only the injected updates
        // Lets updates already under way arrive first. The test relies on tick 1000 being later
        // than any real tick b has seen.
        _room.PumpRounds(10);
        events.OnTransportMessage(Relay(1000, 1));
        // 999 is older than 1000, so it is dropped and counted; 1001 is newer and is applied,
        // leaving the counter at 3.
        events.OnTransportMessage(Relay(999, 2));
        events.OnTransportMessage(Relay(1001, 3));
        Assert.Equal(3, Probe(b, id)!.Counter);
        // Only the last two are compared because real updates may have been recorded before the
        // injected ones.
        Assert.Equal(new[] { 1000, 1001 }, Probe(b, id)!.TicksSeen.TakeLast(2));
        Assert.Equal(1, b.Net.StaleStreamsDropped);
    }

    [Fact]
    public void A_forged_stream_for_a_view_the_sender_does_not_own_is_not_relayed()
    {
        TestClient a = Host();
        TestClient b = Join(a);
        TestClient c = Join(a);
        // Silences the owner before the object exists, so a stream reaching c could only be the
        // forged one and the zero counts below are conclusive.
        a.Net.SendRate = 0;
        int id = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => Probe(c, id) is not null, "copy");
        var forged = new StreamBatchMessage { Tick = 1 };
        var payload = new NetWriter();
        payload.WriteInt(5);
        payload.WriteVector3(Vector3.One);
        forged.Entries.Add(id, payload.Span);
        var w = new NetWriter();
        forged.WriteTo(w);
        b.Net.Transport!.Send(w.Span, reliable: false);
        // Nothing is expected to happen, so there is no condition to wait for; the rounds give the
        // message time to be relayed if the server let it through.
        _room.PumpRounds(60);
        Assert.Equal(0, c.Net.StreamMessagesReceived);
        Assert.Equal(0, Probe(c, id)!.ReadsSeen);
        // The sender is ignored for this, not thrown out of the room.
        Assert.True(b.Net.InRoom);
    }

    [Fact]
    public void Destroy_by_the_owner_removes_every_copy_and_the_replay_for_newcomers()
    {
        TestClient a = Host();
        TestClient b = Join(a);
        SceneObject unit = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!;
        int id = unit.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => b.Net.FindView(id) is not null, "copy");
        // A client that doesn't own the object gets false, and the owner's own call below must
        // still find it there.
        Assert.False(b.Net.Destroy(b.Net.FindView(id)!.SceneObject));
        Assert.True(a.Net.Destroy(unit));
        _room.Require(() => b.Net.FindView(id) is null, "destroyed");
        TestClient c = Join(a);
        // The newcomer has joined, and these rounds give a leftover creation time to be replayed.
        _room.PumpRounds(30);
        Assert.Null(c.Net.FindView(id));
    }

    [Fact]
    public void Nick_names_and_room_flags_reach_the_other_members()
    {
        TestClient a = Host();
        TestClient b = Join(a);
        b.Net.NickName = "42Max";
        a.Net.SetRoomFlags(false, false);
        // Waits for IsOpen only; IsVisible was set by the same call and must have changed with it.
        _room.Require(() => a.Net.CurrentRoom!.GetPlayer(b.Actor)!.NickName == "42Max" && !b.Net.CurrentRoom!.IsOpen, "changes");
        Assert.False(b.Net.CurrentRoom!.IsVisible);
    }
}
