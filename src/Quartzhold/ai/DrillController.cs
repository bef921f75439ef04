using Quartzhold.Core;
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Units;

namespace Quartzhold.Ai;

/// <summary>
/// A scripted controller for the combat drill: circles its home point and keeps firing at the nearest live
/// unit of the other side. It drives the intro's attract mode, benchmarks and screenshots.
/// </summary>
public sealed class DrillController : Behaviour, IController
{
    private readonly CharacterControlParams _ccp = new();
    private CharacterControl? _unit;
    private float _phase;
    private List<DrillController> _all = null!;

    /// <summary>Which side the unit fights for; units fire at the other side.</summary>
    public int Team;

    /// <summary>Radius of the circle walked around the home point.</summary>
    public float Orbit = 6f;

    public Vector3 Home;

    /// <summary>The drill units of the current engine.</summary>
    public static IReadOnlyList<DrillController> All => GameState.Current.Ai.drills;

    protected override void OnCreate()
    {
        _unit = GetComponent<CharacterControl>();
        _phase = SceneObject.Engine.Random.Range(0f, MathF.PI * 2f);
        _all = GameState.Of(SceneObject.Engine).Ai.drills;
    }

    protected override void OnEnable() => _all.Add(this);

    protected override void OnDisable() => _all.Remove(this);

    // hot path: called every frame for every drill unit; a plain scan, no allocation.
    public CharacterControlParams UpdateController(NavMeshAgent navMeshAgent)
    {
        Vector3 at = Transform.Position;
        _phase += Time.deltaTime * 0.4f;
        Vector3 goal = Home + new Vector3(MathF.Cos(_phase), 0f, MathF.Sin(_phase)) * Orbit;
        Vector3 toGoal = VectorMath.Flat(goal - at);
        _ccp.moveDirection = toGoal.LengthSquared() > 0.25f ? VectorMath.ClampMagnitude(toGoal * 0.5f, 1f) : Vector3.Zero;

        CharacterControl? target = NearestEnemy(at, 60f);
        if (target is not null)
        {
            Vector3 aim = target.Transform.Position + new Vector3(0f, 1f, 0f) - (at + new Vector3(0f, 1.5f, 0f));
            _ccp.lookDirection = VectorMath.SafeNormalize(aim);
            _ccp.targetPosition = target.Transform.Position;
            _ccp.firing = true;
        }
        else
        {
            _ccp.firing = false;
            if (_ccp.moveDirection != Vector3.Zero)
                _ccp.lookDirection = VectorMath.SafeNormalize(_ccp.moveDirection);
        }
        _ccp.alert = target is not null;
        return _ccp;
    }

    public void ControllerMovement(NavMeshAgent navMeshAgent, CharacterControlParams ccp, float speed)
    {
        navMeshAgent.Speed = speed;
        ccp.maxSpeed = speed;
        if (ccp.moveDirection != Vector3.Zero)
            navMeshAgent.Move(ccp.moveDirection * (speed * Time.deltaTime));
    }

    public void RespawnInit() => _ccp.firing = false;

    private CharacterControl? NearestEnemy(Vector3 at, float range)
    {
        CharacterControl? best = null;
        float bestSq = range * range;
        for (int i = 0; i < _all.Count; i++)
        {
            DrillController other = _all[i];
            if (other.Team == Team || other._unit is not { } unit || unit.destructible is not { alive: true })
                continue;
            float sq = Vector3.DistanceSquared(at, unit.Transform.Position);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = unit;
            }
        }
        return best;
    }
}
