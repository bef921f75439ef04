using System.Numerics;

namespace Quartzhold.Platform.Services;

/// <summary>
/// The camera-shake facility: one-shot and sustained shakes summed into a position and rotation offset that the
/// follow camera applies in its late step.
/// </summary>
public sealed class CameraShaker : EngineSystem
{
    private readonly List<CameraShakeInstance> _shakes = new();
    private int _seed;

    /// <summary>How far a shake of magnitude 1 moves the camera, per axis, in units.</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>How far a shake of magnitude 1 turns the camera, per axis, in degrees.</summary>
    public Vector3 RotationInfluence { get; set; } = new(1f, 1f, 1f);

    public Vector3 PositionOffset { get; private set; }

    /// <summary>Euler degrees to add to the camera's rotation.</summary>
    public Vector3 RotationOffset { get; private set; }

    public int ActiveCount => _shakes.Count;

    /// <summary>A shake that fades in, then straight out.</summary>
    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        Add(new CameraShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime, sustained: false, NextSeed()));

    /// <summary>A shake that holds until its <see cref="CameraShakeInstance.StartFadeOut"/>.</summary>
    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime) =>
        Add(new CameraShakeInstance(magnitude, roughness, fadeInTime, 0f, sustained: true, NextSeed()));

    private CameraShakeInstance Add(CameraShakeInstance shake)
    {
        _shakes.Add(shake);
        return shake;
    }

    private float NextSeed() => (_seed++ * 17.31f) % 100f;

    protected override void PostUpdate()
    {
        // hot path: a plain walk; dead shakes are removed in place.
        float dt = Engine.Clock.deltaTime;
        Vector3 sum = Vector3.Zero;
        for (int i = _shakes.Count - 1; i >= 0; i--)
        {
            sum += _shakes[i].Step(dt);
            if (_shakes[i].IsDead)
                _shakes.RemoveAt(i);
        }
        PositionOffset = sum * PositionInfluence;
        RotationOffset = sum * RotationInfluence;
    }
}
