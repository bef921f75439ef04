/*
 * Runs several clients in a TestRoom and checks what each one's avatar maker creates, which ids
 * the avatars show, how poses stream to the copies and where avatars sit. Player brings a client
 * into the room with a maker in its scene, and Views and ViewOf then look avatars up by the client
 * that shows them and the one that owns them. Work between clients takes rounds of pumping, so
 * tests wait with Require for a state and use PumpRounds where something must not happen. A
 * client's engine is made current before code that builds objects or reads static state for it.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Vr;
using Quartzhold.Testing;
using Quartzhold.Vr;

namespace Quartzhold.Tests.Vr;

/// <summary>Avatars between real clients on loopback: creation by the room event, the id exchange and the pose stream.</summary>
public sealed class AvatarRoomTests : IDisposable
{
    private const string RoomName = "avatars";
    private readonly TestRoom _room = new();
    /// <summary>
    /// Each client's avatar maker, through which Views finds that client's avatars. A client that
    /// joins without Player has no entry here and cannot be passed to Views.
    /// </summary>
    private readonly Dictionary<TestClient, PhotonInstantiateAvatar> _makers = new();

    public void Dispose() => _room.Dispose();

    /// <summary>A client with the avatar maker in its scene, signed in to the platform as <paramref name="userId"/> when given.</summary>
    private TestClient Player(bool host, string? userId)
    {
        TestClient c = _room.AddClient();
        c.Engine.MakeCurrent();
        if (userId is not null)
        {
            // Sign-in comes first, because TakePlatformUser then takes over the user that the VR
            // system holds. Without a userId both are skipped and the client plays as a guest.
            VrSystem vr = c.Engine.GetSystem<VrSystem>();
            Assert.True(vr.User.SignIn(userId, "Tester"));
            OculusInvitation.TakePlatformUser(c.Engine);
        }
        // The maker is added before the client connects, so it is in the scene when the room is
        // entered and announcements come in.
        _makers[c] = new SceneObject(c.Engine, "AvatarMaker").AddComponent<PhotonInstantiateAvatar>();
        c.Net.Connect("4.0");
        _room.Require(() => c.Net.State == ClientState.ConnectedToMaster, "connect");
        if (host)
            c.Net.CreateRoom(RoomName, new RoomOptions { MaxPlayers = 4 });
        else
            c.Net.JoinRoom(RoomName);
        _room.Require(() => c.Net.InRoom, "in the room");
        return c;
    }

    /// <summary>
    /// Destroyed avatars are filtered out because the maker's list can still hold them after an
    /// avatar was replaced or its player left.
    /// </summary>
    private PhotonAvatarView[] Views(TestClient c) =>
        _makers[c].Avatars.Where(a => !a.IsDestroyed).Select(a => a.GetComponent<PhotonAvatarView>()!).ToArray();

    /// <summary>
    /// Single throws when the owner has no avatar on that client or more than one, so call it only
    /// once the avatars are known to be there. It also guards against duplicates.
    /// </summary>
    private PhotonAvatarView ViewOf(TestClient on, TestClient owner) => Views(on).Single(v => v.networkView!.OwnerActor == owner.Actor);

    /// <summary>
    /// True once each client shows exactly one started avatar per client given. Pass everyone in
    /// the room who has an avatar: with three clients this means nine views, and leaving one out
    /// makes the counts differ.
    /// </summary>
    private bool AllStarted(params TestClient[] clients) =>
        clients.All(c => Views(c).Length == clients.Length && Views(c).All(v => v.Started));

    [Fact]
    public void Each_client_makes_its_own_avatar_local_and_the_others_remote_also_on_a_late_joiner()
    {
        TestClient a = Player(host: true, "11111111111111111");
        TestClient b = Player(host: false, "22222222222222222");
        // The first two are settled before the third joins, so the late joiner has to learn of
        // avatars that were announced before it came.
        _room.Require(() => AllStarted(a, b), "two avatars started on both");
        TestClient late = Player(host: false, "33333333333333333");
        TestClient[] all = { a, b, late };
        _room.Require(() => AllStarted(all), "three avatars started on all three");

        foreach (TestClient on in all)
        {
            foreach (TestClient owner in all)
            {
                PhotonAvatarView v = ViewOf(on, owner);
                // Only the diagonal of the client and owner pairs is local: there the headset
                // driver poses the avatar and packets are recorded, while the other pairs play
                // packets through the remote driver.
                bool local = on == owner;
                Assert.Equal(local, v.networkView!.IsMine);
                Assert.Equal(local ? typeof(OvrAvatarLocalDriverNoMovement) : typeof(VrAvatarRemoteDriver), v.ovrAvatar!.Driver!.GetType());
                Assert.Equal(local, v.ovrAvatar.RecordPackets);
                Assert.True(v.ovrAvatar.Enabled);
            }
            // one view id per owner, the same on every client
            Assert.Equal(all.Select(o => ViewOf(a, o).networkView!.ViewId).Order(), Views(on).Select(v => v.networkView!.ViewId).Order());
        }
    }

    [Fact]
    public void A_lobby_built_again_in_the_room_announces_its_player_once_more_and_later_joiners_still_make_one_avatar_each()
    {
        TestClient a = Player(host: true, "11111111111111111");
        TestClient b = Player(host: false, "22222222222222222");
        _room.Require(() => AllStarted(a, b), "avatars started");
        // Kept to tell the new avatar from the old one, since a rebuilt lobby announces its player
        // under a fresh view id.
        int firstId = ViewOf(a, b).networkView!.ViewId;

        // b's lobby goes and is built again while b stays in the room
        b.Engine.MakeCurrent();
        SceneObject.Destroy(_makers[b].SceneObject);
        _room.PumpRounds(2);
        _makers[b] = new SceneObject(b.Engine, "AvatarMaker").AddComponent<PhotonInstantiateAvatar>();
        _room.Require(() => Views(b).Length == 1 && Views(b)[0].Started, "b's own avatar again");
        _room.Require(() => Views(a).Length == 2 && ViewOf(a, b).networkView!.ViewId != firstId && ViewOf(a, b).Started, "a's copy replaced");

        TestClient late = Player(host: false, "33333333333333333");
        _room.Require(() => Views(late).Length == 3 && Views(late).All(v => v.Started), "the late joiner's avatars");
        // The wait above ends as soon as three avatars are there. Ten more rounds give a leftover
        // from b's first announcement time to show up as a fourth.
        _room.PumpRounds(10);
        Assert.Equal(new[] { a.Actor, b.Actor, late.Actor }, Views(late).Select(v => v.networkView!.OwnerActor).Order());
        // The late joiner must hold b's current view id; with the old one it would get no packets
        // for that avatar.
        Assert.Equal(ViewOf(a, b).networkView!.ViewId, ViewOf(late, b).networkView!.ViewId);
    }

    [Fact]
    public void The_owners_platform_user_id_reaches_every_copy_and_a_receiver_without_a_user_shows_a_stock_id()
    {
        TestClient a = Player(host: true, "11111111111111111");
        TestClient b = Player(host: false, "22222222222222222");
        // Not signed in, so no platform id exists for this client and one has to be picked from
        // the stock table.
        TestClient guest = Player(host: false, userId: null);
        _room.Require(() => AllStarted(a, b, guest), "avatars started");

        Assert.Equal(PhotonAvatarView.LocalNamePrefix + "11111111111111111", ViewOf(a, a).SceneObject.Name);
        Assert.Equal("22222222222222222", ViewOf(a, b).ovrAvatar!.oculusUserID);
        Assert.Equal(PhotonAvatarView.RemoteNamePrefix + "22222222222222222", ViewOf(a, b).SceneObject.Name);
        Assert.Equal("11111111111111111", ViewOf(b, a).ovrAvatar!.oculusUserID);

        // the guest's own avatar and its views of the others take ids from the stock table (not its fallback)
        guest.Engine.MakeCurrent();
        // The first eleven stock ids are the ones drawn at random. The twelfth is the default, so
        // finding it here would mean that the fallback was used.
        AvatarIds ids = AvatarIds.For(guest.Engine);
        foreach (PhotonAvatarView v in Views(guest))
            Assert.Contains(v.ovrAvatar!.oculusUserID, ids.StockIds.Take(AvatarIds.StockCount - 1));
        // the others see what the guest's avatar shows on the guest
        Assert.Equal(ViewOf(guest, guest).ovrAvatar!.oculusUserID, ViewOf(a, guest).ovrAvatar!.oculusUserID);
    }

    [Fact]
    public void An_id_from_a_peer_that_does_not_own_the_avatar_is_dropped_and_logged()
    {
        TestClient a = Player(host: true, "11111111111111111");
        TestClient b = Player(host: false, "22222222222222222");
        TestClient c = Player(host: false, "33333333333333333");
        _room.Require(() => AllStarted(a, b, c), "avatars started");

        c.Engine.MakeCurrent();
        // The call names a's avatar but is sent by c, and RpcTarget.Others carries it to both the
        // owner and the uninvolved b.
        ViewOf(c, a).networkView!.Rpc(PhotonAvatarView.InitAvatarRPCStr, RpcTarget.Others, "44444444444444444");
        _room.Require(() => ViewOf(b, a).RefusedInits == 1 && ViewOf(a, a).RefusedInits == 1, "the call refused on both");

        // Counting a refusal is not enough, as the id must also be unchanged, on the owner's own
        // avatar as well as on the copy.
        Assert.Equal("11111111111111111", ViewOf(b, a).ovrAvatar!.oculusUserID);
        Assert.Equal("11111111111111111", ViewOf(a, a).ovrAvatar!.oculusUserID);
        Assert.True(_room.Logs.Contains($"actor {c.Actor}, who does not own it"));
    }

    [Fact]
    public void A_remote_avatar_whose_owner_never_sends_its_id_stays_off_and_a_foreign_view_id_is_refused()
    {
        TestClient a = Player(host: true, "11111111111111111");
        // a peer that announces an avatar but has none to start up
        TestClient silent = _room.Join(RoomName);
        silent.Engine.MakeCurrent();
        // Event 123 carries a view id as its content. This id was allocated by the sender itself,
        // so the host accepts it and makes an avatar that then waits for an id.
        silent.Net.RaiseEvent(123, silent.Net.AllocateViewId(), new RaiseEventOptions { Receivers = EventReceivers.All, Caching = EventCaching.AddToRoomCache });
        // and one that claims a view id of the host's
        silent.Net.RaiseEvent(123, a.Actor * NetLimits.ViewIdsPerActor + 7, new RaiseEventOptions { Receivers = EventReceivers.All });
        // An actor's view ids start at its number times ViewIdsPerActor, so the second event's id
        // lies in the host's range and not the sender's.
        _room.Require(() => Views(a).Length == 2 && _room.Logs.Contains($"Avatar event from actor {silent.Actor} does not carry a view id of that actor"), "the announcement and the refusal");
        // Sixty rounds leave time for a start without an id, which must not happen.
        _room.PumpRounds(60);

        PhotonAvatarView quiet = ViewOf(a, silent);
        Assert.False(quiet.Started);
        Assert.False(quiet.ovrAvatar!.Enabled);
        Assert.Equal(VrAvatar.NoUser, quiet.ovrAvatar.oculusUserID);
        // The host's own avatar and the silent peer's, with no third one for the refused view id.
        Assert.Equal(2, Views(a).Length);

        silent.Net.LeaveRoom();
        _room.Require(() => Views(a).Length == 1, "the avatar goes with its player");
    }

    [Fact]
    public void A_remote_copy_follows_the_owners_pose_through_the_stream()
    {
        TestClient a = Player(host: true, "11111111111111111");
        TestClient b = Player(host: false, "22222222222222222");
        _room.Require(() => AllStarted(a, b), "avatars started");
        PhotonAvatarView mine = ViewOf(a, a);
        PhotonAvatarView copy = ViewOf(b, a);
        // Only the left hand is away from identity, so reaching this spot on the copy can come
        // only from the streamed pose.
        var hand = new VrAvatarPose(0f, VrPose.Identity, new VrPose(new Vector3(0.3f, 1.2f, 0.5f), Quaternion.Identity), VrPose.Identity, 0.5f);
        // Replacing the driver on the owner gives a known pose to record; it still travels through
        // the usual packets.
        mine.ovrAvatar!.Driver = new FixedDriver(hand);

        _room.Require(() => Vector3.Distance(copy.ovrAvatar!.LeftHand!.LocalPosition, hand.LeftHand.Position) < 1e-4f, "the hand arrives");
        // One matching pose could come from a single packet, so the copy must also play more than
        // five further sequence numbers.
        int played = copy.remoteDriver!.LastPlayed;
        _room.Require(() => copy.remoteDriver!.LastPlayed > played + 5, "later packets keep playing");
        Assert.Equal(0, copy.RefusedStreams);
        // The owner's counter stays ahead of the copy, which can play only what was already
        // recorded.
        Assert.True(mine.localSequence > copy.remoteDriver!.LastPlayed);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 3, 2, 1, 0 })]
    [InlineData(new[] { 2, 0, 3, 1 })]
    public void Avatars_sit_by_reversed_rank_and_containers_by_the_rank_itself(int[] ranks)
    {
        // Four clients are needed to fill all seats. With ranks 2, 0, 3, 1 the avatars take seats
        // 1, 3, 0, 2, while the containers take 2, 0, 3, 1.
        TestClient host = Player(host: true, "11111111111111111");
        TestClient[] all = { host, Player(false, "22222222222222222"), Player(false, "33333333333333333"), Player(false, "44444444444444444") };
        _room.Require(() => AllStarted(all), "avatars started");
        host.Engine.MakeCurrent();
        // Seats exist on the host only, so seating is checked there and not on the other clients.
        var seats = new SceneObject(host.Engine, "Seats").AddComponent<AvatarPositions>();
        seats.positions = Enumerable.Range(0, 4).Select(i => new SceneObject(host.Engine, "Seat" + i).Transform).ToArray();
        var containers = new Dictionary<TestClient, MatchAvatarContainerPosition>();
        foreach (TestClient owner in all)
        {
            var o = new SceneObject(host.Engine, "Container", active: false);
            // An id within the owner's range ties the container to that player. It is set while
            // the object is inactive, so the container finds it when it starts.
            o.AddComponent<NetworkView>().ViewId = owner.Actor * NetLimits.ViewIdsPerActor + 90;
            containers[owner] = o.AddComponent<MatchAvatarContainerPosition>();
            o.SetActive(true);
        }
        for (int i = 0; i < all.Length; i++)
            Matches.ScoreExtensions.SetRank(host.Net.CurrentRoom!.GetPlayer(all[i].Actor)!, ranks[i]);
        _room.Require(() => all.All(o => ViewOf(host, o).Transform.Parent is not null), "every avatar seated");
        // Having a parent does not prove it is the final one. Five more rounds let rank changes
        // that are still under way take effect.
        _room.PumpRounds(5);

        for (int i = 0; i < all.Length; i++)
        {
            PhotonAvatarView v = ViewOf(host, all[i]);
            Assert.Equal(3 - ranks[i], v.position);
            Assert.Same(seats.positions[3 - ranks[i]], v.Transform.Parent);
            Assert.Same(seats.positions[ranks[i]], containers[all[i]].Transform.Parent);
        }
    }

    [Fact]
    public void A_container_without_seats_says_so()
    {
        TestClient host = Player(host: true, "11111111111111111");
        host.Engine.MakeCurrent();
        var o = new SceneObject(host.Engine, "Container", active: false);
        o.AddComponent<NetworkView>().ViewId = host.Actor * NetLimits.ViewIdsPerActor + 90;
        o.AddComponent<MatchAvatarContainerPosition>();
        o.SetActive(true);
        // No round is pumped after SetActive, so the message has to come while the container is
        // being activated, and the object is left without a parent.
        Assert.True(_room.Logs.Contains("Avatar Positions not found"));
        Assert.Null(o.Transform.Parent);
    }

    [Theory]
    [InlineData(GameSetup.Platform.OculusQuest)]
    [InlineData(GameSetup.Platform.Rift)]
    [InlineData(GameSetup.Platform.GearVR)]
    public void On_a_headset_the_owners_start_up_waits_for_the_platform_user_and_then_takes_its_id(GameSetup.Platform platform)
    {
        TestClient c = _room.AddClient();
        c.Engine.MakeCurrent();
        GameSetup.platform = platform;
        VrSystem vr = c.Engine.GetSystem<VrSystem>();
        // Player is not used here, because it signs in before joining, and this test needs the
        // avatar to exist before the user is known.
        _makers[c] = new SceneObject(c.Engine, "AvatarMaker").AddComponent<PhotonInstantiateAvatar>();
        c.Net.Connect("4.0");
        _room.Require(() => c.Net.State == ClientState.ConnectedToMaster, "connect");
        c.Net.CreateRoom(RoomName, new RoomOptions { MaxPlayers = 4 });
        _room.Require(() => Views(c).Length == 1, "the avatar made");
        // The avatar object is made without a user, but its start-up has to be still waiting after
        // thirty rounds. On a headset no stock id is put in its place.
        _room.PumpRounds(30);
        Assert.False(Views(c)[0].Started);

        // what the headset's sign-in does once the user is known
        Assert.True(vr.User.SignIn("55555555555555555", "Tester"));
        OculusInvitation.TakePlatformUser(c.Engine);
        _room.Require(() => Views(c)[0].Started, "the start-up ends");
        c.Engine.MakeCurrent();
        Assert.True(OculusInvitation.initialized);
        Assert.Equal("55555555555555555", Views(c)[0].ovrAvatar!.oculusUserID);
        Assert.Equal(PhotonAvatarView.LocalNamePrefix + "55555555555555555", Views(c)[0].SceneObject.Name);
    }

    public static TheoryData<string, byte[]> BadStreams()
    {
        // Builds a real batch, then overwrites its leading count and lets change damage further
        // bytes. blobs sets how many packets are really written and defaults to count, so Batch(3,
        // blobs: 2) claims three where two follow.
        byte[] Batch(int count, Action<byte[]>? change = null, int blobs = -1)
        {
            var buffer = new AvatarPacketBuffer();
            // Sequences start at 1000, well past what a copy has played just after its start, so a
            // packet cannot be ignored merely for being late.
            for (int i = 0; i < (blobs < 0 ? count : blobs); i++)
                buffer.Add(1000 + i, new VrAvatarPose(1f, VrPose.Identity, VrPose.Identity, VrPose.Identity, 0f));
            var w = new NetWriter(64);
            buffer.WriteBatch(w);
            byte[] b = w.Span.ToArray();
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b, count);
            change?.Invoke(b);
            return b;
        }
        // The first blob starts at byte 8, after the 4-byte count and its own 4-byte length.
        const int firstBlob = 8;
        // Skips the first blob, the second one's length and its header. Damaging only this packet
        // leaves the first blob good, so the case fails if packets are queued before the whole
        // batch was checked.
        const int secondPacket = firstBlob + VrAvatarStream.BlobSize + 4 + VrAvatarStream.BlobHeader;
        return new TheoryData<string, byte[]>
        {
            { "negative count", Batch(-1, blobs: 1) },
            { "huge count", Batch(int.MaxValue, blobs: 2) },
            { "count over the blobs there", Batch(3, blobs: 2) },
            { "blob length past the stream", Batch(2, b => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 5000)) },
            { "negative blob length", Batch(1, b => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), -4)) },
            { "packet length past its blob", Batch(1, b => System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(firstBlob + 4), 900)) },
            { "packet that does not decode", Batch(2, b => b[secondPacket] = 0) },
            { "bytes after the last blob", [.. Batch(1), 7] },
            { "shorter than its count", new byte[] { 1, 0 } },
        };
    }

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void A_malformed_avatar_stream_is_dropped_whole_and_logged(string what, byte[] data)
    {
        TestClient a = Player(host: true, "11111111111111111");
        TestClient b = Player(host: false, "22222222222222222");
        _room.Require(() => AllStarted(a, b), "avatars started");
        b.Engine.MakeCurrent();
        PhotonAvatarView copy = ViewOf(b, a);
        // No round is pumped between these readings and the asserts, so only ReadState can change
        // the queue or the last played packet.
        int before = copy.remoteDriver!.Queued;
        int last = copy.remoteDriver.LastPlayed;

        var reader = new NetReader(data);
        // The sender given is the real owner, so the refusal must come from the bytes and not from
        // who sent them.
        copy.ReadState(ref reader, new StreamInfo(a.Actor, 1));

        // Even a refused stream is read to its end, so no bytes of it are left over for whatever
        // reads next.
        Assert.True(reader.AtEnd, what);
        Assert.Equal(1, copy.RefusedStreams);
        Assert.Equal(before, copy.remoteDriver.Queued);
        Assert.Equal(last, copy.remoteDriver.LastPlayed);
        Assert.True(_room.Logs.Contains($"Avatar stream of view {copy.networkView!.ViewId} from actor {a.Actor} dropped"));
    }

    [Fact]
    public void The_owner_stops_recording_while_its_avatar_is_off_and_records_again_when_it_is_back()
    {
        TestClient a = Player(host: true, "11111111111111111");
        TestClient b = Player(host: false, "22222222222222222");
        _room.Require(() => AllStarted(a, b), "avatars started");
        PhotonAvatarView mine = ViewOf(a, a);
        _room.Require(() => mine.localSequence > 3, "recording");

        a.Engine.MakeCurrent();
        mine.Enabled = false;
        // The counter is read after switching off. Staying equal through thirty rounds means that
        // no packet was recorded in between.
        int off = mine.localSequence;
        _room.PumpRounds(30);
        Assert.Equal(off, mine.localSequence);
        Assert.False(mine.ovrAvatar!.RecordPackets);

        mine.Enabled = true;
        // Numbering goes on from where it stopped. Starting again at zero would make the copy
        // treat the new packets as late and stay still.
        _room.Require(() => mine.localSequence > off + 3, "recording again");
        int played = ViewOf(b, a).remoteDriver!.LastPlayed;
        _room.Require(() => ViewOf(b, a).remoteDriver!.LastPlayed > played, "the copy plays the new packets");
    }

    /// <summary>
    /// Returns the same pose on each call with only the time replaced by the caller's, so whatever
    /// changes on a copy comes from the stream.
    /// </summary>
    private sealed class FixedDriver(VrAvatarPose pose) : VrAvatarDriver
    {
        public override bool GetCurrentPose(float now, out VrAvatarPose p)
        {
            p = pose with { Time = now };
            return true;
        }
    }
}
