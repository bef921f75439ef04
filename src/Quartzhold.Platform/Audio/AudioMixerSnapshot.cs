namespace Quartzhold.Platform.Audio;

/// <summary>
/// A stored mix: a volume (dB) and a low-pass cut-off (Hz) for each group. <see cref="TransitionTo"/> blends the
/// mixer towards it over real (unscaled) time, so it also runs while the game is paused.
/// </summary>
public sealed class AudioMixerSnapshot
{
    private float[] _volumeDb;
    private float[] _lowPassHz;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, int groupCount)
    {
        Mixer = mixer;
        Name = name;
        _volumeDb = new float[groupCount];
        _lowPassHz = new float[groupCount];
        Array.Fill(_lowPassHz, AudioMixer.OpenCutoff);
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>Sets the volume this snapshot gives <paramref name="group"/>; returns this for chaining.</summary>
    public AudioMixerSnapshot SetVolume(string group, float db)
    {
        int i = Mixer.RequireGroup(group).Index;
        EnsureSize(i + 1);
        _volumeDb[i] = db;
        return this;
    }

    /// <summary>Sets the low-pass cut-off this snapshot gives <paramref name="group"/>.</summary>
    public AudioMixerSnapshot SetLowPass(string group, float hz)
    {
        int i = Mixer.RequireGroup(group).Index;
        EnsureSize(i + 1);
        _lowPassHz[i] = AudioMixer.ClampCutoff(hz);
        return this;
    }

    public float GetVolume(int groupIndex) => groupIndex < _volumeDb.Length ? _volumeDb[groupIndex] : 0f;

    public float GetLowPass(int groupIndex) => groupIndex < _lowPassHz.Length ? _lowPassHz[groupIndex] : AudioMixer.OpenCutoff;

    /// <summary>Blends the mixer to this snapshot over <paramref name="seconds"/> of unscaled time (0: at once).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    private void EnsureSize(int count)
    {
        if (_volumeDb.Length >= count)
            return;
        int old = _volumeDb.Length;
        Array.Resize(ref _volumeDb, count);
        Array.Resize(ref _lowPassHz, count);
        for (int i = old; i < count; i++)
            _lowPassHz[i] = AudioMixer.OpenCutoff;
    }

    public override string ToString() => Name;
}
