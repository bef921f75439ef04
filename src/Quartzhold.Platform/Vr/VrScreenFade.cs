namespace Quartzhold.Platform.Vr;

/// <summary>A black fade over the headset's view: its alpha moves toward a target over a set time (unscaled).</summary>
public sealed class VrScreenFade
{
    private float _from;
    private float _to;
    private float _start;
    private float _seconds;

    /// <summary>0 clear … 1 black.</summary>
    public float Alpha { get; private set; }

    /// <summary>Starts a fade from the current alpha to <paramref name="alpha"/> over <paramref name="seconds"/> (0 jumps).</summary>
    public void FadeTo(float alpha, float seconds, float now)
    {
        _from = Alpha;
        _to = float.IsFinite(alpha) ? Math.Clamp(alpha, 0f, 1f) : 0f;
        _seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _start = now;
        Update(now);
    }

    internal void Update(float now)
    {
        float t = _seconds <= 0f ? 1f : Math.Clamp((now - _start) / _seconds, 0f, 1f);
        Alpha = _from + (_to - _from) * t;
    }
}
