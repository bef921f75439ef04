using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Combat;

/// <summary>
/// What both pickups share: created by the master client where a unit died, untakeable for its first
/// <see cref="TakeDelay"/>, removed after its kind's despawn delay, and on a player unit's touch a cue for that
/// unit's owner and the effect decided by the master alone.
/// </summary>
public abstract class Pickup : Behaviour, IUpdatable, ITriggerEnterHandler
{
    /// <summary>Seconds after which a fresh pickup may be taken.</summary>
    public const float TakeDelay = 0.5f;

    public const string PlayerTag = "Player";
    public const string EnableColliderMethod = nameof(EnableCollider);

    public Collider? triggerCollider;

    /// <summary>Game time at which the master removes the pickup.</summary>
    public float enableTime;

    private NetworkView? _view;
    private NetworkClient? _net;
    private bool _removed;
    private CombatState _combat = null!;

    /// <summary>The pickups lying in the stage now, of either kind.</summary>
    public static IReadOnlyList<Pickup> Lying => GameState.Current.Combat.lying;

    /// <summary>Pickups taken since start, counted by the master client that decides them.</summary>
    public static long TakenCount => GameState.Current.Combat.PickupsTaken;

    /// <summary>Seconds of game time this kind lies before it goes.</summary>
    protected abstract float DespawnDelay { get; }

    /// <summary>The cue the touching unit's owner hears.</summary>
    protected abstract void PlayCue();

    /// <summary>The effect on the unit of <paramref name="other"/> (master client only).</summary>
    protected abstract void Apply(Collider other);

    // Copies are built ahead, inactive, and reused: bound when made, the first drop of each schedules for nothing.
    protected Pickup() => PrepareInvoke(EnableColliderMethod);

    protected override void OnCreate()
    {
        triggerCollider ??= GetComponent<Collider>();
        _view = GetComponent<NetworkView>();
        _net = SceneObject.Engine.GetSystem<NetworkClient>();
        _combat = GameState.Of(SceneObject.Engine).Combat;
    }

    protected override void OnEnable()
    {
        _removed = false;
        _combat.lying.Add(this);
        enableTime = SceneObject.Engine.Clock.time + DespawnDelay;
        // Not in the moment it appears: the unit that just died over it, or a player standing there, would take it at once.
        if (triggerCollider is not null)
            triggerCollider.Enabled = false;
        Invoke(EnableColliderMethod, TakeDelay);
    }

    protected override void OnDisable()
    {
        _combat.lying.Remove(this);
        CancelInvoke(EnableColliderMethod);
    }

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

    public void OnTriggerEnter(Collider other)
    {
        if (_removed || !other.CompareTag(PlayerTag))
            return;
        if (other.GetComponentInParent<NetworkView>() is { IsMine: true })
            PlayCue();
        if (_net is not { IsMasterClient: true })
            return;
        Apply(other);
        _combat.PickupsTaken++;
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
