using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Matches;

/// <summary>Signs the notification receivers on its object up with the network client while the object lives.</summary>
public sealed class RegisterForPunCallbacks : Behaviour
{
    private readonly List<IRoomCallbacks> _receivers = new();
    private NetworkClient? _net;

    protected override void OnStart()
    {
        _net = SceneObject.Engine.GetSystem<NetworkClient>();
        _receivers.Clear();
        SceneObject.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
            _net.AddCallbackTarget(_receivers[i]);
    }

    protected override void OnDestroy()
    {
        if (_net is null)
            return;
        for (int i = 0; i < _receivers.Count; i++)
            _net.RemoveCallbackTarget(_receivers[i]);
        _receivers.Clear();
    }
}
