namespace Quartzhold.Combat;

/// <summary>Beam bolts of the laser tops.</summary>
public partial class LaserParticleSpawner : BatchingParticleSpawner
{
    /// <summary>The spawner of this kind in the stage (the last to wake).</summary>
    public static LaserParticleSpawner? instance;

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
