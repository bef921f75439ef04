/*
 * Checks that the leaderboard service behaves over PostgreSQL as it does over SQLite, and that it
 * lives through database outages. A PostgresCluster supplies the database and a LeaderboardHost is
 * pointed at its connection string. The outage test stops and starts the cluster around a single
 * running host, with ExpectDown checking the responses while it is stopped.
 */
using Quartzhold.Testing;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Npgsql;

namespace Quartzhold.Server.Tests.Leaderboard;

public class PostgresTests
{
    [PostgresFact]
    public async Task PostgreSQL_keeps_the_best_per_name_orders_ties_and_refuses_replays()
    {
        using var cluster = new PostgresCluster();
        using var host = new LeaderboardHost(postgres: cluster.ConnectionString);
        await host.Submit("versus", "Bo", 700);
        await host.Submit("versus", "Cy", 300);
        await host.Submit("versus", "Cy", 700);
        // The late, lower score must not touch the time Bo reached 700, or Bo would fall behind Cy
        // in the tie.
        await host.Submit("versus", "Bo", 10, HttpStatusCode.OK);
        Assert.Equal(new[] { ("Bo", 700L), ("Cy", 700L) }, await host.Top("versus"));
        JsonElement cy = await host.Http.GetFromJsonAsync<JsonElement>("/v1/boards/versus/players/Cy");
        Assert.Equal(2, cy.GetProperty("place").GetInt32());

        string nonce = host.NextNonce();
        Assert.Equal(HttpStatusCode.Created, (await host.PostRaw("campaign", LeaderboardHost.Body("campaign", "Al", 5, nonce))).StatusCode);
        // 6 would beat the stored 5, so the conflict comes from the nonce alone.
        Assert.Equal(HttpStatusCode.Conflict, (await host.PostRaw("campaign", LeaderboardHost.Body("campaign", "Al", 6, nonce))).StatusCode);

        await using var db = new NpgsqlConnection(cluster.ConnectionString);
        await db.OpenAsync();
        await using var cmd = new NpgsqlCommand("SELECT MAX(version) FROM schema_version", db);
        // The conversion makes the check work whether the driver returns a 32-bit or a 64-bit
        // integer.
        Assert.Equal(2, Convert.ToInt32(await cmd.ExecuteScalarAsync()));
    }

    [PostgresFact]
    public async Task A_database_that_is_down_gives_503_and_the_service_recovers_when_it_returns()
    {
        using var cluster = new PostgresCluster();
        cluster.Stop();
        // Started while the database is down: the schema comes with the first request that reaches it.
        using var host = new LeaderboardHost(postgres: cluster.ConnectionString);
        await ExpectDown(host);

        cluster.Start();
        // Created shows that the schema now exists and the same host reached the database without
        // a restart.
        await host.Submit("survival", "Ada", 42);

        cluster.Stop();
        await ExpectDown(host);

        cluster.Start();
        // The read gives 42, so the score outlived the outage and the post refused in between left
        // nothing behind.
        Assert.Equal(new[] { ("Ada", 42L) }, await host.Top("survival"));
        await host.Submit("survival", "Ada", 43);
    }

    /// <summary>
    /// The post is signed correctly and has a fresh nonce, so the database is the only reason left
    /// for a 503. The HTML page is included because it needs the scores too.
    /// </summary>
    private static async Task ExpectDown(LeaderboardHost host)
    {
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await host.Http.GetAsync("/v1/boards/survival/top")).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await host.Http.GetAsync("/")).StatusCode);
        HttpResponseMessage post = await host.PostRaw("survival", LeaderboardHost.Body("survival", "Ada", 1, host.NextNonce()));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, post.StatusCode);
    }
}
