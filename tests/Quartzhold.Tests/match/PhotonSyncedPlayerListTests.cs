/*
 * Checks how a player list held in a room property becomes a seat order and avatar positions. The
 * constructor wires four seats, steps the world, enters the offline room and steps again, so each
 * test begins with the list [1] already published and the local player at index 0. From there a
 * test either publishes another list through the room properties, or writes the list and index
 * directly and asks for a seat.
 */
using System.Numerics;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Tests.Match;

/// <summary>The published seat order in the offline room, where this client is actor 1 and master.</summary>
public sealed class PhotonSyncedPlayerListTests : IDisposable
{
    private readonly GameWorld _w = new(dispatcher: false);
    private readonly NetworkClient _net;
    private readonly PhotonSyncedPlayerList _list;

    public PhotonSyncedPlayerListTests()
    {
        _net = _w.Net;
        _list = _w.Add<PhotonSyncedPlayerList>("Table");
        // Each seat has its own x, from 0 to 3, so an avatar's position alone tells which seat it
        // was given.
        var seats = new Transform[4];
        for (int i = 0; i < seats.Length; i++)
        {
            seats[i] = _w.Create("Seat " + i).Transform;
            seats[i].SetPositionAndRotation(new Vector3(i, 0, 0), Rotation.Euler(0, 90 * i, 0));
        }
        _list.tablePositions = seats;
        _w.Step();
        _w.OfflineRoom();
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private void Publish(params int[] ids) => _net.SetRoomProperties(new NetProperties { [PhotonSyncedPlayerList.PlayerListKey] = ids });

    [Fact]
    public void Joining_publishes_the_player_list_and_the_local_player_finds_itself_in_it()
    {
        Assert.Same(_list, PhotonSyncedPlayerList.instance);
        Assert.Equal(new[] { 1 }, _list.playerIdList);
        Assert.Equal(new[] { 1 }, (int[])_net.CurrentRoom!.CustomProperties[PhotonSyncedPlayerList.PlayerListKey]!);
        Assert.Equal(0, _list.localPlayerIndex);
        Assert.True(_w.Logs.Contains("Update player list on master"));
    }

    /// <summary>
    /// One unknown actor refuses the whole list, even when actor 1 is named as well: after { 2, 1 }
    /// the list is still [1] and the index still 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 7 }, 7)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 2, 1 }, 2)]
    public void A_list_naming_actors_not_in_the_room_is_ignored_and_logged(int[] ids, int foreign)
    {
        Publish(ids);
        Assert.Equal(new[] { 1 }, _list.playerIdList);
        Assert.Equal(0, _list.localPlayerIndex);
        Assert.True(_w.Logs.Contains($"names actor {foreign}, who is not in the room"));
    }

    /// <summary>
    /// The local actor, at list index 1, takes seat 3, and the others are offset from it by their
    /// distance in the list. Actor 2 gets 3 + (0 - 1) = 2, and actor 3 would need 3 + (2 - 1) = 4,
    /// which is past the last seat and does not wrap round. Actors 4 and 9 are not in the list.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3, null)]
    [InlineData(2, 0, 2, null)]
    [InlineData(3, PhotonSyncedPlayerList.NoSeat, -1, "No table position 4 for actor 3")]
    [InlineData(4, PhotonSyncedPlayerList.NoSeat, -1, "Could not determine correct avatar position")]
    [InlineData(9, PhotonSyncedPlayerList.NoSeat, -1, "Not enough table positions set!")]
    public void The_local_player_sits_at_the_default_seat_and_the_others_follow_in_list_order(int actor, int expected, int seat, string? warning)
    {
        // Seated as a published list with the local actor second would leave it.
        _list.playerIdList = new[] { 2, 1, 3 };
        _list.localPlayerIndex = 1;
        Transform avatar = _w.Create("Avatar").Transform;
        avatar.Position = new Vector3(0, 50, 0);

        int result = _list.SetAvatarPositionRotation(avatar, actor);

        Assert.Equal(expected, result);
        // A seat of -1 marks a refused row, where the avatar must stay at height 50, a place that
        // no seat shares.
        Assert.Equal(seat < 0 ? new Vector3(0, 50, 0) : _list.tablePositions[seat].Position, avatar.Position);
        if (warning is not null)
            Assert.True(_w.Logs.Contains(warning));
    }

    [Fact]
    public void With_no_seats_nothing_is_placed_and_nothing_is_said()
    {
        _list.tablePositions = Array.Empty<Transform>();
        // The setup has already logged lines, so silence shows as an unchanged count and not as an
        // empty log.
        int warningsBefore = _w.Logs.Lines.Count;
        Assert.Equal(PhotonSyncedPlayerList.NoSeat, _list.SetAvatarPositionRotation(_w.Create("Avatar").Transform, 1));
        Assert.Equal(warningsBefore, _w.Logs.Lines.Count);
    }
}
