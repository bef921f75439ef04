using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;

namespace Quartzhold.Matches;

/// <summary>The label on a level-select stage button: mission number, and the star and best score once cleared.</summary>
public sealed class Score : Behaviour, IUpdatable
{
    /// <summary>The stage whose night variant opens the night variants of all stages.</summary>
    public const int NightUnlockStage = 10;

    public int stage;
    public int score;
    public TextLabel? proUGUI;
    public bool isEnabled = true;
    public bool dayCompleted;
    public bool nightCompleted;

    protected override void OnEnable()
    {
        _shownFlag = null;
        IMatchProgress progress = MatchProgress.Source;
        score = progress.CampaignScore(stage);
        proUGUI = GetComponent<TextLabel>();
        isEnabled = progress.StageUnlocked(stage) || GameSetup.debugMode || stage == 1;
        if (!isEnabled && proUGUI is not null)
            proUGUI.Text = "";
        dayCompleted = progress.DayCleared(stage);
        nightCompleted = progress.NightCleared(stage);
    }

    // Rewritten only when it changes, so a quiet frame costs two comparisons.
    private bool? _shownFlag;

    public void OnUpdate()
    {
        if (!isEnabled || proUGUI is null)
            return;
        IMatchProgress progress = MatchProgress.Source;
        bool flag = progress.SelectedLevel == stage
            ? (progress.SelectedDay ? dayCompleted : nightCompleted)
            : (progress.StageUnlocked(NightUnlockStage) ? nightCompleted : dayCompleted);
        if (_shownFlag == flag)
            return;
        _shownFlag = flag;
        proUGUI.Text = LabelText(stage, flag, score);
    }

    /// <summary>The button's label; without the flag it keeps the same height with neither star nor score.</summary>
    public static string LabelText(int stage, bool completed, int score) => completed
        ? "<color=white>" + UiText.Get(LevelSelect.MissionKey) + stage + "\n<line-height=33><size=110><color=yellow><voffset=-34><sprite=14 tint=1></voffset><color=white>\n<size=30>\n\n" + score
        : "<color=white>" + UiText.Get(LevelSelect.MissionKey) + stage + "\n<color=white>\n\n\n\n";
}
