/*
 * Checks the text that a Score component writes into the TextLabel beside it, and the rule that
 * picks the day or the night result for the star. The text format is tested directly through
 * Score.LabelText. The other tests build a button, let one frame pass and read its label, with
 * either no progress source or a FakeProgress set as MatchProgress.Source. The source has to be
 * set before the button is made, because the button helper already runs the first frame.
 */
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Tests.Match;

/// <summary>The mission label of a level-select stage button, read from the stored progress.</summary>
public sealed class ScoreTests : IDisposable
{
    /// <summary>
    /// The markup is compared character by character. The best score follows it directly, whereas
    /// NoStar ends the label with no score at all.
    /// </summary>
    private const string Star = "\n<line-height=33><size=110><color=yellow><voffset=-34><sprite=14 tint=1></voffset><color=white>\n<size=30>\n\n";
    private const string NoStar = "\n<color=white>\n\n\n\n";

    private readonly GameWorld _w = new(dispatcher: false);
    private readonly FakeProgress _progress = new();

    public ScoreTests() => _w.Engine.MakeCurrent();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Progress held in memory. Stages not entered are locked, uncleared and score 0, and the
    /// selected level of -1 matches no stage used here.
    /// </summary>
    private sealed class FakeProgress : IMatchProgress
    {
        public readonly Dictionary<int, int> Scores = new();
        public readonly HashSet<int> Unlocked = new(), Day = new(), Night = new();
        public int CampaignScore(int stage) => Scores.GetValueOrDefault(stage);
        public bool StageUnlocked(int stage) => Unlocked.Contains(stage);
        public bool DayCleared(int stage) => Day.Contains(stage);
        public bool NightCleared(int stage) => Night.Contains(stage);
        public int SelectedLevel { get; set; } = -1;
        public bool SelectedDay { get; set; }
    }

    /// <summary>
    /// The object stays inactive until both components are on it, so Score wakes with its stage set
    /// and its label present. The step then lets it write the text.
    /// </summary>
    private TextLabel Button(int stage)
    {
        SceneObject obj = _w.Create("Mission " + stage, active: false);
        TextLabel label = obj.AddComponent<TextLabel>();
        obj.AddComponent(new Score { stage = stage });
        obj.SetActive(true);
        _w.Step();
        return label;
    }

    /// <summary>
    /// A cleared stage with a score of 0 still shows the 0, and a score without a clear is left
    /// out.
    /// </summary>
    [Theory]
    [InlineData(3, true, 4500, "<color=white>MISSION 3" + Star + "4500")]
    [InlineData(3, false, 4500, "<color=white>MISSION 3" + NoStar)]
    [InlineData(10, true, 0, "<color=white>MISSION 10" + Star + "0")]
    public void The_label_shows_the_mission_and_when_cleared_the_star_and_best_score(int stage, bool cleared, int score, string expected) =>
        Assert.Equal(expected, Score.LabelText(stage, cleared, score));

    [Fact]
    public void With_no_stored_progress_only_mission_one_is_shown_and_without_a_star()
    {
        Assert.Equal("<color=white>MISSION 1" + NoStar, Button(1).Text);
        Assert.Equal("", Button(2).Text);
    }

    [Fact]
    public void A_locked_stage_shows_in_debug_mode()
    {
        // Stage 4 has no progress behind it and would otherwise be blank, like stage 2 in the test
        // above.
        GameSetup.debugMode = true;
        Assert.Equal("<color=white>MISSION 4" + NoStar, Button(4).Text);
    }

    /// <summary>
    /// When the selected level is the button's own stage, the selected variant decides, even with
    /// night open. Otherwise night decides once its unlock stage is open, and day before that. A
    /// selection of 6 leaves the button of stage 5 on that second rule.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false, "day")]
    [InlineData(-1, false, true, "night")]
    [InlineData(5, true, true, "day")]
    [InlineData(5, false, false, "night")]
    [InlineData(6, false, false, "day")]
    public void The_star_follows_the_level_selects_choice_else_the_night_variant_once_stage_ten_is_open(int selected, bool selectedDay, bool nightOpen, string decides)
    {
        MatchProgress.Source = _progress;
        _progress.Unlocked.Add(5);
        if (nightOpen)
            _progress.Unlocked.Add(Score.NightUnlockStage);
        _progress.Scores[5] = 900;
        _progress.SelectedLevel = selected;
        _progress.SelectedDay = selectedDay;
        (decides == "day" ? _progress.Day : _progress.Night).Add(5);

        // Only the deciding variant was marked as cleared, so the star appears only if that one
        // was read.
        Assert.Equal("<color=white>MISSION 5" + Star + "900", Button(5).Text);
    }

    [Fact]
    public void The_other_variant_cleared_shows_no_star()
    {
        MatchProgress.Source = _progress;
        _progress.Unlocked.Add(5);
        // Nothing is selected and night is not open, so day decides, and day is not cleared. The
        // stored 900 stays hidden as well.
        _progress.Night.Add(5);
        _progress.Scores[5] = 900;
        TextLabel label = Button(5);
        Assert.Equal("<color=white>MISSION 5" + NoStar, label.Text);

        // SelectedDay is still false, so selecting stage 5 switches the button to night. The same
        // label changes after one step, so the text is worked out again while the button is shown
        // and not just when it wakes.
        _progress.SelectedLevel = 5;
        _w.Step();
        Assert.Equal("<color=white>MISSION 5" + Star + "900", label.Text);
    }
}
