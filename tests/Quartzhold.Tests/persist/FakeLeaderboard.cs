/*
 * Stands in for the score service in tests. Top-list requests go to a replaceable delegate, while
 * submissions are recorded under a lock and acknowledged at once as rank 1. A test sets Top, lets
 * the game make its calls, waits with Settle and then reads Submitted.
 */
using Quartzhold.Platform.Services;

namespace Quartzhold.Tests.Persist;

/// <summary>A scores service whose answers the test decides; it records what was submitted.</summary>
internal sealed class FakeLeaderboard : ILeaderboard
{
    private readonly object _lock = new();
    private readonly List<(string Board, string Name, long Score)> _submitted = new();

    /// <summary>The answer to a top-list request, by board.</summary>
    public Func<string, Task<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>>> Top { get; set; } = _ => Answer();

    public bool CanSubmit => true;

    public IReadOnlyList<(string Board, string Name, long Score)> Submitted
    {
        // Hands out a copy taken under the lock, so a test can enumerate it while another thread
        // submits.
        get { lock (_lock) return _submitted.ToArray(); }
    }

    public static Task<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>> Answer(params LeaderboardEntry[] entries) =>
        Task.FromResult(LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Of(entries));

    /// <summary>
    /// Scores fall by 100 from 5000: Entries(3) gives Pilot1 5000, Pilot2 4900 and Pilot3 4800. The
    /// 51st entry has 0 and later ones are negative.
    /// </summary>
    public static LeaderboardEntry[] Entries(int count, string name = "Pilot") =>
        Enumerable.Range(0, count).Select(i => new LeaderboardEntry(i + 1, name + (i + 1), 5000 - 100 * i)).ToArray();

    public Task<LeaderboardResult<LeaderboardEntry>> SubmitAsync(string board, string name, long score, CancellationToken cancel = default)
    {
        lock (_lock)
            _submitted.Add((board, name, score));
        return Task.FromResult(LeaderboardResult<LeaderboardEntry>.Of(new LeaderboardEntry(1, name, score)));
    }

    /// <summary>
    /// The count is ignored, so the delegate can answer with more entries than were asked for.
    /// </summary>
    public Task<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>> TopAsync(string board, int count, CancellationToken cancel = default) => Top(board);

    public Task<LeaderboardResult<LeaderboardEntry?>> FindAsync(string board, string name, CancellationToken cancel = default) =>
        Task.FromResult(LeaderboardResult<LeaderboardEntry?>.Of(null));

    public void Dispose() { }

    /// <summary>Waits until <paramref name="task"/> has finished, however it finished.</summary>
    public static void Settle(Task? task)
    {
        // Waiting on the handle does not rethrow, so a faulted or cancelled task passes here too.
        if (task is not null)
            ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
    }
}
