using System.Numerics;

namespace Quartzhold.Platform.Services;

/// <summary>
/// The camera-shake facility: one-shot and sustained shakes summed into a position and rotation offset that the
/// follow camera applies in its late step.
/// </summary>
public sealed class CameraShaker : EngineSystem
{
    // One-shot shakes made before play: a volley of deaths shakes many at once, and a new high would allocate.
    private const int WarmShakes = 16;

    private readonly List<CameraShakeInstance> _shakes = new(WarmShakes * 2);
    private readonly Stack<CameraShakeInstance> _spare = new(WarmShakes * 2);
    private int _seed;

    public CameraShaker()
    {
        for (int i = 0; i < WarmShakes; i++)
            _spare.Push(new CameraShakeInstance(0f, 0f, 0f, 0f, sustained: false, seed: 0f));
    }

    /// <summary>How far a shake of magnitude 1 moves the camera, per axis, in units.</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>How far a shake of magnitude 1 turns the camera, per axis, in degrees.</summary>
    public Vector3 RotationInfluence { get; set; } = new(1f, 1f, 1f);

    public Vector3 PositionOffset { get; private set; }

    /// <summary>Euler degrees to add to the camera's rotation.</summary>
    public Vector3 RotationOffset { get; private set; }

    public int ActiveCount => _shakes.Count;

    /// <summary>A shake that fades in, then straight out. Its handle is valid until it has faded (finished shakes are reused).</summary>
    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        Add(magnitude, roughness, fadeInTime, fadeOutTime, sustained: false);

    /// <summary>A shake that holds until its <see cref="CameraShakeInstance.StartFadeOut"/>.</summary>
    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime) =>
        Add(magnitude, roughness, fadeInTime, 0f, sustained: true);

    /// <summary>
    /// As <see cref="StartShake(float, float, float)"/>, in <paramref name="reuse"/> when that is a sustained shake the
    /// caller kept that has finished, so a shake started again and again (a unit's firing) costs no new allocation.
    /// </summary>
    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime, CameraShakeInstance? reuse)
    {
        if (reuse is not { Sustained: true, IsDead: true } || _shakes.Contains(reuse))
            return StartShake(magnitude, roughness, fadeInTime);
        reuse.Reset(magnitude, roughness, fadeInTime, 0f, sustained: true, NextSeed());
        _shakes.Add(reuse);
        return reuse;
    }

    // One-shot shakes are reused once finished (hits shake often); a sustained one is the caller's handle and
    // is never handed out again.
    private CameraShakeInstance Add(float magnitude, float roughness, float fadeIn, float fadeOut, bool sustained)
    {
        CameraShakeInstance shake;
        if (!sustained && _spare.Count > 0)
        {
            shake = _spare.Pop();
            shake.Reset(magnitude, roughness, fadeIn, fadeOut, sustained, NextSeed());
        }
        else
            shake = new CameraShakeInstance(magnitude, roughness, fadeIn, fadeOut, sustained, NextSeed());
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
            {
                if (!_shakes[i].Sustained)
                    _spare.Push(_shakes[i]);
                _shakes.RemoveAt(i);
            }
        }
        PositionOffset = sum * PositionInfluence;
        RotationOffset = sum * RotationInfluence;
    }
}
