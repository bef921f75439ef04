using Quartzhold.Ai;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Campaign;

/// <summary>Switched on, on the master client: every unit of the AI pool drops dead, with no score and no effect.</summary>
public class DestroyAllEnemies : Behaviour
{
    protected override void OnEnable()
    {
        if (!SceneObject.Engine.GetSystem<NetworkClient>().IsMasterClient)
            return;
        List<AIControl> units = GameSetup.aiControls;
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].Health is not { } health)
                continue;
            health.health = 0;
            health.alive = false;
        }
    }
}
