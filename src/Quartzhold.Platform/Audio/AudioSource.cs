namespace Quartzhold.Platform.Audio;

/// <summary>
/// Plays a clip from its scene object's position through a mixer group. A thin handle: the sound itself is a
/// voice inside the engine's <see cref="AudioMixer"/>. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioMixer? _mixer;
    private int _voice = -1;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Start playing whenever the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Linear gain 0…1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate; 1 is the clip's own speed and pitch, 0 holds it still.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    /// <summary>0: plain stereo; 1: fully placed in the world around the listener.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Group this source feeds; the mixer's master group when null.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _voice >= 0 && _mixer!.VoiceAt(_voice) is { InUse: true, Playing: true, Paused: false };

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float Time
    {
        get => _voice >= 0 && Clip is { } c ? (float)(_mixer!.VoiceAt(_voice).Position / c.SampleRate) : 0f;
        set
        {
            if (_voice < 0 || Clip is not { } c)
                return;
            ref Voice v = ref _mixer!.VoiceAt(_voice);
            v.Position = Math.Clamp(value, 0f, c.Length) * (double)c.SampleRate;
            if (v.Position >= c.Frames)
                v.Position = 0;
        }
    }

    /// <summary>The mixer this source plays through (the engine's).</summary>
    public AudioMixer Mixer => _mixer ??= SceneObject.Engine.GetSystem<AudioMixer>();

    /// <summary>Plays <see cref="Clip"/> from the start, cutting off what this source played before.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
            return;
        AudioMixer mixer = Mixer;
        if (_voice < 0)
            _voice = mixer.AllocateVoice(this, oneShot: false);
        ref Voice v = ref mixer.VoiceAt(_voice);
        CopySettingsTo(ref v);
        v.Clip = Clip;
        v.Position = 0;
        v.Playing = Clip is not null;
        v.Paused = false;
        v.Fresh = true;
        mixer.AimVoice(_voice);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
            return;
        AudioMixer mixer = Mixer;
        int index = mixer.AllocateVoice(this, oneShot: true);
        ref Voice v = ref mixer.VoiceAt(index);
        CopySettingsTo(ref v);
        v.Clip = clip;
        v.Loop = false;
        v.Volume = _volume * Math.Clamp(volumeScale, 0f, 4f);
        v.Playing = true;
        mixer.AimVoice(index);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (_mixer is null)
            return;
        if (_voice >= 0)
        {
            ref Voice v = ref _mixer.VoiceAt(_voice);
            v.Playing = false;
            v.Paused = false;
            v.Position = 0;
        }
        _mixer.StopOneShots(this);
    }

    public void Pause()
    {
        if (_voice >= 0)
            _mixer!.VoiceAt(_voice).Paused = true;
    }

    public void UnPause()
    {
        if (_voice >= 0)
            _mixer!.VoiceAt(_voice).Paused = false;
    }

    internal void CopySettingsTo(ref Voice v)
    {
        // One-shots keep their own clip, loop flag and volume scale; they follow the rest.
        if (!v.OneShot)
        {
            v.Loop = Loop;
            v.Volume = _volume;
        }
        v.Pitch = _pitch;
        v.SpatialBlend = SpatialBlend;
        v.Group = OutputGroup is { } g && g.Mixer == _mixer ? g.Index : 0;
        v.WorldPosition = Transform.Position;
        v.MinDistance = MinDistance;
        v.MaxDistance = MaxDistance;
        v.Rolloff = RolloffMode;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        if (_mixer is null)
            return;
        _mixer.StopOneShots(this);
        if (_voice >= 0)
            _mixer.ReleaseVoice(_voice);
        _voice = -1;
    }
}
