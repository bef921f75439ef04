using Quartzhold.Platform;

namespace Quartzhold.Combat;

/// <summary>Smoke for scene content; its particles do no damage.</summary>
public partial class SmokeParticleSpawner : ParticleSpawnerBaseClass
{
    /// <summary>The smoke spawner of the stage (the first to wake keeps it).</summary>
    public static SmokeParticleSpawner? instance;

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public override void Hit(SceneObject hitObject)
    {
    }
}
