using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Ai;

/// <summary>
/// A spawn point that recycles the stage's pool of AI units near the players: when a player enters its sphere
/// trigger the master client brings a dead pool unit back to life here with this point's legs and top, or, with
/// none dead, retires the units far from every player so they can be reused. Interior points (rooms) spawn even
/// with a player close, take a far unit at once and make it 1.4 times normal size.
/// </summary>
public sealed class BotSpawn : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Size of units spawned at an interior point.</summary>
    public const float InteriorSize = 1.4f;

    /// <summary>Game seconds between two retirements.</summary>
    public const float RetireInterval = 0.5f;

    /// <summary>The unit this point brought to life last, while it lives.</summary>
    public CharacterControl? bot;

    public CharacterSetup.Legs legs;
    public CharacterSetup.Tops top;

    /// <summary>Tag of the colliders that trigger the point.</summary>
    public string Playerstr = "Player";

    /// <summary>The point may spawn on the next player entry.</summary>
    public bool readyToUse = true;

    public SphereCollider? sphereCollider;

    /// <summary>Spawns even with a player close by, re-arms on every entry, spawns units at <see cref="InteriorSize"/>.</summary>
    public bool interiorSpawn;

    private NetworkClient? _client;
    private SpawnWalk? _walk;

    /// <summary>Units brought to life by spawn points since start.</summary>
    public static long SpawnedCount => GameState.Current.Ai.SpawnedCount;

    /// <summary>A spawn point at <paramref name="position"/>, ready to place from code.</summary>
    public static BotSpawn Create(Engine engine, Vector3 position, Quaternion rotation, CharacterSetup.Legs legs, CharacterSetup.Tops top, bool interior = false)
    {
        var obj = new SceneObject(engine, interior ? "BotSpawnInterior" : "BotSpawn", active: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.AddComponent<SphereCollider>();
        BotSpawn spawn = obj.AddComponent(new BotSpawn { legs = legs, top = top, interiorSpawn = interior });
        obj.SetActive(true);
        return spawn;
    }

    protected override void OnCreate()
    {
        sphereCollider = GetComponent<SphereCollider>() ?? SceneObject.AddComponent<SphereCollider>();
        sphereCollider.IsTrigger = true;
        sphereCollider.Enabled = true;
        sphereCollider.Radius = GameSetup.aiSpawnRadius;
        // A marker in the editor, invisible in play.
        if (GetComponent<MeshRenderer>() is { } marker)
            SceneObject.Destroy(marker);
        _client = SceneObject.Engine.GetSystem<NetworkClient>();
        _walk = new SpawnWalk(this);
    }

    internal bool IsMaster => _client is { IsMasterClient: true };

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Playerstr))
            return;
        if (interiorSpawn)
            readyToUse = true;
        if (!IsMaster || !readyToUse)
            return;
        ForgetDeadBot();
        if (bot is not null)
            return;
        readyToUse = false;
        // The walk's first check, made here: a player already close to an open point ends it at once, so a
        // walk only starts when it can spawn.
        if (!interiorSpawn && ClosestPlayerDistance(Transform.Position) < GameSetup.aiSpawnRadius)
            return;
        // entered again while its last walk still retires far units: the two walk side by side
        SpawnWalk walk = _walk!.Busy ? new SpawnWalk(this) : _walk;
        walk.Start(Transform.Position, legs, top);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(Playerstr))
            return;
        readyToUse = true;
        ForgetDeadBot();
    }

    private void ForgetDeadBot()
    {
        if (bot is not null && (bot.IsDestroyed || bot.destructible is not { alive: true }))
            bot = null;
    }

    internal bool IsReusable(AIControl ai) =>
        !ai.IsDestroyed && ai.Health is { alive: false } health && health.lastHitTime < SceneObject.Engine.Clock.unscaledTime;

    internal void BringToLife(AIControl ai, Vector3 position, CharacterSetup.Legs spawnLegs, CharacterSetup.Tops spawnTop)
    {
        CharacterControl? unit = ai.characterControl ?? ai.GetComponent<CharacterControl>();
        if (unit is null)
            return;
        unit.EnableCharacter(spawnLegs, spawnTop, position, Transform.Rotation, interiorSpawn ? InteriorSize : 1f);
        bot = unit;
        GameState.Of(SceneObject.Engine).Ai.SpawnedCount++;
    }

    internal static void Retire(AIControl ai)
    {
        if ((ai.characterControl ?? ai.GetComponent<CharacterControl>()) is { } unit)
            unit.DisableCharacter();
        else if (ai.Health is { } health)
            health.alive = false;
    }

    /// <summary>Distance from <paramref name="position"/> to the nearest player unit; 1000 with none.</summary>
    internal static float ClosestPlayerDistance(Vector3 position)
    {
        float closest = 1000f;
        List<Destructible> players = GameSetup.players;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsDestroyed)
                continue;
            closest = MathF.Min(closest, Vector3.Distance(position, players[i].Transform.Position));
        }
        return closest;
    }
}
