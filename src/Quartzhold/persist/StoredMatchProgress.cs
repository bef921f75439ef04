using Quartzhold.Matches;
using Quartzhold.Ui;

namespace Quartzhold.Persist;

/// <summary>The mission labels' view of the stored progress and of the level select's choice.</summary>
public sealed class StoredMatchProgress : IMatchProgress
{
    public int CampaignScore(int stage) => Progress.CampaignScore(stage);

    public bool StageUnlocked(int stage) => Progress.StageUnlocked(stage);

    public bool DayCleared(int stage) => Progress.DayCleared(stage);

    public bool NightCleared(int stage) => Progress.NightCleared(stage);

    public int SelectedLevel => MenuController.instance is null ? -1 : LevelSelect.currentLevel;

    public bool SelectedDay => LevelSelect.day;
}
