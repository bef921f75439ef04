using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// A repair dropped by the master client where a mech or tank died: a player unit touching it is healed by
/// <see cref="health"/>. It cannot be taken in its first half second and is gone after <see cref="despawnDelay"/>.
/// </summary>
public class HealthPickup : Behaviour, IUpdatable, ITriggerEnterHandler
{
    /// <summary>Seconds after which a fresh pickup may be taken.</summary>
    public const float TakeDelay = 0.5f;

    public const string PlayerTag = "Player";
    public const string EnableColliderMethod = nameof(EnableCollider);

    /// <summary>Seconds of game time a pickup lies before it goes.</summary>
    public static float despawnDelay = 10f;

    public Collider? triggerCollider;

    /// <summary>Health restored (sent as a negative hit).</summary>
    public int health = 150;

    /// <summary>Game time at which the master removes the pickup.</summary>
    public float enableTime;

    public string HitRPCString = "HitRPC";

    private NetworkView? _view;
    private NetworkClient? _net;
    private bool _removed;

    // a heal is sent at most once per pickup; the array is kept so the send costs no more than the message
    private readonly object?[] _hitArgs = new object?[1];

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
        // Not in the moment it appears: the unit that just died over it, or a player standing there, would take it at once.
        if (triggerCollider is not null)
            triggerCollider.Enabled = false;
        Invoke(EnableColliderMethod, TakeDelay);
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
        // The master's removal normally comes first; this only cleans up a copy whose removal never arrived.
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
        if (_removed || !other.CompareTag(PlayerTag))
            return;
        if (other.GetComponentInParent<NetworkView>() is { IsMine: true })
            SoundPool.instance?.Repair();
        if (_net is not { IsMasterClient: true })
            return;
        if (other.GetComponentInParent<Destructible>() is { } destructible)
        {
            _hitArgs[0] = BoxedInts.Get(-health);
            if (!SendToOwner(destructible.View, HitRPCString, _hitArgs))
                destructible.HitRPC(-health);
        }
        TakenCount++;
        Remove();
    }

    /// <summary>
    /// Sends the call to the one client that owns <paramref name="view"/> (the master for a room object); false for
    /// an object outside the room, which the caller then handles here.
    /// </summary>
    internal static bool SendToOwner(NetworkView? view, string method, object?[] args)
    {
        if (view is null || view.ViewId == 0)
            return false;
        if (view.IsRoomView)
            view.Rpc(method, RpcTarget.MasterClient, args);
        else
            view.RpcToActor(method, view.OwnerActor, args);
        return true;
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
