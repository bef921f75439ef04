using Quartzhold.Core;
using System.Collections;
using System.Numerics;
using Quartzhold.Platform;

namespace Quartzhold.Combat;

/// <summary>Explosions: local effects every client fires for events it sees; no damage.</summary>
public class ExplosionParticleSpawner : ParticleSpawnerBaseClass
{
    private static readonly WaitForSeconds s_second = new(1f);

    /// <summary>The explosion spawner of the stage (the first to wake keeps it).</summary>
    public static ExplosionParticleSpawner? instance => GameState.Current.Instance<ExplosionParticleSpawner>();

    protected override void OnCreate() => GameState.Of(SceneObject.Engine).KeepFirstInstance(this);

    protected override void OnDestroy() => GameState.Of(SceneObject.Engine).ClearInstance(this);

    /// <summary>A second explosion at a dead unit, one second of game time later.</summary>
    public void ExplodeDelay(Vector3 position) => StartRoutine(ExplodeLater(position));

    private IEnumerator ExplodeLater(Vector3 position)
    {
        yield return s_second;
        Fire(position + Vector3.UnitY, Vector3.Zero);
    }

    public override void Hit(SceneObject hitObject)
    {
    }
}
