using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// The versus ring of fire: it closes in over the match, from <see cref="circleSize"/> to 1 unit, and the master
/// client burns every player outside it once a second.
/// </summary>
public class CircleOfFire : Behaviour, IManagedUpdated
{
    public const string TemplateName = "CircleOfFire";

    /// <summary>Particle budget at the end and at the start of the match.</summary>
    public const int MinParticles = 50;
    public const int MaxParticles = 5000;

    public Vector3 minSize = new(1f, 1f, 1f);
    public Vector3 maxSize = new(30f, 30f, 30f);

    /// <summary>Share of the match left: 1 at the start, 0 at the end.</summary>
    public float lerp;

    public int damage = 40;
    public float damageCheckInterval = 1f;
    public float lastDamageCheck;
    public float safeDistance;
    public float circleSize = 261f;
    public float adjustRingHitSize = 4f;
    public ParticleSystem? particleSystem;

    private EmitParams _flame;
    private float _emitDebt;
    private NetworkClient? _client;

    /// <summary>Registers the ring as a template, for stages that place it by name.</summary>
    public static void Register(TemplateRegistry templates) => templates.Register(TemplateName, Build);

    /// <summary>Builds the ring with its flame system at the stage centre; <paramref name="active"/> false leaves it to be switched on.</summary>
    public static CircleOfFire Create(Engine engine, bool active = true)
    {
        var o = new SceneObject(engine, TemplateName, active: false);
        Build(o);
        o.SetActive(active);
        return o.GetComponent<CircleOfFire>()!;
    }

    private static void Build(SceneObject root)
    {
        ParticleSystem flames = root.AddComponent<ParticleSystem>();
        flames.StartSpeed = 0f;
        flames.StartLifetime = 1.6f;
        flames.StartSize = 1.6f;
        flames.StartColor = new Color(1f, 0.5f, 0.12f, 0.9f);
        flames.ColorOverLifetimeEnd = new Color(0.7f, 0.25f, 0.1f, 0f);
        flames.SizeOverLifetimeStart = 0.6f;
        flames.SizeOverLifetimeEnd = 1.8f;
        flames.GravityModifier = -0.25f;
        flames.MaxParticles = MaxParticles;
        flames.Collision.Enabled = false;
        root.AddComponent(new CircleOfFire { particleSystem = flames });
    }

    protected override void OnCreate() => _client = SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnStart() => particleSystem ??= GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        ManagedUpdate.Of(this)?.Register(this);
        // The objective markers point at the ring while it burns.
        if (Campaign.CampaignManager.Instance is { } campaign)
            campaign.objectivePosition = Transform.Position;
    }

    protected override void OnDisable() => ManagedUpdate.Of(this)?.Unregister(this);

    // hot path: every frame of a versus match
    public void ManageUpdate()
    {
        Engine engine = SceneObject.Engine;
        float dt = engine.Clock.deltaTime;
        float total = PhotonGameManager.versusGameTime;
        lerp = total > 0f ? (total - PhotonGameManager.time) / total : 0f;
        float t = Mathf.Clamp01(lerp);

        Transform.LocalScale = VectorMath.Lerp(Transform.LocalScale, Vector3.Lerp(minSize, maxSize, t), dt);
        if (particleSystem is not null)
            particleSystem.MaxParticles = (int)(MinParticles + (MaxParticles - MinParticles) * t);
        float height = CameraFollowPlayer.PlayerCameraRig is { IsDestroyed: false } rig ? rig.Position.Y : 0f;
        Vector3 centre = new(0f, height, 0f);
        Transform.Position = centre;
        safeDistance = 1f + (circleSize - 1f) * t;
        Burn(centre, dt);

        if (_client is not { IsMasterClient: true })
            return;
        float now = engine.Clock.time;
        if (now <= lastDamageCheck + damageCheckInterval)
            return;
        lastDamageCheck = now;
        float reach = safeDistance + adjustRingHitSize;
        float reachSq = reach * reach;
        List<Destructible> players = GameSetup.players;
        for (int i = 0; i < players.Count; i++)
        {
            Destructible player = players[i];
            if (player.IsDestroyed || player.health <= 0)
                continue;
            Vector3 offset = player.Transform.Position - centre;
            if (offset.X * offset.X + offset.Z * offset.Z > reachSq)
                player.incomingHits += damage;
        }
    }

    // flames along the ring's edge, enough to keep the budget filled
    private void Burn(Vector3 centre, float dt)
    {
        if (particleSystem is not { } ps || ps.StartLifetime <= 0f)
            return;
        _emitDebt += ps.MaxParticles / ps.StartLifetime * dt;
        int count = (int)_emitDebt;
        _emitDebt -= count;
        GameRandom random = SceneObject.Engine.Random;
        for (int i = 0; i < count && ps.ParticleCount < ps.MaxParticles; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            _flame.Position = centre + new Vector3(MathF.Cos(angle) * safeDistance, 0f, MathF.Sin(angle) * safeDistance);
            _flame.Velocity = new Vector3(0f, random.Range(1f, 3f), 0f);
            ps.Emit(in _flame, 1);
        }
    }
}
