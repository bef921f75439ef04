/*
 * Turns the animator's parameters into limb rotations and a pelvis offset, computed in code.
 * Animate eases the death and swim blends, advances the stride phase and passes weighted amounts
 * to Pose, which also reads the phase and death fields directly, so those must be updated first.
 * Animate and ResetPose both call Capture before posing, because the pelvis is placed relative to
 * its rest position.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;

namespace Quartzhold.Units;

/// <summary>
/// The soldier's poses: legs swing forward and back when walking and sideways when strafing, the body lies
/// flat and kicks when swimming, and falls on its back when killed.
/// </summary>
public sealed class SoldierMotion : Behaviour, IAnimatorMotion
{
    private static readonly int MagnitudeId = Animator.StringToHash("magnitude");
    private static readonly int AliveId = Animator.StringToHash("alive");
    private static readonly int HorizontalId = Animator.StringToHash("horizontal");
    private static readonly int VerticalId = Animator.StringToHash("vertical");
    private static readonly int SwimmingId = Animator.StringToHash("Swimming");

    public Transform? pelvis;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public float strideRate = 2.2f;
    public float swingDegrees = 34f;
    public float swimDrop = 0.8f;

    private Vector3 _pelvisRest;
    private bool _captured;
    private float _phase;
    private float _swim;
    private float _death;

    public float DeathBlend => _death;
    public float SwimBlend => _swim;

    public void ResetPose()
    {
        Capture();
        _phase = 0f;
        _swim = 0f;
        _death = 0f;
        Pose(0f, 0f, 0f);
    }

    // hot path: every visible soldier, every frame
    public void Animate(Animator animator, float deltaTime)
    {
        Capture();
        float magnitude = Mathf.Clamp01(animator.GetFloat(MagnitudeId));
        // A full fall takes half a second, and the swim blend below a third; both run backwards
        // when the flag flips.
        _death = Mathf.MoveTowards(_death, animator.GetBool(AliveId) ? 0f : 1f, deltaTime * 2f);
        _swim = Mathf.MoveTowards(_swim, animator.GetBool(SwimmingId) ? 1f : 0f, deltaTime * 3f);
        float rate = strideRate * (1f + _swim);
        // The swim term keeps a motionless swimmer kicking: at full swim and default stride, 4.4 *
        // 0.5 gives 2.2 cycles a second.
        _phase = Mathf.Repeat(_phase + deltaTime * rate * MathF.Max(magnitude, _swim * 0.5f), 1f);
        float forward = Mathf.Clamp(animator.GetFloat(VerticalId), -1f, 1f);
        float side = Mathf.Clamp(animator.GetFloat(HorizontalId), -1f, 1f);
        // Full swing is reached at a third of top magnitude (0.2 gives 0.6), and fades out as the
        // soldier falls.
        float amount = Mathf.Clamp01(magnitude * 3f) * (1f - _death);
        Pose(forward * amount, side * amount, _swim * (1f - _death));
    }

    private void Pose(float forward, float side, float swim)
    {
        float s = MathF.Sin(_phase * MathF.Tau);
        // walking swings about x, strafing about z; swimming kicks small and fast
        float pitch = s * swingDegrees * (forward * (1f - swim) + 0.5f * swim);
        float roll = s * swingDegrees * 0.6f * side * (1f - swim);
        if (leftLeg is not null)
            leftLeg.LocalRotation = Rotation.Euler(pitch, 0f, roll);
        if (rightLeg is not null)
            rightLeg.LocalRotation = Rotation.Euler(-pitch, 0f, roll);
        if (leftArm is not null)
            leftArm.LocalRotation = Rotation.Euler(-pitch * 0.6f + swim * -150f, 0f, 0f);
        if (pelvis is null)
            return;
        float bob = MathF.Abs(s) * 0.06f * MathF.Abs(forward + side);
        // At full death the other terms are zero, so the pelvis ends at local height 0.3 whatever
        // its rest: 1.0 drops by 0.7.
        float height = bob - swim * swimDrop - _death * (_pelvisRest.Y - 0.3f);
        pelvis.LocalPosition = _pelvisRest + new Vector3(0f, height, 0f);
        pelvis.LocalRotation = Rotation.Euler(swim * 75f - _death * 85f, 0f, 0f);
    }

    /// <summary>
    /// Takes the rest position once, before Pose first moves the pelvis; taking it again later
    /// would add up the offsets. Without a pelvis it retries on the next call.
    /// </summary>
    private void Capture()
    {
        if (_captured || pelvis is null)
            return;
        _captured = true;
        _pelvisRest = pelvis.LocalPosition;
    }
}
