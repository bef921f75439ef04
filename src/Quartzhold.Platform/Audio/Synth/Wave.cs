namespace Quartzhold.Platform.Audio.Synth;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>A narrow (25 %) pulse: thinner than a square, good for plucks.</summary>
    Pulse,
}
