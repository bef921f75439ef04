namespace Quartzhold.Desktop.Audio;

/// <summary>The software mix the host streams to the audio device: fills interleaved stereo float samples.</summary>
public interface IHostAudioSource
{
    int SampleRate { get; }

    /// <summary>Writes <paramref name="buffer"/>.Length / 2 stereo frames of the mix.</summary>
    void Mix(Span<float> buffer);
}
