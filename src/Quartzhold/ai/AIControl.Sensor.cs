using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Ai;

public partial class AIControl
{
    /// <summary>Tag of the colliders the sensor's ray must reach.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Runs the sensor; true when the own unit is alive and the last player examined was within sight range.</summary>
    public bool CheckPlayerInRange()
    {
        Sensor();
        return Health is { alive: true } && playerInRange;
    }

    /// <summary>
    /// The first registered player (list order, not nearest) within sight range whose unit the ray reaches
    /// unobstructed, alive, not cloaked and inside the view angle; null when none passes. Also steers the next
    /// wander move towards a shot heard in the last sensor interval.
    /// </summary>
    // hot path: one ray per player within sight range; no allocation.
    private CharacterControl? Sensor()
    {
        List<PlayerControl> players = GameSetup.playerControls;
        float now = Clock.time;
        Vector3 own = Transform.Position;
        bool heard = now < CharacterControl.lastfireTime + checkSensorInterval;
        float sight = alert ? alertSensorDistance : sensorDistance;
        for (int i = 0; i < players.Count; i++)
        {
            PlayerControl pc = players[i];
            if (pc.IsDestroyed)
                continue;
            Vector3 playerPosition = pc.Transform.Position;
            float distance = Vector3.Distance(own, playerPosition);

            // The last player examined decides where the next wander move goes.
            randomDirection = heard && distance < sensorDistance
                ? playerPosition - own
                : GameSetup.RandomOffset(10f, Random.OnUnitSphere());

            if (distance >= sight)
            {
                playerInRange = false;
                continue;
            }
            playerInRange = true;
            if (pc.characterControl is not { IsDestroyed: false } unit)
                continue;
            if (Sees(unit, own, sight))
                return unit;
        }
        return null;
    }

    private bool Sees(CharacterControl unit, Vector3 own, float sight)
    {
        Vector3 origin = OwnCentre();
        Vector3 toPlayer = Centre(unit) - origin;
        LayerMask mask = characterControl?.hitLayerMask ?? LayerMask.Everything;
        _physics ??= SceneObject.Engine.GetSystem<PhysicsWorld>();
        if (!_physics.Raycast(origin, toPlayer, out RaycastHit hit, sight, mask))
            return false;
        if (hit.SceneObject is not { } seen || !seen.CompareTag(PlayerTag))
            return false;
        if (unit.destructible is not { alive: true, hidden: false })
            return false;
        float viewerRange = characterControl?.viewerRange ?? 45f;
        return VectorMath.Angle(ccp.lookDirection, hit.Point - own) < viewerRange;
    }
}
