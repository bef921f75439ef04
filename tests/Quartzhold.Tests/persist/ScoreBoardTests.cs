/*
 * Tests the text of a score board and the handling of the answers behind it. The BoardText tests
 * compare strings directly; the others build the settings component with a versus label through
 * Menu, choose the service's answer in _board.Top, and call RefreshScores, Settle and
 * DisplayScores. Settle waits for the requests and then steps the world, because an answer is
 * taken up during a step. Failed, unusable and late answers must leave the last good list in
 * place.
 */
using Quartzhold.Content;
using Quartzhold.Persist;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Tests.Persist;

/// <summary>The boards' texts, and answers from the service taken without ever waiting on it.</summary>
public sealed class ScoreBoardTests : IDisposable
{
    /// <summary>
    /// The start shared by the expected versus texts. It is a constant so that the InlineData
    /// attributes can join it to other text.
    /// </summary>
    private const string Title = "<line-height=32><size=35><color=white><b>Versus<color=white> Top 10</b><font=ScoreFont><color=white><size=15>";

    private readonly GameWorld _world = new();
    private readonly FakeLeaderboard _board = new();

    public ScoreBoardTests()
    {
        _world.Engine.Leaderboard = _board;
        _world.Engine.Resources = new ResourceLibrary(ContentLocator.Find());
        // The language is static and the language test changes it, so it is set here before each
        // test.
        SwitchLanguage.lang = SwitchLanguage.Lang.EN;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Counts entries, not line breaks: splitting gives one part more than there are entries, and a
    /// message such as "&lt;br&gt;connecting..." counts as none.
    /// </summary>
    private static int Lines(string text) => text.Split("<br><b>(").Length - 1;

    /// <summary>
    /// Just below, at and just above the limit of ten, so an off-by-one in the cut shows up.
    /// </summary>
    [Theory]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    public void An_answered_board_lists_its_entries_up_to_ten(int entries, int shown)
    {
        string text = BoardText.Build("Versus", "Top 10", FakeLeaderboard.Entries(entries), answered: true, "connecting...", "no scores yet");

        Assert.StartsWith(Title + "<color=white><br><b>(1)<color=orange> Pilot1</b><color=white> : 5000", text);
        Assert.Equal(shown, Lines(text));
        // With ten shown, the last line is Pilot10 at 5000 - 100 * 9 = 4100; an eleventh entry
        // would break this ending.
        Assert.EndsWith($"({shown})<color=orange> Pilot{shown}</b><color=white> : {5000 - 100 * (shown - 1)}", text);
        Assert.DoesNotContain("connecting...", text);
    }

    /// <summary>
    /// The answered flag decides before the entries do: three entries without an answer still show
    /// "connecting...", and an answer without entries shows the empty-board text.
    /// </summary>
    [Theory]
    [InlineData(0, false, Title + "<br>connecting...")]
    [InlineData(3, false, Title + "<br>connecting...")]
    [InlineData(0, true, Title + "<br>no scores yet")]
    [InlineData(2, true, Title + "<color=white><br><b>(1)<color=orange> Pilot1</b><color=white> : 5000<color=white><br><b>(2)<color=orange> Pilot2</b><color=white> : 4900")]
    public void Connecting_shows_only_until_the_first_answer(int entries, bool answered, string expected) =>
        Assert.Equal(expected, BoardText.Build("Versus", "Top 10", FakeLeaderboard.Entries(entries), answered, "connecting...", "no scores yet"));

    /// <summary>
    /// A plus or a line break becomes a blank, angle brackets become square ones so the label
    /// cannot read them as tags, and the alphabet is cut after X, its 24th letter.
    /// </summary>
    [Theory]
    [InlineData("Ace+Pilot", "Ace Pilot")]
    [InlineData("+Lone+Wolf+", " Lone Wolf ")]
    [InlineData("<size=400>Big</size>", "[size=400]Big[/size]")]
    [InlineData("two\nlines", "two lines")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRSTUVWX")]
    public void A_name_shows_plus_as_a_blank_and_never_as_markup(string name, string shown)
    {
        Assert.Equal(shown, BoardText.ShownName(name));
        string text = BoardText.Build("Versus", "Top 10", new[] { new LeaderboardEntry(1, name, 7) }, true, "", "");
        Assert.EndsWith($"<color=orange> {shown}</b><color=white> : 7", text);
    }

    /// <summary>
    /// The object is created inactive so that the label is assigned before the component becomes
    /// active.
    /// </summary>
    private (PlayerPrefSettings Settings, TextLabel Label) Menu()
    {
        var o = _world.Create("Settings", active: false);
        var settings = o.AddComponent<PlayerPrefSettings>();
        settings.versusTmpBoard = _world.Create("VersusBoard").AddComponent<TextLabel>();
        o.SetActive(true);
        return (settings, settings.versusTmpBoard);
    }

    /// <summary>
    /// The waits come before the step, so the step finds finished tasks. A board with no request in
    /// flight gives null, which passes at once.
    /// </summary>
    private void Settle(PlayerPrefSettings s)
    {
        FakeLeaderboard.Settle(s.campaignLeaderBoard.InFlight);
        FakeLeaderboard.Settle(s.versusLeaderBoard.InFlight);
        FakeLeaderboard.Settle(s.waveLeaderBoard.InFlight);
        _world.Step();
    }

    [Fact]
    public void A_shown_board_says_connecting_until_the_service_answers_then_lists_what_it_has()
    {
        var answer = new TaskCompletionSource<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>>();
        // Only the versus request stays open, under the test's control; the other boards get an
        // empty list at once.
        _board.Top = board => board == "versus" ? answer.Task : FakeLeaderboard.Answer();
        (PlayerPrefSettings s, TextLabel label) = Menu();
        _world.Step(3);
        s.DisplayScores();
        Assert.Equal(Title + "<br>connecting...", label.Text);
        Assert.True(s.versusLeaderBoard.Fetching);

        answer.SetResult(LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Of(FakeLeaderboard.Entries(3)));
        Settle(s);

        // DisplayScores is not called again: a board already shown has to redraw itself when its
        // answer arrives.
        Assert.Equal(3, Lines(label.Text));
        Assert.DoesNotContain("connecting", label.Text);
        Assert.Equal(3, s.versusScoreList.Count);
        // The campaign board received an empty list, which still counts as an answer.
        Assert.True(s.campaignLeaderBoard.Answered);
    }

    [Fact]
    public void Entries_are_kept_best_first_and_equal_scores_keep_the_services_order()
    {
        // The ranks disagree with the scores, so sorting by rank would fail. TieA and TieB both
        // have 50 and need a stable sort to stay in this order.
        _board.Top = _ => FakeLeaderboard.Answer(new LeaderboardEntry(1, "Low", 10), new(2, "TieA", 50), new(3, "High", 90), new(4, "TieB", 50));
        (PlayerPrefSettings s, _) = Menu();
        // No RefreshScores here: the component requests its lists by itself once active.
        Settle(s);
        s.DisplayScores();
        Assert.Equal(new[] { "High", "TieA", "TieB", "Low" }, s.versusScoreList.Select(e => e.Name));
    }

    /// <summary>
    /// The cases cover failures the service reports, successful results with unusable content, and
    /// calls that throw or fault. They are factories, so the throwing case throws when the request
    /// is made and not while the test data is built.
    /// </summary>
    public static TheoryData<string, Func<Task<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>>>> BadAnswers => new()
    {
        { "refused", () => Task.FromResult(LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Fail(LeaderboardFailure.Refused, "no board")) },
        { "not a leaderboard answer", () => Task.FromResult(LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Fail(LeaderboardFailure.BadReply, "html")) },
        { "unreachable", () => Task.FromResult(LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Fail(LeaderboardFailure.Unreachable, "down")) },
        { "no list", () => Task.FromResult(LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Of(null!)) },
        { "a name missing", () => FakeLeaderboard.Answer(new LeaderboardEntry(1, null!, 10)) },
        { "a blank name", () => FakeLeaderboard.Answer(new LeaderboardEntry(1, "  ", 10)) },
        { "a negative score", () => FakeLeaderboard.Answer(new LeaderboardEntry(1, "Neg", -5)) },
        { "an oversized name", () => FakeLeaderboard.Answer(new LeaderboardEntry(1, new string('x', 5000), 10)) },
        { "an oversized list", () => FakeLeaderboard.Answer(FakeLeaderboard.Entries(101)) },
        { "a thrown exception", () => throw new InvalidOperationException("broken client") },
        { "a faulted task", () => Task.FromException<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>>(new IOException("reset")) },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_is_dropped_and_the_board_keeps_its_last_good_list(string why, Func<Task<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>>> bad)
    {
        // A good list comes first, so the test can tell "kept the old list" from "shows nothing".
        _board.Top = _ => FakeLeaderboard.Answer(FakeLeaderboard.Entries(4, "Good"));
        (PlayerPrefSettings s, TextLabel label) = Menu();
        Settle(s);
        s.DisplayScores();
        string good = label.Text;
        Assert.Equal(4, Lines(good));

        _board.Top = _ => bad();
        s.RefreshScores();
        Settle(s);
        s.DisplayScores();

        // A dropped answer must also end the request, or the board would stay in its fetching
        // state.
        Assert.False(s.versusLeaderBoard.Fetching, why);
        Assert.Equal(good, label.Text);
        Assert.Equal(FakeLeaderboard.Entries(4, "Good"), s.versusScoreList);
        Assert.True(_world.Logs.Contains("Leaderboard versus: answer dropped"), why);
    }

    [Fact]
    public void A_board_that_never_answers_shows_connecting_and_one_that_is_down_is_reported_once()
    {
        _board.Top = _ => Task.FromResult(LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Fail(LeaderboardFailure.Unreachable, "down"));
        (PlayerPrefSettings s, TextLabel label) = Menu();
        Settle(s);
        // This second failed round is what makes the log count of one below meaningful.
        s.RefreshScores();
        Settle(s);
        s.DisplayScores();

        // A failure does not count as an answer, so the text is "connecting..." and not the
        // empty-board message.
        Assert.Equal(Title + "<br>connecting...", label.Text);
        Assert.Equal(1, _world.Logs.Count("Leaderboard versus: answer dropped, the last list stays (down)."));
    }

    [Fact]
    public void A_slow_answer_is_given_up_on_without_waiting_and_ignored_when_it_comes_late()
    {
        _board.Top = _ => FakeLeaderboard.Answer(FakeLeaderboard.Entries(2, "Early"));
        (PlayerPrefSettings s, TextLabel label) = Menu();
        Settle(s);
        s.DisplayScores();

        var late = new TaskCompletionSource<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>>();
        _board.Top = board => board == "versus" ? late.Task : FakeLeaderboard.Answer();
        s.RefreshScores();
        // Half the time limit must leave the request open; the other half plus 0.5 seconds carries
        // it past the limit.
        _world.RunSeconds(ScoreBoard.AnswerTimeout / 2);
        Assert.True(s.versusLeaderBoard.Fetching);
        _world.RunSeconds(ScoreBoard.AnswerTimeout / 2 + 0.5f);
        Assert.False(s.versusLeaderBoard.Fetching);
        Assert.True(_world.Logs.Contains("did not answer in time"));

        // The abandoned task now completes with seven entries, and five steps give the board the
        // chance to take them up wrongly.
        late.SetResult(LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Of(FakeLeaderboard.Entries(7, "Late")));
        _world.Step(5);
        Assert.Equal(FakeLeaderboard.Entries(2, "Early"), s.versusScoreList);
        Assert.Equal(2, Lines(label.Text));

        // Giving up on one request must not block the next, whose five entries replace the early
        // two.
        _board.Top = _ => FakeLeaderboard.Answer(FakeLeaderboard.Entries(5, "Next"));
        s.RefreshScores();
        Settle(s);
        Assert.Equal(5, Lines(label.Text));
    }

    [Fact]
    public void Board_texts_follow_the_chosen_language()
    {
        // This board has not requested anything, so its text ends in the connecting message. The
        // same object is used for both languages, which proves the text is looked up when TextOf
        // is called.
        var board = new ScoreBoard("survival", "board.survival");
        SwitchLanguage.lang = SwitchLanguage.Lang.GE;
        string german = PlayerPrefSettings.TextOf(board);
        SwitchLanguage.lang = SwitchLanguage.Lang.ES;
        string spanish = PlayerPrefSettings.TextOf(board);

        Assert.Contains("<b>Überleben<color=white> Top 10</b>", german);
        Assert.EndsWith("<br>Verbindung wird hergestellt...", german);
        Assert.Contains("<b>Supervivencia<color=white> Top 10</b>", spanish);
        Assert.EndsWith("<br>conectando...", spanish);
    }
}
