using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Combat;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Rendering;
using Quartzhold.Tests.Audio;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

/// <summary>
/// A world with the dispatcher and a sound pool whose voice cues can be counted, and units whose own behaviours
/// are left disabled so only their specials run; tests set the unit's state directly.
/// </summary>
internal sealed class SpecialsBed : IDisposable
{
    public SpecialsBed(float frameTime = 1f / 60f)
    {
        World = new GameWorld(frameTime);
        Pool = MakePool();
    }

    public GameWorld World { get; }
    public Engine Engine => World.Engine;
    public SoundPool Pool { get; }

    public void Dispose() => World.Dispose();

    private SoundPool MakePool()
    {
        SceneObject o = World.Create("SoundPool", active: false);
        o.AddComponent<AudioSource>();
        SoundPool pool = o.AddComponent<SoundPool>();
        pool.poolSize = 8;
        pool.specialActivateSound = AudioTestState.Clip("activate");
        pool.specialDeactivateSound = AudioTestState.Clip("deactivate");
        o.SetActive(true);
        return pool;
    }

    /// <summary>How many pool slots last played <paramref name="clip"/> (each play takes the next slot).</summary>
    public int Played(AudioClip? clip) => Pool.audioSources.Count(s => clip is not null && ReferenceEquals(s.Clip, clip));

    public int Deactivations => Played(Pool.specialDeactivateSound);
    public int Activations => Played(Pool.specialActivateSound);

    /// <summary>A unit this client owns, with health and a protection bubble; its own behaviours stay disabled.</summary>
    public CharacterControl Unit(CharacterControl.ControlType control = CharacterControl.ControlType.Player, Vector3 at = default)
    {
        SceneObject o = World.Create("Unit");
        o.Transform.Position = at;
        Destructible health = o.AddComponent(new Destructible { Enabled = false, health = 100, maxHealth = 100, alive = true });
        CharacterControl unit = o.AddComponent(new CharacterControl { Enabled = false, controlType = control });
        unit.destructible = health;
        SceneObject bubble = World.Create("Shield", active: false, parent: o.Transform);
        bubble.AddComponent<ShieldDisableDelay>();
        unit.shield = bubble;
        return unit;
    }

    /// <summary>A special of type <typeparamref name="T"/> on an object under <paramref name="unit"/>, enabled after <paramref name="configure"/>.</summary>
    public T Special<T>(CharacterControl unit, Action<T, SceneObject>? configure = null) where T : Behaviour, new()
    {
        SceneObject o = World.Create(typeof(T).Name, active: false, parent: unit.Transform);
        T special = o.AddComponent<T>();
        configure?.Invoke(special, o);
        o.SetActive(true);
        return special;
    }

    public ShieldSpecial Shield(CharacterControl unit) => Special<ShieldSpecial>(unit, (s, o) =>
    {
        s.MaxAmount = 6f;
        s.shield = World.Create("Bubble", active: false, parent: o.Transform);
    });

    /// <summary>A cloak over two body meshes, with a flare and both projectors.</summary>
    public Cloak Cloak(CharacterControl unit) => Special<Cloak>(unit, (c, o) =>
    {
        c.MaxAmount = 8f;
        c.cloakRemoteMaterial = new Material("CloakTest", Material.HologramAdditive);
        c.modelRenderer =
        [
            World.Create("Hull", parent: o.Transform).AddComponent(new MeshRenderer { Material = new Material("Hull") }),
            World.Create("Head", parent: o.Transform).AddComponent(new MeshRenderer { Material = new Material("Head") }),
        ];
        c.flare = World.Create("Flare", parent: o.Transform);
        c.shadowProjector = World.Create("Shadow", parent: o.Transform).AddComponent<SpriteRenderer>();
        c.lightProjector = World.Create("Light", parent: o.Transform).AddComponent<SpriteRenderer>();
    });

    public TimeBomb TimeBomb(CharacterControl unit) => Special<TimeBomb>(unit, (b, o) =>
    {
        b.MaxAmount = 3f;
        b.overlay = World.Create("Overlay", active: false, parent: o.Transform);
    });

    /// <summary>Homing rockets leaving from <paramref name="launchers"/> (world positions, each pointing along <paramref name="forward"/>).</summary>
    public HomingRockets Rockets(CharacterControl unit, Vector3 forward, bool collide, params Vector3[] launchers) => Special<HomingRockets>(unit, (r, o) =>
    {
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.StartSpeed = 20f;
        ps.StartLifetime = 5f;
        ps.MaxParticles = 16;
        ps.Collision.Enabled = collide;
        ps.Collision.Radius = 0.2f;
        r.myParticleSystem = ps;
        r.MaxAmount = 4f;
        r.hitPower = 25;
        r.launchPositions = new Transform[launchers.Length];
        for (int i = 0; i < launchers.Length; i++)
        {
            Transform t = World.Create("Launcher" + i, parent: o.Transform).Transform;
            t.Position = launchers[i];
            t.Rotation = Rotation.LookRotation(forward);
            r.launchPositions[i] = t;
        }
        r.aimPoint = World.Create("AimPoint", parent: o.Transform).AddComponent<SpriteRenderer>();
    });

    /// <summary>The stage's time bomb spawner on a scene view; its blast shots do not collide, so only the swept lines hit.</summary>
    public TimeBombParticleSpawner BombSpawner(int viewId = 0, int hitPower = 40)
    {
        SceneObject o = World.Create("TimeBombParticleSpawner", active: false);
        ParticleSystem shots = o.AddComponent<ParticleSystem>();
        shots.StartSpeed = 60f;
        shots.StartLifetime = 0.5f;
        shots.Collision.Enabled = false;
        if (viewId != 0)
            o.AddComponent<NetworkView>().ViewId = viewId;
        TimeBombParticleSpawner spawner = o.AddComponent<TimeBombParticleSpawner>();
        spawner.hitPower = hitPower;
        spawner.mineParticle = World.Create("Mine", parent: o.Transform).AddComponent<ParticleSystem>();
        spawner.mineParticle.StartLifetime = 10f;
        o.SetActive(true);
        return spawner;
    }

    /// <summary>A box of size 2 at <paramref name="position"/>.</summary>
    public SceneObject Box(Vector3 position, string name = "Box") => World.Slab(position, new Vector3(2f), name: name);

    /// <summary>A box with networked health (and a scene view when given an id).</summary>
    public Destructible Target(Vector3 position, int viewId = 0)
    {
        SceneObject o = Box(position, "Target");
        if (viewId != 0)
            o.AddComponent<NetworkView>().ViewId = viewId;
        return o.AddComponent(new Destructible { health = 100, maxHealth = 100 });
    }

    public static Vector3 Any => Vector3.Zero;
}
