namespace Quartzhold.Combat;

/// <summary>The soldier's rifle tracers.</summary>
public partial class MiniVulcanParticleSpawner : BatchingParticleSpawner
{
    /// <summary>The spawner of this kind in the stage (the last to wake).</summary>
    public static MiniVulcanParticleSpawner? instance;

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
