using Quartzhold.Core;

namespace Quartzhold.Matches;

/// <summary>The current engine's progress seam: the store that was plugged in, or no progress at all.</summary>
public static class MatchProgress
{
    private static readonly IMatchProgress s_none = new NoProgress();

    /// <summary>The progress the labels read; never null (no progress when nothing was plugged in).</summary>
    public static IMatchProgress Source
    {
        get => GameState.Current.Match.progress ?? s_none;
        set => GameState.Current.Match.progress = value;
    }

    private sealed class NoProgress : IMatchProgress
    {
        public int CampaignScore(int stage) => 0;
        public bool StageUnlocked(int stage) => false;
        public bool DayCleared(int stage) => false;
        public bool NightCleared(int stage) => false;
        public int SelectedLevel => -1;
        public bool SelectedDay => false;
    }
}
