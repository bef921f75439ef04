using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>One engine's projectile spawners, lying pickups, teleport transits and combat counters.</summary>
public sealed class CombatState
{
    private readonly BatchingParticleSpawner?[] _shots = new BatchingParticleSpawner?[Enum.GetValues<ShotKind>().Length];

    /// <summary>Pickups on the ground that can still be taken.</summary>
    // room for every reused copy of both kinds, so a drop at a new high does not grow it
    public readonly List<Pickup> lying = new(2 * Content.PickupTemplates.WarmCopies);

    /// <summary>Units being teleported.</summary>
    public readonly List<CharacterControl> teleporting = new();

    /// <summary>Whether the campaign may move the respawn point.</summary>
    public bool allowSpawnPositonUpdate = true;

    /// <summary>Shots emitted from received batches, all spawners together (for figures).</summary>
    public long ShotsEmitted;

    public long PickupsTaken;

    /// <summary>Seconds of game time a health / special pickup lies before it goes.</summary>
    public float healthPickupDespawnDelay = 10f;
    public float specialPickupDespawnDelay = 10f;

    /// <summary>The spawner of <paramref name="kind"/> in the stage (the last to wake), or null.</summary>
    public BatchingParticleSpawner? Shots(ShotKind kind) => _shots[(int)kind];

    internal void Register(BatchingParticleSpawner spawner) => _shots[(int)spawner.kind] = spawner;

    internal void Unregister(BatchingParticleSpawner spawner)
    {
        if (ReferenceEquals(_shots[(int)spawner.kind], spawner))
            _shots[(int)spawner.kind] = null;
    }

    internal void Clear()
    {
        Array.Clear(_shots);
        lying.Clear();
        teleporting.Clear();
        allowSpawnPositonUpdate = true;
    }
}
