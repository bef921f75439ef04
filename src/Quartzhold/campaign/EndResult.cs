namespace Quartzhold.Campaign;

/// <summary>How a match ended for the local player.</summary>
public enum EndResult
{
    /// <summary>Nothing decided yet (not in a room).</summary>
    None = 0,

    /// <summary>Versus or wave with no score: the player only watched.</summary>
    Waiting = 1,
    Won = 2,
    Lost = 3,

    /// <summary>Campaign with the local unit alive at the end.</summary>
    MissionComplete = 4,
    MissionFailed = 5,
}
