namespace Quartzhold.Combat;

/// <summary>Heavy shells of the canon tops.</summary>
public partial class CanonParticleSpawner : BatchingParticleSpawner
{
    /// <summary>The spawner of this kind in the stage (the last to wake).</summary>
    public static CanonParticleSpawner? instance;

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
