using Quartzhold.Platform;
using Quartzhold.Platform.Services;

namespace Quartzhold.Persist;

/// <summary>
/// One web scores board as the menu sees it: the last good list, best first, and at most one fetch in flight.
/// The fetch runs off the main thread; <see cref="Poll"/> on the main thread takes its answer. A malformed,
/// oversized or late answer is dropped and the last good list stays.
/// </summary>
public sealed class ScoreBoard(string board, string titleKey)
{
    /// <summary>Unscaled seconds a fetch may take before its answer is no longer waited for.</summary>
    public const float AnswerTimeout = 10f;

    /// <summary>More entries than any top list the service gives; a longer answer is not a top list.</summary>
    public const int MaxEntries = 100;

    /// <summary>Longer names than this are not names; the answer carrying one is dropped.</summary>
    public const int MaxNameLength = 256;

    private IReadOnlyList<LeaderboardEntry> _entries = Array.Empty<LeaderboardEntry>();
    private Task<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>>? _pending;
    private CancellationTokenSource? _cancel;
    private float _deadline;
    private LeaderboardFailure _lastFailure;

    /// <summary>The service's name of the board ("campaign", "versus", "survival").</summary>
    public string Board => board;

    /// <summary>The ui text key of the board's title.</summary>
    public string TitleKey => titleKey;

    /// <summary>The last good list, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> Entries => _entries;

    /// <summary>Whether a good answer has ever come.</summary>
    public bool Answered { get; private set; }

    public bool Fetching => _pending is not null;

    /// <summary>The fetch in flight, for tests that wait for the background to finish.</summary>
    internal Task? InFlight => _pending;

    /// <summary>Starts a fetch of the top ten unless one is in flight; never waits.</summary>
    public void Fetch(ILeaderboard? client, float now)
    {
        if (client is null || _pending is not null)
            return;
        var cancel = new CancellationTokenSource();
        _cancel = cancel;
        // Off the main thread: the local board's database calls complete synchronously.
        _pending = Task.Run(() => client.TopAsync(board, BoardText.Shown, cancel.Token));
        _deadline = now + AnswerTimeout;
    }

    /// <summary>Takes a finished fetch's answer (main thread); true when the list changed.</summary>
    public bool Poll(float now)
    {
        if (_pending is not { } pending)
            return false;
        if (!pending.IsCompleted)
        {
            if (now < _deadline)
                return false;
            _cancel?.Cancel();
            Drop(LeaderboardFailure.Unreachable, "it did not answer in time");
            return false;
        }
        LeaderboardResult<IReadOnlyList<LeaderboardEntry>> result = pending.IsCompletedSuccessfully
            ? pending.Result
            : LeaderboardResult<IReadOnlyList<LeaderboardEntry>>.Fail(LeaderboardFailure.BadReply, pending.Exception?.InnerException?.Message ?? "the fetch failed");
        if (!result.Ok)
        {
            Drop(result.Failure, result.Reason ?? result.Failure.ToString());
            return false;
        }
        if (Problem(result.Value) is { } problem)
        {
            Drop(LeaderboardFailure.BadReply, problem);
            return false;
        }
        _pending = null;
        _cancel = null;
        _lastFailure = LeaderboardFailure.None;
        // A stable sort: equal scores keep the board's own order (who reached the score first).
        _entries = result.Value.OrderByDescending(e => e.Score).ToArray();
        Answered = true;
        return true;
    }

    /// <summary>Why an answer is not a top list, or null when it is one.</summary>
    internal static string? Problem(IReadOnlyList<LeaderboardEntry>? entries)
    {
        if (entries is null)
            return "the answer holds no list";
        if (entries.Count > MaxEntries)
            return $"the answer holds {entries.Count} entries";
        foreach (LeaderboardEntry e in entries)
        {
            if (string.IsNullOrWhiteSpace(e.Name))
                return "an entry has no name";
            if (e.Name.Length > MaxNameLength)
                return $"an entry's name is {e.Name.Length} characters long";
            if (e.Score < 0)
                return "an entry's score is negative";
        }
        return null;
    }

    private void Drop(LeaderboardFailure failure, string reason)
    {
        _pending = null;
        _cancel = null;
        // One line per run of the same failure: a board that is down is retried on every scores page.
        if (failure != _lastFailure)
            Log.Warning($"Leaderboard {board}: answer dropped, the last list stays ({reason}).");
        _lastFailure = failure;
    }
}
