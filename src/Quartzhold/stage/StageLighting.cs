using Quartzhold.Platform;

namespace Quartzhold.Stage;

/// <summary>The stage's ambient and spot-light colours and their strengths.</summary>
public sealed record StageLighting(Color Ambient, Color Lights, float LightBoost, float EnvLightBoost);
