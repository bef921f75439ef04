using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// A projectile spawner that collects the shots of every unit this client controls and sends them to all clients
/// in one "FireRPC" every second physics step; every client emits them and counts the damage its particles do.
/// </summary>
public class BatchingParticleSpawner : DamagingParticleSpawner, IManagedLateFixedUpdated
{
    public const string ArrayFullMessage = "reached max size of array!";

    // boxed once, so a send allocates nothing for its count argument
    private static readonly object[] s_boxedCounts = CreateBoxedCounts();

    /// <summary>The kind of shot this spawner fires (set before it wakes; weapons find it by kind).</summary>
    public ShotKind kind;

    public bool fireArrayUpdate;
    public readonly Vector3[] originArray = new Vector3[arraySize];
    public readonly Vector3[] directionArray = new Vector3[arraySize];
    public int currentIndex;
    public string FireRPCString = RpcNames.FireRPC;

    private readonly object?[] _rpcArgs = new object?[3];
    // the batch arrays as sent: only the valid entries go on the wire, and the receiver rebuilds all 20
    private PackedVector3Array _sentOrigins = null!;
    private PackedVector3Array _sentDirections = null!;
    private NetworkView? _view;
    private CombatState _combat = null!;

    /// <summary>The view the batches go through (a scene view with a fixed id, on the spawner's object).</summary>
    public NetworkView? View => _view;

    protected override void OnCreate()
    {
        base.OnCreate();
        _view = GetComponent<NetworkView>();
        _combat = GameState.Of(SceneObject.Engine).Combat;
        _combat.Register(this);
        _sentOrigins = new PackedVector3Array(originArray);
        _sentDirections = new PackedVector3Array(directionArray);
        _rpcArgs[0] = _sentOrigins;
        _rpcArgs[1] = _sentDirections;
    }

    protected override void OnDestroy() => _combat.Unregister(this);

    protected override void OnEnable()
    {
        base.OnEnable();
        ManagedUpdate.Of(this)?.RegisterFixed(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ManagedUpdate.Of(this)?.UnregisterFixed(this);
    }

    /// <summary>Queues one shot for the next batch; a shot past the batch's capacity is dropped.</summary>
    public void AddToFireArray(Vector3 origin, Vector3 direction)
    {
        if (currentIndex >= arraySize || currentIndex >= originArray.Length)
        {
            Log.Warning(ArrayFullMessage);
            return;
        }
        originArray[currentIndex] = origin;
        directionArray[currentIndex] = direction;
        fireArrayUpdate = true;
        currentIndex++;
    }

    // hot path: every physics step; sends on every second one, reusing the arrays and the argument array
    public void ManageLateFixedUpdate()
    {
        if (!ManagedUpdate.fixedUpdateSkip || !fireArrayUpdate)
            return;
        _rpcArgs[2] = s_boxedCounts[currentIndex];
        _sentOrigins.Count = currentIndex;
        _sentDirections.Count = currentIndex;
        if (_view is { ViewId: not 0 } && Client is { InRoom: true })
            _view.Rpc(FireRPCString, RpcTarget.All, _rpcArgs);
        else
            FireRPC(originArray, directionArray, currentIndex); // no room (menus, tools): the shots are only ours
        currentIndex = 0;
        fireArrayUpdate = false;
    }

    /// <summary>A batch of shots from some client (this one included): note the noise for AI hearing, then emit them.</summary>
    [Rpc]
    public void FireRPC(Vector3[] origin, Vector3[] direction, int arraySize)
    {
        if (!IsValidBatch(origin, direction, arraySize))
        {
            Log.Warning($"{GetType().Name}: malformed {FireRPCString} dropped ({arraySize} shots, {origin.Length}/{direction.Length} entries).");
            return;
        }
        CharacterControl.lastfireTime = Time.time;
        _combat.ShotsEmitted += arraySize;
        Fire(origin, direction, arraySize);
    }

    /// <summary>Shots the current engine has emitted from received batches, all spawners together (for figures).</summary>
    public static long ShotsEmitted => GameState.Current.Combat.ShotsEmitted;

    private static bool IsValidBatch(Vector3[] origin, Vector3[] direction, int count)
    {
        if (count < 1 || count > ParticleSpawnerBaseClass.arraySize || count > origin.Length || count > direction.Length)
            return false;
        for (int i = 0; i < count; i++)
        {
            if (!IsFinite(origin[i]) || !IsFinite(direction[i]))
                return false;
        }
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static object[] CreateBoxedCounts()
    {
        var boxed = new object[arraySize + 1];
        for (int i = 0; i < boxed.Length; i++)
            boxed[i] = i;
        return boxed;
    }
}
