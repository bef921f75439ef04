/*
 * Reads and submits scores over HTTP, turning network failures, refusals and malformed answers
 * into LeaderboardResult values rather than exceptions. Submitting, listing and finding each pair
 * a request with a function that reads its JSON, and CallAsync sends the one, checks the status
 * and runs the other. A submission also needs the key given at construction, and carries an HMAC
 * signature over its board, name, score and a fresh nonce. One HttpClient serves the calls until
 * Dispose.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quartzhold.Platform.Services;

/// <summary>The server's HTTP leaderboard at a base URL. Without a key it reads only and refuses submissions itself.</summary>
public sealed class HttpLeaderboard : ILeaderboard
{
    /// <summary>The signing key's environment variable, shared with the server.</summary>
    public const string KeyVariable = "QUARTZHOLD_LEADERBOARD_KEY";

    /// <summary>Largest answer read; a top list of a hundred is a few kilobytes, so anything near this is not one.</summary>
    public const int MaxAnswerBytes = 256 * 1024;

    private readonly HttpClient _http;
    private readonly byte[]? _key;

    public HttpLeaderboard(Uri baseUrl, string? key, TimeSpan? timeout = null)
    {
        // Breaking either limit ends as Unreachable in CallAsync: a timeout throws
        // TaskCanceledException, and an answer over MaxAnswerBytes throws HttpRequestException
        // while it is buffered.
        _http = new HttpClient { BaseAddress = baseUrl, Timeout = timeout ?? TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = MaxAnswerBytes };
        // An empty key counts as none, so CanSubmit is false. Otherwise the key is the text's
        // UTF-8 bytes, not decoded from hex or Base64.
        _key = string.IsNullOrEmpty(key) ? null : Encoding.UTF8.GetBytes(key);
    }

    public Uri BaseUrl => _http.BaseAddress!;

    public bool CanSubmit => _key is not null;

    /// <summary>An absolute http or https URL, or null.</summary>
    public static Uri? ParseUrl(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri? u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0
            ? u
            : null;

    /// <summary>The bytes a submission signs: board, name as sent, score and nonce, one per line.</summary>
    internal static byte[] SignedText(string board, string name, long score, string nonce) =>
        Encoding.UTF8.GetBytes($"{board}\n{name}\n{score.ToString(CultureInfo.InvariantCulture)}\n{nonce}");

    /// <summary>
    /// The 32-byte HMAC becomes 64 lowercase hex digits. Whoever checks it must build the same
    /// bytes as SignedText, so a change of order or format there breaks agreement.
    /// </summary>
    internal static string Sign(byte[] key, string board, string name, long score, string nonce) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(key, SignedText(board, name, score, nonce)));

    public Task<LeaderboardResult<LeaderboardEntry>> SubmitAsync(string board, string name, long score, CancellationToken cancel = default)
    {
        if (_key is null)
            return Task.FromResult(LeaderboardResult<LeaderboardEntry>.Fail(LeaderboardFailure.NoKey, "no leaderboard key is set, so scores cannot be submitted"));
        string nonce = Guid.NewGuid().ToString("N");
        // The path carries the board, so the body leaves it out, yet the signature covers it. The
        // name is signed and sent untrimmed.
        var body = new { name, score, nonce, signature = Sign(_key, board, name, score, nonce) };
        return CallAsync(c => _http.PostAsJsonAsync(Path(board, "scores"), body, c), cancel, (_, json) =>
            new LeaderboardEntry(json.GetProperty("place").GetInt32(), json.GetProperty("name").GetString()!, json.GetProperty("best").GetInt64()));
    }

    /// <summary>
    /// ToArray makes the entries parse inside CallAsync's try, so one missing field gives BadReply;
    /// a lazy sequence would throw later, in the caller's hands.
    /// </summary>
    public Task<LeaderboardResult<IReadOnlyList<LeaderboardEntry>>> TopAsync(string board, int count, CancellationToken cancel = default) =>
        CallAsync(c => _http.GetAsync(Path(board, $"top?count={count.ToString(CultureInfo.InvariantCulture)}"), c), cancel,
            (_, json) => (IReadOnlyList<LeaderboardEntry>)json.GetProperty("scores").EnumerateArray()
                .Select(e => new LeaderboardEntry(e.GetProperty("place").GetInt32(), e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt64()))
                .ToArray());

    /// <summary>
    /// A 404 without "place" succeeds with a null value. A 404 whose error starts with "no board"
    /// never reaches this reader, as CallAsync has already made it Refused.
    /// </summary>
    public Task<LeaderboardResult<LeaderboardEntry?>> FindAsync(string board, string name, CancellationToken cancel = default) =>
        CallAsync(c => _http.GetAsync(Path(board, "players/" + Uri.EscapeDataString(name)), c), cancel,
            (status, json) => status == HttpStatusCode.NotFound && !json.TryGetProperty("place", out _)
                ? (LeaderboardEntry?)null
                : new LeaderboardEntry(json.GetProperty("place").GetInt32(), json.GetProperty("name").GetString()!, json.GetProperty("score").GetInt64()),
            notFoundIsAnswer: true);

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// Escaping keeps a slash or question mark in a board name from changing the route. With no
    /// leading slash, the path lands below a base path that ends in one: /game/ gives
    /// /game/v1/boards/.
    /// </summary>
    private static string Path(string board, string rest) => $"v1/boards/{Uri.EscapeDataString(board)}/{rest}";

    private static async Task<LeaderboardResult<T>> CallAsync<T>(Func<CancellationToken, Task<HttpResponseMessage>> send, CancellationToken cancel,
        Func<HttpStatusCode, JsonElement, T> read, bool notFoundIsAnswer = false)
    {
        try
        {
            using HttpResponseMessage r = await send(cancel);
            JsonElement json;
            try
            {
                // The body is parsed before the status is checked, because a refusal's reason and
                // the unknown-board test both come from its JSON.
                json = await r.Content.ReadFromJsonAsync<JsonElement>(cancel);
            }
            catch (JsonException)
            {
                return LeaderboardResult<T>.Fail(LeaderboardFailure.BadReply, $"the board answered {(int)r.StatusCode} without JSON");
            }
            // a 404 for a player means no score yet; for an unknown board it is a refusal like any other
            bool unknownBoard = json.ValueKind == JsonValueKind.Object && json.TryGetProperty("error", out JsonElement e) &&
                e.GetString()?.StartsWith("no board", StringComparison.Ordinal) == true;
            // With notFoundIsAnswer, a 404 passes on to the reader unless the board is unknown;
            // other non-2xx statuses stop here.
            if (!r.IsSuccessStatusCode && !(notFoundIsAnswer && r.StatusCode == HttpStatusCode.NotFound && !unknownBoard))
            {
                string why = json.ValueKind == JsonValueKind.Object && json.TryGetProperty("error", out JsonElement err) && err.GetString() is { } s
                    ? s
                    : $"the board answered {(int)r.StatusCode}";
                return LeaderboardResult<T>.Fail(LeaderboardFailure.Refused, why);
            }
            return LeaderboardResult<T>.Of(read(r.StatusCode, json));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // This must come before the TaskCanceledException case below, since that type derives
            // from OperationCanceledException; the filter leaves HttpClient's own timeout to it.
            return LeaderboardResult<T>.Fail(LeaderboardFailure.Cancelled, "cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // HttpClient reports its own timeout as a cancellation nobody asked for
            return LeaderboardResult<T>.Fail(LeaderboardFailure.Unreachable, e is TaskCanceledException ? "the board did not answer in time" : e.Message);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // GetProperty throws KeyNotFoundException for an absent field, a value of the wrong
            // JSON kind gives InvalidOperationException, and a number that does not fit, such as
            // 1.5 for a place, gives FormatException.
            return LeaderboardResult<T>.Fail(LeaderboardFailure.BadReply, "the board's answer is missing fields");
        }
    }
}
