namespace Quartzhold.Platform.Audio;

/// <summary>
/// The sink of a headless run or a machine with no audio device: advances the voices at the pace of the engine's
/// clock without mixing them, so sources still move on, end and loop as they would when heard.
/// </summary>
public sealed class NullAudioSink : IAudioSink
{
    private double _owedFrames;

    public bool IsAudible => false;

    /// <summary>Frames advanced so far.</summary>
    public long FramesMixed { get; private set; }

    // hot path: every frame of a headless run.
    public void Pump(AudioMixer mixer, float unscaledDeltaTime)
    {
        if (!float.IsFinite(unscaledDeltaTime) || unscaledDeltaTime <= 0f)
            return;
        _owedFrames += unscaledDeltaTime * (double)mixer.SampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        mixer.Skip(frames);
        FramesMixed += frames;
    }
}
