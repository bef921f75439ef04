namespace Quartzhold.Combat;

/// <summary>Pellets of the spread tops.</summary>
public partial class SpreadParticleSpawner : BatchingParticleSpawner
{
    /// <summary>The spawner of this kind in the stage (the last to wake).</summary>
    public static SpreadParticleSpawner? instance;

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
