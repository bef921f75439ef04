using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Campaign;

/// <summary>One engine's campaign values that outlive a stage's objects: the time of the last marker update, the ring's fill.</summary>
public sealed class CampaignState
{
    public float lastObjectiveUpdate;

    /// <summary>How much of the trigger the player stands in is still to go: 1 on entering, 0 when left or fired.</summary>
    public float objectiveFill;

    /// <summary>The objective preview the video panel shows, and the unscaled time until which it shows it.</summary>
    public ObjectiveFlyOver? videoClip;
    public float videoUntil;

    public static CampaignState Current => Of(Engine.Current);

    public static CampaignState Of(Engine engine) => GameState.Of(engine).Section<CampaignState>();
}
