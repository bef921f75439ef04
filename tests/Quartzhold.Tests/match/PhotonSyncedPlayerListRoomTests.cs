/*
 * Three clients share a room while the master, which holds the seat list component, publishes seat
 * orders as a room property. The component copies each list that arrives and looks up its own
 * actor in it to set localPlayerIndex.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Match;

/// <summary>The seat order as published between real clients on loopback.</summary>
public sealed class PhotonSyncedPlayerListRoomTests : IDisposable
{
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void A_list_without_the_local_actor_leaves_the_local_index_as_it_was()
    {
        TestClient master = _room.Host(new RoomOptions { MaxPlayers = 4 }, "seats");
        TestClient second = _room.Join("seats");
        TestClient third = _room.Join("seats");
        master.Engine.MakeCurrent();
        var list = new SceneObject(master.Engine, "Table").AddComponent<PhotonSyncedPlayerList>();
        _room.PumpRounds(2);

        // The master puts itself last of three, so its zero-based index becomes 2.
        master.Net.SetRoomProperties(new NetProperties { [PhotonSyncedPlayerList.PlayerListKey] = new[] { second.Actor, third.Actor, master.Actor } });
        _room.Require(() => list.localPlayerIndex == 2, "the master finds itself third");

        int[] without = { third.Actor, second.Actor };
        master.Net.SetRoomProperties(new NetProperties { [PhotonSyncedPlayerList.PlayerListKey] = without });
        _room.Require(() => list.playerIdList is { Length: 2 }, "the shorter list arrives");

        Assert.Equal(without, list.playerIdList);
        // The index stays at 2 although the list now has two entries, so it must not be used to
        // index playerIdList without a check.
        Assert.Equal(2, list.localPlayerIndex);
    }
}
