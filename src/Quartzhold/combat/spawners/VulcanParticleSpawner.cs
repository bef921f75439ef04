namespace Quartzhold.Combat;

/// <summary>Vulcan tracers; also the single downward shot of a destroyed local object.</summary>
public partial class VulcanParticleSpawner : BatchingParticleSpawner
{
    /// <summary>The spawner of this kind in the stage (the last to wake).</summary>
    public static VulcanParticleSpawner? instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
