/*
 * Tests a score board kept in a SQLite file inside a data folder. Each test opens its boards on a
 * temporary folder of its own, submits scores and reads them back through TopAsync and FindAsync.
 * Results carry either a value or a failure kind, and the tests check both sides. Dispose removes
 * the folder once the database connections have been let go.
 */
using Quartzhold.Platform.Services;

namespace Quartzhold.Platform.Tests.Services;

public sealed class LocalLeaderboardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share a folder or a
    /// database file.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qh-local-board-").FullName;

    public void Dispose()
    {
        // Pooled connections can keep the database file open after a board is disposed, and on
        // Windows an open file would make the folder delete fail. The pools therefore have to be
        // cleared first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task Each_name_keeps_its_best_ties_go_to_the_earlier_and_boards_are_separate()
    {
        using LocalLeaderboard board = LocalLeaderboard.InDataFolder(_dir);
        Assert.True(board.CanSubmit);
        // Bo reaches 700 before Cy does, so Bo ranks first although the scores are equal and Cy
        // was on the board earlier. Cy's 300 is replaced by 700, while Bo's later 50 changes
        // nothing.
        foreach ((string name, long score) in new[] { ("Cy", 300L), ("Bo", 700L), ("Al", 300L), ("Di", 100L), ("Cy", 700L), ("Bo", 50L) })
            Assert.True((await board.SubmitAsync("survival", name, score)).Ok);
        await board.SubmitAsync("versus", "Di", 5);

        Assert.Equal(new[] { new LeaderboardEntry(1, "Bo", 700), new LeaderboardEntry(2, "Cy", 700), new LeaderboardEntry(3, "Al", 300) },
            (await board.TopAsync("survival", 3)).Value);
        // The padded name finds the entry stored as Di. The rank comes from the whole board, so it
        // can lie beyond the three rows asked for above.
        Assert.Equal(new LeaderboardEntry(4, "Di", 100), (await board.FindAsync("survival", " Di ")).Value);
        Assert.Equal(new LeaderboardEntry(1, "Di", 5), (await board.FindAsync("versus", "Di")).Value);
        // A name with no score is an answer, not a failure: the result is Ok and its value is
        // null.
        LeaderboardResult<LeaderboardEntry?> nobody = await board.FindAsync("campaign", "Di");
        Assert.True(nobody.Ok);
        Assert.Null(nobody.Value);
        // a lower score answers with the standing best
        Assert.Equal(new LeaderboardEntry(1, "Bo", 700), (await board.SubmitAsync("survival", "Bo", 10)).Value);
    }

    [Fact]
    public async Task Scores_outlive_the_board_that_wrote_them()
    {
        // The inner scope disposes the first board before the second one opens, so the scores
        // below can only come from the file.
        using (LocalLeaderboard board = LocalLeaderboard.InDataFolder(_dir))
        {
            await board.SubmitAsync("campaign", "Ada", 1200);
            await board.SubmitAsync("campaign", "Bo", 800);
        }
        Assert.True(File.Exists(Path.Combine(_dir, LocalLeaderboard.FileName)));
        using LocalLeaderboard reopened = LocalLeaderboard.InDataFolder(_dir);
        Assert.Equal(new[] { new LeaderboardEntry(1, "Ada", 1200), new LeaderboardEntry(2, "Bo", 800) }, (await reopened.TopAsync("campaign", 10)).Value);
        // 1300 passes Ada's 1200, so the returned entry already carries the new rank, 1 instead of
        // 2.
        Assert.Equal(new LeaderboardEntry(1, "Bo", 1300), (await reopened.SubmitAsync("campaign", "Bo", 1300)).Value);
    }

    [Fact]
    public async Task Bad_calls_and_an_unusable_file_are_failures_not_exceptions()
    {
        // a folder where the file should be cannot be opened as a database
        string blocked = Path.Combine(_dir, "blocked");
        Directory.CreateDirectory(Path.Combine(blocked, LocalLeaderboard.FileName));
        using LocalLeaderboard broken = LocalLeaderboard.InDataFolder(blocked);
        using LocalLeaderboard board = LocalLeaderboard.InDataFolder(_dir);
        using var cancelled = new CancellationTokenSource();
        // Cancelled before any call is made, so the outcome does not depend on how fast a submit
        // runs.
        cancelled.Cancel();

        // All the calls are awaited while the array is being built, so an exception from any of
        // them fails the test here, before a failure kind is compared.
        var cases = new (LeaderboardFailure Got, LeaderboardFailure Expected)[]
        {
            ((await broken.SubmitAsync("versus", "Ada", 1)).Failure, LeaderboardFailure.Unreachable),
            ((await broken.TopAsync("versus", 10)).Failure, LeaderboardFailure.Unreachable),
            ((await board.SubmitAsync("versus", "   ", 1)).Failure, LeaderboardFailure.Refused),
            ((await board.SubmitAsync("versus", "Ada", -1)).Failure, LeaderboardFailure.Refused),
            ((await board.TopAsync("versus", 0)).Failure, LeaderboardFailure.Refused),
            ((await board.SubmitAsync("versus", "Ada", 1, cancelled.Token)).Failure, LeaderboardFailure.Cancelled),
        };
        foreach ((LeaderboardFailure got, LeaderboardFailure expected) in cases)
            Assert.Equal(expected, got);
        // The refused and cancelled submits must have left no row behind on the working board.
        Assert.Empty((await board.TopAsync("versus", 10)).Value);
    }
}
