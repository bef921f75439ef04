using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Particles;

namespace Quartzhold.Combat;

/// <summary>One kind of projectile or effect: a particle system in the stage driven by one spawner.</summary>
public abstract class ParticleSpawnerBaseClass : Behaviour, IProjectile, IParticleCollisionHandler, IManagedLateUpdated
{
    public const string HitNotOverridden = "Particle Spawner - Hit function should be overridden";

    /// <summary>Capacity of one shot batch.</summary>
    public const int arraySize = 20;

    /// <summary>Reused for every emission; only position and velocity are ever set.</summary>
    public EmitParams ep;

    /// <summary>The system on the spawner's own object, taken on first use.</summary>
    public ParticleSystem? ps;

    public AudioClip[] startSound = Array.Empty<AudioClip>();
    public AudioClip[] hitSound = Array.Empty<AudioClip>();
    public AudioClip[] destructibleHitSound = Array.Empty<AudioClip>();
    public LayerMask destructibleLayerMask = LayerMask.Nothing;

    /// <summary>Damage comes only from the child system; the spawner's own collisions only sound.</summary>
    public bool childHitCollision;

    public bool justHit;
    public bool justFired;

    /// <summary>Set off at every emitted projectile (looks only).</summary>
    public ParticleBurst[] fireBursts = Array.Empty<ParticleBurst>();

    /// <summary>Set off where a projectile of this system lands (looks only).</summary>
    public ParticleBurst[] impactBursts = Array.Empty<ParticleBurst>();

    private readonly List<ParticleCollisionEvent> _contacts = new();

    protected override void OnEnable() => ManagedUpdate.Of(this)?.RegisterLate(this);

    protected override void OnDisable() => ManagedUpdate.Of(this)?.UnregisterLate(this);

    // hot path: every frame; the throttle period is the pair of physics steps between two flushes
    public void ManageLateUpdate()
    {
        if (!ManagedUpdate.fixedUpdateSkip)
            return;
        justHit = false;
        justFired = false;
    }

    // hot path: one volley per flush, no allocation
    public virtual void Fire(Vector3[] origin, Vector3[] direction, int arraySize)
    {
        if (ps is null)
            Initialise();
        if (!justFired && arraySize > 0)
        {
            justFired = true;
            PlayRandom(startSound, origin[0]);
        }
        for (int i = 0; i < arraySize; i++)
            EmitOne(origin[i], direction[i]);
    }

    public virtual void Fire(Vector3 origin, Vector3 direction)
    {
        if (ps is null)
            Initialise();
        EmitOne(origin, direction);
        if (!justFired)
        {
            justFired = true;
            PlayRandom(startSound, origin);
        }
    }

    public virtual void Hit(SceneObject hitObject) => Log.Warning(HitNotOverridden);

    /// <summary>A particle of this spawner's own system touched <paramref name="other"/>.</summary>
    public void OnParticleCollision(SceneObject other)
    {
        if (impactBursts.Length > 0)
            BurstAtContacts(other);
        if (!justHit)
        {
            AudioClip[] clips = destructibleLayerMask.Contains(other.Layer) ? destructibleHitSound : hitSound;
            if (clips.Length > 0)
                PlayRandom(clips, other.Transform.Position);
            justHit = true;
        }
        if (!childHitCollision)
            Hit(other);
    }

    /// <summary>A particle of a child system (<see cref="ParticleCollisionChild"/>) touched <paramref name="other"/>.</summary>
    public void ChildParticleCollision(SceneObject other)
    {
        Hit(other);
        if (justHit)
            return;
        justHit = true;
        if (destructibleHitSound.Length > 0)
            PlayRandom(destructibleHitSound, other.Transform.Position);
    }

    private void BurstAtContacts(SceneObject other)
    {
        if (ps is null || ps.GetCollisionEvents(other, _contacts) == 0)
            return;
        GameRandom random = SceneObject.Engine.Random;
        for (int c = 0; c < _contacts.Count; c++)
        {
            for (int b = 0; b < impactBursts.Length; b++)
                impactBursts[b].Emit(_contacts[c].Intersection, random);
        }
    }

    private void Initialise()
    {
        ps = GetComponent<ParticleSystem>();
        ep.Reset();
    }

    private void EmitOne(Vector3 origin, Vector3 direction)
    {
        if (ps is null)
            return;
        float length = direction.Length();
        // a zero direction (an explosion in place) stays in place rather than turning into NaN
        Vector3 velocity = length > 1e-6f ? direction / length * ps.StartSpeed : Vector3.Zero;
        ep.Position = origin;
        ep.Velocity = velocity;
        ps.Emit(in ep, 1);
        if (fireBursts.Length == 0)
            return;
        GameRandom random = SceneObject.Engine.Random;
        for (int b = 0; b < fireBursts.Length; b++)
            fireBursts[b].Emit(origin, random);
    }

    protected void PlayRandom(AudioClip[] clips, Vector3 position)
    {
        if (clips.Length == 0)
            return;
        AudioClip clip = clips[SceneObject.Engine.Random.Range(0, clips.Length)];
        SoundPool.instance?.SpawnSound(position, clip, true, false);
    }
}
