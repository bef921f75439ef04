/*
 * Checks who may write index and rank when several clients share a room, and what the others then
 * read. A host and two joiners enter in a fixed order, which also decides ties and indices. Score
 * calls act for the engine that is current, so each test makes its client current first and then
 * pumps the room until the messages have arrived.
 */
using Quartzhold.Matches;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Match;

/// <summary>Index and rank written by the master for a room of real clients on loopback.</summary>
public sealed class ScoreExtensionsRoomTests : IDisposable
{
    private readonly TestRoom _room = new();
    private readonly TestClient _master;
    private readonly TestClient _second;
    private readonly TestClient _third;

    public ScoreExtensionsRoomTests()
    {
        _master = _room.Host(new RoomOptions { MaxPlayers = 4 }, "ranks");
        _second = _room.Join("ranks");
        _third = _room.Join("ranks");
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Each client has its own NetPlayer for the same actor, so a value is read from the room as
    /// that client knows it.
    /// </summary>
    private static NetPlayer Seen(TestClient by, TestClient who) => by.Net.CurrentRoom!.GetPlayer(who.Actor)!;

    [Fact]
    public void On_a_client_that_is_not_the_master_the_rank_update_changes_and_sends_nothing()
    {
        _second.Engine.MakeCurrent();
        ScoreExtensions.UpdateIndexAndRank(_second.Net);
        // Gives a wrongly sent change time to arrive before its absence is checked.
        _room.PumpRounds(30);
        foreach (TestClient by in _room.Clients)
            foreach (NetPlayer p in by.Net.CurrentRoom!.Players)
                Assert.False(p.CustomProperties.ContainsKey("index") || p.CustomProperties.ContainsKey("rank"));
        Assert.Empty(_master.Callbacks.PlayerChanges);
    }

    [Fact]
    public void The_master_writes_each_players_index_and_rank_and_a_tie_ranks_the_earlier_player_higher_for_everyone()
    {
        _master.Engine.MakeCurrent();
        // In list order the scores end as 9, 9, 5. The third player has nobody below and gets 0;
        // the two nines share ranks 1 and 2, and the master, being earlier, gets 2.
        ScoreExtensions.SetScore(Seen(_master, _third), 5);
        ScoreExtensions.SetScore(Seen(_master, _second), 9);
        ScoreExtensions.SetScore(_master.Net.LocalPlayer!, 9);

        _room.Require(() => _room.Clients.All(by =>
            ScoreExtensions.GetRank(Seen(by, _master)) == 2 && ScoreExtensions.GetRank(Seen(by, _second)) == 1 &&
            ScoreExtensions.GetRank(Seen(by, _third)) == 0 && ScoreExtensions.GetIndex(Seen(by, _third)) == 2),
            "every client sees the ranks");
        Assert.Same(Seen(_second, _master), ScoreExtensions.GetPlayerFromRankIndex(_second.Net, 2));
        // Each of the three SetScore calls writes two keys for three players, 18 in all. Values
        // that stay the same are sent again and count too.
        _room.Require(() => _master.Callbacks.PlayerChanges.Count(c => c.Changes.ContainsKey("index") || c.Changes.ContainsKey("rank")) == 3 * 2 * 3,
            "three updates of two writes per player");
    }
}
