using Quartzhold.Platform.Audio;

namespace Quartzhold.Desktop.Audio;

/// <summary>The engine's mixer as the stream's source: each buffer the device frees is the mixer's next frames.</summary>
internal sealed class MixerAudioSource : IHostAudioSource
{
    private readonly AudioMixer _mixer;

    public MixerAudioSource(AudioMixer mixer) => _mixer = mixer;

    public int SampleRate => _mixer.SampleRate;

    // hot path: every device buffer
    public void Mix(Span<float> buffer) => _mixer.Mix(buffer, buffer.Length / 2);
}
