namespace Quartzhold.Platform.Audio.Synth;

/// <summary>How a noise layer of a recipe is coloured.</summary>
public enum NoiseFilter
{
    LowPass,
    HighPass,
    BandPass,
}
