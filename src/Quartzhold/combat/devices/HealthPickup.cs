using Quartzhold.Core;
using Quartzhold.Audio;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// A repair dropped by the master client where a mech or tank died: a player unit touching it is healed by
/// <see cref="health"/>. It cannot be taken in its first half second and is gone after <see cref="despawnDelay"/>.
/// </summary>
public class HealthPickup : Pickup
{
    /// <summary>Seconds of game time a repair lies before it goes.</summary>
    public static float despawnDelay
    {
        get => GameState.Current.Combat.healthPickupDespawnDelay;
        set => GameState.Current.Combat.healthPickupDespawnDelay = value;
    }

    /// <summary>Health restored (sent as a negative hit).</summary>
    public int health = 150;

    public string HitRPCString = RpcNames.HitRPC;

    // a heal is sent at most once per pickup; the array is kept so the send costs no more than the message
    private readonly object?[] _hitArgs = new object?[1];

    protected override float DespawnDelay => GameState.Of(SceneObject.Engine).Combat.healthPickupDespawnDelay;

    protected override void PlayCue() => SoundPool.instance?.Repair();

    protected override void Apply(Collider other)
    {
        if (other.GetComponentInParent<Destructible>() is not { } destructible)
            return;
        _hitArgs[0] = BoxedInts.Get(-health);
        if (!SendToOwner(destructible.View, HitRPCString, _hitArgs))
            destructible.HitRPC(-health);
    }
}
