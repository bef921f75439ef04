/*
 * Checks that a NetworkClient in offline mode acts as if connected with a single player:
 * connecting, joining, property writes, calls and events take effect and notify before the method
 * returns. xUnit makes a new instance of the class for each test, so each has its own world,
 * client and callback recorder. Nearly every test calls EnterRoom, acts on the client or on a
 * NetworkView, then reads the state and what RecordingCallbacks collected. Destroying an object is
 * not immediate: it finishes when the world steps, so those tests call Step before they look for
 * the result.
 */
using System.Numerics;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Net;

public sealed class OfflineRoomTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly NetworkClient _net;
    private readonly RecordingCallbacks _calls = new();

    public OfflineRoomTests()
    {
        _net = _world.Engine.GetSystem<NetworkClient>();
        // The recorder is registered before any test connects, because the first expected event,
        // "connected", is raised inside Connect itself.
        _net.AddCallbackTarget(_calls);
        // Must be set before Connect, so that the connection each test makes is the offline one.
        _net.OfflineMode = true;
        // Makes the name "Probe" known to Instantiate; objects built from it carry a NetworkView
        // and a NetProbe that records the calls it runs.
        NetProbe.RegisterTemplate(_world.Engine);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Needs no Step between the two calls, since the client is already connected to the master
    /// when Connect returns. There is no room to match, so the random join creates one, and the
    /// properties asked for become the room's own.
    /// </summary>
    private void EnterRoom()
    {
        _net.Connect("4.0");
        _net.JoinRandomRoom(new NetProperties { ["gm"] = 0, ["pw"] = "XXXX" }, 1);
    }

    [Fact]
    public void Connecting_offline_reports_connected_to_master_before_the_call_returns()
    {
        _net.Connect("4.0");
        Assert.Equal(new[] { "connected" }, _calls.Events);
        Assert.Equal(ClientState.ConnectedToMaster, _net.State);
    }

    /// <summary>
    /// The order of events matters: "created" comes before "joined", so a handler of the first can
    /// prepare the room before the second arrives. The lone client gets actor number 1, on which
    /// the view ids and senders in later tests depend.
    /// </summary>
    [Fact]
    public void A_random_join_offline_creates_a_one_client_room_with_this_client_as_creator_and_master()
    {
        EnterRoom();
        Assert.Equal(new[] { "connected", "created", "joined" }, _calls.Events);
        Assert.True(_net.InRoom);
        Assert.True(_net.IsMasterClient);
        Assert.Equal(1, _net.LocalPlayer!.ActorNumber);
        Assert.Single(_net.CurrentRoom!.Players);
        Assert.Equal(0, _net.CurrentRoom.CustomProperties["gm"]);
    }

    /// <summary>
    /// Single also proves that one write gives one notification, however many keys it holds: map
    /// and day arrive together. The gm and pw keys set by the join are not in the list, as they did
    /// not change.
    /// </summary>
    [Fact]
    public void Property_writes_change_the_local_copy_at_once_and_notify_with_only_the_changed_keys()
    {
        EnterRoom();
        _net.SetRoomProperties(new NetProperties { ["map"] = 4, ["day"] = true });
        Assert.Equal(4, _net.CurrentRoom!.CustomProperties["map"]);
        _net.LocalPlayer!.SetCustomProperties(new NetProperties { ["score"] = 10 });
        Assert.Equal(10, _net.LocalPlayer.CustomProperties["score"]);
        Assert.Equal(new[] { "map", "day" }, _calls.RoomChanges.Single().Keys);
        Assert.Equal(new[] { "score" }, _calls.PlayerChanges.Single().Changes.Keys);
    }

    [Fact]
    public void Instantiated_objects_get_their_view_id_and_owner_before_they_are_created()
    {
        EnterRoom();
        SceneObject obj = _net.Instantiate("Probe", new Vector3(1, 0, 2), Quaternion.Identity, 0, new object?[] { 7 })!;
        NetworkView view = obj.GetComponent<NetworkView>()!;
        // The player's ids start one past a multiple of the block size: actor 1 gets 1 *
        // ViewIdsPerActor + 1 for its first object.
        Assert.Equal(NetLimits.ViewIdsPerActor + 1, view.ViewId);
        Assert.True(view.IsMine);
        Assert.Equal(new object?[] { 7 }, view.InstantiationData);
        Assert.Same(view, _net.FindView(view.ViewId));
        // Room objects draw from a range of their own, so the player object made above does not
        // shift this first id. The sole client is also the master, and the room's object counts as
        // its own.
        SceneObject room = _net.InstantiateRoomObject("Probe", Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal(NetLimits.FirstRoomViewId, room.GetComponent<NetworkView>()!.ViewId);
        Assert.True(room.GetComponent<NetworkView>()!.IsMine);
    }

    /// <summary>
    /// Runs the same steps with and without reuse, because a caller must see the same thing in
    /// both: new ids, the new position and an active object. The only allowed difference is whether
    /// the old instance itself comes back.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_copy_of_a_reused_template_is_put_away_at_the_frame_end_and_comes_back_with_new_ids(bool reused)
    {
        _world.Engine.Templates.Register(new Template("Drop", root => root.AddComponent<NetworkView>()) { Reused = reused });
        EnterRoom();
        SceneObject first = _net.InstantiateRoomObject("Drop", Vector3.Zero, Quaternion.Identity)!;
        int firstId = first.GetComponent<NetworkView>()!.ViewId;
        Assert.True(_net.Destroy(first));
        // the same frame: still standing, as a destroyed object does until the frame ends
        Assert.True(first.ActiveSelf);
        // The first copy is still standing, so it cannot be handed out again yet; this call has to
        // build a second object, which also uses up one id.
        Assert.NotSame(first, _net.InstantiateRoomObject("Drop", Vector3.Zero, Quaternion.Identity));
        _world.Step();

        // With reuse the old object survives the frame end but is inactive; without it the object
        // is destroyed. Either way its view can no longer be found by the old id.
        Assert.Equal(reused, !first.IsDestroyed);
        Assert.True(first.IsDestroyed || !first.ActiveSelf);
        Assert.Null(_net.FindView(firstId));
        SceneObject next = _net.InstantiateRoomObject("Drop", new Vector3(3, 0, 4), Quaternion.Identity)!;
        NetworkView view = next.GetComponent<NetworkView>()!;
        Assert.Equal(reused, ReferenceEquals(first, next));
        Assert.True(next.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 4), next.Transform.Position);
        // Ids are not given back on destroy. If the first copy had id n, the second took n + 1 and
        // this one takes n + 2, even when it is the first object again.
        Assert.Equal(firstId + 2, view.ViewId);
        Assert.Equal(view.ViewId, view.InstantiationId);
        Assert.Same(view, _net.FindView(view.ViewId));
    }

    /// <summary>
    /// Counts runs of the template's build action, which happens once per new copy and not when a
    /// waiting copy is handed out.
    /// </summary>
    [Fact]
    public void A_template_reused_ahead_builds_its_copies_at_the_first_and_none_while_they_suffice()
    {
        int built = 0;
        _world.Engine.Templates.Register(new Template("Drop", root =>
        {
            built++;
            root.AddComponent<NetworkView>();
        }) { Reused = true, ReusedAhead = 3 });
        EnterRoom();
        var standing = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
            standing.Add(_net.InstantiateRoomObject("Drop", new Vector3(i, 0, 0), Quaternion.Identity)!);
        Assert.Equal(3, built);
        Assert.Equal(3, standing.Select(o => o.GetComponent<NetworkView>()!.ViewId).Distinct().Count());
        Assert.All(standing, o => Assert.True(o.ActiveSelf));

        // The three copies are all in use, so the fourth request has to build one more: 3 + 1 = 4.
        standing.Add(_net.InstantiateRoomObject("Drop", Vector3.Zero, Quaternion.Identity)!);
        Assert.Equal(4, built);
        foreach (SceneObject o in standing)
            _net.Destroy(o);
        // Destroyed copies are put away only at the frame end. Without this step the four requests
        // below would find none waiting and the count would rise.
        _world.Step();
        for (int i = 0; i < 4; i++)
            _net.InstantiateRoomObject("Drop", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(4, built);
    }

    /// <summary>
    /// Ownership follows from the id alone: setting ViewId registers the view and fixes its owner.
    /// An id allocated by actor 1 gives owner 1, while a small id such as 12 marks a room view.
    /// </summary>
    [Fact]
    public void A_view_given_an_allocated_id_belongs_to_the_allocating_player()
    {
        EnterRoom();
        SceneObject obj = _world.Create("Avatar");
        NetworkView view = obj.AddComponent<NetworkView>();
        view.ViewId = _net.AllocateViewId();
        Assert.Equal(1, view.OwnerActor);
        Assert.True(view.IsMine);
        Assert.Same(view, _net.FindView(view.ViewId));
        var scene = _world.Create("Gate").AddComponent<NetworkView>();
        scene.ViewId = 12;
        Assert.True(scene.IsRoomView);
    }

    [Theory]
    [InlineData(RpcTarget.All)]
    [InlineData(RpcTarget.AllBuffered)]
    [InlineData(RpcTarget.MasterClient)]
    public void Calls_that_include_the_sender_run_once_at_once(RpcTarget target)
    {
        EnterRoom();
        SceneObject obj = _net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!;
        obj.GetComponent<NetworkView>()!.Rpc("HitRPC", target, 25);
        Assert.Equal(new[] { "HitRPC 25" }, obj.GetComponent<NetProbe>()!.Calls);
        // Three more frames give a delayed second delivery the chance to show; the list must still
        // hold the one call.
        _world.Step(3);
        Assert.Single(obj.GetComponent<NetProbe>()!.Calls);
    }

    /// <summary>
    /// The first call passes an enum value and the second the plain int 2, which the receiver turns
    /// into Walker. FireRPC reports the sender, actor 1, although the caller passes only three
    /// arguments.
    /// </summary>
    [Fact]
    public void Calls_convert_enums_pass_arrays_and_give_the_sender_to_methods_that_ask()
    {
        EnterRoom();
        SceneObject obj = _net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!;
        NetworkView view = obj.GetComponent<NetworkView>()!;
        view.Rpc("ChangeCharRPC", RpcTarget.All, NetProbe.Kind.Tank, 1.5f);
        view.Rpc("ChangeCharRPC", RpcTarget.All, 2, 1f);
        view.Rpc("FireRPC", RpcTarget.All, new Vector3[20], new Vector3[20], 3);
        Assert.Equal(new[] { "ChangeCharRPC Tank 1.5", "ChangeCharRPC Walker 1", "FireRPC 20 3 from 1" }, obj.GetComponent<NetProbe>()!.Calls);
    }

    /// <summary>
    /// Both names give the same "not found" log line, so an existing method without the mark looks
    /// to the caller just like one that does not exist.
    /// </summary>
    [Theory]
    [InlineData("Unmarked")]
    [InlineData("Missing")]
    public void Calls_to_methods_not_marked_for_the_network_do_nothing_but_log(string method)
    {
        EnterRoom();
        SceneObject obj = _net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!;
        obj.GetComponent<NetworkView>()!.Rpc(method, RpcTarget.All);
        Assert.Empty(obj.GetComponent<NetProbe>()!.Calls);
        Assert.True(_world.Logs.Contains($"RPC method '{method}' not found"));
    }

    /// <summary>
    /// Covers the two ways to misfit: a string where a number is expected, and too few arguments.
    /// Each attempt logs its own line, hence two.
    /// </summary>
    [Fact]
    public void Calls_with_arguments_that_do_not_fit_are_logged_and_not_run()
    {
        EnterRoom();
        SceneObject obj = _net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!;
        obj.GetComponent<NetworkView>()!.Rpc("HitRPC", RpcTarget.All, "ten");
        obj.GetComponent<NetworkView>()!.Rpc("HitRPC", RpcTarget.All);
        Assert.Empty(obj.GetComponent<NetProbe>()!.Calls);
        Assert.Equal(2, _world.Logs.Lines.Count(l => l.Contains("arguments do not fit")));
    }

    [Fact]
    public void Events_to_all_come_back_to_the_sender_at_once()
    {
        EnterRoom();
        _net.RaiseEvent(123, 100001, new RaiseEventOptions { Receivers = EventReceivers.All, Caching = EventCaching.AddToRoomCache });
        // The tuple holds the event code, the content and the sender's actor number, which is 1
        // offline.
        Assert.Equal((123, (object?)100001, 1), _calls.CustomEvents.Single());
    }

    [Fact]
    public void Destroy_removes_the_object_and_its_view()
    {
        EnterRoom();
        SceneObject obj = _net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!;
        int id = obj.GetComponent<NetworkView>()!.ViewId;
        Assert.True(_net.Destroy(obj));
        _world.Step();
        Assert.True(obj.IsDestroyed);
        Assert.Null(_net.FindView(id));
    }

    /// <summary>
    /// Leaving steps back to the master state and does not disconnect; only Disconnect ends the
    /// connection. The events come at once, but the object is gone only after a step.
    /// </summary>
    [Fact]
    public void Leaving_and_disconnecting_offline_notify_at_once_and_clear_network_objects()
    {
        EnterRoom();
        SceneObject obj = _net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!;
        _net.LeaveRoom();
        Assert.Equal("left", _calls.Events[^1]);
        Assert.Equal(ClientState.ConnectedToMaster, _net.State);
        _world.Step();
        Assert.True(obj.IsDestroyed);
        _net.Disconnect();
        Assert.Equal("disconnected ClientDisconnect", _calls.Events[^1]);
        Assert.Equal(ClientState.Disconnected, _net.State);
    }

    /// <summary>
    /// Refusal shows in the return value, false or null, and not as an exception. The event list
    /// still holds just "connected", so no callback ran either.
    /// </summary>
    [Fact]
    public void Operations_outside_a_room_are_refused_without_sending()
    {
        _net.Connect("4.0");
        Assert.False(_net.SetRoomProperties(new NetProperties { ["map"] = 1 }));
        Assert.Null(_net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity));
        Assert.Equal(new[] { "connected" }, _calls.Events);
    }

    /// <summary>
    /// The view's ViewId is never set. Both calls are dropped, but only one line is logged, so a
    /// call repeated every frame does not flood the log.
    /// </summary>
    [Fact]
    public void A_call_through_a_view_with_no_id_is_not_run_and_is_reported_once()
    {
        EnterRoom();
        var obj = _world.Create("LocalOnly");
        var view = obj.AddComponent<NetworkView>();
        var probe = obj.AddComponent<NetProbe>();
        view.Rpc("HitRPC", RpcTarget.All, 5);
        view.Rpc("HitRPC", RpcTarget.All, 6);
        Assert.Empty(probe.Calls);
        Assert.Single(_world.Logs.Lines, l => l.Contains("'LocalOnly' has no network view id"));
    }
}
