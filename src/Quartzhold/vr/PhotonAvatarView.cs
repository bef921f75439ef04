using System.Collections;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>
/// An avatar in the room. The owner records its pose packets and streams them in batches; every other copy
/// learns the owner's platform user id through "InitAvatarRPC" and replays the packets through a remote driver.
/// Each copy sits at the seat its owner's rank gives.
/// </summary>
public sealed class PhotonAvatarView : Behaviour, IRoomCallbacks, IStreamedState
{
    public const string InitAvatarRPCStr = RpcNames.InitAvatarRPC;
    public const string LocalNamePrefix = "Avatar(local) :";
    public const string RemoteNamePrefix = "Avatar(remote) :";

    /// <summary>Frames a remote copy waits before it looks for its owner's id.</summary>
    public const int RemoteStartFrames = 5;

    public NetworkView? networkView;
    public VrAvatar? ovrAvatar;
    public VrAvatarRemoteDriver? remoteDriver;

    /// <summary>Recorded packets waiting to be sent; the owner's only.</summary>
    public AvatarPacketBuffer? packetData;

    public int position;
    public int localSequence;

    private NetworkClient? _net;
    private bool _subscribed;
    private readonly Action<VrAvatar, VrAvatarPose> _onPacket;

    public PhotonAvatarView() => _onPacket = OnPacketRecorded;

    /// <summary>Streams dropped whole since creation because they were malformed.</summary>
    public int RefusedStreams { get; private set; }

    /// <summary>"InitAvatarRPC" calls refused since creation (from a peer that does not own the avatar, or a bad id).</summary>
    public int RefusedInits { get; private set; }

    /// <summary>The start-up has finished (the owner sends, or a remote copy replays).</summary>
    public bool Started { get; private set; }

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    // the id may arrive in the frame the copy is made, before it starts
    protected override void OnCreate() => Bind();

    private void Bind()
    {
        networkView ??= GetComponent<NetworkView>();
        ovrAvatar ??= GetComponent<VrAvatar>();
    }

    protected override void OnEnable()
    {
        Net.AddCallbackTarget(this);
        // back on after a disable: the owner records again (the start-up ran once and subscribed then)
        if (Started && ovrAvatar is not null && networkView is { IsMine: true })
        {
            ovrAvatar.RecordPackets = true;
            Subscribe();
        }
    }

    protected override void OnDisable()
    {
        Net.RemoveCallbackTarget(this);
        if (ovrAvatar is not null && networkView is { IsMine: true })
        {
            ovrAvatar.RecordPackets = false;
            Unsubscribe();
        }
    }

    protected override void OnStart() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        Bind();
        if (networkView is null || ovrAvatar is null)
        {
            Log.Warning($"'{SceneObject.Name}' lacks its network view or avatar; it stays still.");
            yield break;
        }
        Engine engine = SceneObject.Engine;
        if (networkView.IsMine)
        {
            ovrAvatar.ShowThirdPerson = true;
            ovrAvatar.RecordPackets = true;
            packetData = new AvatarPacketBuffer();
            while (CameraRig.IsHeadsetPlatform(GameSetup.platform) && !OculusInvitation.initialized)
                yield return null;
            string id = OculusInvitation.initialized ? OculusInvitation.AvatarID : AvatarIds.For(engine).RandomStockId(engine.Random);
            ovrAvatar.oculusUserID = id;
            SceneObject.Name = LocalNamePrefix + id;
            ovrAvatar.Driver ??= new OvrAvatarLocalDriverNoMovement(engine.FindSystem<VrSystem>() ?? new VrSystem());
            ovrAvatar.Enabled = true;
            while (!ovrAvatar.AssetsDoneLoading)
                yield return null;
            if (IsActiveAndEnabled)
                Subscribe();
            networkView.Rpc(InitAvatarRPCStr, RpcTarget.OthersBuffered, id);
        }
        else
        {
            for (int i = 0; i < RemoteStartFrames; i++)
                yield return null;
            while (ovrAvatar.oculusUserID == VrAvatar.NoUser)
                yield return null;
            ovrAvatar.RecordPackets = false;
            remoteDriver = new VrAvatarRemoteDriver();
            ovrAvatar.Driver = remoteDriver;
            ovrAvatar.ShowThirdPerson = true;
            ovrAvatar.Enabled = true;
        }
        Started = true;
        TakeSeat();
    }

    /// <summary>The owner's platform user id; refused unless the owner sent it.</summary>
    [Rpc]
    public void InitAvatarRPC(string newID, RpcInfo info)
    {
        Bind();
        if (networkView is null || ovrAvatar is null)
            return;
        if (info.SenderActor != networkView.OwnerActor)
        {
            RefusedInits++;
            Log.Warning($"{InitAvatarRPCStr} for view {networkView.ViewId} from actor {info.SenderActor}, who does not own it; dropped.");
            return;
        }
        if (!VrPlatformUser.IsUserId(newID))
        {
            RefusedInits++;
            Log.Warning($"{InitAvatarRPCStr} for view {networkView.ViewId} carries no platform user id; dropped.");
            return;
        }
        // a receiver not signed in to the platform cannot look the owner up, so it shows a stock avatar
        if (!OculusInvitation.initialized)
            newID = AvatarIds.For(SceneObject.Engine).RandomStockId(SceneObject.Engine.Random);
        ovrAvatar.oculusUserID = newID;
        SceneObject.Name = RemoteNamePrefix + newID;
    }

    private void OnPacketRecorded(VrAvatar avatar, VrAvatarPose pose)
    {
        if (packetData is null || !Net.InRoom || Net.CurrentRoom!.PlayerCount <= 1)
            return;
        packetData.Add(localSequence, pose);
        localSequence++;
    }

    private void Subscribe()
    {
        if (!_subscribed && ovrAvatar is not null)
            ovrAvatar.PacketRecorded += _onPacket;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (_subscribed && ovrAvatar is not null)
            ovrAvatar.PacketRecorded -= _onPacket;
        _subscribed = false;
    }

    // hot path: at the stream's send rate
    public void WriteState(NetWriter writer)
    {
        if (packetData is not { Count: > 0 })
            return;
        packetData.WriteBatch(writer);
        packetData.Clear();
    }

    // hot path: every received stream of this avatar. The batch is the rest of the view's stream, so this is the
    // view's last streamed component.
    public void ReadState(ref NetReader reader, StreamInfo info)
    {
        ReadOnlySpan<byte> batch = reader.ReadRaw(reader.Remaining);
        if (remoteDriver is null)
            return;
        if (!VrAvatarStream.TryReadBatch(batch, remoteDriver, out _, out string reason))
        {
            RefusedStreams++;
            Log.Warning($"Avatar stream of view {networkView?.ViewId} from actor {info.SenderActor} dropped: {reason}.");
        }
    }

    /// <summary>Sits at seat (players − 1 − owner's rank): the best player takes seat 0.</summary>
    public void TakeSeat()
    {
        if (AvatarPositions.instance is not { } seats || networkView is null || Net.CurrentRoom is not { } room)
            return;
        position = room.PlayerCount - 1 - ScoreExtensions.GetRank(networkView.Owner);
        seats.Seat(Transform, position);
    }

    void IRoomCallbacks.OnPlayerPropertiesChanged(NetPlayer player, NetProperties changed) => TakeSeat();

    void IRoomCallbacks.OnPlayerEntered(NetPlayer player) => TakeSeat();

    void IRoomCallbacks.OnPlayerLeft(NetPlayer player) => TakeSeat();
}
