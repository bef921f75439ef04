/*
 * Tests the score stores directly, without HTTP: the place of a score, the move from an older
 * schema, the forgetting of nonces and simultaneous submissions. CheckPlaces is shared by the
 * SQLite and PostgreSQL tests; it sends random submissions to a store and compares each answer
 * with a small in-memory model ranked by Expected. The SQLite files live in a temp folder that is
 * deleted after each test.
 */
using Quartzhold.Testing;
using Microsoft.Data.Sqlite;
using Quartzhold.Platform.Services;
using Quartzhold.Server.Leaderboard;

namespace Quartzhold.Server.Tests.Leaderboard;

/// <summary>Places are counted through score bands; they must agree with a plain ranking of the board.</summary>
public sealed class ScorePlaceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qh-places-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// SQLite creates a missing database file but not a missing folder.
    /// </summary>
    public ScorePlaceTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections may still hold the files, so they are released before the delete.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(63L)]
    [InlineData(64L)]
    [InlineData(127L)]
    [InlineData(128L)]
    [InlineData(129L)]
    [InlineData(4095L)]
    [InlineData(4096L)]
    [InlineData(9_999_999L)]
    [InlineData(10_000_000L)]
    [InlineData(long.MaxValue / 3)]
    public void A_score_lies_inside_its_band_and_the_next_band_starts_above_it(long score)
    {
        // The inputs sit on both sides of powers of two, such as 63 and 64 or 4095 and 4096, where
        // an off-by-one would show. The very large value checks that the arithmetic doesn't
        // overflow.
        long band = SqlScoreStore.Bucket(score);
        Assert.InRange(score, SqlScoreStore.BucketStart(band), SqlScoreStore.BucketStart(band + 1) - 1);
        // Bands must never go down as scores go up, otherwise counting whole bands above a score
        // would give wrong places. Zero has no lower neighbour to test.
        Assert.True(SqlScoreStore.Bucket(score + 1) >= band);
        if (score > 0)
            Assert.True(SqlScoreStore.Bucket(score - 1) <= band);
    }

    [Fact]
    public async Task Places_agree_with_a_plain_ranking_through_raises_ties_and_band_edges_on_SQLite()
    {
        using var store = new SqliteScoreStore(Path.Combine(_dir, "board.db"));
        await CheckPlaces(store);
    }

    [PostgresFact]
    public async Task Places_agree_with_a_plain_ranking_on_PostgreSQL()
    {
        using var cluster = new PostgresCluster();
        using var store = new PostgresScoreStore(cluster.ConnectionString);
        await CheckPlaces(store);
    }

    [Fact]
    public async Task A_board_from_before_the_bands_gets_them_filled_from_its_scores()
    {
        string path = Path.Combine(_dir, "old.db");
        using (var c = new SqliteConnection($"Data Source={path}"))
        {
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            // Builds a version 1 database by hand, with scores but no bands, and deliberately
            // includes a tie at 5000 and one name on two boards.
            cmd.CommandText = """
                CREATE TABLE schema_version (version INTEGER NOT NULL);
                INSERT INTO schema_version (version) VALUES (1);
                CREATE TABLE scores (board TEXT NOT NULL, name TEXT NOT NULL, score BIGINT NOT NULL, at BIGINT NOT NULL,
                    PRIMARY KEY (board, name));
                CREATE INDEX scores_rank ON scores (board, score DESC, at);
                CREATE TABLE nonces (nonce TEXT PRIMARY KEY, at BIGINT NOT NULL);
                INSERT INTO scores VALUES ('versus', 'Al', 5000, 1), ('versus', 'Bo', 70, 2), ('versus', 'Cy', 5000, 3),
                    ('versus', 'Di', 9000000, 4), ('campaign', 'Al', 1, 5);
                """;
            cmd.ExecuteNonQuery();
        }
        using var store = new SqliteScoreStore(path);
        await store.MigrateAsync();
        // Di leads with 9,000,000. Al and Cy share 5000, but Al's time is 1 and Cy's is 3, so Al
        // is second and Cy third, ahead of Bo with 70.
        string[] expected = { "Di", "Al", "Cy", "Bo" };
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(i + 1, (await store.FindAsync("versus", expected[i]))!.Value.Place);
        // Al is second on versus but first here, so bands must be filled per board.
        Assert.Equal(1, (await store.FindAsync("campaign", "Al"))!.Value.Place);
    }

    [Fact]
    public async Task Old_nonces_are_forgotten_and_a_replay_after_that_changes_nothing()
    {
        using var store = new SqliteScoreStore(Path.Combine(_dir, "nonces.db"));
        Assert.Equal(SubmitOutcome.Improved, (await store.SubmitAsync("versus", "Al", 50, "nonce-one")).Item1);
        Assert.Equal(SubmitOutcome.Improved, (await store.SubmitAsync("versus", "Al", 60, "nonce-two")).Item1);
        // Both nonces were stored moments ago and are newer than the cutoff, so nothing is removed
        // and the replay below is still caught.
        Assert.Equal(0, await store.PruneNoncesAsync(DateTime.UtcNow - LeaderboardService.NonceMemory));
        Assert.Equal(SubmitOutcome.Replayed, (await store.SubmitAsync("versus", "Al", 50, "nonce-one")).Item1);

        // A cutoff one minute ahead makes both nonces old enough to go.
        Assert.Equal(2, await store.PruneNoncesAsync(DateTime.UtcNow.AddMinutes(1)));
        (SubmitOutcome outcome, LeaderboardEntry best) = await store.SubmitAsync("versus", "Al", 50, "nonce-one");
        // The forgotten nonce is accepted as new, but 50 doesn't beat the stored 60, so the
        // outcome changes from Replayed to NotImproved and the best stays.
        Assert.Equal(SubmitOutcome.NotImproved, outcome);
        Assert.Equal(60, best.Score);
    }

    // Submissions that arrive together are written in one transaction: each nonce still counts once, every name
    // keeps its best, and the bands add up to the board.
    [Fact]
    public async Task Submissions_at_once_share_commits_without_losing_a_replay_or_a_best()
    {
        using var store = new SqliteScoreStore(Path.Combine(_dir, "together.db"));
        await store.MigrateAsync();
        // The last 50 submissions reuse the nonces of the first 50 under other names: 0 and 250
        // share together-0000 but belong to n0 and n10. Whichever of the pair is handled first
        // wins.
        var sent = Enumerable.Range(0, 300).Select(i => (Name: "n" + (i % 40), Score: (long)(i * 7919 % 5000), Nonce: "together-" + (i % 250).ToString("D4"))).ToArray();
        // Task.Run lets the calls overlap. WhenAll returns results in the order of the tasks, so
        // results[i] belongs to sent[i].
        var results = await Task.WhenAll(sent.Select(x => Task.Run(() => store.SubmitAsync("versus", x.Name, x.Score, x.Nonce))));

        Assert.Equal(250, results.Count(r => r.Item1 != SubmitOutcome.Replayed));
        // There are only 40 names, so a limit of 100 returns the whole board.
        IReadOnlyList<LeaderboardEntry> top = await store.TopAsync("versus", 100);
        foreach (LeaderboardEntry e in top)
        {
            // The winner of a nonce pair varies from run to run, so the expected best is taken
            // only from submissions that weren't answered as replays.
            long bestSent = sent.Where((x, i) => x.Name == e.Name && results[i].Item1 != SubmitOutcome.Replayed).Max(x => x.Score);
            Assert.Equal(bestSent, e.Score);
            Assert.Equal(e.Place, (await store.FindAsync("versus", e.Name))!.Value.Place);
        }
    }

    // Names keep their best; ties go to whoever reached the score first. Scores cluster on band edges and repeat.
    private static async Task CheckPlaces(IScoreStore store)
    {
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(11);
        long[] edges = { 0, 1, 63, 64, 65, 127, 128, 4095, 4096, 4097, 9_999_999, 10_000_000 };
        var best = new Dictionary<string, (long Score, int Reached)>();
        for (int i = 0; i < 400; i++)
        {
            string name = "p" + random.Next(60);
            // About one score in three comes from the edge list, which makes ties and band borders
            // frequent; the rest lie between 0 and 199,999.
            long score = random.Next(3) == 0 ? edges[random.Next(edges.Length)] : random.Next(0, 200_000);
            (SubmitOutcome outcome, LeaderboardEntry entry) = await store.SubmitAsync("versus", name, score, $"n-{i:D6}-x");
            // An equal score is no raise, so the name keeps the moment it first reached that
            // score, and with it its rank in a tie.
            bool raises = !best.TryGetValue(name, out var was) || score > was.Score;
            Assert.Equal(raises ? SubmitOutcome.Improved : SubmitOutcome.NotImproved, outcome);
            // The loop index serves as the time a score was reached.
            if (raises)
                best[name] = (score, i);
            Assert.Equal(Expected(best, name), entry.Place);
        }
        // Later submissions move other names up or down, so places are looked up again once the
        // board is final.
        foreach (string name in best.Keys)
            Assert.Equal(Expected(best, name), (await store.FindAsync("versus", name))!.Value.Place);
        IReadOnlyList<LeaderboardEntry> top = await store.TopAsync("versus", 100);
        Assert.Equal(best.OrderByDescending(b => b.Value.Score).ThenBy(b => b.Value.Reached).Select(b => b.Key), top.Select(e => e.Name));
    }

    private static int Expected(Dictionary<string, (long Score, int Reached)> best, string name)
    {
        (long score, int reached) = best[name];
        // One plus the number of entries ahead: higher scores, or equal ones reached earlier. With
        // 700 reached at 1, 700 at 4 and 300 at 0, the places are 1, 2 and 3.
        return 1 + best.Values.Count(o => o.Score > score || (o.Score == score && o.Reached < reached));
    }
}
