/*
 * Serves the leaderboard calls from a SQLite store, checking input first and turning database and
 * file errors into failed results. Submitting, listing and finding go through CallAsync, which
 * runs the store call and wraps its value.
 */
using System.Data.Common;

namespace Quartzhold.Platform.Services;

/// <summary>
/// The boards kept in a SQLite file in the data folder, for a player with no leaderboard server: the same store
/// and rules as the server's, without signing (the file is the player's own).
/// </summary>
public sealed class LocalLeaderboard(string path) : ILeaderboard
{
    public const string FileName = "scores.db";

    /// <summary>
    /// Creating the store only builds a connection string; the file is opened by the first call, so
    /// a bad path shows up there as Unreachable.
    /// </summary>
    private readonly SqliteScoreStore _store = new(path);

    public string Path => path;

    public bool CanSubmit => true;

    public static LocalLeaderboard InDataFolder(string dataDirectory) => new(System.IO.Path.Combine(dataDirectory, FileName));

    public Task<LeaderboardResult<LeaderboardEntry>> SubmitAsync(string board, string name, long score, CancellationToken cancel = default)
    {
        string trimmed = name.Trim();
        if (trimmed.Length == 0 || score < 0)
            return Task.FromResult(LeaderboardResult<LeaderboardEntry>.Fail(LeaderboardFailure.Refused, trimmed.Length == 0 ? "name is empty" : "score is negative"));
        // A new nonce for each call keeps the store from treating it as a replay, whose entry
        // would be empty.
        return CallAsync(async () => (await _store.SubmitAsync(board, trimmed, score, Guid.NewGuid().ToString("N"))).Item2, cancel);
    }

    /// <summary>
    /// A negative count must stop here: the store sizes a list with it, and that exception is not
    /// one CallAsync catches.
    /// </summary>
    public Task<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>> TopAsync(string board, int count, CancellationToken cancel = default) =>
        count < 1
            ? Task.FromResult(LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Fail(LeaderboardFailure.Refused, "count must be at least 1"))
            : CallAsync(() => _store.TopAsync(board, count), cancel);

    /// <summary>
    /// Trimmed as in SubmitAsync, so " Ann " finds the score stored under "Ann".
    /// </summary>
    public Task<LeaderboardResult<LeaderboardEntry?>> FindAsync(string board, string name, CancellationToken cancel = default) =>
        CallAsync(() => _store.FindAsync(board, name.Trim()), cancel);

    public void Dispose() => _store.Dispose();

    private static async Task<LeaderboardResult<T>> CallAsync<T>(Func<Task<T>> call, CancellationToken cancel)
    {
        // Cancellation counts only before the work starts; the store takes no token, so a call
        // under way runs to its end.
        if (cancel.IsCancellationRequested)
            return LeaderboardResult<T>.Fail(LeaderboardFailure.Cancelled, "cancelled");
        try
        {
            return LeaderboardResult<T>.Of(await call());
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException)
        {
            return LeaderboardResult<T>.Fail(LeaderboardFailure.Unreachable, $"the local scores file cannot be used: {e.Message}");
        }
    }
}
