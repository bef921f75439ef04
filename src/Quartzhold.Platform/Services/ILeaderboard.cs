namespace Quartzhold.Platform.Services;

/// <summary>One line of a board: its place (from 1), the name and that name's best score.</summary>
public readonly record struct LeaderboardEntry(int Place, string Name, long Score);

public enum LeaderboardFailure
{
    None,
    /// <summary>This client has no signing key, so it can read but not submit.</summary>
    NoKey,
    /// <summary>The board could not be reached (no connection, timeout, a store that cannot be opened).</summary>
    Unreachable,
    /// <summary>The board answered and refused the request; the reason is its own words.</summary>
    Refused,
    /// <summary>The board answered with something that is not a leaderboard answer.</summary>
    BadReply,
    Cancelled,
}

/// <summary>A leaderboard call's value, or why there is none. Calls never throw for a failure to reach the board.</summary>
public readonly record struct LeaderboardResult<T>(T Value, LeaderboardFailure Failure, string? Reason)
{
    public bool Ok => Failure == LeaderboardFailure.None;

    public static LeaderboardResult<T> Of(T value) => new(value, LeaderboardFailure.None, null);

    public static LeaderboardResult<T> Fail(LeaderboardFailure failure, string reason) => new(default!, failure, reason);
}

/// <summary>
/// The scores boards (campaign, versus, survival): a remote service or a board kept in the data folder.
/// Each name keeps its best score; ties go to whoever reached the score first.
/// </summary>
public interface ILeaderboard : IDisposable
{
    /// <summary>Whether <see cref="SubmitAsync"/> can succeed at all (a remote board without a key cannot).</summary>
    bool CanSubmit { get; }

    /// <summary>Records <paramref name="score"/> for <paramref name="name"/>; the value is the name's best and place afterwards.</summary>
    Task<LeaderboardResult<LeaderboardEntry>> SubmitAsync(string board, string name, long score, CancellationToken cancel = default);

    /// <summary>The best <paramref name="count"/> entries, best first.</summary>
    Task<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>> TopAsync(string board, int count, CancellationToken cancel = default);

    /// <summary>The name's best and place; a null value when the name has no score on the board.</summary>
    Task<LeaderboardResult<LeaderboardEntry?>> FindAsync(string board, string name, CancellationToken cancel = default);
}
