using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// A special refill dropped by the master client where a mech or tank died: a player unit touching it gets its
/// special back. It cannot be taken in its first half second and is gone after <see cref="despawnDelay"/>.
/// </summary>
public class SpecialPickup : Behaviour, IUpdatable, ITriggerEnterHandler
{
    /// <summary>Seconds of game time a pickup lies before it goes.</summary>
    public static float despawnDelay = 10f;

    public Collider? triggerCollider;

    /// <summary>Game time at which the master removes the pickup.</summary>
    public float enableTime;

    public string SpecialRefillRPCString = "SpecialRefillRPC";

    private NetworkView? _view;
    private NetworkClient? _net;
    private bool _removed;

    protected override void OnCreate()
    {
        triggerCollider ??= GetComponent<Collider>();
        _view = GetComponent<NetworkView>();
        _net = SceneObject.Engine.GetSystem<NetworkClient>();
    }

    protected override void OnEnable()
    {
        LyingPickups.Add(this);
        enableTime = SceneObject.Engine.Clock.time + despawnDelay;
        if (triggerCollider is not null)
            triggerCollider.Enabled = false;
        Invoke(HealthPickup.EnableColliderMethod, HealthPickup.TakeDelay);
    }

    protected override void OnDisable() => LyingPickups.Remove(this);

    public void EnableCollider()
    {
        if (triggerCollider is not null)
            triggerCollider.Enabled = true;
    }

    // hot path: every pickup on every client, each frame; two comparisons.
    public void OnUpdate()
    {
        if (_removed)
            return;
        float now = SceneObject.Engine.Clock.time;
        if (_net is { IsMasterClient: true })
        {
            if (now > enableTime)
                Remove();
        }
        else if (now > 2f * enableTime)
        {
            _removed = true;
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Pickups of this kind taken since start, counted by the master client that decides them.</summary>
    public static long TakenCount;

    public void OnTriggerEnter(Collider other)
    {
        if (_removed || !other.CompareTag(HealthPickup.PlayerTag))
            return;
        if (other.GetComponentInParent<NetworkView>() is { IsMine: true })
            SoundPool.instance?.AbilityFull();
        if (_net is not { IsMasterClient: true })
            return;
        if (other.GetComponentInParent<CharacterControl>() is { } unit
            && !HealthPickup.SendToOwner(unit.networkView, SpecialRefillRPCString, Array.Empty<object?>()))
            unit.SpecialRefillRPC();
        TakenCount++;
        Remove();
    }

    /// <summary>Removes the pickup for everybody (master client), or just here for a pickup made outside the room.</summary>
    public void Remove()
    {
        if (_removed)
            return;
        _removed = true;
        if (_view is { InstantiationId: not 0 } && _net is not null && _net.Destroy(SceneObject))
            return;
        SceneObject.Destroy(SceneObject);
    }
}
