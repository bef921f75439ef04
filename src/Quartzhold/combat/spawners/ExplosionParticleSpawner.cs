using Quartzhold.Core;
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

    // Delayed explosions under way or done; a done one is run again for the next death.
    private readonly List<Later> _later = new();

    /// <summary>A second explosion at a dead unit, one second of game time later.</summary>
    public void ExplodeDelay(Vector3 position)
    {
        Later? later = null;
        for (int i = 0; i < _later.Count && later is null; i++)
        {
            if (_later[i].Handle is { IsDone: true })
                later = _later[i];
        }
        if (later is null)
            _later.Add(later = new Later(this));
        later.Position = position;
        RoutineSteps.Restart(this, ref later.Steps, ref later.Handle);
    }

    private sealed class Later
    {
        public RoutineSteps Steps;
        public Routine? Handle;
        public Vector3 Position;

        public Later(ExplosionParticleSpawner spawner) => Steps = new RoutineSteps((_, step) =>
        {
            if (step == 0)
                return s_second;
            spawner.Fire(Position + Vector3.UnitY, Vector3.Zero);
            return RoutineSteps.End;
        });
    }

    public override void Hit(SceneObject hitObject)
    {
    }
}
