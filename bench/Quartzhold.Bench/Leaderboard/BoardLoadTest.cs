/*
 * Load-tests the leaderboard service end to end, once per database. Run calls Measure for SQLite
 * and, if a cluster can be started, again for PostgreSQL. Measure starts a service on a fresh
 * temporary folder, has Seed fill its tables directly, sends signed submissions from parallel
 * clients for the given time, then times reads of the top ten one after another. The service must
 * start before seeding, since Seed only inserts and creates no tables.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;
using Quartzhold.Platform;
using Quartzhold.Server;
using Quartzhold.Server.Leaderboard;
using Quartzhold.Testing;

namespace Quartzhold.Bench.Leaderboard;

/// <summary>
/// The leaderboard with 100,000 stored scores, through real HTTP on loopback, over SQLite and then over a
/// throw-away PostgreSQL cluster when the machine has its server programs:
/// <c>dotnet run -c Release --project bench/Quartzhold.Bench -- board-load [--seconds 10] [--clients 16]</c>.
/// </summary>
public static class BoardLoadTest
{
    /// <summary>
    /// Shared by both sides: the service gets it as an option and the clients sign with it.
    /// </summary>
    private const string Key = "bench-key-0123456789abcdef";

    public static int Run(string[] args)
    {
        int seconds = Option(args, "--seconds", 10), clients = Option(args, "--clients", 16);
        Measure("SQLite", null, seconds, clients);
        // A machine without the server programs is no failure: the reason is printed and the exit
        // code stays 0.
        if (PostgresCluster.MissingReason is { } missing)
        {
            Console.WriteLine("PostgreSQL: not measured: " + missing + ".");
            return 0;
        }
        using var cluster = new PostgresCluster();
        Measure("PostgreSQL", cluster.ConnectionString, seconds, clients);
        return 0;
    }

    private static void Measure(string storeName, string? postgres, int seconds, int clients)
    {
        string dir = Path.Combine(Path.GetTempPath(), "qh-board-bench-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free one, which is read back from service.Port below. The
        // high per-minute limits keep the load from being refused as too frequent.
        var options = new ServerOptions
        {
            Bind = "127.0.0.1", LeaderboardPort = 0, LeaderboardKey = Key, DataDir = dir, LeaderboardPostgres = postgres,
            SubmissionsPerMinute = 1_000_000, ReadsPerMinute = 1_000_000,
        };
        try
        {
            using var service = new LeaderboardService(options);
            service.Start();
            service.Tick(TimeSpan.Zero);
            using (DbConnection db = postgres is null ? new SqliteConnection($"Data Source={Path.Combine(dir, "leaderboard.db")}") : new NpgsqlConnection(postgres))
                Seed(db, 100_000);
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{service.Port}") };
            byte[] key = Encoding.UTF8.GetBytes(Key);

            long submitted = 0;
            var clock = Stopwatch.StartNew();
            try
            {
                Task.WaitAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
            {
                // Each client waits for its answer before sending again, so the client count is
                // also the most submissions in flight.
                for (int i = 0; clock.Elapsed.TotalSeconds < seconds; i++)
                {
                    // Names repeat after 500 rounds, so 16 clients use at most 8,000 names and
                    // later submissions meet existing ones. The GUID keeps each nonce unique.
                    string name = $"load{c}x{i % 500}", nonce = $"load-{c}-{i}-{Guid.NewGuid():N}";
                    long score = Random.Shared.Next(0, 10_000_000);
                    // The signature covers the board, name, score and nonce, so these must match
                    // the values in the body and the board in the address.
                    string body = $"{{\"name\":\"{name}\",\"score\":{score},\"nonce\":\"{nonce}\",\"signature\":\"{Submission.Sign(key, "versus", name, score, nonce)}\"}}";
                    using HttpResponseMessage r = await http.PostAsync("/v1/boards/versus/scores", new StringContent(body));
                    // Throwing ends this client only; WaitAll lets the others finish, then
                    // rethrows, which abandons the measurement after the service has printed its
                    // line.
                    if ((int)r.StatusCode >= 300)
                        throw new InvalidOperationException($"submission answered {(int)r.StatusCode}");
                    // Clients run on several threads, so a plain increment could lose counts.
                    Interlocked.Increment(ref submitted);
                }
            })).ToArray());
            }
            finally
            {
                // The service's own line: requests, refusals, store latency and any store failure.
                service.Tick(TimeSpan.FromHours(1));
            }
            double perSecond = submitted / clock.Elapsed.TotalSeconds;

            var latencies = new List<double>();
            for (int i = 0; i < 3000; i++)
            {
                long start = Stopwatch.GetTimestamp();
                http.GetStringAsync("/v1/boards/versus/top?count=10").GetAwaiter().GetResult();
                if (i >= 200) // after warm-up
                    latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            // Percentiles are read by position, so the list must be sorted. Of 3,000 reads 2,800
            // are kept: p50 is entry 1,400 and p99 entry 2,772.
            latencies.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{storeName}: {submitted} signed submissions in {clock.Elapsed.TotalSeconds:0.0} s from {clients} clients: {perSecond:0} a second; top 10 of 100,000+ scores: p50 {latencies[latencies.Count / 2]:0.00} ms, p99 {latencies[latencies.Count * 99 / 100]:0.00} ms"));
        }
        finally
        {
            // Pooled connections can keep the database file open, which would block deleting the
            // folder on some systems. The service itself is already disposed here, as its scope
            // ended with the try block.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Seed(DbConnection c, int count)
    {
        c.Open();
        using DbTransaction tx = c.BeginTransaction();
        using DbCommand cmd = c.CreateCommand();
        // One transaction spans both tables, so scores and band counts appear together, and
        // 100,000 inserts avoid a commit each.
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO scores (board, name, score, at) VALUES ('versus', @n, @s, @at)";
        DbParameter n = Add(cmd, "@n"), s = Add(cmd, "@s"), at = Add(cmd, "@at");
        // The fixed seed gives both databases the same scores.
        var random = new Random(7);
        var bands = new Dictionary<long, long>();
        for (int i = 0; i < count; i++)
        {
            long score = random.Next(0, 10_000_000);
            n.Value = $"seed{i}";
            s.Value = score;
            at.Value = (long)i;
            cmd.ExecuteNonQuery();
            long band = Quartzhold.Platform.Services.SqlScoreStore.Bucket(score);
            // Tallies scores per band: a band's first score stores 0 + 1, the next 1 + 1.
            bands[band] = bands.GetValueOrDefault(band) + 1;
        }
        // The scores go in behind the store's back, so their bands must too, or places would skip them.
        cmd.Parameters.Clear();
        cmd.CommandText = "INSERT INTO score_buckets (board, bucket, n) VALUES ('versus', @b, @n)";
        DbParameter b = Add(cmd, "@b"), bn = Add(cmd, "@n");
        foreach ((long band, long inBand) in bands)
        {
            b.Value = band;
            bn.Value = inBand;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private static DbParameter Add(DbCommand cmd, string name)
    {
        // The value is left unset; callers assign it before each execution and reuse the parameter
        // for the next row.
        DbParameter p = cmd.CreateParameter();
        p.ParameterName = name;
        cmd.Parameters.Add(p);
        return p;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        // A missing name, or one with nothing after it, gives the fallback; a value that is not a
        // whole number throws.
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
