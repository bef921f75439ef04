/*
 * Covers reading and writing of score, lives, index, rank and the alive flag for the single player
 * of an offline room, and the ranking rule on plain arrays. Writes go through the network client,
 * and a recording callback target collects the resulting property changes. Tests that check what
 * was sent clear that record after their setup, so only the call under test is left in it.
 */
using Quartzhold.Matches;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Match;

/// <summary>The players' networked score properties, in the offline room.</summary>
public sealed class ScoreExtensionsTests : IDisposable
{
    private readonly GameWorld _w = new(dispatcher: false);
    private readonly NetworkClient _net;
    private readonly RecordingCallbacks _calls = new();

    public ScoreExtensionsTests()
    {
        _net = _w.Net;
        _net.AddCallbackTarget(_calls);
        _w.OfflineRoom();
        _w.Engine.MakeCurrent();
    }

    public void Dispose() => _w.Dispose();

    private NetPlayer Me => _net.LocalPlayer!;

    /// <summary>
    /// Keys in the order the changes came, with repeats kept, so a test can check both the order
    /// and the number of writes.
    /// </summary>
    private string[] ChangedKeys() => _calls.PlayerChanges.SelectMany(c => c.Changes.Keys).ToArray();

    [Theory]
    [InlineData(3, -5, 0)]
    [InlineData(3, 4, 7)]
    [InlineData(0, -1, 0)]
    [InlineData(10, -10, 0)]
    public void Adding_to_the_score_never_goes_below_zero_and_always_sends_the_score_and_the_new_rank(int start, int add, int expected)
    {
        ScoreExtensions.SetScore(Me, start);
        // Drops the changes made by setting the start value.
        _calls.PlayerChanges.Clear();

        ScoreExtensions.AddScore(Me, add);

        Assert.Equal(expected, ScoreExtensions.GetScore(Me));
        // The score goes out first because the rank is worked out from it. One player in the room
        // means one index and one rank. With 0 and -1 the score stays 0 and is still sent.
        Assert.Equal(new[] { "score", "index", "rank" }, ChangedKeys());
        Assert.Equal(expected, _calls.PlayerChanges[0].Changes["score"]);
    }

    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(2, -1, 1)]
    [InlineData(2, 3, 5)]
    public void Adding_lives_never_goes_below_zero_and_writes_without_a_rank_update(int start, int add, int expected)
    {
        ScoreExtensions.SetLives(Me, start);
        _calls.PlayerChanges.Clear();

        ScoreExtensions.AddLives(Me, add);

        Assert.Equal(expected, ScoreExtensions.GetLives(Me));
        // Ranks depend on scores alone, so lives need no update. Taking one from 0 leaves 0, but
        // the write still happens.
        Assert.Equal(new[] { "lives" }, ChangedKeys());
    }

    [Fact]
    public void A_player_never_written_reads_the_defaults_and_a_missing_player_has_rank_zero()
    {
        Assert.Equal((0, 0, 0, 0, false),
            (ScoreExtensions.GetScore(Me), ScoreExtensions.GetLives(Me), ScoreExtensions.GetIndex(Me), ScoreExtensions.GetRank(Me), ScoreExtensions.GetAlive(Me)));
        // A null player is accepted and reads like one without a rank.
        Assert.Equal(0, ScoreExtensions.GetRank(null));
    }

    [Fact]
    public void A_write_reads_back_at_once_and_the_alive_flag_round_trips()
    {
        ScoreExtensions.SetScore(Me, 42);
        ScoreExtensions.SetLives(Me, 4);
        ScoreExtensions.SetAlive(Me, true);
        Assert.Equal((42, 4, true), (ScoreExtensions.GetScore(Me), ScoreExtensions.GetLives(Me), ScoreExtensions.GetAlive(Me)));
        ScoreExtensions.SetAlive(Me, false);
        Assert.False(ScoreExtensions.GetAlive(Me));
    }

    [Fact]
    public void The_player_for_a_rank_is_none_until_a_rank_is_written_and_none_for_a_rank_nobody_holds()
    {
        // GetRank would give 0 for this player already, so the look-up must tell a rank that was
        // written from the default.
        Assert.Null(ScoreExtensions.GetPlayerFromRankIndex(0));
        ScoreExtensions.UpdateIndexAndRank();
        Assert.Same(Me, ScoreExtensions.GetPlayerFromRankIndex(0));
        Assert.Null(ScoreExtensions.GetPlayerFromRankIndex(1));
    }

    [Fact]
    public void Writes_reuse_one_table_per_key()
    {
        // The table is taken before any write and must be the same object after two. Its content
        // is overwritten by the next write (1, then 1 + 2 = 3), so it cannot serve as a record of
        // an earlier one.
        NetProperties scoreTable = ScoreExtensions.score;
        ScoreExtensions.SetScore(Me, 1);
        ScoreExtensions.AddScore(Me, 2);
        Assert.Same(scoreTable, ScoreExtensions.score);
        Assert.Equal(new[] { "score" }, ScoreExtensions.score.Keys);
        Assert.Equal(3, ScoreExtensions.score["score"]);
    }

    /// <summary>
    /// Scores and their ranks, where a higher rank is better. In a tie the last player in the list
    /// gets the number of lower scores, and the earlier ones count up from there. In { 2, 7, 7, 7 }
    /// one score is lower, so the last 7 gets 1 and the two before it get 2 and 3.
    /// </summary>
    public static TheoryData<int[], int[]> Rankings => new()
    {
        { new[] { 10, 30, 20 }, new[] { 0, 2, 1 } },
        { new[] { 40, 30, 20, 10 }, new[] { 3, 2, 1, 0 } },
        { new[] { 5, 5 }, new[] { 1, 0 } },
        { new[] { 3, 3, 8 }, new[] { 1, 0, 2 } },
        { new[] { 1, 4, 4, 0 }, new[] { 1, 3, 2, 0 } },
        { new[] { 7, 7, 7 }, new[] { 1, 2, 0 } },
        { new[] { 2, 7, 7, 7 }, new[] { 0, 2, 3, 1 } },
        { new[] { 9, 9, 9, 9 }, new[] { 1, 2, 3, 0 } },
        { new[] { 6 }, new[] { 0 } },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void Ranks_count_lower_scores_and_ties_go_up_in_list_order_so_every_rank_is_held_once(int[] scores, int[] expected)
    {
        int[] ranks = ScoreExtensions.RankScores(scores);
        Assert.Equal(expected, ranks);
        // Sorted, the ranks must be 0 to n - 1 without gaps or repeats, so that a look-up by rank
        // finds exactly one player.
        Assert.Equal(Enumerable.Range(0, scores.Length), ranks.Order());
    }
}
