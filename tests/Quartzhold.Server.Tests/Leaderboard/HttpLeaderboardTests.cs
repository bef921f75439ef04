/*
 * Runs the client against a live service on the loopback address and checks both what calls return
 * and what the service stored. Each test that needs the service starts its own LeaderboardHost,
 * makes a client for its port through Client, and may add or read scores through the host to check
 * the client independently. Failure and Refusal cut results of different types down to the parts a
 * test compares. Failed calls are expected to return a result, so an exception from one fails the
 * test.
 */
using System.Net;
using System.Net.Sockets;
using Quartzhold.Platform.Services;

namespace Quartzhold.Server.Tests.Leaderboard;

/// <summary>The game's HTTP client against the real leaderboard service.</summary>
public class HttpLeaderboardTests
{
    /// <summary>
    /// The default key is the host's own, so submissions are accepted. A different key gives a
    /// signature the service refuses, and null gives a client that can only read.
    /// </summary>
    private static HttpLeaderboard Client(LeaderboardHost host, string? key = LeaderboardHost.Key) =>
        new(new Uri($"http://127.0.0.1:{host.Service.Port}/"), key);

    [Fact]
    public async Task A_signed_submission_reaches_the_top_and_the_player_look_up()
    {
        using var host = new LeaderboardHost();
        using HttpLeaderboard board = Client(host);
        Assert.True(board.CanSubmit);
        // Bo's 700 goes in first, so a score of 400 must come second and a later 900 must overtake
        // it.
        await host.Submit("survival", "Bo", 700);

        // The name is sent with outer spaces and an e followed by a combining accent. It comes
        // back trimmed, with the single character U+00E9, so both spellings belong to one player,
        // as the next submissions show.
        LeaderboardResult<LeaderboardEntry> first = await board.SubmitAsync("survival", " Zoe\u0301 ", 400);
        Assert.True(first.Ok, first.Reason);
        Assert.Equal(new LeaderboardEntry(2, "Zo\u00e9", 400), first.Value);
        // a lower score keeps the best and says where it stands
        Assert.Equal(new LeaderboardEntry(2, "Zo\u00e9", 400), (await board.SubmitAsync("survival", "Zo\u00e9", 100)).Value);
        Assert.Equal(new LeaderboardEntry(1, "Zo\u00e9", 900), (await board.SubmitAsync("survival", "Zo\u00e9", 900)).Value);

        LeaderboardResult<IReadOnlyList<LeaderboardEntry>> top = await board.TopAsync("survival", 10);
        Assert.True(top.Ok, top.Reason);
        Assert.Equal(new[] { new LeaderboardEntry(1, "Zo\u00e9", 900), new LeaderboardEntry(2, "Bo", 700) }, top.Value);
        // Read through the host and not the client under test, so a mistake in the client's
        // parsing cannot hide here.
        Assert.Equal(new[] { ("Zo\u00e9", 900L), ("Bo", 700L) }, await host.Top("survival"));

        Assert.Equal(new LeaderboardEntry(2, "Bo", 700), (await board.FindAsync("survival", "Bo")).Value);
        // An unknown player on an existing board is a successful answer with a null value. An
        // unknown board is a refusal instead.
        LeaderboardResult<LeaderboardEntry?> nobody = await board.FindAsync("survival", "Nobody");
        Assert.True(nobody.Ok, nobody.Reason);
        Assert.Null(nobody.Value);
    }

    [Fact]
    public async Task Refusals_come_back_as_failures_with_the_services_reason()
    {
        using var host = new LeaderboardHost();
        using HttpLeaderboard wrongKey = Client(host, "some-other-key-0123456789");
        using HttpLeaderboard board = Client(host);

        // The calls start as the array is built and may overlap; the loop below only collects
        // them. Refusal gives calls with different result types one tuple type, so they fit in the
        // same array.
        var cases = new (Task<(LeaderboardFailure, string?)> Call, string Reason)[]
        {
            (Refusal(wrongKey.SubmitAsync("versus", "Ada", 100)), "signature"),
            (Refusal(board.SubmitAsync("versus", "<b>Ada</b>", 100)), "name may hold only"),
            (Refusal(board.SubmitAsync("arena", "Ada", 100)), "no board"),
            (Refusal(board.FindAsync("arena", "Ada")), "no board"),
            (Refusal(board.TopAsync("versus", 500)), "count"),
        };
        // The reason is matched by a fragment, so the service's wording may change around it.
        foreach ((Task<(LeaderboardFailure, string?)> call, string reason) in cases)
        {
            (LeaderboardFailure failure, string? why) = await call;
            Assert.Equal(LeaderboardFailure.Refused, failure);
            Assert.Contains(reason, why);
        }
        // None of the refused submissions to this board may have left a score behind.
        Assert.Empty(await host.Top("versus"));
    }

    [Fact]
    public async Task Without_a_key_it_reads_but_refuses_to_submit_before_sending()
    {
        using var host = new LeaderboardHost();
        // Stored through the host, since the client below has no key to submit with.
        await host.Submit("versus", "Ada", 300);
        using HttpLeaderboard board = Client(host, key: null);
        Assert.False(board.CanSubmit);

        LeaderboardResult<LeaderboardEntry> r = await board.SubmitAsync("versus", "Bo", 900);
        Assert.Equal(LeaderboardFailure.NoKey, r.Failure);
        Assert.Contains("key", r.Reason);
        // Reading works without a key, and Bo's 900 is absent although it would have taken first
        // place.
        Assert.Equal(new[] { new LeaderboardEntry(1, "Ada", 300) }, (await board.TopAsync("versus", 5)).Value);
    }

    [Fact]
    public async Task A_board_that_is_not_there_or_a_cancelled_call_is_a_failure_not_an_exception()
    {
        // a port that was free a moment ago has nobody listening
        var probe = new TcpListener(IPAddress.Loopback, 0);
        // The port number is known only after Start, and Stop then frees it so that connecting to
        // it fails.
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var board = new HttpLeaderboard(new Uri($"http://127.0.0.1:{port}/"), LeaderboardHost.Key);

        Assert.Equal(LeaderboardFailure.Unreachable, await Failure(board.SubmitAsync("versus", "Ada", 1)));
        Assert.Equal(LeaderboardFailure.Unreachable, await Failure(board.TopAsync("versus", 10)));
        Assert.Equal(LeaderboardFailure.Unreachable, await Failure(board.FindAsync("versus", "Ada")));

        using var host = new LeaderboardHost();
        using HttpLeaderboard live = Client(host);
        using var cancelled = new CancellationTokenSource();
        // Cancelled before the call begins, so the outcome does not depend on timing. The empty
        // board afterwards shows that the score was not stored.
        cancelled.Cancel();
        Assert.Equal(LeaderboardFailure.Cancelled, await Failure(live.SubmitAsync("versus", "Ada", 1, cancelled.Token)));
        Assert.Empty(await host.Top("versus"));
    }

    /// <summary>
    /// An address needs an explicit http or https scheme: a bare host name is refused and not
    /// completed. Null and unusable text give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("https://scores.example.com", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("ftp://scores.example.com", false)]
    [InlineData("file:///tmp/scores", false)]
    [InlineData("scores.example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_taken(string? url, bool taken) =>
        Assert.Equal(taken, HttpLeaderboard.ParseUrl(url) is not null);

    /// <summary>
    /// Awaits the call and keeps the failure and its reason, dropping the value whose type differs
    /// between calls.
    /// </summary>
    private static async Task<(LeaderboardFailure, string?)> Refusal<T>(Task<LeaderboardResult<T>> call)
    {
        LeaderboardResult<T> r = await call;
        return (r.Failure, r.Reason);
    }

    /// <summary>
    /// For calls where the kind of failure alone matters; the type parameter lets it take single
    /// entries and lists alike.
    /// </summary>
    private static async Task<LeaderboardFailure> Failure<T>(Task<LeaderboardResult<T>> call) => (await call).Failure;
}
