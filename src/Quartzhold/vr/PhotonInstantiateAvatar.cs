using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>
/// Gives every player an avatar on every client: each client, on joining, raises a cached room event with a view
/// id of its own; every receiver (the sender too) makes a local avatar for its own event and a remote one for the
/// others', so later joiners get one for each player already there.
/// </summary>
public sealed class PhotonInstantiateAvatar : Behaviour, IRoomCallbacks
{
    public const string LocalAvatarTemplate = "LocalAvatar";
    public const string RemoteAvatarTemplate = "RemoteAvatar";

    public byte InstantiateVrAvatarEventCode = 123;

    private static readonly RaiseEventOptions ToAllCached = new() { Receivers = EventReceivers.All, Caching = EventCaching.AddToRoomCache };
    private static readonly RaiseEventOptions Uncache = new() { Caching = EventCaching.RemoveFromRoomCache };

    private readonly List<SceneObject> _made = new();
    private NetworkClient? _net;
    private NetRoom? _announced;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    /// <summary>The avatars this component made that still stand.</summary>
    public IReadOnlyList<SceneObject> Avatars => _made;

    protected override void OnCreate() => AvatarTemplates.Register(SceneObject.Engine.Templates);

    protected override void OnEnable() => Net.AddCallbackTarget(this);

    protected override void OnDisable() => Net.RemoveCallbackTarget(this);

    // A scene built while already in the room (the lobby loaded after the join, or again after a match) still
    // announces its player.
    protected override void OnStart()
    {
        if (Net.InRoom && _announced != Net.CurrentRoom)
            Announce();
    }

    void IRoomCallbacks.OnJoinedRoom() => Announce();

    // An earlier announcement of this player is taken out of the cache first, so a later joiner makes one avatar
    // per player.
    private void Announce()
    {
        int viewId = Net.AllocateViewId();
        if (viewId == 0)
            return;
        _announced = Net.CurrentRoom;
        Net.RaiseEvent(InstantiateVrAvatarEventCode, null, Uncache);
        Net.RaiseEvent(InstantiateVrAvatarEventCode, viewId, ToAllCached);
    }

    void IRoomCallbacks.OnCustomEvent(byte code, object? content, int senderActor)
    {
        if (code != InstantiateVrAvatarEventCode)
            return;
        Log.Info("eventcode == InstantiateVrAvatarEventCode from: " + senderActor);
        // the view id names its owner, so only the sender's own ids are taken
        if (content is not int viewId || viewId <= 0 || viewId / NetLimits.ViewIdsPerActor != senderActor)
        {
            Log.Warning($"Avatar event from actor {senderActor} does not carry a view id of that actor; dropped.");
            return;
        }
        if (Net.FindView(viewId) is not null)
        {
            Log.Warning($"Avatar event from actor {senderActor}: view {viewId} exists already; dropped.");
            return;
        }
        // a player announced again (back in the lobby) replaces the avatar made for it before
        RemoveAvatarsOf(senderActor);
        Engine engine = SceneObject.Engine;
        bool local = Net.LocalPlayer is { } me && me.ActorNumber == senderActor;
        if (!engine.Templates.TryGet(local ? LocalAvatarTemplate : RemoteAvatarTemplate, out Template template))
        {
            Log.Warning($"No avatar template '{(local ? LocalAvatarTemplate : RemoteAvatarTemplate)}'; actor {senderActor} has no avatar.");
            return;
        }
        SceneObject avatar = template.Instantiate();
        if (local && avatar.GetComponent<VrAvatar>() is { } ovr)
            ovr.oculusUserID = OculusInvitation.AvatarID;
        if (avatar.GetComponent<NetworkView>() is { } view)
            view.ViewId = viewId;
        else
            Log.Warning($"Avatar '{avatar.Name}' has no network view.");
        _made.Add(avatar);
    }

    // The avatars are this client's own objects, not the room's, so they go with their players.
    void IRoomCallbacks.OnPlayerLeft(NetPlayer player) => RemoveAvatarsOf(player.ActorNumber);

    private void RemoveAvatarsOf(int actor)
    {
        for (int i = _made.Count - 1; i >= 0; i--)
        {
            SceneObject a = _made[i];
            if (a.IsDestroyed || a.GetComponent<NetworkView>() is { } v && v.OwnerActor == actor)
            {
                if (!a.IsDestroyed)
                    SceneObject.Destroy(a);
                _made.RemoveAt(i);
            }
        }
    }

    void IRoomCallbacks.OnLeftRoom()
    {
        _announced = null;
        foreach (SceneObject a in _made)
        {
            if (!a.IsDestroyed)
                SceneObject.Destroy(a);
        }
        _made.Clear();
    }

    protected override void OnDestroy()
    {
        foreach (SceneObject a in _made)
        {
            if (!a.IsDestroyed)
                SceneObject.Destroy(a);
        }
        _made.Clear();
    }
}
