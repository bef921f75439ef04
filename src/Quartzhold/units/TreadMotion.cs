using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;

namespace Quartzhold.Units;

/// <summary>
/// A tank's running gear: tread cleats travel round each track loop and the road wheels spin with the unit's
/// speed; a wrecked tank settles nose-down on one side.
/// </summary>
public sealed class TreadMotion : Behaviour, IAnimatorMotion
{
    private static readonly int MagnitudeId = Animator.StringToHash("magnitude");
    private static readonly int AliveId = Animator.StringToHash("alive");

    /// <summary>Cleats of all treads, <see cref="cleatsPerTread"/> per tread, in order.</summary>
    public Transform[] cleats = Array.Empty<Transform>();

    /// <summary>Local x of each tread's loop.</summary>
    public float[] treadX = Array.Empty<float>();

    public int cleatsPerTread = 12;
    public Transform[] wheels = Array.Empty<Transform>();
    public Transform? hull;

    /// <summary>Length of the straight runs of a loop and the radius of its ends.</summary>
    public float loopLength = 3f;
    public float loopRadius = 0.35f;
    public float loopCentreY = 0.35f;

    /// <summary>Track speed at full magnitude, in units per second.</summary>
    public float scrollSpeed = 4f;

    private Vector3 _hullRestPosition;
    private Quaternion _hullRest = Quaternion.Identity;
    private bool _captured;
    private float _scroll;
    private float _death;

    /// <summary>Distance the tracks have travelled round their loops.</summary>
    public float Scroll => _scroll;

    public void ResetPose()
    {
        Capture();
        _scroll = 0f;
        _death = 0f;
        Pose();
    }

    // hot path: every visible tank, every frame
    public void Animate(Animator animator, float deltaTime)
    {
        Capture();
        float magnitude = Mathf.Clamp01(animator.GetFloat(MagnitudeId));
        _death = Mathf.MoveTowards(_death, animator.GetBool(AliveId) ? 0f : 1f, deltaTime * 3f);
        float perimeter = Perimeter;
        _scroll = Mathf.Repeat(_scroll + magnitude * scrollSpeed * deltaTime, perimeter);
        Pose();
    }

    private float Perimeter => 2f * loopLength + MathF.Tau * loopRadius;

    private void Pose()
    {
        float perimeter = Perimeter;
        int perTread = Math.Max(1, cleatsPerTread);
        for (int i = 0; i < cleats.Length; i++)
        {
            int tread = i / perTread;
            float x = tread < treadX.Length ? treadX[tread] : 0f;
            float d = Mathf.Repeat(_scroll + (i % perTread) * perimeter / perTread, perimeter);
            cleats[i].LocalPosition = LoopPoint(d, x, out float angle);
            cleats[i].LocalRotation = Rotation.Euler(angle, 0f, 0f);
        }
        float spin = _scroll / loopRadius * Mathf.Rad2Deg;
        for (int i = 0; i < wheels.Length; i++)
            wheels[i].LocalRotation = Rotation.Euler(spin, 0f, 90f);
        if (hull is null)
            return;
        hull.LocalPosition = _hullRestPosition + new Vector3(0f, -0.25f * _death, 0f);
        hull.LocalRotation = _hullRest * Rotation.Euler(6f * _death, 0f, 9f * _death);
    }

    // The loop runs forward along the top, round the front, back along the bottom and round the rear.
    private Vector3 LoopPoint(float d, float x, out float pitch)
    {
        float half = loopLength * 0.5f;
        float arc = MathF.PI * loopRadius;
        if (d < loopLength)
        {
            pitch = 0f;
            return new Vector3(x, loopCentreY + loopRadius, -half + d);
        }
        d -= loopLength;
        if (d < arc)
        {
            float a = d / loopRadius;
            pitch = a * Mathf.Rad2Deg;
            return new Vector3(x, loopCentreY + loopRadius * MathF.Cos(a), half + loopRadius * MathF.Sin(a));
        }
        d -= arc;
        if (d < loopLength)
        {
            pitch = 180f;
            return new Vector3(x, loopCentreY - loopRadius, half - d);
        }
        d -= loopLength;
        float b = d / loopRadius;
        pitch = 180f + b * Mathf.Rad2Deg;
        return new Vector3(x, loopCentreY - loopRadius * MathF.Cos(b), -half - loopRadius * MathF.Sin(b));
    }

    private void Capture()
    {
        if (_captured || hull is null)
            return;
        _captured = true;
        _hullRestPosition = hull.LocalPosition;
        _hullRest = hull.LocalRotation;
    }
}
