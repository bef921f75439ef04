using System.Numerics;

namespace Quartzhold.Combat;

/// <summary>Explosions: local effects every client fires for events it sees; no damage.</summary>
public partial class ExplosionParticleSpawner : ParticleSpawnerBaseClass
{
    public static ExplosionParticleSpawner? instance;

    /// <summary>A second explosion at a dead unit, one second of game time later.</summary>
    public void ExplodeDelay(Vector3 position) => throw new NotImplementedException();
}
