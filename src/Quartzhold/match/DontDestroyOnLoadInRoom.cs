using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Matches;

/// <summary>Keeps its object through stage loads for as long as the room lasts; leaving the room destroys it.</summary>
public sealed class DontDestroyOnLoadInRoom : Behaviour, IRoomCallbacks
{
    private NetworkClient? _net;

    protected override void OnCreate()
    {
        if (Transform.Parent is null)
            SceneObject.KeepAcrossLoads();
        _net = SceneObject.Engine.GetSystem<NetworkClient>();
        // Registered for the object's whole life: an inactive object still goes with the room.
        _net.AddCallbackTarget(this);
    }

    protected override void OnDestroy() => _net?.RemoveCallbackTarget(this);

    private void Leave()
    {
        if (!SceneObject.IsDestroyed)
            SceneObject.Destroy(SceneObject);
    }

    void IRoomCallbacks.OnLeftRoom() => Leave();

    // A lost connection leaves the room too, without a left-room notice.
    void IRoomCallbacks.OnDisconnected(DisconnectCause cause) => Leave();
}
