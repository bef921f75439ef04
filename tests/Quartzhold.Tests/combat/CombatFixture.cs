using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;

namespace Quartzhold.Tests.Combat;

/// <summary>A world stepping one physics step per frame, with the dispatcher.</summary>
public sealed class CombatFixture : IDisposable
{
    public const float Step = 0.02f;

    public GameWorld World { get; } = new(frameTime: Step);

    public void Dispose() => World.Dispose();

    /// <summary>A spawner of type <paramref name="type"/> on a scene view with a fixed id, its particles colliding with everything.</summary>
    public ParticleSpawnerBaseClass Spawner(Type type, int viewId = 900, int hitPower = 7, float speed = 50f, Action<SceneObject>? configure = null, ShotKind kind = default)
    {
        var o = World.Create(type.Name, active: false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.StartSpeed = speed;
        ps.StartLifetime = 2f;
        ps.Collision.Enabled = true;
        o.AddComponent<NetworkView>().ViewId = viewId;
        var spawner = (ParticleSpawnerBaseClass)Activator.CreateInstance(type)!;
        if (spawner is BatchingParticleSpawner batching)
            batching.kind = kind;
        o.AddComponent(spawner);
        if (spawner is DamagingParticleSpawner b)
            b.hitPower = hitPower;
        configure?.Invoke(o);
        o.SetActive(true);
        return spawner;
    }

    public T Spawner<T>(int hitPower = 7, Action<SceneObject>? configure = null) where T : ParticleSpawnerBaseClass =>
        (T)Spawner(typeof(T), hitPower: hitPower, configure: configure);

    /// <summary>The batching spawner of <paramref name="kind"/>, set up as <see cref="Spawner(Type, int, int, float, Action{SceneObject}?)"/>.</summary>
    public BatchingParticleSpawner Shots(ShotKind kind, int viewId = 900, int hitPower = 7, Action<SceneObject>? configure = null) =>
        (BatchingParticleSpawner)Spawner(typeof(BatchingParticleSpawner), viewId, hitPower, configure: o =>
        {
            o.Name = kind + "Shots";
            configure?.Invoke(o);
        }, kind: kind);

    /// <summary>A weapon of type <paramref name="type"/> with a full magazine, on a muzzle object at the origin.</summary>
    public Weapon Weapon(Type type, float interval = 0.1f, float reload = 1f, float magazine = 10f)
    {
        var o = World.Create(type.Name, active: false);
        var weapon = (Weapon)Activator.CreateInstance(type)!;
        o.AddComponent(weapon);
        weapon.weaponName = type.Name;
        weapon.fireInterval = interval;
        weapon.reloadTime = reload;
        weapon.ammo = magazine;
        o.SetActive(true);
        return weapon;
    }

    public T Weapon<T>(float interval = 0.1f, float reload = 1f, float magazine = 10f) where T : Weapon =>
        (T)Weapon(typeof(T), interval, reload, magazine);

    /// <summary>A box in the way at <paramref name="position"/>.</summary>
    public SceneObject Box(Vector3 position, int layer = 0, float size = 2f) => World.Slab(position, new Vector3(size), layer, "Box");

    /// <summary>Steps until the next step on which the spawners send (the dispatcher's flag turns true).</summary>
    public void StepToFlush()
    {
        do World.Step();
        while (!ManagedUpdate.fixedUpdateSkip);
    }
}

/// <summary>Records the batches that reach a spawner's view.</summary>
public sealed class FireRecorder : Behaviour
{
    public readonly List<int> Sizes = new();

    [Rpc]
    public void FireRPC(Vector3[] origin, Vector3[] direction, int arraySize) => Sizes.Add(arraySize);
}
