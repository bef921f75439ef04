using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// A charge special: one rocket per launch position, flown by every client's own particle system. Once clear of
/// the launcher each rocket dives on its own point beside the target (the target plus its index times
/// <see cref="hitOffset"/>) and bursts there, hurting everything within <see cref="hitRange"/>.
/// </summary>
public class HomingRockets : Behaviour, ISpecial, IManagedUpdated, IParticleCollisionHandler
{
    /// <summary>Seconds a rocket flies straight before it steers.</summary>
    public const float StraightFlight = 0.15f;

    /// <summary>How fast a rocket turns onto its aim point, per second.</summary>
    public const float SteerRate = 6f;

    /// <summary>The most colliders one burst reaches.</summary>
    public const int MaxBurstTargets = 32;

    /// <summary>Charges left.</summary>
    public float currentAmount;

    public float MaxAmount = 4f;

    public AudioClip[] startSound = Array.Empty<AudioClip>();
    public AudioClip[] hitSound = Array.Empty<AudioClip>();
    public AudioClip[] destructibleHitSound = Array.Empty<AudioClip>();

    /// <summary>One rocket leaves from each, along its forward axis.</summary>
    public Transform[] launchPositions = Array.Empty<Transform>();

    public ParticleSystem? myParticleSystem;
    public Particle[] particleArray = Array.Empty<Particle>();
    public List<ParticleCollisionEvent>? collisionEvents;
    public EmitParams ep;
    public Vector3 currentTarget;
    public int hitPower = 25;
    public string HitRPC = RpcNames.HitRPC;
    public LayerMask destructibleLayerMask = LayerMask.Nothing;
    public CharacterControl? characterControl;
    public float hitRange = 10f;

    /// <summary>The aim marker shown at the target while the special button is held.</summary>
    public SpriteRenderer? aimPoint;

    public Quaternion aimPointRotation = Quaternion.Identity;
    public Vector3 hitOffset = new(2f, -2f, 0f);
    public bool initialised;

    private readonly Collider[] _burst = new Collider[MaxBurstTargets];
    private readonly object?[] _hitArgs = new object?[1];
    private NetworkClient? _client;

    public float GetAmount => currentAmount;
    public float GetMaxAmount => MaxAmount;

    public void ReloadSpecial() => currentAmount = MaxAmount;

    public void Init()
    {
        if (initialised)
            return;
        aimPointRotation = Rotation.Euler(-90f, 0f, 0f); // lies flat, facing up
        myParticleSystem ??= GetComponent<ParticleSystem>();
        collisionEvents ??= new List<ParticleCollisionEvent>(16);
        int size = myParticleSystem?.MaxParticles ?? 0;
        if (particleArray.Length != size)
            particleArray = new Particle[size];
        initialised = true;
    }

    protected override void OnCreate() => _client = SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnEnable()
    {
        currentAmount = MaxAmount;
        characterControl = GetComponentInParent<CharacterControl>();
        if (aimPoint is not null)
            aimPoint.Enabled = false;
        ManagedUpdate.Of(this)?.Register(this);
    }

    protected override void OnDisable()
    {
        ManagedUpdate.Of(this)?.Unregister(this);
        initialised = false;
    }

    public bool UseSpecial(Vector3 origin, Vector3 direction, Vector3 targetPosition)
    {
        CharacterControl? unit = characterControl;
        if (unit is not null && unit.ccp.special == ButtonState.pressed)
            return true;
        currentTarget = targetPosition;
        if (currentAmount > 0f)
        {
            Init();
            PlayRandom(startSound, origin);
            if (myParticleSystem is { } ps)
            {
                for (int i = 0; i < launchPositions.Length; i++)
                {
                    Transform launcher = launchPositions[i];
                    ep.Position = launcher.Position;
                    ep.Velocity = VectorMath.SafeNormalize(launcher.Forward) * ps.StartSpeed;
                    ps.Emit(in ep, 1);
                }
            }
            currentAmount = Math.Max(0f, currentAmount - 1f);
        }
        else if (unit is not null && unit.IsMine && unit.controlType == CharacterControl.ControlType.Player)
        {
            SoundPool.instance?.SpecialDeactivate();
        }
        return false;
    }

    // hot path: every frame while enabled; the rockets are read into and written back from one buffer
    public void ManageUpdate()
    {
        CharacterControl? unit = characterControl;
        if (!initialised || unit is null || myParticleSystem is not { } ps)
            return;
        if (!Transform.IsChildOf(unit.Transform))
        {
            // a detached body leaves the unit alone; rockets already in the air fly on straight
            characterControl = null;
            if (aimPoint is not null)
                aimPoint.Enabled = false;
            return;
        }
        if (unit.ccp.special == ButtonState.pressed)
        {
            unit.specialView = true;
            if (aimPoint is not null)
            {
                aimPoint.Enabled = true;
                aimPoint.Transform.SetPositionAndRotation(unit.ccp.targetPosition, aimPointRotation);
            }
        }
        else
        {
            unit.specialView = false;
            if (aimPoint is not null)
                aimPoint.Enabled = false;
        }

        int count = ps.GetParticles(particleArray);
        if (count == 0)
            return;
        float turn = Math.Min(1f, SteerRate * SceneObject.Engine.Clock.deltaTime);
        float speed = ps.StartSpeed;
        for (int i = 0; i < count; i++)
        {
            ref Particle rocket = ref particleArray[i];
            if (rocket.RemainingLifetime >= rocket.StartLifetime - StraightFlight)
                continue;
            Vector3 aim = AimPointOf(i);
            if (rocket.Position.Y <= aim.Y)
                continue;
            Vector3 wanted = VectorMath.SafeNormalize(aim - rocket.Position) * speed;
            rocket.Velocity = Vector3.Lerp(rocket.Velocity, wanted, turn);
        }
        ps.SetParticles(particleArray, count);
    }

    /// <summary>Where rocket number <paramref name="index"/> is steered: beside the target, a step of <see cref="hitOffset"/> per rocket.</summary>
    public Vector3 AimPointOf(int index) => currentTarget + hitOffset * index;

    /// <summary>A rocket met <paramref name="other"/>: a burst at the first contact hurts every collider around it.</summary>
    public void OnParticleCollision(SceneObject other)
    {
        if (myParticleSystem is not { } ps)
            return;
        collisionEvents ??= new List<ParticleCollisionEvent>(16);
        if (ps.GetCollisionEvents(other, collisionEvents) == 0)
            return;
        Vector3 point = collisionEvents[0].Intersection;
        PhysicsWorld physics = SceneObject.Engine.GetSystem<PhysicsWorld>();
        int found = physics.OverlapSphere(point, hitRange, _burst, ps.Collision.CollidesWith);
        for (int i = 0; i < found; i++)
        {
            SceneObject hitObject = _burst[i].SceneObject;
            AudioClip[] clips = destructibleLayerMask.Contains(hitObject.Layer) ? destructibleHitSound : hitSound;
            PlayRandom(clips, hitObject.Transform.Position);
            Hit(hitObject);
        }
        Array.Clear(_burst, 0, found); // hold no colliders between bursts
    }

    /// <summary>Only the master client deals rocket damage, and only to networked health; local props are spared.</summary>
    public void Hit(SceneObject hitObject)
    {
        if (_client is not { IsMasterClient: true })
            return;
        Destructible? health = hitObject.GetComponent<Destructible>();
        if (health is null)
            return;
        if (health.View is { ViewId: not 0 } view && _client.InRoom)
        {
            _hitArgs[0] = BoxedInts.Get(hitPower);
            view.Rpc(HitRPC, RpcTarget.All, _hitArgs);
        }
        else
        {
            health.HitRPC(hitPower);
        }
    }

    private void PlayRandom(AudioClip[] clips, Vector3 position)
    {
        if (clips.Length == 0)
            return;
        AudioClip clip = clips[SceneObject.Engine.Random.Range(0, clips.Length)];
        SoundPool.instance?.SpawnSound(position, clip, true, false);
    }
}
