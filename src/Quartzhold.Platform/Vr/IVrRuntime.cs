namespace Quartzhold.Platform.Vr;

/// <summary>
/// A headset runtime: the device readings of each frame and the outputs it carries out. A real runtime or the
/// desktop simulation sits behind this.
/// </summary>
public interface IVrRuntime
{
    /// <summary>Shown in the log when the runtime is installed.</summary>
    string Name { get; }

    /// <summary>The vertical field of view of one eye, in degrees.</summary>
    float EyeFieldOfView { get; }

    /// <summary>The headset's model name as the device reports it (e.g. "Oculus Quest").</summary>
    string DeviceModel { get; }

    /// <summary>Writes this frame's readings into <paramref name="frame"/>; called once at the start of each frame.</summary>
    void Poll(VrInputFrame frame, float unscaledDeltaTime);

    /// <summary>A clip starts on a channel, pre-empting what played there.</summary>
    void PlayHaptics(VrHapticsClip clip, VrHand channel);

    /// <summary>The CPU and GPU clock levels asked for (0 lowest … <see cref="VrSystem.MaxPerformanceLevel"/>).</summary>
    void SetPerformanceLevels(int cpuLevel, int gpuLevel);

    /// <summary>The rendering quality asked for: fixed foveation, eye-texture resolution scale, anti-aliasing samples.</summary>
    void SetQuality(VrFoveation foveation, float eyeTextureScale, int antiAliasing);
}
