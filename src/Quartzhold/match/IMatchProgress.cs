namespace Quartzhold.Matches;

/// <summary>
/// What the match labels read of the stored progress and the level select. The progress store plugs in through
/// <see cref="MatchProgress.Source"/>; until it does (or on a fresh install) every score reads 0 and every flag
/// false, and no level is picked.
/// </summary>
public interface IMatchProgress
{
    /// <summary>Best campaign score of <paramref name="stage"/>.</summary>
    int CampaignScore(int stage);

    bool StageUnlocked(int stage);

    bool DayCleared(int stage);

    bool NightCleared(int stage);

    /// <summary>The level the level select shows, or -1 when none is shown.</summary>
    int SelectedLevel { get; }

    /// <summary>The level select's day (true) or night (false) choice.</summary>
    bool SelectedDay { get; }
}
