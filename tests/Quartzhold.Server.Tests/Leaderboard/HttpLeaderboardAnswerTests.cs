/*
 * Checks how the leaderboard client reports replies that are malformed, too large or never sent. A
 * bare TCP listener plays the service, since a real HTTP server would not readily send such
 * answers. Each test starts Answer, which waits for one connection, then makes the client call,
 * and finally awaits Answer so that an error on the serving side fails the test too.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quartzhold.Platform.Services;

namespace Quartzhold.Server.Tests.Leaderboard;

/// <summary>The game's HTTP client against a service that answers badly: each answer is a failure, never an exception.</summary>
public sealed class HttpLeaderboardAnswerTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back. That works only once the
    /// constructor has started the listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Accepted connections stay open here until Dispose. Without this an unanswered request could
    /// see its connection close instead of running into the timeout.
    /// </summary>
    private readonly List<TcpClient> _held = new();

    public HttpLeaderboardAnswerTests() => _listener.Start();

    public void Dispose()
    {
        foreach (TcpClient c in _held)
            c.Dispose();
        _listener.Stop();
    }

    private Uri Url => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    // One request, answered with 200 and body, or held open with no answer when body is null.
    private async Task Answer(string? body)
    {
        TcpClient client = await _listener.AcceptTcpClientAsync();
        _held.Add(client);
        NetworkStream stream = client.GetStream();
        var request = new StringBuilder();
        var buffer = new byte[4096];
        // A request may arrive in several reads, so text is gathered until the blank line that
        // ends the headers. A read of zero bytes means the client has closed, and there is nobody
        // left to answer.
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0)
                return;
            request.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        if (body is null)
            return;
        byte[] content = Encoding.UTF8.GetBytes(body);
        // Content-Length counts the encoded bytes, not characters, so the client knows where the
        // body ends even for text outside ASCII.
        byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n");
        try
        {
            await stream.WriteAsync(head);
            await stream.WriteAsync(content);
        }
        catch (IOException)
        {
            // the client may hang up once it has read enough to refuse the answer
        }
    }

    /// <summary>
    /// Well-formed JSON of 20,000 rows, roughly 809,000 bytes, so that its size and not its shape
    /// is what gets it refused.
    /// </summary>
    private static string Oversized()
    {
        var sb = new StringBuilder("{\"scores\":[");
        for (int i = 0; i < 20_000; i++)
            sb.Append(i == 0 ? "" : ",").Append("{\"place\":").Append(i + 1).Append(",\"name\":\"Pilot\",\"score\":1}");
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// A reply that can be read but has the wrong shape is BadReply, even when it is valid JSON
    /// such as an empty array. One over the size limit counts as Unreachable.
    /// </summary>
    public static TheoryData<string, LeaderboardFailure> BadAnswers => new()
    {
        { "not json at all", LeaderboardFailure.BadReply },
        { "{\"scores\": 5}", LeaderboardFailure.BadReply },
        { "{\"scores\": [{\"place\": 1, \"name\": \"Ada\"}]}", LeaderboardFailure.BadReply },
        { "{\"scores\": [{\"place\": \"first\", \"name\": \"Ada\", \"score\": 3}]}", LeaderboardFailure.BadReply },
        { "[]", LeaderboardFailure.BadReply },
        { Oversized(), LeaderboardFailure.Unreachable },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task A_malformed_or_oversized_answer_is_a_failure(string body, LeaderboardFailure expected)
    {
        using var board = new HttpLeaderboard(Url, key: null);
        Task serve = Answer(body);
        LeaderboardResult<IReadOnlyList<LeaderboardEntry>> r = await board.TopAsync("versus", 10);
        await serve;

        Assert.False(r.Ok);
        Assert.Equal(expected, r.Failure);
        // the oversized row must really be over the limit, or it tests nothing
        Assert.Equal(expected == LeaderboardFailure.Unreachable, Encoding.UTF8.GetByteCount(body) > HttpLeaderboard.MaxAnswerBytes);
    }

    [Fact]
    public async Task A_service_that_never_answers_is_given_up_on_as_unreachable()
    {
        // A short limit keeps the test quick. Answer(null) returns once it has read the request,
        // so awaiting it does not hang although the client never gets a reply.
        using var board = new HttpLeaderboard(Url, key: null, timeout: TimeSpan.FromMilliseconds(300));
        Task serve = Answer(null);
        LeaderboardResult<IReadOnlyList<LeaderboardEntry>> r = await board.TopAsync("versus", 10);
        await serve;

        Assert.Equal(LeaderboardFailure.Unreachable, r.Failure);
        Assert.Contains("in time", r.Reason);
    }
}
