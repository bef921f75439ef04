using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Ai;

/// <summary>
/// One run of a spawn point's routine: a dead pool unit brought to life at the point, or with none dead the far
/// units retired one each <see cref="BotSpawn.RetireInterval"/> (an interior point takes the first of them). Made
/// once per point and run again at each entry, as players come and go all match long.
/// </summary>
internal sealed class SpawnWalk
{
    private static readonly WaitForSeconds s_retireWait = new(BotSpawn.RetireInterval);

    private readonly BotSpawn _point;
    private RoutineSteps _steps;
    private Routine? _routine;
    private Vector3 _at;
    private CharacterSetup.Legs _legs;
    private CharacterSetup.Tops _top;
    // the walk over the pool, kept between the waits
    private List<AIControl> _pool = new();
    private float _radius;
    private int _next;
    private AIControl? _retired;

    public SpawnWalk(BotSpawn point)
    {
        _point = point;
        _steps = new RoutineSteps(Step);
        _routine = RoutineSteps.Idle(point);
    }

    /// <summary>Still retiring far units from its last start.</summary>
    public bool Busy => _routine is { IsDone: false };

    public void Start(Vector3 at, CharacterSetup.Legs legs, CharacterSetup.Tops top)
    {
        _at = at;
        _legs = legs;
        _top = top;
        RoutineSteps.Restart(_point, ref _steps, ref _routine);
    }

    private object? Step(RoutineSteps run, int step)
    {
        if (step == 0)
        {
            if (!_point.IsMaster)
                return RoutineSteps.End;
            _radius = GameSetup.aiSpawnRadius;
            if (BotSpawn.ClosestPlayerDistance(_at) < _radius && !_point.interiorSpawn)
                return RoutineSteps.End;
            _pool = GameSetup.aiControls;
            for (int i = 0; i < _pool.Count; i++)
            {
                if (_point.IsReusable(_pool[i]))
                {
                    _point.BringToLife(_pool[i], _at, _legs, _top);
                    return RoutineSteps.End;
                }
            }
            _next = 0;
        }
        else if (_point.interiorSpawn && _retired is { IsDestroyed: false } retired && _point.IsReusable(retired))
        {
            _point.BringToLife(retired, _at, _legs, _top);
            return RoutineSteps.End;
        }
        while (_next < _pool.Count)
        {
            AIControl ai = _pool[_next++];
            if (ai.IsDestroyed || BotSpawn.ClosestPlayerDistance(ai.Transform.Position) <= _radius)
                continue;
            BotSpawn.Retire(ai);
            _retired = ai;
            return s_retireWait;
        }
        return RoutineSteps.End;
    }
}
