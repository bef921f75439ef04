using Quartzhold.Platform.Audio;

namespace Quartzhold.Desktop.Audio;

/// <summary>
/// The mixer's sink when a device plays: at the end of each engine frame, on the engine's thread, refills the
/// stream buffers the device has finished with. The device's pace, not the clock's, decides how much is mixed.
/// </summary>
internal sealed class DeviceAudioSink : IAudioSink
{
    private readonly AudioStreamPump _pump;

    public DeviceAudioSink(AudioStreamPump pump) => _pump = pump;

    public bool IsAudible => true;

    public void Pump(AudioMixer mixer, float unscaledDeltaTime) => _pump.Pump();
}
