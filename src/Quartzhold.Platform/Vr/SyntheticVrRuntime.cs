namespace Quartzhold.Platform.Vr;

/// <summary>A runtime whose readings are set by hand (tests, scripted runs): <see cref="Next"/> is what every poll reports.</summary>
public sealed class SyntheticVrRuntime : IVrRuntime
{
    public string Name => "synthetic";

    public float EyeFieldOfView { get; set; } = VrSystem.DefaultEyeFieldOfView;

    /// <summary>What the next polls report; change it between frames.</summary>
    public VrInputFrame Next { get; } = new();

    /// <summary>The clips played, with their channels, in order.</summary>
    public List<(VrHapticsClip Clip, VrHand Channel)> HapticsPlayed { get; } = new();

    public (int Cpu, int Gpu) PerformanceLevels { get; private set; }

    public string DeviceModel { get; set; } = "synthetic";

    public (VrFoveation Foveation, float EyeTextureScale, int AntiAliasing) Quality { get; private set; }

    public void Poll(VrInputFrame frame, float unscaledDeltaTime) => Next.CopyTo(frame);

    public void PlayHaptics(VrHapticsClip clip, VrHand channel) => HapticsPlayed.Add((clip, channel));

    public void SetPerformanceLevels(int cpuLevel, int gpuLevel) => PerformanceLevels = (cpuLevel, gpuLevel);

    public void SetQuality(VrFoveation foveation, float eyeTextureScale, int antiAliasing) => Quality = (foveation, eyeTextureScale, antiAliasing);
}
