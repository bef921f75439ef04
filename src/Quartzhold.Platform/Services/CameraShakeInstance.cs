using System.Numerics;

namespace Quartzhold.Platform.Services;

/// <summary>
/// One camera shake: a smooth noise of <see cref="Magnitude"/> whose speed follows <see cref="Roughness"/>,
/// faded in and out over set times. A sustained shake holds until <see cref="StartFadeOut"/>.
/// </summary>
public sealed class CameraShakeInstance
{
    private float _seed;
    private float _tick;
    private float _fade;
    private float _fadeInRate;
    private float _fadeOutRate;
    private bool _fadingOut;

    internal CameraShakeInstance(float magnitude, float roughness, float fadeIn, float fadeOut, bool sustained, float seed) =>
        Reset(magnitude, roughness, fadeIn, fadeOut, sustained, seed);

    /// <summary>Makes a finished shake new again, so the shaker can reuse it.</summary>
    internal void Reset(float magnitude, float roughness, float fadeIn, float fadeOut, bool sustained, float seed)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        Sustained = sustained;
        _seed = seed;
        _tick = 0f;
        _fadingOut = false;
        IsDead = false;
        _fadeInRate = fadeIn > 0f ? 1f / fadeIn : float.PositiveInfinity;
        _fadeOutRate = fadeOut > 0f ? 1f / fadeOut : float.PositiveInfinity;
        _fade = fadeIn <= 0f ? 1f : 0f;
    }

    public float Magnitude { get; set; }
    public float Roughness { get; set; }
    public bool Sustained { get; private set; }

    /// <summary>Current strength, 0…1.</summary>
    public float Fade => _fade;

    /// <summary>Finished: faded out, or a one-shot that has run its course.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Fades the shake out over <paramref name="seconds"/> (0: at once).</summary>
    public void StartFadeOut(float seconds)
    {
        _fadingOut = true;
        _fadeOutRate = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
    }

    /// <summary>Advances the shake and returns its offset, in units (position) before influence.</summary>
    internal Vector3 Step(float dt)
    {
        if (IsDead)
            return Vector3.Zero;
        if (_fadingOut)
        {
            _fade -= dt * _fadeOutRate;
            if (_fade <= 0f)
            {
                _fade = 0f;
                IsDead = true;
                return Vector3.Zero;
            }
        }
        else if (_fade < 1f)
        {
            _fade = MathF.Min(1f, _fade + dt * _fadeInRate);
            if (_fade >= 1f && !Sustained)
                _fadingOut = true;
        }
        else if (!Sustained)
            _fadingOut = true;

        _tick += dt * Roughness;
        float amount = Magnitude * _fade;
        return new Vector3(Noise(_tick, _seed), Noise(_tick, _seed + 31.7f), Noise(_tick, _seed + 71.3f)) * amount;
    }

    // Smooth noise in −1…1 from a few incommensurate sines: cheap, continuous and repeatable.
    private static float Noise(float t, float seed) =>
        (MathF.Sin(t * 6.13f + seed) * 0.5f + MathF.Sin(t * 11.71f + seed * 1.7f) * 0.3f + MathF.Sin(t * 23.3f + seed * 2.3f) * 0.2f);
}
