/*
 * Hosts the leaderboard's web server and owns its score store. Start opens and migrates the store,
 * builds the pipeline and routes, and binds the port. A request passes the counting and error
 * middleware, then the rate limiter, then its route in Map; submissions go on to SubmitAsync.
 * Requests run on pool threads while Tick logs and prunes from the server's loop, so the counters
 * they share are changed with Interlocked. Stop ends pruning and the web server before it disposes
 * the store both of them use.
 */
using System.Data.Common;
using System.Globalization;
using System.Net;
using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Server.Leaderboard;

/// <summary>
/// The HTTP leaderboard of the server process: signed score submissions, the top of each board, a player's
/// place, and a page showing all three boards.
/// </summary>
internal sealed class LeaderboardService(ServerOptions options) : IServerService
{
    /// <summary>
    /// Tick comes about once a second; this is the least uptime between two statistics lines.
    /// </summary>
    private const int StatsSeconds = 60;

    /// <summary>How long a used nonce is remembered. A replay after that changes nothing anyway: a name's score
    /// only ever rises, and the replayed one was already taken.</summary>
    public static readonly TimeSpan NonceMemory = TimeSpan.FromDays(30);

    private static readonly TimeSpan PruneEvery = TimeSpan.FromHours(1);

    private WebApplication? _app;
    private IScoreStore? _store;
    /// <summary>
    /// Null when no key is configured, which makes every submission a 403 while reads still work.
    /// </summary>
    private byte[]? _key;
    private TimeSpan _lastStats;
    /// <summary>
    /// Null until the first prune, so the first tick starts one at once instead of an hour later.
    /// </summary>
    private TimeSpan? _lastPrune;
    private Task? _pruning;
    /// <summary>
    /// Totals since the last statistics line, which resets them to zero.
    /// </summary>
    private long _requests, _refused;
    /// <summary>
    /// Set by failing requests and by pruning, taken and cleared by the statistics line. Only the
    /// latest message is kept.
    /// </summary>
    private volatile string? _lastStoreError;

    public string Name => "leaderboard";

    /// <summary>The port actually listened on (differs from the setting when that is 0).</summary>
    public int Port { get; private set; }

    public void Start()
    {
        _key = options.LeaderboardKey is { } k ? Encoding.UTF8.GetBytes(k) : null;
        _store = OpenStore();
        // Only database errors are tolerated here; any other exception ends Start before a port is
        // bound.
        try
        {
            _store.MigrateAsync().GetAwaiter().GetResult();
        }
        catch (DbException e)
        {
            Log.Warning($"Leaderboard: the score store cannot be reached yet ({e.Message}); requests get 503 until it can.");
        }

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        // The framework's own log lines could quote requests; the service logs its own plain lines instead.
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Parse(options.Bind), options.LeaderboardPort);
            // Kestrel enforces this while the body is read, by throwing a BadHttpRequestException
            // that the middleware below answers with its own status.
            k.Limits.MaxRequestBodySize = Submission.MaxBodyBytes;
            k.AddServerHeader = false;
        });
        builder.Services.AddRateLimiter(r =>
        {
            // The limiter's default is 503, which here means that the store is down.
            r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            r.AddPolicy("submit", ctx => PerAddress(ctx, options.SubmissionsPerMinute));
            r.AddPolicy("read", ctx => PerAddress(ctx, options.ReadsPerMinute));
            r.OnRejected = (ctx, _) =>
            {
                // Retry-After takes whole seconds. Rounding up keeps a client from returning too
                // early: 12.3 s becomes 13, and anything under a second becomes 1.
                if (ctx.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan wait))
                    ctx.HttpContext.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                return ValueTask.CompletedTask;
            };
        });
        WebApplication app = builder.Build();
        // Registered first, so it wraps the limiter and the routes: their refusals are counted and
        // their exceptions caught here.
        app.Use(async (ctx, next) =>
        {
            Interlocked.Increment(ref _requests);
            try
            {
                await next(ctx);
            }
            catch (DbException e)
            {
                // The statistics line ends with its own full stop, so the message's is cut.
                _lastStoreError = e.Message.TrimEnd('.');
                await Answer(ctx, StatusCodes.Status503ServiceUnavailable, "the score store is unavailable; try again shortly");
            }
            catch (BadHttpRequestException e)
            {
                await Answer(ctx, e.StatusCode, "the request could not be read");
            }
            // Checked after the response is settled, so it also counts the 429s of the limiter and
            // the 503s written above.
            if (ctx.Response.StatusCode >= 400)
                Interlocked.Increment(ref _refused);
        });
        // The limiter picks its policy from the matched route. The health route names none and so
        // is not limited.
        app.UseRateLimiter();
        Map(app);

        // _app is not set yet, so Stop could not clean up a server that failed to bind; it is
        // disposed here before the error is passed on with the address in it.
        try
        {
            app.StartAsync().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or AddressInUseException or InvalidOperationException)
        {
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw new IOException($"Could not bind the leaderboard to {options.Bind}:{options.LeaderboardPort}: {e.Message}", e);
        }
        _app = app;
        // With a port setting of 0 the system picks the port, and the real one is known only after
        // StartAsync.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        Log.Info($"Leaderboard: listening on {options.Bind}:{Port}, scores in {StoreName()}.");
        if (_key is null)
            Log.Warning("Leaderboard: no signing key is set (leaderboardKey), so it is read-only: submissions are refused.");
    }

    /// <summary>
    /// Pruning runs even with statistics switched off. A StatsInterval of zero or less switches
    /// them off; any positive value gives the same spacing, StatsSeconds.
    /// </summary>
    public void Tick(TimeSpan uptime)
    {
        PruneNonces(uptime);
        if (_store is null || options.StatsInterval <= 0 || (uptime - _lastStats).TotalSeconds < StatsSeconds)
            return;
        _lastStats = uptime;
        (long calls, TimeSpan average, TimeSpan worst) = _store.TakeLatency();
        // Each Exchange reads and clears in one step, so a request counted meanwhile lands in this
        // line or the next and is not lost.
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Leaderboard: {Interlocked.Exchange(ref _requests, 0)} requests, {Interlocked.Exchange(ref _refused, 0)} refused, {calls} store calls averaging {average.TotalMilliseconds:0.0} ms (worst {worst.TotalMilliseconds:0.0} ms){(Interlocked.Exchange(ref _lastStoreError, null) is { } error ? $"; store failing: {error}" : "")}."));
    }

    // In the background: the server's loop never waits on the database.
    private void PruneNonces(TimeSpan uptime)
    {
        // Skips while the last run is under an hour old or still going, so two prunes never
        // overlap. After a run at uptime 0:10 the next can start at 1:10.
        if (_store is not { } store || (_lastPrune is { } last && uptime - last < PruneEvery) || _pruning is { IsCompleted: false })
            return;
        // Set before the work starts, so a failed prune also waits the full hour before the next
        // try.
        _lastPrune = uptime;
        _pruning = Task.Run(async () =>
        {
            try
            {
                int gone = await store.PruneNoncesAsync(DateTime.UtcNow - NonceMemory);
                if (gone > 0)
                    Log.Info($"Leaderboard: forgot {gone} nonces older than {NonceMemory.TotalDays:0} days.");
            }
            catch (DbException e)
            {
                // Not logged here; the next statistics line reports it.
                _lastStoreError = e.Message.TrimEnd('.');
            }
        });
    }

    /// <summary>The nonce pruning started by the last tick, for tests and an orderly stop.</summary>
    internal Task PruneTask => _pruning ?? Task.CompletedTask;

    /// <summary>
    /// Fields are cleared as they are released, so calling Stop and then Dispose, or Stop without a
    /// Start, works.
    /// </summary>
    public void Stop()
    {
        try
        {
            // Waits five seconds at most. A prune that failed throws here, and that is swallowed
            // so the rest of the shutdown still runs.
            _pruning?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        // The web server stops before the store is disposed, so that requests in progress can
        // still finish their store calls.
        _app?.StopAsync().GetAwaiter().GetResult();
        _app?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _app = null;
        _store?.Dispose();
        _store = null;
    }

    public void Dispose() => Stop();

    /// <summary>
    /// A PostgreSQL connection string takes precedence; otherwise the scores go into a SQLite file
    /// in the data directory. A directory that cannot be prepared fails Start with an IOException.
    /// </summary>
    private IScoreStore OpenStore()
    {
        if (options.LeaderboardPostgres is { } cs)
            return new PostgresScoreStore(cs);
        string dir = SettingsPaths.DataDirectory(options.DataDir);
        if (SettingsPaths.Prepare(dir) is { } problem)
            throw new IOException(problem);
        return new SqliteScoreStore(Path.Combine(dir, "leaderboard.db"));
    }

    /// <summary>
    /// For PostgreSQL only the product is named, which keeps the connection string out of the log.
    /// </summary>
    private string StoreName() => _store is SqliteScoreStore s ? s.Path : "PostgreSQL";

    /// <summary>
    /// Each remote address has its own one-minute window, and clients behind one address share it.
    /// Nothing queues: with 30 per minute, the 31st request in a window is refused at once.
    /// </summary>
    private static RateLimitPartition<string> PerAddress(HttpContext ctx, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(ctx.Connection.RemoteIpAddress?.ToString() ?? "", _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });

    /// <summary>
    /// Needs _store to be set already, since the read routes capture it when they are mapped.
    /// </summary>
    private void Map(WebApplication app)
    {
        IScoreStore store = _store!;
        app.MapGet("/health", () => Results.Text("ok\n"));
        app.MapGet("/", async () => Results.Content(await LeaderboardPage.RenderAsync(store), "text/html; charset=utf-8"))
            .RequireRateLimiting("read");
        app.MapGet("/fonts/{file}", (string file) => LeaderboardPage.Font(file) is { } font
                ? Results.Bytes(font, file.EndsWith(".txt", StringComparison.Ordinal) ? "text/plain; charset=utf-8" : "font/ttf")
                : Results.NotFound())
            .RequireRateLimiting("read");

        RouteGroupBuilder boards = app.MapGroup("/v1/boards/{board}");
        boards.MapGet("/top", async (string board, string? count) =>
        {
            if (!Submission.Boards.ContainsKey(board))
                return NoBoard(board);
            int n = 10;
            // NumberStyles.None takes digits only, so "+5" and "-1" are refused just like 0 and
            // 101. A missing count means 10.
            if (count is not null && (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n is < 1 or > 100))
                return Refuse(StatusCodes.Status400BadRequest, "count must be from 1 to 100");
            IReadOnlyList<LeaderboardEntry> top = await store.TopAsync(board, n);
            return Results.Json(new { board, scores = top.Select(e => new { place = e.Place, name = e.Name, score = e.Score }) });
        }).RequireRateLimiting("read");
        boards.MapGet("/players/{name}", async (string board, string name) =>
        {
            if (!Submission.Boards.ContainsKey(board))
                return NoBoard(board);
            // Normalised as in SubmitAsync, so a lookup uses the form under which the score was
            // stored.
            string? normal = Submission.Normalise(name, out string? reason);
            if (normal is null)
                return Refuse(StatusCodes.Status400BadRequest, reason!);
            LeaderboardEntry? best = await store.FindAsync(board, normal);
            return best is { } e
                ? Results.Json(new { board, name = e.Name, score = e.Score, place = e.Place })
                : Refuse(StatusCodes.Status404NotFound, "no score under that name on this board");
        }).RequireRateLimiting("read");
        boards.MapPost("/scores", (string board, HttpContext ctx) => SubmitAsync(board, ctx)).RequireRateLimiting("submit");
    }

    /// <summary>
    /// The checks run from cheap to costly: board, key, size, syntax, signature, then the values,
    /// and the store last. The first failure decides the status.
    /// </summary>
    private async Task<IResult> SubmitAsync(string board, HttpContext ctx)
    {
        if (!Submission.Boards.ContainsKey(board))
            return NoBoard(board);
        if (_key is null)
            return Refuse(StatusCodes.Status403Forbidden, "this server is read-only: it has no signing key");
        // A missing length compares as false here, so such a body goes on to the counted read
        // below.
        if (ctx.Request.ContentLength > Submission.MaxBodyBytes)
            return Refuse(StatusCodes.Status413PayloadTooLarge, $"the body is over {Submission.MaxBodyBytes} bytes");

        // Read one byte past the cap so a body without a length is caught too.
        byte[] body = new byte[Submission.MaxBodyBytes + 1];
        int read = 0, got;
        // One read may return only part of the body, so this repeats until the body ends or the
        // buffer is full.
        while (read < body.Length && (got = await ctx.Request.Body.ReadAsync(body.AsMemory(read))) > 0)
            read += got;
        if (read > Submission.MaxBodyBytes)
            return Refuse(StatusCodes.Status413PayloadTooLarge, $"the body is over {Submission.MaxBodyBytes} bytes");

        // Parse returns null on success and otherwise the reason, which goes to the client.
        if (Submission.Parse(body.AsSpan(0, read), out string rawName, out long score, out string nonce, out string signature) is { } bad)
            return Refuse(StatusCodes.Status400BadRequest, bad);
        // The signature is checked against the name as it was sent. Normalising first could change
        // the name and make a valid signature fail.
        if (!Submission.SignatureMatches(_key, board, rawName, score, nonce, signature))
            return Refuse(StatusCodes.Status401Unauthorized, "the signature does not match");
        string? name = Submission.Normalise(rawName, out string? reason);
        // Keeps the first reason found: the name's, then the score's, then the nonce's.
        reason ??= Submission.CheckScore(board, score) ?? Submission.CheckNonce(nonce);
        if (name is null || reason is not null)
            return Refuse(StatusCodes.Status400BadRequest, reason!);

        (SubmitOutcome outcome, LeaderboardEntry best) = await _store!.SubmitAsync(board, name, score, nonce);
        // The store reports the replay as part of the submission itself; no separate lookup is
        // made here.
        if (outcome == SubmitOutcome.Replayed)
            return Refuse(StatusCodes.Status409Conflict, "that nonce was already used");
        // A submission that does not beat the standing best is still a success: it gets 200
        // instead of 201, with the best score and place the store returned.
        bool improved = outcome == SubmitOutcome.Improved;
        return Results.Json(new
        {
            board,
            name,
            improved,
            best = best.Score,
            place = best.Place,
            message = improved ? "new best score" : "not better than this name's best; nothing changed",
        }, statusCode: improved ? StatusCodes.Status201Created : StatusCodes.Status200OK);
    }

    private static IResult NoBoard(string board) =>
        Refuse(StatusCodes.Status404NotFound, $"no board '{board}'; boards are {string.Join(", ", Submission.Boards.Keys)}");

    private static IResult Refuse(int status, string error) => Results.Json(new { error }, statusCode: status);

    /// <summary>
    /// Once the response has started, its status and headers are already on their way, so nothing
    /// more is written. Before that, Clear drops whatever the failed handler had set.
    /// </summary>
    private static Task Answer(HttpContext ctx, int status, string error)
    {
        if (ctx.Response.HasStarted)
            return Task.CompletedTask;
        ctx.Response.Clear();
        return Refuse(status, error).ExecuteAsync(ctx);
    }
}
