/*
 * Runs start countdowns on several clients that share one room, to see when they wait and what
 * each client's label says. Countdown builds the objects inside one client's engine, then the test
 * pumps the room and compares label text, remaining time and how often the finished event fired.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;
using Quartzhold.Testing;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Match;

/// <summary>Countdowns of clients in one room on a real server.</summary>
public sealed class CountDownToEventRoomTests : IDisposable
{
    private readonly TestRoom _room = new() { FrameTime = 0.1f };

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Makes the client's engine current first, so the new objects and the code they run belong to
    /// that client. The countdown's object is created inactive and switched on last, because its
    /// time, flag and event must be set before it starts.
    /// </summary>
    private static (CountDownToEvent, TextLabel) Countdown(TestClient c, Mode mode, int map, Action finished)
    {
        c.Engine.MakeCurrent();
        PhotonNetworkManager pnm = new SceneObject(c.Engine, "Network").AddComponent<PhotonNetworkManager>();
        pnm.gm = mode;
        pnm.map = map;
        SceneObject obj = new(c.Engine, "Countdown", active: false);
        TextLabel label = obj.AddComponent<TextLabel>();
        CountDownToEvent countdown = obj.AddComponent<CountDownToEvent>();
        countdown.countDownTime = 3;
        countdown.startGame = true;
        countdown.countDownFinishedEvent = finished;
        obj.SetActive(true);
        return (countdown, label);
    }

    [Fact]
    public void A_versus_master_alone_waits_with_the_real_online_count_and_a_second_player_starts_both_countdowns()
    {
        TestClient master = _room.Host(new RoomOptions { MaxPlayers = 4 }, "count");
        int masterFired = 0, otherFired = 0;
        (CountDownToEvent masterCountdown, TextLabel masterLabel) = Countdown(master, Mode.versus, 11, () => masterFired++);
        // At a frame time of 0.1, sixty rounds would outlast a count of 3, so a remaining time
        // still at 3 means counting did not begin.
        _room.PumpRounds(60);

        Assert.Equal("<color=orange>Waiting for players (1 online)", masterLabel.Text);
        Assert.Equal(3, masterCountdown.currentTime);

        TestClient other = _room.Join("count");
        (_, TextLabel otherLabel) = Countdown(other, Mode.versus, 11, () => otherFired++);
        // Joining is what releases the wait. Both events must fire, so the joined client counts
        // for itself and does not depend on the master's countdown object.
        _room.Require(() => masterFired > 0 && otherFired > 0, "both countdowns finish");
        Assert.Equal("<color=orange>Continue in<color=white> 0", otherLabel.Text);
    }

    [Fact]
    public void An_online_campaign_in_the_menu_scene_never_counts_down_and_only_the_master_shows_the_count()
    {
        TestClient master = _room.Host(new RoomOptions { MaxPlayers = 2 }, "menu");
        TestClient other = _room.Join("menu");
        int fired = 0;
        (CountDownToEvent masterCountdown, TextLabel masterLabel) = Countdown(master, Mode.campaign, 0, () => fired++);
        (CountDownToEvent otherCountdown, TextLabel otherLabel) = Countdown(other, Mode.campaign, 0, () => fired++);

        // Both seats are taken here, so a lack of players cannot be what holds the count back; map
        // 0 in an online campaign does.
        _room.PumpRounds(80);

        Assert.Equal(0, fired);
        Assert.Equal((3, 3), (masterCountdown.currentTime, otherCountdown.currentTime));
        Assert.Equal($"<color=orange>Waiting for player ({master.Net.PlayersOnline} online)", masterLabel.Text);
        Assert.Equal("<color=orange>Waiting for player", otherLabel.Text);
    }
}
