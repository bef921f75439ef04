using Quartzhold.Core;
using Quartzhold.Audio;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// A special refill dropped by the master client where a mech or tank died: a player unit touching it gets its
/// special back. It cannot be taken in its first half second and is gone after <see cref="despawnDelay"/>.
/// </summary>
public class SpecialPickup : Pickup
{
    /// <summary>Seconds of game time a refill lies before it goes.</summary>
    public static float despawnDelay
    {
        get => GameState.Current.Combat.specialPickupDespawnDelay;
        set => GameState.Current.Combat.specialPickupDespawnDelay = value;
    }

    public string SpecialRefillRPCString = RpcNames.SpecialRefillRPC;

    protected override float DespawnDelay => GameState.Of(SceneObject.Engine).Combat.specialPickupDespawnDelay;

    protected override void PlayCue() => SoundPool.instance?.AbilityFull();

    protected override void Apply(Collider other)
    {
        if (other.GetComponentInParent<CharacterControl>() is { } unit
            && !SendToOwner(unit.networkView, SpecialRefillRPCString, Array.Empty<object?>()))
            unit.SpecialRefillRPC();
    }
}
