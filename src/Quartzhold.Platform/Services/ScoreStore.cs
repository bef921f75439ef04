using System.Data.Common;
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Quartzhold.Platform.Services;

internal enum SubmitOutcome { Improved, NotImproved, Replayed }

/// <summary>Where scores live. Any failure to reach the database surfaces as a <see cref="DbException"/>.</summary>
internal interface IScoreStore : IDisposable
{
    /// <summary>Records the score under the one-time nonce; returns the name's best and place afterwards.</summary>
    Task<(SubmitOutcome Outcome, LeaderboardEntry Best)> SubmitAsync(string board, string name, long score, string nonce);

    Task<IReadOnlyList<LeaderboardEntry>> TopAsync(string board, int count);

    Task<LeaderboardEntry?> FindAsync(string board, string name);

    /// <summary>Applies the schema versions not yet applied. Safe to call again after a failure.</summary>
    Task MigrateAsync();

    /// <summary>Forgets the nonces used before <paramref name="before"/> (UTC); returns how many.</summary>
    Task<int> PruneNoncesAsync(DateTime before);

    /// <summary>Store round trips since the last call, with their average and worst time.</summary>
    (long Calls, TimeSpan Average, TimeSpan Worst) TakeLatency();
}

/// <summary>
/// The SQL both databases share: ON CONFLICT upserts and @-parameters work alike in SQLite and PostgreSQL. Ties
/// keep the order scores were reached in: <c>at</c> only grows, so the earlier submission ranks first.
/// </summary>
internal abstract class SqlScoreStore : IScoreStore
{
    // Each entry moves the schema one version on; a shipped entry is never edited, only followed.
    private static readonly string[] s_migrations =
    {
        """
        CREATE TABLE scores (board TEXT NOT NULL, name TEXT NOT NULL, score BIGINT NOT NULL, at BIGINT NOT NULL,
            PRIMARY KEY (board, name));
        CREATE INDEX scores_rank ON scores (board, score DESC, at);
        CREATE TABLE nonces (nonce TEXT PRIMARY KEY, at BIGINT NOT NULL);
        """,
        // How many names hold a score in each band: a place is the bands above plus a count inside one band,
        // not a count over everything above. Filled from the scores by BackfillBucketsAsync.
        """
        CREATE TABLE score_buckets (board TEXT NOT NULL, bucket BIGINT NOT NULL, n BIGINT NOT NULL,
            PRIMARY KEY (board, bucket));
        CREATE INDEX nonces_at ON nonces (at);
        """,
    };

    /// <summary>The schema version that brought the score bands.</summary>
    private const int BucketsVersion = 2;

    /// <summary>Bits of a score kept below its leading one when it is put in a band: 64 bands a doubling.</summary>
    private const int BucketMantissaBits = 6;

    private readonly object _clock = new();
    private long _lastAt;
    private volatile bool _migrated;

    private long _calls, _totalTicks, _worstTicks;

    protected abstract DbConnection NewConnection();

    /// <summary>Held around each submission where the database takes one writer at a time.</summary>
    protected virtual SemaphoreSlim? WriteGate => null;

    /// <summary>Per-connection settings for a write, run before its transaction.</summary>
    protected virtual string? BeforeWrite => null;

    /// <summary>Database-wide settings, made once before the schema is checked.</summary>
    protected virtual Task PrepareAsync(DbConnection connection) => Task.CompletedTask;

    public async Task MigrateAsync()
    {
        await using DbConnection c = await OpenAsync(migrate: false);
        await PrepareAsync(c);
        await using DbTransaction tx = await c.BeginTransactionAsync();
        await ExecuteAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        long version = Convert.ToInt64(await ScalarAsync(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version"));
        for (long v = version; v < s_migrations.Length; v++)
        {
            await ExecuteAsync(c, tx, s_migrations[v]);
            if (v + 1 == BucketsVersion)
                await BackfillBucketsAsync(c, tx);
            await ExecuteAsync(c, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", v + 1));
        }
        await tx.CommitAsync();
        _migrated = true;
    }

    public async Task<(SubmitOutcome, LeaderboardEntry)> SubmitAsync(string board, string name, long score, string nonce)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            if (!_migrated)
                await MigrateAsync();
            var write = new PendingWrite(board, name, score, nonce);
            if (WriteGate is null)
            {
                await using DbConnection single = await OpenAsync();
                await WriteBatchAsync(single, new List<PendingWrite> { write });
            }
            else
            {
                EnsureWriter();
                await _writes.Writer.WriteAsync(write);
            }
            int changed = await write.Done.Task;
            if (changed < 0)
                return (SubmitOutcome.Replayed, default);
            // The place is counted after the commit, outside the one-writer section: counting is most of a
            // submission's work and readers run side by side. It may already count a score committed just after.
            await using DbConnection c = await OpenAsync();
            LeaderboardEntry best = (await FindAsync(c, null, board, name))!.Value;
            return (changed > 0 ? SubmitOutcome.Improved : SubmitOutcome.NotImproved, best);
        }
        finally
        {
            Measure(start);
        }
    }

    /// <summary>One submission on its way to the database; its task gives 1 improved, 0 not, -1 a replayed nonce.</summary>
    private sealed class PendingWrite(string board, string name, long score, string nonce)
    {
        public readonly string Board = board, Name = name, Nonce = nonce;
        public readonly long Score = score;
        public readonly TaskCompletionSource<int> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private readonly System.Threading.Channels.Channel<PendingWrite> _writes =
        System.Threading.Channels.Channel.CreateUnbounded<PendingWrite>(new System.Threading.Channels.UnboundedChannelOptions { SingleReader = true });
    private readonly object _writerStart = new();
    private Task? _writer;

    /// <summary>Submissions that arrive together share one transaction: with one writer at a time, the commit is
    /// what a submission waits for, and a commit of many costs little more than a commit of one.</summary>
    public const int MaxWritesPerCommit = 64;

    private void EnsureWriter()
    {
        if (_writer is not null)
            return;
        lock (_writerStart)
            _writer ??= Task.Run(WriteLoopAsync);
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<PendingWrite>(MaxWritesPerCommit);
        while (await _writes.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxWritesPerCommit && _writes.Reader.TryRead(out PendingWrite? w))
                batch.Add(w);
            SemaphoreSlim gate = WriteGate!;
            await gate.WaitAsync();
            try
            {
                await using DbConnection c = await OpenAsync();
                await WriteBatchAsync(c, batch);
            }
            catch (Exception e)
            {
                foreach (PendingWrite w in batch)
                    w.Done.TrySetException(e);
            }
            finally
            {
                gate.Release();
                batch.Clear();
            }
        }
    }

    // Each submission's own steps, in order, in one transaction: a nonce seen before (even earlier in the batch)
    // is a replay and changes nothing.
    private async Task WriteBatchAsync(DbConnection c, List<PendingWrite> batch)
    {
        if (BeforeWrite is { } setup)
        {
            await using DbCommand cmd = Command(c, null, setup);
            await cmd.ExecuteNonQueryAsync();
        }
        await using DbTransaction tx = await c.BeginTransactionAsync();
        await using DbCommand nonce = Command(c, tx, "INSERT INTO nonces (nonce, at) VALUES (@n, @at) ON CONFLICT DO NOTHING", ("@n", ""), ("@at", 0L));
        await using DbCommand before = Command(c, tx, "SELECT score FROM scores WHERE board = @b AND name = @name", ("@b", ""), ("@name", ""));
        await using DbCommand upsert = Command(c, tx, """
            INSERT INTO scores (board, name, score, at) VALUES (@b, @name, @s, @at)
            ON CONFLICT (board, name) DO UPDATE SET score = excluded.score, at = excluded.at
            WHERE excluded.score > scores.score
            """, ("@b", ""), ("@name", ""), ("@s", 0L), ("@at", 0L));
        await using DbCommand band = Command(c, tx, """
            INSERT INTO score_buckets (board, bucket, n) VALUES (@b, @bucket, @by)
            ON CONFLICT (board, bucket) DO UPDATE SET n = score_buckets.n + excluded.n
            """, ("@b", ""), ("@bucket", 0L), ("@by", 0L));
        var results = new int[batch.Count];
        for (int i = 0; i < batch.Count; i++)
        {
            PendingWrite w = batch[i];
            long at = NextAt();
            nonce.Parameters["@n"].Value = w.Nonce;
            nonce.Parameters["@at"].Value = at;
            if (await nonce.ExecuteNonQueryAsync() == 0)
            {
                results[i] = -1;
                continue;
            }
            before.Parameters["@b"].Value = w.Board;
            before.Parameters["@name"].Value = w.Name;
            object? was = await before.ExecuteScalarAsync();
            upsert.Parameters["@b"].Value = w.Board;
            upsert.Parameters["@name"].Value = w.Name;
            upsert.Parameters["@s"].Value = w.Score;
            upsert.Parameters["@at"].Value = at;
            results[i] = await upsert.ExecuteNonQueryAsync() > 0 ? 1 : 0;
            if (results[i] == 0)
                continue;
            band.Parameters["@b"].Value = w.Board;
            if (was is not null and not DBNull)
            {
                band.Parameters["@bucket"].Value = Bucket(Convert.ToInt64(was));
                band.Parameters["@by"].Value = -1L;
                await band.ExecuteNonQueryAsync();
            }
            band.Parameters["@bucket"].Value = Bucket(w.Score);
            band.Parameters["@by"].Value = 1L;
            await band.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
        for (int i = 0; i < batch.Count; i++)
            batch[i].Done.TrySetResult(results[i]);
    }

    public async Task<IReadOnlyList<LeaderboardEntry>> TopAsync(string board, int count)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            await using DbConnection c = await OpenAsync();
            await using DbCommand cmd = Command(c, null,
                "SELECT name, score FROM scores WHERE board = @b ORDER BY score DESC, at LIMIT @count",
                ("@b", board), ("@count", count));
            await using DbDataReader r = await cmd.ExecuteReaderAsync();
            var top = new List<LeaderboardEntry>(count);
            while (await r.ReadAsync())
                top.Add(new LeaderboardEntry(top.Count + 1, r.GetString(0), r.GetInt64(1)));
            return top;
        }
        finally
        {
            Measure(start);
        }
    }

    public async Task<LeaderboardEntry?> FindAsync(string board, string name)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            await using DbConnection c = await OpenAsync();
            return await FindAsync(c, null, board, name);
        }
        finally
        {
            Measure(start);
        }
    }

    public (long Calls, TimeSpan Average, TimeSpan Worst) TakeLatency()
    {
        long calls = Interlocked.Exchange(ref _calls, 0);
        long total = Interlocked.Exchange(ref _totalTicks, 0);
        long worst = Interlocked.Exchange(ref _worstTicks, 0);
        return (calls, calls == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(0, total / calls), Stopwatch.GetElapsedTime(0, worst));
    }

    public virtual void Dispose()
    {
        _writes.Writer.TryComplete();
        try
        {
            _writer?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    // A place is the names in the bands above this score, plus those above it within its band, plus the earlier
    // ones on the same score: three short index ranges whatever the size of the board.
    private static async Task<LeaderboardEntry?> FindAsync(DbConnection c, DbTransaction? tx, string board, string name)
    {
        object? found = await ScalarAsync(c, tx, "SELECT score FROM scores WHERE board = @b AND name = @name", ("@b", board), ("@name", name));
        if (found is null or DBNull)
            return null;
        long score = Convert.ToInt64(found);
        long bucket = Bucket(score);
        await using DbCommand cmd = Command(c, tx, """
            SELECT
                (SELECT COALESCE(SUM(n), 0) FROM score_buckets WHERE board = @b AND bucket > @bucket)
                + (SELECT COUNT(*) FROM scores WHERE board = @b AND score > @s AND score < @above)
                + (SELECT COUNT(*) FROM scores o WHERE o.board = @b AND o.score = @s
                    AND o.at < (SELECT at FROM scores WHERE board = @b AND name = @name)) + 1
            """, ("@b", board), ("@bucket", bucket), ("@s", score), ("@above", BucketStart(bucket + 1)), ("@name", name));
        long place = Convert.ToInt64(await cmd.ExecuteScalarAsync());
        return new LeaderboardEntry((int)place, name, score);
    }

    /// <summary>The band of a score: small scores are their own band, larger ones share a band with the scores
    /// that agree in their top bits. Bands grow with the score, so a higher band holds only higher scores.</summary>
    internal static long Bucket(long score)
    {
        if (score < 1L << BucketMantissaBits)
            return score;
        int shift = 63 - System.Numerics.BitOperations.LeadingZeroCount((ulong)score) - BucketMantissaBits;
        return ((long)(shift + 1) << BucketMantissaBits) | ((score >> shift) & ((1L << BucketMantissaBits) - 1));
    }

    /// <summary>The lowest score in band <paramref name="bucket"/>.</summary>
    internal static long BucketStart(long bucket)
    {
        if (bucket < 1L << BucketMantissaBits)
            return bucket;
        int shift = (int)(bucket >> BucketMantissaBits) - 1;
        if (shift + BucketMantissaBits >= 63)
            return long.MaxValue;
        long mantissa = bucket & ((1L << BucketMantissaBits) - 1);
        return ((1L << BucketMantissaBits) | mantissa) << shift;
    }

    private static Task<int> AddToBucketAsync(DbConnection c, DbTransaction tx, string board, long bucket, long by) =>
        ExecuteAsync(c, tx, """
            INSERT INTO score_buckets (board, bucket, n) VALUES (@b, @bucket, @by)
            ON CONFLICT (board, bucket) DO UPDATE SET n = score_buckets.n + excluded.n
            """, ("@b", board), ("@bucket", bucket), ("@by", by));

    private static async Task BackfillBucketsAsync(DbConnection c, DbTransaction tx)
    {
        var counts = new Dictionary<(string Board, long Bucket), long>();
        await using (DbCommand read = Command(c, tx, "SELECT board, score FROM scores"))
        await using (DbDataReader r = await read.ExecuteReaderAsync())
            while (await r.ReadAsync())
            {
                var key = (r.GetString(0), Bucket(r.GetInt64(1)));
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        foreach (((string board, long bucket), long n) in counts)
            await AddToBucketAsync(c, tx, board, bucket, n);
    }

    /// <summary>Forgets the nonces used before <paramref name="before"/> (UTC); returns how many.</summary>
    public async Task<int> PruneNoncesAsync(DateTime before)
    {
        await using DbConnection c = await OpenAsync();
        SemaphoreSlim? gate = WriteGate;
        if (gate is not null)
            await gate.WaitAsync();
        try
        {
            await using DbTransaction tx = await c.BeginTransactionAsync();
            int gone = await ExecuteAsync(c, tx, "DELETE FROM nonces WHERE at < @at", ("@at", before.Ticks));
            await tx.CommitAsync();
            return gone;
        }
        finally
        {
            gate?.Release();
        }
    }

    private async Task<DbConnection> OpenAsync(bool migrate = true)
    {
        // A database that was down at start gets its schema on the first request that reaches it.
        if (migrate && !_migrated)
            await MigrateAsync();
        DbConnection c = NewConnection();
        try
        {
            await c.OpenAsync();
            return c;
        }
        catch
        {
            await c.DisposeAsync();
            throw;
        }
    }

    private long NextAt()
    {
        lock (_clock)
            return _lastAt = Math.Max(DateTime.UtcNow.Ticks, _lastAt + 1);
    }

    private void Measure(long start)
    {
        long took = Stopwatch.GetTimestamp() - start;
        Interlocked.Increment(ref _calls);
        Interlocked.Add(ref _totalTicks, took);
        long worst;
        while (took > (worst = Interlocked.Read(ref _worstTicks)) && Interlocked.CompareExchange(ref _worstTicks, took, worst) != worst) { }
    }

    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        DbCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach ((string n, object v) in args)
        {
            DbParameter p = cmd.CreateParameter();
            p.ParameterName = n;
            p.Value = v;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    private static async Task<int> ExecuteAsync(DbConnection c, DbTransaction tx, string sql, params (string, object)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync();
    }

    private static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, params (string, object)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteScalarAsync();
    }
}

/// <summary>The embedded default: one SQLite file in write-ahead-log mode.</summary>
internal sealed class SqliteScoreStore(string path) : SqlScoreStore
{
    private readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 5,
    }.ToString();

    // SQLite has one writer at a time; queueing here is cheaper than its lock's retry-and-sleep.
    private readonly SemaphoreSlim _writer = new(1, 1);

    public string Path => path;

    protected override SemaphoreSlim? WriteGate => _writer;

    // With the write-ahead log, NORMAL keeps the file consistent through any crash and can lose only the last
    // commits to a power cut; a sync per score would cap submissions at the disk's flush rate.
    protected override string? BeforeWrite => "PRAGMA synchronous = NORMAL";

    protected override DbConnection NewConnection() => new SqliteConnection(_connectionString);

    protected override async Task PrepareAsync(DbConnection connection)
    {
        await using DbCommand cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode = WAL";
        await cmd.ExecuteNonQueryAsync();
    }

    public override void Dispose() => SqliteConnection.ClearAllPools();
}
