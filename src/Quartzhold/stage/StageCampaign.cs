namespace Quartzhold.Stage;

/// <summary>
/// A campaign stage's script: the text table stage its messages come from, the first message by day and by night,
/// the first objective, and the route a scripted run walks through its triggers to the end.
/// </summary>
public sealed record StageCampaign(int TextStage, int DayMessage, int NightMessage, string? FirstObjective, IReadOnlyList<RouteStep> Route)
{
    /// <summary>Whether the start plays the fly-over preview from the first drop point to the first objective.</summary>
    public bool Video { get; init; }
}
