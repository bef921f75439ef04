using System.Numerics;

namespace Quartzhold.Campaign;

/// <summary>
/// The objective preview the video panel plays, made in the engine instead of a video file: from above the player's
/// place the camera flies out to the objective, circles it once and flies back. <see cref="Pose"/> is the camera at
/// a time; the path is continuous, so the preview never jumps.
/// </summary>
public sealed class ObjectiveFlyOver
{
    public const float OutSeconds = 2.5f;
    public const float CircleSeconds = 4f;
    public const float BackSeconds = 2.5f;
    public const float Duration = OutSeconds + CircleSeconds + BackSeconds;

    /// <summary>How far out and how high the camera circles the objective.</summary>
    public const float CircleRadius = 22f;
    public const float CircleHeight = 16f;

    public Vector3 From { get; }
    public Vector3 Objective { get; }

    private readonly Vector3 _home;
    private readonly float _startAngle;

    public ObjectiveFlyOver(Vector3 from, Vector3 objective)
    {
        From = from;
        Objective = objective;
        _home = from + ObjectiveCamera.ViewOffset;
        // The circle starts on the side facing home, so the flight out and back is a short straight line.
        Vector3 away = _home - objective;
        _startAngle = away.X * away.X + away.Z * away.Z > 1e-6f ? MathF.Atan2(away.Z, away.X) : -MathF.PI / 2f;
    }

    /// <summary>The camera's place and the point it looks at, <paramref name="seconds"/> into the preview (held at both ends).</summary>
    public void Pose(float seconds, out Vector3 position, out Vector3 lookAt)
    {
        float t = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, Duration) : 0f;
        if (t < OutSeconds)
        {
            float k = Ease(t / OutSeconds);
            position = Vector3.Lerp(_home, OnCircle(_startAngle), k);
            lookAt = Vector3.Lerp(From, Objective, k);
        }
        else if (t < OutSeconds + CircleSeconds)
        {
            float k = Ease((t - OutSeconds) / CircleSeconds);
            position = OnCircle(_startAngle + k * 2f * MathF.PI);
            lookAt = Objective;
        }
        else
        {
            float k = Ease((t - OutSeconds - CircleSeconds) / BackSeconds);
            position = Vector3.Lerp(OnCircle(_startAngle), _home, k);
            lookAt = Vector3.Lerp(Objective, From, k);
        }
    }

    private Vector3 OnCircle(float angle) =>
        Objective + new Vector3(MathF.Cos(angle) * CircleRadius, CircleHeight, MathF.Sin(angle) * CircleRadius);

    private static float Ease(float k) => k * k * (3f - 2f * k);
}
