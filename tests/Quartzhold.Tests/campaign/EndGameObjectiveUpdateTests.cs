/*
 * Covers what happens when a match ends, in two layers. The Outcomes table feeds the pure rule,
 * EndGameObjectiveUpdate.Decide, with no scene at all. The other match tests go through Begin,
 * which builds a room and a switched-off end panel, then set scores, and call Finish, which
 * enables the panel and waits for its decision and its submissions. Only after that may the fake
 * leaderboard, the stored scores and the labels be read. The last test checks that the status
 * texts are present in four languages.
 */
using Quartzhold.Campaign;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Settings;
using Quartzhold.Platform.UI;
using Quartzhold.Tests.Persist;
using Quartzhold.Text;
using Quartzhold.Ui;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Campaign;

/// <summary>The end of a match: the line shown, the best campaign score kept, the board sent to.</summary>
public sealed class EndGameObjectiveUpdateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world and the list of
    /// submitted scores start fresh. Static fields do not, which is why Begin sets privateMode even
    /// when it is false.
    /// </summary>
    private readonly GameWorld _w = new();
    private readonly FakeLeaderboard _board = new();

    public EndGameObjectiveUpdateTests()
    {
        _w.Engine.Leaderboard = _board;
        // the game's own text tables, so the lines are the ones players read
        _w.Engine.Resources = new ResourceLibrary(ContentLocator.Find() ?? throw new InvalidOperationException("no content folder"));
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// In versus the winning rank is the highest: rank 3 of 4 players wins and rank 2 loses, and
    /// rank 1 of 2 wins. In campaign being alive decides, so a dead player fails even with five
    /// lives left. A new best needs a higher score, since 600 against 600 is none, and a map that
    /// keeps one: 900 against 0 counts on map 10 but not on maps 19 or 0. A private game drops the
    /// board but still keeps the new best.
    /// </summary>
    public static IEnumerable<object?[]> Outcomes => new[]
    {
        // mode, score, lives, rank, players, alive, map, stored best, private → result, board, new best
        new object?[] { Mode.wave, 0, 1, 0, 1, true, 16, 0, false, EndResult.Waiting, null, false },
        new object?[] { Mode.wave, 250, 1, 0, 1, true, 16, 0, false, EndResult.Won, "survival", false },
        new object?[] { Mode.wave, 250, 1, 0, 1, true, 16, 0, true, EndResult.Won, null, false },
        new object?[] { Mode.wave, 250, 0, 0, 1, false, 16, 0, false, EndResult.Lost, null, false },
        new object?[] { Mode.versus, 0, 3, 3, 4, true, 11, 0, false, EndResult.Waiting, null, false },
        new object?[] { Mode.versus, 40, 3, 3, 4, true, 11, 0, false, EndResult.Won, "versus", false },
        new object?[] { Mode.versus, 40, 3, 3, 4, true, 11, 0, true, EndResult.Won, null, false },
        new object?[] { Mode.versus, 40, 3, 2, 4, true, 11, 0, false, EndResult.Lost, null, false },
        new object?[] { Mode.versus, 40, 3, 1, 2, true, 11, 0, false, EndResult.Won, "versus", false },
        new object?[] { Mode.campaign, 900, 2, 0, 1, true, 4, 600, false, EndResult.MissionComplete, "campaign", true },
        new object?[] { Mode.campaign, 600, 2, 0, 1, true, 4, 600, false, EndResult.MissionComplete, "campaign", false },
        new object?[] { Mode.campaign, 100, 2, 0, 1, true, 4, 600, false, EndResult.MissionComplete, "campaign", false },
        new object?[] { Mode.campaign, 900, 2, 0, 1, true, 4, 600, true, EndResult.MissionComplete, null, true },
        new object?[] { Mode.campaign, 900, 2, 0, 1, true, 10, 0, false, EndResult.MissionComplete, "campaign", true },
        new object?[] { Mode.campaign, 900, 2, 0, 1, true, 19, 0, false, EndResult.MissionComplete, "campaign", false },
        new object?[] { Mode.campaign, 900, 2, 0, 1, true, 0, 0, false, EndResult.MissionComplete, "campaign", false },
        new object?[] { Mode.campaign, 900, 5, 0, 2, false, 4, 0, false, EndResult.MissionFailed, null, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_outcome_decides_the_line_the_board_and_whether_the_best_score_is_replaced(Mode mode, int score, int lives, int rank,
        int players, bool alive, int map, int stored, bool privateMode, EndResult result, string? board, bool newBest) =>
        Assert.Equal(new EndDecision(result, board, newBest), EndGameObjectiveUpdate.Decide(mode, score, lives, rank, players, alive, map, stored, privateMode));

    /// <summary>
    /// The panel starts inactive so that a test can set score, rank and language before the end is
    /// decided; Finish enables it. The mode, map and private flag are in place before the room is
    /// opened, and the settings object gets a step to start, because Finish reads
    /// PlayerPrefSettings.instance. The label is assigned before the panel first runs.
    /// </summary>
    private (EndGameObjectiveUpdate End, TextLabel Result) Begin(Mode mode, int map, bool privateMode = false)
    {
        _w.Engine.MakeCurrent();
        _w.Manager(mode).map = map;
        PrivateRoomSetup.privateMode = privateMode;
        _w.OfflineRoom();
        _w.Add<PlayerPrefSettings>("Settings");
        _w.Step();
        var panel = _w.Create("EndScreen", active: false);
        TextLabel result = _w.Create("Result").AddComponent<TextLabel>();
        EndGameObjectiveUpdate end = panel.AddComponent<EndGameObjectiveUpdate>();
        end.resultLabel = result;
        return (end, result);
    }

    /// <summary>
    /// Valid only after Begin has opened the offline room, as there is no local player to read
    /// before that.
    /// </summary>
    private NetPlayer Me => _w.Net.LocalPlayer!;

    /// <summary>
    /// The decision comes some time after the panel is enabled, so this runs the world until the
    /// result leaves None and fails if it has not within the limit. Submissions are tasks of their
    /// own. They are settled here so that _board.Submitted is complete when a test reads it.
    /// </summary>
    private void Finish(EndGameObjectiveUpdate end)
    {
        end.SceneObject.SetActive(true);
        Assert.True(_w.RunUntil(() => end.Decision.Result != EndResult.None, 120));
        foreach (Task t in PlayerPrefSettings.instance!.SubmissionsInFlight)
            FakeLeaderboard.Settle(t);
    }

    /// <summary>
    /// Reads the scores back from the settings store and not from ProgressArrays, so a score that
    /// was changed only in memory and not saved shows up as a failure.
    /// </summary>
    private int[] StoredScores => new ArraySettings(_w.Engine.Settings).GetIntArray(PlayerPrefSettings.CampaignScoresSTR);

    [Fact]
    public void A_campaign_won_with_a_better_score_stores_it_once_and_sends_the_new_campaign_total()
    {
        (EndGameObjectiveUpdate end, TextLabel result) = Begin(Mode.campaign, map: 3);
        // Map 3 holds 500 and the match brings 800, so the total sent is 800 + 1200 = 2000. The
        // 1200 in slot 7 also shows that saving one map leaves the others as they were.
        ProgressArrays.Of(_w.Engine).campaignScores[3] = 500;
        ProgressArrays.Of(_w.Engine).campaignScores[7] = 1200;
        ScoreExtensions.SetScore(Me, 800);
        ScoreExtensions.SetAlive(Me, true);
        ObjectiveOverviewTMP.objectiveText = "Reach the uplink";

        Finish(end);

        Assert.Equal(800, StoredScores[3]);
        Assert.Equal(1200, StoredScores[7]);
        Assert.Equal(new[] { ("campaign", 2000L) }, _board.Submitted.Select(s => (s.Board, s.Score)));
        // A completed mission writes its line to the result label only. The objective text keeps
        // what it said before, unlike the outcomes in Lines.
        Assert.Equal("Reach the uplink", ObjectiveOverviewTMP.objectiveText);
        Assert.Equal(UiText.Get("status.missionComplete"), result.Text);

        // Shown again with the same score: nothing is better, so the store is left as it is.
        ProgressArrays.Of(_w.Engine).campaignScores[3] = 800;
        // The store now holds 1 for map 3 while memory holds 800. A second save would write 800
        // over it, so reading back 1 proves that nothing was saved.
        _w.Engine.Settings.SetString(PlayerPrefSettings.CampaignScoresSTR, "i:0,0,0,1,0,0,0,0,0,0,0,0");
        // The panel decides when it is enabled, so it has to go off before Finish can bring about
        // a second decision.
        end.SceneObject.SetActive(false);
        Finish(end);
        Assert.False(end.Decision.NewBest);
        Assert.Equal(1, StoredScores[3]);
    }

    [Theory]
    [InlineData(Mode.wave, 16, false, "survival")]
    [InlineData(Mode.wave, 16, true, null)]
    [InlineData(Mode.versus, 11, false, "versus")]
    [InlineData(Mode.versus, 11, true, null)]
    [InlineData(Mode.campaign, 2, false, "campaign")]
    [InlineData(Mode.campaign, 2, true, null)]
    public void A_private_room_sends_nothing_where_a_public_one_sends_the_modes_board(Mode mode, int map, bool privateMode, string? board)
    {
        (EndGameObjectiveUpdate end, _) = Begin(mode, map, privateMode);
        // A best score on another map makes the campaign sum differ from the match's own score:
        // 1000 + 320 = 1320. For wave and versus it must have no effect, and 320 is sent.
        ProgressArrays.Of(_w.Engine).campaignScores[8] = 1000;
        ScoreExtensions.SetScore(Me, 320);
        ScoreExtensions.SetAlive(Me, true);
        // Ranks are worked out from the scores, so this comes after SetScore. The lone player gets
        // the top rank, which versus needs for a win.
        ScoreExtensions.UpdateIndexAndRank(_w.Net);

        Finish(end);

        // campaign sends the sum of the best scores, this one's 320 now among them
        long sent = mode == Mode.campaign ? 1320L : 320L;
        Assert.Equal(board is null ? Array.Empty<(string, long)>() : new[] { (board, sent) }, _board.Submitted.Select(s => (s.Board, s.Score)));
    }

    /// <summary>
    /// Mission complete is missing here because it leaves the objective text alone; the campaign
    /// test above covers it.
    /// </summary>
    public static TheoryData<Mode, int, bool, string, string?> Lines => new()
    {
        { Mode.campaign, 300, false, "status.missionFailed", null },
        { Mode.wave, 0, true, "status.waiting", null },
        { Mode.wave, 90, true, "status.won", "survival" },
        { Mode.versus, 90, true, "status.won", "versus" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_outcome_line_becomes_the_objective_and_the_result_in_the_chosen_language(Mode mode, int score, bool alive, string key, string? board)
    {
        (EndGameObjectiveUpdate end, TextLabel result) = Begin(mode, map: 2);
        // Set after Begin and before Finish, since the line is looked up in the language in force
        // when the match ends.
        LanguageState.Of(_w.Engine).Lang = SwitchLanguage.Lang.GE;
        ScoreExtensions.SetScore(Me, score);
        ScoreExtensions.SetAlive(Me, alive);
        ScoreExtensions.UpdateIndexAndRank(_w.Net);

        Finish(end);

        string german = UiText.Get(key);
        Assert.Equal(german, ObjectiveOverviewTMP.objectiveText);
        Assert.Equal(german, result.Text);
        // Looking the same key up in English must give another text. Without this, a lookup that
        // ignored the language would pass the two comparisons above.
        LanguageState.Of(_w.Engine).Lang = SwitchLanguage.Lang.EN;
        Assert.NotEqual(UiText.Get(key), german);
        Assert.Equal(board is null ? Array.Empty<string>() : new[] { board }, _board.Submitted.Select(s => s.Board));
    }

    [Fact]
    public void Every_status_text_is_written_in_english_german_french_and_spanish()
    {
        _w.Engine.MakeCurrent();
        var texts = LanguageState.Of(_w.Engine).Ui.Where(t => t.Key.StartsWith("status.", StringComparison.Ordinal)).ToArray();
        // Made without a scene object, as only the text keys held in its fields are read.
        var end = new EndGameObjectiveUpdate();
        string[] used = { end.campaignMissionFailed, end.VersusLost, end.VersusWon, end.Waiting, end.campaignMissionComplete, "status.time",
            "status.scoreWord", "status.place1", "status.place4", "status.podsLeft", "status.endTitle", "status.title", "status.score", "status.best" };

        // Assert.All passes on an empty list, so this check comes first: it fails if the status
        // texts are not loaded or a key in use is missing. The next one then goes through all
        // status texts, also those not listed in used.
        Assert.All(used, key => Assert.Contains(texts, t => t.Key == key));
        Assert.All(texts, t =>
        {
            Assert.False(string.IsNullOrWhiteSpace(t.Value.english), t.Key);
            Assert.False(string.IsNullOrWhiteSpace(t.Value.german), t.Key);
            Assert.False(string.IsNullOrWhiteSpace(t.Value.french), t.Key);
            Assert.False(string.IsNullOrWhiteSpace(t.Value.spanish), t.Key);
        });
    }
}
