using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Matches;

/// <summary>
/// Unattended play in a campaign lobby: nobody is at the level select, so once every seat is taken the master
/// starts mission 1, as a player would from the level select. Versus and wave rooms go to their maps by themselves.
/// </summary>
public sealed class AutoMissionStart : Behaviour, IUpdatable
{
    public const int Mission = 1;

    /// <summary>Seconds between two looks at the lobby.</summary>
    public const float Interval = 1f;

    private float _next;
    private NetworkClient? _net;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    public void OnUpdate()
    {
        if (Time.unscaledTime < _next)
            return;
        _next = Time.unscaledTime + Interval;
        if (ShouldStart(InputTouchBase.autoMode, PhotonNetworkManager.instance, Net))
            PhotonMenuFunctions.instance?.ChangeMap(Mission);
    }

    /// <summary>A full campaign room waiting in the lobby, with this client as its master, in unattended play.</summary>
    public static bool ShouldStart(bool auto, PhotonNetworkManager? pnm, NetworkClient net) =>
        auto && pnm is { gm: PhotonNetworkManager.GameMode.campaign, map: SceneIndex.Menu }
        && net.InRoom && net.IsMasterClient && net.CurrentRoom!.PlayerCount >= pnm.maxPlayers
        && !Ui.MenuController.InShowRoom(net);
}
