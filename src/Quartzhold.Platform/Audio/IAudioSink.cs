namespace Quartzhold.Platform.Audio;

/// <summary>
/// Where the mix goes. Once per frame the mixer hands the sink the frame's real time; the sink pulls as many
/// frames from <see cref="AudioMixer.Mix"/> as its device (or clock) wants.
/// </summary>
public interface IAudioSink
{
    /// <summary>True when a real device plays the mix.</summary>
    bool IsAudible { get; }

    /// <summary>Pulls audio for <paramref name="unscaledDeltaTime"/> seconds of the frame just run.</summary>
    void Pump(AudioMixer mixer, float unscaledDeltaTime);
}
