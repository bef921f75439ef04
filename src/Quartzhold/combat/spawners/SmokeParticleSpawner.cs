using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Combat;

/// <summary>Smoke for scene content; its particles do no damage.</summary>
public class SmokeParticleSpawner : ParticleSpawnerBaseClass
{
    /// <summary>The smoke spawner of the stage (the first to wake keeps it).</summary>
    public static SmokeParticleSpawner? instance => GameState.Current.Instance<SmokeParticleSpawner>();

    protected override void OnCreate() => GameState.Of(SceneObject.Engine).KeepFirstInstance(this);

    protected override void OnDestroy() => GameState.Of(SceneObject.Engine).ClearInstance(this);

    public override void Hit(SceneObject hitObject)
    {
    }
}
