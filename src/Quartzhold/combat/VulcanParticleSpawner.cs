namespace Quartzhold.Combat;

/// <summary>Vulcan tracers; also the single downward shot of a destroyed local object.</summary>
public partial class VulcanParticleSpawner : ParticleSpawnerBaseClass
{
    public static VulcanParticleSpawner? instance;
}
