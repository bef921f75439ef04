/*
 * Runs a real leaderboard service inside the test process and wraps the HTTP calls tests make
 * against it. The constructor starts the service before it builds the client, because the base
 * address needs the port the service ended up with. Submit has Body sign a fresh nonce, sends the
 * result through PostRaw and checks the status; tests that want a bad or repeated request call
 * Body and PostRaw directly. Dispose closes the client and the service before it deletes the data
 * folder they were using.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Quartzhold.Platform;
using Quartzhold.Server.Leaderboard;

namespace Quartzhold.Server.Tests.Leaderboard;

/// <summary>The real leaderboard service on a free loopback port, over a SQLite file in a temp folder (or PostgreSQL).</summary>
internal sealed class LeaderboardHost : IDisposable
{
    public const string Key = "test-key-0123456789abcdef";

    /// <summary>
    /// The GUID gives each host its own folder, so hosts alive at the same time don't share scores.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qh-board-" + Guid.NewGuid().ToString("N"));
    private readonly LeaderboardService _service;

    public LeaderboardService Service => _service;
    private int _nonce;

    public LeaderboardHost(string? key = Key, int submitRate = 1000, string? postgres = null)
    {
        Log.ConsoleEnabled = false;
        // Port 0 asks the system for a free port, which is read back after Start.
        var options = new ServerOptions
        {
            Bind = "127.0.0.1",
            LeaderboardPort = 0,
            LeaderboardKey = key,
            LeaderboardPostgres = postgres,
            DataDir = _dir,
            SubmissionsPerMinute = submitRate,
        };
        _service = new LeaderboardService(options);
        _service.Start();
        Http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{_service.Port}") };
    }

    public HttpClient Http { get; }

    /// <summary>
    /// The counter separates nonces within a host and the GUID separates hosts.
    /// </summary>
    public string NextNonce() => $"nonce-{Interlocked.Increment(ref _nonce):D6}-{Guid.NewGuid():N}";

    /// <summary>
    /// The board is signed but not sent in the body; it travels in the URL, so a body signed for
    /// one board can't be posted to another.
    /// </summary>
    public static string Body(string board, string name, long score, string nonce, string key = Key) =>
        JsonSerializer.Serialize(new { name, score, nonce, signature = Submission.Sign(Encoding.UTF8.GetBytes(key), board, name, score, nonce) });

    public Task<HttpResponseMessage> PostRaw(string board, string body) =>
        Http.PostAsync($"/v1/boards/{board}/scores", new StringContent(body, Encoding.UTF8, "application/json"));

    /// <summary>
    /// Created means the entry improved; pass OK when the score is expected to be lower than the
    /// stored one.
    /// </summary>
    public async Task<JsonElement> Submit(string board, string name, long score, HttpStatusCode expected = HttpStatusCode.Created)
    {
        HttpResponseMessage r = await PostRaw(board, Body(board, name, score, NextNonce()));
        Assert.Equal(expected, r.StatusCode);
        return await r.Content.ReadFromJsonAsync<JsonElement>();
    }

    public async Task<(string Name, long Score)[]> Top(string board, int? count = null)
    {
        // With no count the query is left out, so the server's own default applies.
        HttpResponseMessage r = await Http.GetAsync($"/v1/boards/{board}/top" + (count is { } n ? $"?count={n}" : ""));
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        JsonElement json = await r.Content.ReadFromJsonAsync<JsonElement>();
        return json.GetProperty("scores").EnumerateArray()
            .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt64())).ToArray();
    }

    public void Dispose()
    {
        Http.Dispose();
        _service.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
