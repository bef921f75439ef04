using Quartzhold.Platform;

namespace Quartzhold.Stage;

/// <summary>One lighting set of a stage: ambient and spot-light colours, their strengths and the sky behind the cut.</summary>
public sealed record StageLightSet(Color Ambient, Color Lights, float LightBoost, float EnvLightBoost)
{
    /// <summary>The sky when a stage names none: the deep blue-black behind the hologram.</summary>
    public static readonly Color DefaultSky = new(0.012f, 0.018f, 0.04f);

    public Color Sky { get; init; } = DefaultSky;
}
