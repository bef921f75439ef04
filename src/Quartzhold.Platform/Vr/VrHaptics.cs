namespace Quartzhold.Platform.Vr;

/// <summary>
/// What each haptic channel is playing. A new clip on a channel pre-empts the one playing there. Times are the
/// engine's unscaled seconds, so a paused game still feels its haptics end.
/// </summary>
public sealed class VrHaptics
{
    private readonly VrHapticsClip?[] _clip = new VrHapticsClip?[2];
    private readonly float[] _started = new float[2];

    /// <summary>The clip playing on <paramref name="channel"/>, or null once it has ended.</summary>
    public VrHapticsClip? Playing(VrHand channel, float now)
    {
        int c = (int)channel;
        if (_clip[c] is { } clip && now - _started[c] >= clip.Duration)
            _clip[c] = null;
        return _clip[c];
    }

    /// <summary>The level being played on <paramref name="channel"/> now, 0…1.</summary>
    public float Amplitude(VrHand channel, float now)
    {
        if (Playing(channel, now) is not { } clip || clip.Count == 0)
            return 0f;
        int i = Math.Clamp((int)((now - _started[(int)channel]) * VrHapticsClip.SampleRate), 0, clip.Count - 1);
        return clip.Samples[i] / 255f;
    }

    /// <summary>The strongest level of what plays on <paramref name="channel"/> (what a glow shows), 0…1.</summary>
    public float Strength(VrHand channel, float now) => Playing(channel, now)?.Peak ?? 0f;

    internal void Play(VrHapticsClip clip, VrHand channel, float now)
    {
        _clip[(int)channel] = clip;
        _started[(int)channel] = now;
    }

    internal void Stop(VrHand channel) => _clip[(int)channel] = null;
}
