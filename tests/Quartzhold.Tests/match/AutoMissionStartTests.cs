/*
 * Checks when unattended play may start the first mission by itself: the auto flag, campaign mode,
 * map 0 and a full room must all hold.
 */
using Quartzhold.Core;
using Quartzhold.Matches;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Match;

public sealed class AutoMissionStartTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    // An offline campaign room of one is its own master with every seat taken.
    [Theory]
    [InlineData(true, Mode.campaign, 0, 1, true)]
    [InlineData(false, Mode.campaign, 0, 1, false)]
    [InlineData(true, Mode.versus, 0, 1, false)]
    [InlineData(true, Mode.wave, 0, 1, false)]
    [InlineData(true, Mode.campaign, 1, 1, false)]
    [InlineData(true, Mode.campaign, 0, 2, false)]
    public void Only_a_full_campaign_lobby_in_unattended_play_starts_mission_one(bool auto, Mode mode, int map, int seats, bool starts)
    {
        PhotonNetworkManager pnm = _w.Manager(mode);
        pnm.map = map;
        // The offline room holds one player, so two seats leave it short by one and the answer
        // must be no.
        pnm.maxPlayers = seats;
        _w.OfflineRoom();
        _w.Step();
        Assert.Equal(starts, AutoMissionStart.ShouldStart(auto, pnm, _w.Net));
    }

    [Fact]
    public void Outside_a_room_nothing_starts()
    {
        // Mode and auto flag would allow a start, but OfflineRoom is not called, so the missing
        // room alone must refuse it.
        PhotonNetworkManager pnm = _w.Manager(Mode.campaign);
        Assert.False(AutoMissionStart.ShouldStart(true, pnm, _w.Net));
    }
}
