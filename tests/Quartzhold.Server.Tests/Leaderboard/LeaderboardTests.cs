/*
 * Exercises the leaderboard's HTTP interface from the outside: best score per name, ranking, input
 * checks, replay and rate limits, logging, the HTML page and persistence. Tests start their own
 * LeaderboardHost, so no scores or request budgets carry over from one to another. Most follow one
 * pattern: post through the host, check the status, then read the board back to prove what was or
 * wasn't stored. The restart test manages the service and folder itself, because the host deletes
 * its folder on disposal.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Leaderboard;

public class LeaderboardTests
{
    [Fact]
    public async Task Each_name_keeps_its_best_and_a_lower_submission_changes_nothing_and_says_so()
    {
        using var host = new LeaderboardHost();
        await host.Submit("versus", "Ada", 500);
        // 900 beats 500, so the default Created status of Submit applies.
        JsonElement higher = await host.Submit("versus", "Ada", 900);
        Assert.True(higher.GetProperty("improved").GetBoolean());
        // A lower score is not an error: it answers 200 instead of 201, and best reports the
        // stored 900, not the 100 just sent.
        JsonElement lower = await host.Submit("versus", "Ada", 100, HttpStatusCode.OK);
        Assert.False(lower.GetProperty("improved").GetBoolean());
        Assert.Equal(900, lower.GetProperty("best").GetInt64());

        Assert.Equal(new[] { ("Ada", 900L) }, await host.Top("versus"));
        // Boards are separate.
        Assert.Empty(await host.Top("campaign"));
    }

    [Fact]
    public async Task Top_is_best_first_with_ties_to_the_earlier_submission_and_places_agree()
    {
        using var host = new LeaderboardHost();
        await host.Submit("survival", "Cy", 300);
        await host.Submit("survival", "Bo", 700);
        await host.Submit("survival", "Al", 300);
        await host.Submit("survival", "Di", 100);
        // Cy reaching 700 later ranks behind Bo's earlier 700.
        await host.Submit("survival", "Cy", 700);

        // Before the last submission Cy and Al tie at 300 with Cy ahead. The raise to 700 moves Cy
        // to second, behind Bo who got there first, and leaves Al alone at 300 in third.
        Assert.Equal(new[] { ("Bo", 700L), ("Cy", 700L), ("Al", 300L), ("Di", 100L) }, await host.Top("survival"));
        Assert.Equal(new[] { ("Bo", 700L), ("Cy", 700L) }, await host.Top("survival", 2));
        // Places start at 1, so index 0 (Bo) must report place 1 and index 3 (Di) place 4.
        for (int i = 0; i < 4; i++)
        {
            string name = new[] { "Bo", "Cy", "Al", "Di" }[i];
            JsonElement p = await host.Http.GetFromJsonAsync<JsonElement>($"/v1/boards/survival/players/{name}");
            Assert.Equal(i + 1, p.GetProperty("place").GetInt32());
        }
        Assert.Equal(HttpStatusCode.NotFound, (await host.Http.GetAsync("/v1/boards/survival/players/Nobody")).StatusCode);
    }

    [Fact]
    public async Task Top_gives_ten_by_default_and_at_most_a_hundred()
    {
        using var host = new LeaderboardHost();
        // Scores run from 0 for P0 to 110 for P11, which also shows that zero is an accepted
        // score. Twelve entries are two more than the default list holds.
        for (int i = 0; i < 12; i++)
            await host.Submit("campaign", $"P{i}", i * 10);
        (string, long)[] top = await host.Top("campaign");
        Assert.Equal(10, top.Length);
        Assert.Equal(("P11", 110L), top[0]);
        // 100 is the largest count allowed, and a board with fewer entries returns what it has.
        Assert.Equal(12, (await host.Top("campaign", 100)).Length);
        // 0 and 101 sit just outside the range of 1 to 100. 1e2 equals 100 as a number but is
        // refused, because the count must be written in plain digits.
        foreach (string bad in new[] { "0", "101", "-1", "ten", "1e2" })
            Assert.Equal(HttpStatusCode.BadRequest, (await host.Http.GetAsync($"/v1/boards/campaign/top?count={bad}")).StatusCode);
    }

    [Fact]
    public async Task Names_are_trimmed_and_composed_so_one_player_is_one_entry()
    {
        using var host = new LeaderboardHost();
        await host.Submit("versus", "  Zoe\u0301  ", 10); // e + combining acute
        // Created alone wouldn't prove that the two spellings were merged, since a new name gives
        // it too. The single row in Top does: two separate names would leave two rows.
        await host.Submit("versus", "Zo\u00e9", 20, HttpStatusCode.Created);
        Assert.Equal(new[] { ("Zo\u00e9", 20L) }, await host.Top("versus"));
    }

    /// <summary>
    /// Rows hold the board in the URL, the raw body and the expected status. Hand-written bodies
    /// cover broken JSON, wrong types and bad signatures. A missing, non-string or non-hex
    /// signature counts as unauthorized, while a missing or mistyped name or score is a bad
    /// request.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> BadSubmissions()
    {
        // The signature matches the values given, so when such a body is posted unchanged to its
        // own board, the refusal comes from the board, name or score and not from the signature.
        string Signed(string board, string name, long score) => LeaderboardHost.Body(board, name, score, "bad-input-" + Guid.NewGuid().ToString("N"));
        // 5000 characters push the body over the size cap. The row expects 413 although its
        // signature is bad too, so size is judged before the signature.
        var big = new string('a', 5000);
        // The limits show in the rows: a score of -1 or 10,000,001, a name of 25 characters, and a
        // nonce that is too short or contains spaces are refused. Two spaces inside a name are
        // refused as well, although spaces around it are trimmed elsewhere.
        return new TheoryData<string, string, HttpStatusCode>
        {
            { "versus", "{\"name\":", HttpStatusCode.BadRequest },
            { "versus", "not json at all", HttpStatusCode.BadRequest },
            { "versus", "[1,2,3]", HttpStatusCode.BadRequest },
            { "versus", "{\"name\":\"Ada\",\"score\":\"100\",\"nonce\":\"abcdefgh\",\"signature\":\"00\"}", HttpStatusCode.BadRequest },
            { "versus", "{\"name\":\"Ada\",\"score\":1.5,\"nonce\":\"abcdefgh\",\"signature\":\"00\"}", HttpStatusCode.BadRequest },
            { "versus", "{\"name\":7,\"score\":100,\"nonce\":\"abcdefgh\",\"signature\":\"00\"}", HttpStatusCode.BadRequest },
            { "versus", "{\"score\":100,\"nonce\":\"abcdefgh\",\"signature\":\"00\"}", HttpStatusCode.BadRequest },
            { "versus", "{\"name\":\"Ada\",\"score\":100,\"nonce\":\"abcdefgh\",\"signature\":\"00\"}", HttpStatusCode.Unauthorized },
            { "versus", "{\"name\":\"Ada\",\"score\":100,\"nonce\":\"abcdefgh\"}", HttpStatusCode.Unauthorized },
            { "versus", "{\"name\":\"Ada\",\"score\":100,\"nonce\":\"abcdefgh\",\"signature\":5}", HttpStatusCode.Unauthorized },
            { "versus", "{\"name\":\"Ada\",\"score\":100,\"nonce\":\"abcdefgh\",\"signature\":\"zz\"}", HttpStatusCode.Unauthorized },
            { "versus", LeaderboardHost.Body("versus", "Ada", 100, "abcdefgh", key: "some-other-key-0123456789"), HttpStatusCode.Unauthorized },
            // Signed for another board or score.
            { "campaign", Signed("versus", "Ada", 100), HttpStatusCode.Unauthorized },
            { "versus", Signed("versus", "Ada", 100).Replace("100", "101"), HttpStatusCode.Unauthorized },
            { "arena", Signed("arena", "Ada", 100), HttpStatusCode.NotFound },
            { "versus", Signed("versus", "Ada", -1), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "Ada", 10_000_001), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "", 100), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "   ", 100), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", new string('x', 25), 100), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "<color=red>Ada</color>", 100), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "<script>x</script>", 100), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "Ada'; DROP TABLE scores;--", 100), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "x\" OR \"1\"=\"1", 100), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "Ada\nBob", 100), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "Ada\u0000", 100), HttpStatusCode.BadRequest },
            { "versus", Signed("versus", "Ada  Bob", 100), HttpStatusCode.BadRequest },
            { "versus", LeaderboardHost.Body("versus", "Ada", 100, "short"), HttpStatusCode.BadRequest },
            { "versus", LeaderboardHost.Body("versus", "Ada", 100, "has space in it"), HttpStatusCode.BadRequest },
            { "versus", "{\"name\":\"" + big + "\",\"score\":1,\"nonce\":\"abcdefgh\",\"signature\":\"00\"}", HttpStatusCode.RequestEntityTooLarge },
        };
    }

    [Theory]
    [MemberData(nameof(BadSubmissions))]
    public async Task A_bad_submission_is_refused_with_its_status_and_changes_nothing(string board, string body, HttpStatusCode expected)
    {
        using var host = new LeaderboardHost();
        // Keeper is the witness: after the refusal it must still be the only entry on its board,
        // with its score untouched.
        await host.Submit("versus", "Keeper", 50);
        HttpResponseMessage r = await host.PostRaw(board, body);
        Assert.Equal(expected, r.StatusCode);
        JsonElement error = await r.Content.ReadFromJsonAsync<JsonElement>();
        // Clients can rely on a JSON error text with these refusals, so an empty body or a blank
        // message fails the test.
        Assert.False(string.IsNullOrEmpty(error.GetProperty("error").GetString()));
        Assert.Equal(new[] { ("Keeper", 50L) }, await host.Top("versus"));
        // Some rows post to campaign, so that board is checked as well.
        Assert.Empty(await host.Top("campaign"));
    }

    [Fact]
    public async Task A_body_sent_without_a_length_is_capped_too()
    {
        using var host = new LeaderboardHost();
        // Leading spaces are legal in JSON, so the 5002 bytes are refused for their size and not
        // as broken syntax.
        var content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(new string(' ', 5000) + "{}")));
        // With no declared length and chunked transfer, the server can't refuse by header and has
        // to count the bytes as it reads them.
        content.Headers.ContentLength = null;
        var request = new HttpRequestMessage(HttpMethod.Post, "/v1/boards/versus/scores") { Content = content };
        request.Headers.TransferEncodingChunked = true;
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await host.Http.SendAsync(request)).StatusCode);
    }

    [Fact]
    public async Task A_replayed_nonce_is_refused_even_for_a_higher_score()
    {
        using var host = new LeaderboardHost();
        // One nonce serves all three posts, and each body is signed correctly for its own board
        // and score, so the nonce is the only reason left for a conflict.
        string nonce = host.NextNonce();
        Assert.Equal(HttpStatusCode.Created, (await host.PostRaw("versus", LeaderboardHost.Body("versus", "Ada", 100, nonce))).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await host.PostRaw("versus", LeaderboardHost.Body("versus", "Ada", 100, nonce))).StatusCode);
        // 900 would be the first score on campaign. The conflict shows that a nonce is spent
        // across boards, not per board.
        Assert.Equal(HttpStatusCode.Conflict, (await host.PostRaw("campaign", LeaderboardHost.Body("campaign", "Ada", 900, nonce))).StatusCode);
        Assert.Equal(new[] { ("Ada", 100L) }, await host.Top("versus"));
        Assert.Empty(await host.Top("campaign"));
    }

    [Fact]
    public async Task Submissions_past_the_per_address_limit_get_429_with_retry_after()
    {
        // The three allowed posts score 10, 11 and 12. Each improves on the last, so Submit sees
        // Created every time and the budget is used up exactly.
        using var host = new LeaderboardHost(submitRate: 3);
        for (int i = 0; i < 3; i++)
            await host.Submit("versus", "Ada", 10 + i);
        // 999 would become the best if it were stored, so the 12 read back below proves that a
        // limited request has no effect.
        HttpResponseMessage r = await host.PostRaw("versus", LeaderboardHost.Body("versus", "Ada", 999, host.NextNonce()));
        Assert.Equal(HttpStatusCode.TooManyRequests, r.StatusCode);
        // A missing header makes this comparison with null false, so it fails the test just as a
        // zero delay would.
        Assert.True(r.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal(new[] { ("Ada", 12L) }, await host.Top("versus"));
        // Reads have their own budget.
        Assert.Equal(HttpStatusCode.OK, (await host.Http.GetAsync("/v1/boards/versus/players/Ada")).StatusCode);
    }

    [Fact]
    public async Task Without_a_key_the_service_is_read_only_and_says_so_once()
    {
        // The capture opens before the host so that lines logged during startup are seen, and it
        // is disposed after the host.
        using var logs = new LogCapture();
        using var host = new LeaderboardHost(key: null);
        // The body is signed with the usual test key, but a service without a key answers 403 and
        // not 401: it takes no submissions at all.
        HttpResponseMessage r = await host.PostRaw("versus", LeaderboardHost.Body("versus", "Ada", 100, host.NextNonce()));
        Assert.Equal(HttpStatusCode.Forbidden, r.StatusCode);
        Assert.Contains("read-only", (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("error").GetString());
        // A second refused post gives the service a chance to repeat its read-only line; the count
        // at the end of the test requires exactly one.
        await host.PostRaw("versus", "{}");
        Assert.Empty(await host.Top("versus"));
        // Health, page and board reads must keep working while submissions are closed.
        Assert.Equal(HttpStatusCode.OK, (await host.Http.GetAsync("/health")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await host.Http.GetAsync("/")).StatusCode);
        Assert.Single(logs.Lines, l => l.Contains("read-only"));
    }

    [Fact]
    public async Task The_key_and_signatures_never_reach_the_log()
    {
        using var logs = new LogCapture();
        // A limit of 2 lets the same body through twice, first stored and then refused as a
        // replay; the third post is stopped by the limit. This takes the signature through three
        // different outcomes.
        using var host = new LeaderboardHost(submitRate: 2);
        string body = LeaderboardHost.Body("versus", "Ada", 100, host.NextNonce());
        await host.PostRaw("versus", body);
        await host.PostRaw("versus", body);
        await host.PostRaw("versus", body);
        // Handing Tick two minutes brings out the request summary without a real wait.
        host.Service.Tick(TimeSpan.FromMinutes(2));
        string signature = JsonDocument.Parse(body).RootElement.GetProperty("signature").GetString()!;
        // Stored, replayed, rate limited.
        Assert.Single(logs.Lines, l => l.StartsWith("Leaderboard: 3 requests, 2 refused, ", StringComparison.Ordinal));
        // The signature is read from the body that was sent, so the search uses the exact text the
        // service received.
        Assert.DoesNotContain(logs.Lines, l => l.Contains(LeaderboardHost.Key) || l.Contains(signature));
    }

    [Fact]
    public async Task The_page_shows_every_board_with_names_as_text_and_the_game_fonts()
    {
        using var host = new LeaderboardHost();
        await host.Submit("survival", "Ada", 4242);
        // A plain GET runs no scripts, so the scores found below must already be in the HTML the
        // server sends.
        string page = await host.Http.GetStringAsync("/");
        foreach (string board in new[] { "campaign", "versus", "survival" })
            Assert.Contains($"<ol id=\"{board}\">", page);
        Assert.Contains("Ada</span><span class=\"s\">4242<", page);
        Assert.DoesNotContain("http", page); // everything comes from this server
        HttpResponseMessage font = await host.Http.GetAsync("/fonts/Orbitron-Regular.ttf");
        Assert.Equal(HttpStatusCode.OK, font.StatusCode);
        Assert.True((await font.Content.ReadAsByteArrayAsync()).Length > 1000);
        // The encoded slash keeps the client from collapsing the dots before sending, so the
        // server itself has to turn the path down. The name is that of the SQLite database file.
        Assert.Equal(HttpStatusCode.NotFound, (await host.Http.GetAsync("/fonts/..%2Fleaderboard.db")).StatusCode);
    }

    [Fact]
    public async Task Unknown_boards_answer_404_on_every_route()
    {
        using var host = new LeaderboardHost();
        Assert.Equal(HttpStatusCode.NotFound, (await host.Http.GetAsync("/v1/boards/arena/top")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await host.Http.GetAsync("/v1/boards/arena/players/Ada")).StatusCode);
    }

    [Fact]
    public async Task Scores_survive_a_restart_in_the_same_data_folder()
    {
        Log.ConsoleEnabled = false;
        // Both runs share this folder, so it is created and removed here and not by a
        // LeaderboardHost.
        string dir = Path.Combine(Path.GetTempPath(), "qh-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first run stores 77. The second sends only 5 and must still list 77, which it
            // can know only from the data the first run left behind.
            foreach (long score in new long[] { 77, 5 })
            {
                var options = new ServerOptions { Bind = "127.0.0.1", LeaderboardPort = 0, LeaderboardKey = LeaderboardHost.Key, DataDir = dir };
                // The service is disposed at the end of each pass, so the second one starts after
                // the first has shut down.
                using var service = new Quartzhold.Server.Leaderboard.LeaderboardService(options);
                service.Start();
                using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{service.Port}") };
                // The score is part of the nonce (restart-00000077, then restart-00000005), so the
                // second post is not taken for a replay.
                string body = LeaderboardHost.Body("versus", "Ada", score, "restart-" + score.ToString("D8"));
                (await http.PostAsync("/v1/boards/versus/scores", new StringContent(body))).EnsureSuccessStatusCode();
                string top = await http.GetStringAsync("/v1/boards/versus/top");
                Assert.Contains("\"score\":77", top);
            }
            // WAL mode is stored in the database file, so a fresh connection can report what the
            // service set.
            using var check = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, "leaderboard.db")}");
            check.Open();
            using var cmd = check.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode";
            Assert.Equal("wal", cmd.ExecuteScalar());
            // SQLite returns integers as long, hence 2L.
            cmd.CommandText = "SELECT MAX(version) FROM schema_version";
            Assert.Equal(2L, cmd.ExecuteScalar());
        }
        finally
        {
            // Pooled connections keep the file open, which can block deleting the folder, so the
            // pools are cleared first.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
