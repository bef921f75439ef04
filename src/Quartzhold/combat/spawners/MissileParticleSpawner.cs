namespace Quartzhold.Combat;

/// <summary>Rockets of the rocket-mortar tops; its hit also serves the bumper.</summary>
public partial class MissileParticleSpawner : BatchingParticleSpawner
{
    /// <summary>The spawner of this kind in the stage (the last to wake).</summary>
    public static MissileParticleSpawner? instance;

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
