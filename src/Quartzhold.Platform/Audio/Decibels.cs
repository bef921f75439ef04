namespace Quartzhold.Platform.Audio;

/// <summary>Conversions between decibels and linear gain; −80 dB and below is silence.</summary>
public static class Decibels
{
    /// <summary>The level treated as silence.</summary>
    public const float Silence = -80f;

    public static float ToGain(float db) => db <= Silence ? 0f : MathF.Pow(10f, db / 20f);

    public static float FromGain(float gain) => gain <= 1e-4f ? Silence : MathF.Max(Silence, 20f * MathF.Log10(gain));
}
