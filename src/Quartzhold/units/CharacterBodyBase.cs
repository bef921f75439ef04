using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Units;

/// <summary>
/// What the four body behaviours share: the values a body tells its unit, finding the unit when enabled, and the
/// linger after being detached before the body goes back to the pool.
/// </summary>
public abstract class CharacterBodyBase : Behaviour, ICharacterBase, IUpdatable
{
    /// <summary>The template's entry the values below were set from.</summary>
    public Content.BodyInfo? info;

    public float normalSpeed = 12f;
    public float fireSpeed = 12f;
    public int maxHealth = 100;
    public int maxHealthAi = 100;
    public Transform? mountPoint;
    public GameSetup.AgentType agentType = GameSetup.AgentType.AgentMech;
    public bool explodeOnDie = true;
    public AudioClip? hitAudio;
    public AudioClip? alertAudio;
    public AudioClip? dieAudio;

    public CharacterControl? characterControl;
    public Destructible? destructible;
    public Collider? thisCollider;

    /// <summary>Seconds spent detached.</summary>
    public float time;

    private Action<Scene, LoadSceneMode>? _onSceneLoaded;

    public GameSetup.AgentType GetAgentType => agentType;
    public float GetNormalSpeed => normalSpeed;
    public float GetFireSpeed => fireSpeed;
    public Transform GetTransform => Transform;
    public SceneObject GetBodyObject => SceneObject;
    public Transform? GetMount => mountPoint;
    public int GetMaxHealth => maxHealth;
    public int GetMaxHealthAI => maxHealthAi;
    public bool GetExplodeOnDie => explodeOnDie;
    public AudioClip? GetHitAudio => hitAudio;
    public AudioClip? GetAlertAudio => alertAudio;
    public AudioClip? GetDieAudio => dieAudio;

    /// <summary>Detached: left standing after a death or a body change, waiting to go back to the pool.</summary>
    public bool IsDetached => Transform.Parent is null;

    /// <summary>The unit this body belongs to is dead (its health is gone).</summary>
    public bool UnitDead => destructible is not null && destructible.health <= 0;

    /// <summary>Seconds a detached body stays before it returns to the pool.</summary>
    protected virtual float LingerTime => 1f;

    protected override void OnCreate()
    {
        _onSceneLoaded = OnSceneLoaded;
        SceneObject.Engine.Scenes.SceneLoaded += _onSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_onSceneLoaded is not null)
            SceneObject.Engine.Scenes.SceneLoaded -= _onSceneLoaded;
    }

    protected override void OnEnable()
    {
        time = 0f;
        characterControl = GetComponentInParent<CharacterControl>();
        destructible = characterControl?.destructible ?? GetComponentInParent<Destructible>();
        thisCollider = Transform.Parent?.SceneObject.GetComponent<Collider>();
    }

    // hot path: every body, every frame
    public abstract void OnUpdate();

    /// <summary>Counts the linger; returns true once the body went back to the pool.</summary>
    protected bool Linger()
    {
        time += Time.deltaTime;
        if (time <= LingerTime)
            return false;
        SceneObject.Engine.Pool.Return(SceneObject);
        return true;
    }

    // A detached body left in a scene that went away is no one's to return: destroy it.
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single && !SceneObject.IsDestroyed && IsDetached)
            SceneObject.Destroy(SceneObject);
    }
}
