namespace Quartzhold.Platform.Audio;

/// <summary>
/// The sink of a headless run or a machine with no audio device: mixes at the pace of the engine's clock and
/// throws the result away, so sources still advance, end and loop as they would when heard.
/// </summary>
public sealed class NullAudioSink : IAudioSink
{
    private readonly float[] _scratch = new float[AudioMixer.BlockFrames * 2];
    private double _owedFrames;

    public bool IsAudible => false;

    /// <summary>Frames mixed and discarded so far.</summary>
    public long FramesMixed { get; private set; }

    // hot path: every frame of a headless run.
    public void Pump(AudioMixer mixer, float unscaledDeltaTime)
    {
        if (!float.IsFinite(unscaledDeltaTime) || unscaledDeltaTime <= 0f)
            return;
        _owedFrames += unscaledDeltaTime * (double)mixer.SampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, AudioMixer.BlockFrames);
            mixer.Mix(_scratch, n);
            FramesMixed += n;
            frames -= n;
        }
    }
}
