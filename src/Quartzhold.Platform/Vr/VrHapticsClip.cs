namespace Quartzhold.Platform.Vr;

/// <summary>A haptic clip: vibration levels 0…255, one per sample at <see cref="SampleRate"/>.</summary>
public sealed class VrHapticsClip
{
    /// <summary>Samples per second the runtime plays clips at.</summary>
    public const int SampleRate = 320;

    /// <summary>The longest clip accepted (one second).</summary>
    public const int MaxSamples = SampleRate;

    private readonly byte[] _samples;

    public VrHapticsClip(ReadOnlySpan<byte> samples)
    {
        if (samples.Length > MaxSamples)
            throw new ArgumentOutOfRangeException(nameof(samples), $"A haptic clip holds at most {MaxSamples} samples.");
        _samples = samples.ToArray();
    }

    public ReadOnlySpan<byte> Samples => _samples;

    public int Count => _samples.Length;

    /// <summary>How long the clip plays, in seconds.</summary>
    public float Duration => _samples.Length / (float)SampleRate;

    /// <summary>The strongest sample, 0…1.</summary>
    public float Peak
    {
        get
        {
            int max = 0;
            foreach (byte b in _samples)
                max = Math.Max(max, b);
            return max / 255f;
        }
    }
}
