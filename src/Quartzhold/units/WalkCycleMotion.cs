using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;

namespace Quartzhold.Units;

/// <summary>
/// The walk cycle of a mech: hips swing and knees lift in turn with the unit's speed, the hull bobs and leans
/// into the run, and on death the legs fold and the hull slumps. All arrays are template data.
/// </summary>
public sealed class WalkCycleMotion : Behaviour, IAnimatorMotion
{
    private static readonly int MagnitudeId = Animator.StringToHash("magnitude");
    private static readonly int AliveId = Animator.StringToHash("alive");
    private static readonly int FiringId = Animator.StringToHash("firing");

    public Transform[] hips = Array.Empty<Transform>();

    /// <summary>One per hip; null where a leg has no knee.</summary>
    public Transform?[] knees = Array.Empty<Transform?>();

    /// <summary>Cycle offset of each leg, 0…1.</summary>
    public float[] phases = Array.Empty<float>();

    /// <summary>Axis each hip swings about, in the body's frame (x swings a biped's leg, y sweeps a spider's).</summary>
    public Vector3[] swingAxes = Array.Empty<Vector3>();

    public Transform? hull;
    public float strideRate = 1.6f;
    public float swingDegrees = 28f;
    public float kneeDegrees = 35f;
    public float bobHeight = 0.12f;
    public float leanDegrees;
    public float recoilDegrees = 3f;
    public float deathDrop = 0.9f;
    public float deathRoll = 18f;
    public float deathKneeDegrees = 55f;

    private Quaternion[] _hipRest = Array.Empty<Quaternion>();
    private Quaternion[] _kneeRest = Array.Empty<Quaternion>();
    private Vector3 _hullRestPosition;
    private Quaternion _hullRest = Quaternion.Identity;
    private bool _captured;
    private float _phase;
    private float _amount;
    private float _death;

    /// <summary>0 standing, 1 fully in the death pose.</summary>
    public float DeathBlend => _death;

    /// <summary>Position in the walk cycle, in cycles.</summary>
    public float Phase => _phase;

    public void ResetPose()
    {
        Capture();
        _phase = 0f;
        _amount = 0f;
        _death = 0f;
        Pose(0f);
    }

    // hot path: runs every frame for every visible mech
    public void Animate(Animator animator, float deltaTime)
    {
        Capture();
        float magnitude = Mathf.Clamp01(animator.GetFloat(MagnitudeId));
        bool alive = animator.GetBool(AliveId);
        _death = Mathf.MoveTowards(_death, alive ? 0f : 1f, deltaTime * 2.5f);
        float wanted = alive ? Mathf.Clamp01(magnitude * 3f) : 0f;
        _amount = Mathf.MoveTowards(_amount, wanted, deltaTime * 4f);
        _phase = Mathf.Repeat(_phase + deltaTime * strideRate * MathF.Max(magnitude, 0.25f * _amount), 1f);
        float recoil = animator.GetBool(FiringId) ? recoilDegrees : 0f;
        Pose(magnitude, recoil);
    }

    private void Pose(float magnitude, float recoil = 0f)
    {
        float bob = 0f;
        for (int i = 0; i < hips.Length; i++)
        {
            float cycle = (_phase + (i < phases.Length ? phases[i] : 0f)) * MathF.Tau;
            float swing = MathF.Sin(cycle) * swingDegrees * _amount;
            float lift = MathF.Max(0f, MathF.Cos(cycle)) * kneeDegrees * _amount;
            Vector3 axis = i < swingAxes.Length ? swingAxes[i] : Vector3.UnitX;
            hips[i].LocalRotation = Rotation.AngleAxis(swing, axis) * _hipRest[i];
            if (i < knees.Length && knees[i] is { } knee)
                knee.LocalRotation = _kneeRest[i] * Rotation.AngleAxis(lift + _death * deathKneeDegrees, Vector3.UnitX);
            bob = MathF.Max(bob, MathF.Abs(MathF.Sin(cycle)));
        }
        if (hull is null)
            return;
        float height = bob * bobHeight * _amount - _death * deathDrop;
        hull.LocalPosition = _hullRestPosition + new Vector3(0f, height, 0f);
        hull.LocalRotation = _hullRest * Rotation.Euler(leanDegrees * magnitude * (1f - _death) - recoil, 0f, _death * deathRoll);
    }

    private void Capture()
    {
        if (_captured)
            return;
        _captured = true;
        _hipRest = new Quaternion[hips.Length];
        _kneeRest = new Quaternion[hips.Length];
        for (int i = 0; i < hips.Length; i++)
        {
            _hipRest[i] = hips[i].LocalRotation;
            _kneeRest[i] = i < knees.Length && knees[i] is { } k ? k.LocalRotation : Quaternion.Identity;
        }
        if (hull is not null)
        {
            _hullRestPosition = hull.LocalPosition;
            _hullRest = hull.LocalRotation;
        }
    }
}
