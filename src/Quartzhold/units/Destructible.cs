using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Units;

/// <summary>
/// The networked health of a unit or stage object: damage is summed on the master client, sent as one "HitRPC",
/// applied by the owner and streamed back.
/// </summary>
public partial class Destructible : Behaviour, IManagedLateFixedUpdated, IStreamedState
{
    public int health = 100;
    public int maxHealth = 100;

    /// <summary>Alive; a unit's placement switches it on (stage objects start alive).</summary>
    public bool alive = true;

    /// <summary>Cloaked: ignored by aim assist and AI sight.</summary>
    public bool hidden;

    public bool pickupOnKilled;
    public bool explodeOnKilled;
    public readonly List<Renderer> renderers = new();
    public bool HitColorChuu;
    public CharacterControl? characterControl;
    public readonly List<Template> spawnOnDestroyed = new();
    public Transform? spawnPosition;
    public string PlayerStr = "Player";

    /// <summary>Unscaled time of the last death seen on this client.</summary>
    public static float lastDeadTime { get => GameState.Current.Units.lastDeadTime; set => GameState.Current.Units.lastDeadTime = value; }

    public float lastHitTime;

    /// <summary>Damage summed on the master client since the last send.</summary>
    public int incomingHits;

    public bool spawn;
    public string HitRPCString = RpcNames.HitRPC;
    public const string UpdateScoresString = RpcNames.UpdateScores;

    /// <summary>The flash colour last applied to every flash renderer's own "_InstanceColor".</summary>
    public MaterialPropertyBlock? materialPropertyBlock;

    public readonly string _InstanceColor = MaterialPropertyBlock.InstanceColor;

    private NetworkView? _view;
    private ManagedUpdate? _dispatcher;
    private readonly List<DestructibleFlashRenderer> _flashScratch = new();

    /// <summary>Raised on every client after each hit of power 1 or more.</summary>
    public event Action? TakeHit;

    /// <summary>Raised on every client after each hit of power 1 or more on any health component: (bar length, from, max length, position).</summary>
    public static event Action<float, Destructible, float, Vector3>? TakeHitGlobal
    {
        add => GameState.Current.Units.TakeHitGlobal += value;
        remove => GameState.Current.Units.TakeHitGlobal -= value;
    }

    public int GetHealth => health;
    public int GetMaxHealth => maxHealth;

    /// <summary>The object's network view, or null for an object outside the room.</summary>
    public NetworkView? View => _view is { IsDestroyed: false } ? _view : _view = GetComponent<NetworkView>();

    private NetworkClient Net => SceneObject.Engine.GetSystem<NetworkClient>();

    /// <summary>This client decides the object's health: it owns the view (or the room does and this is the master).</summary>
    public bool IsOwnedHere => View is not { } v || v.IsMine;

    protected override void OnCreate()
    {
        characterControl ??= GetComponent<CharacterControl>();
        alive = characterControl is null;
    }

    protected override void OnStart() => materialPropertyBlock ??= new MaterialPropertyBlock();

    protected override void OnEnable()
    {
        // Only the dispatcher of this object's own engine: a stale one from an engine that has shut down, or
        // another client's in the same process, must not tick it.
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.RegisterFixed(this);
        }
        SetFlash(Color.Black);
    }

    protected override void OnDisable()
    {
        _dispatcher?.UnregisterFixed(this);
        _dispatcher = null;
    }

    /// <summary>Full health at a new maximum, and alive (unit build).</summary>
    public void SetMaxHealth(int newMaxHealth)
    {
        health = maxHealth = newMaxHealth;
        alive = true;
    }

    /// <summary>Collects the flash renderers under the object, inactive ones included, and clears their flash.</summary>
    public void InitRenderers()
    {
        renderers.Clear();
        _flashScratch.Clear();
        SceneObject.GetComponentsInChildren(_flashScratch, includeInactive: true);
        for (int i = 0; i < _flashScratch.Count; i++)
        {
            if (_flashScratch[i].GetComponent<Renderer>() is { } r)
                renderers.Add(r);
        }
        _flashScratch.Clear();
        SetFlash(Color.Black);
        HitColorChuu = true;
    }

    /// <summary>The lead to add to a moving unit's centre for aim assist.</summary>
    public Vector3 GetAimOffset()
    {
        if (characterControl?.characterSetup?.iCharacterBase is not { } body || body.GetNormalSpeed < 0.2f)
            return Vector3.Zero;
        return characterControl.ccp.moveDirection * characterControl.magnitude;
    }

    private void SetFlash(Color color)
    {
        materialPropertyBlock?.SetColor(_InstanceColor, color);
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].InstanceColor = color;
    }

    private void RaiseHitEvents()
    {
        TakeHit?.Invoke();
        GameState.Of(SceneObject.Engine).Units.TakeHitGlobal?.Invoke(maxHealth > 0 ? (float)health / maxHealth : 0f, this, maxHealth, Transform.Position);
    }
}
