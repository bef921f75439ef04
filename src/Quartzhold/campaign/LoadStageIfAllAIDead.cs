using Quartzhold.Ai;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Campaign;

/// <summary>On the master client: once no unit of the AI pool is alive, the room moves on to the finale (map 9), once.</summary>
public class LoadStageIfAllAIDead : Behaviour, IUpdatable
{
    public const int FinaleMap = 9;
    public const float Delay = 5f;

    private NetworkClient? _net;

    protected override void OnCreate() => _net = SceneObject.Engine.GetSystem<NetworkClient>();

    // hot path: every frame while switched on
    public void OnUpdate()
    {
        if (_net is not { IsMasterClient: true })
            return;
        List<AIControl> units = GameSetup.aiControls;
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].Health is { alive: true })
                return;
        }
        Invoke(nameof(Load9), Delay);
        Enabled = false;
    }

    public void Load9()
    {
        PhotonMenuFunctions.instance?.ChangeMap(FinaleMap);
        Enabled = false;
    }
}
