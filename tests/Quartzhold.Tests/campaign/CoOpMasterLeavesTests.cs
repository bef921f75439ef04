using Quartzhold.Campaign;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Services;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Campaign;

/// <summary>
/// Online co-op on a real room server, both partners unattended, entered from start-up as the command line does:
/// the full lobby's master starts mission 1, leaves halfway through it, and the partner, now master, plays on
/// along the route to the stage's end, with the objectives reached so far kept. The same game as
/// bench/coop-master-leaves.sh plays with two processes, here in one with the frames not kept to the clock, and
/// with the players' units kept whole: the hand-over and the route are tested here, the fight in the bench run.
/// </summary>
public sealed class CoOpMasterLeavesTests : IDisposable
{
    // The frames run many times faster than the clock, and so do the messages: the server's per-second limits are
    // raised to match, or it would take the master for a flood.
    private readonly TestRoom _room = new(new RoomHostOptions
    {
        MessagesPerSecond = 100_000, MessageBurst = 200_000, PacketsPerSecondPerAddress = 400_000, PacketBurstPerAddress = 800_000,
    }) { FrameTime = 1f / 30f };

    public void Dispose() => _room.Dispose();

    private TestClient Start()
    {
        TestClient c = _room.AddClient();
        c.Engine.Resources = new ResourceLibrary(ContentLocator.Find() ?? throw new InvalidOperationException("no content folder"));
        GameBoot.Install(c.Engine, new GameOptions { Play = EntryCommand.CoOp });
        c.Engine.MakeCurrent();
        InputTouchBase.autoMode = true;
        GameBoot.Start(c.Engine);
        return c;
    }

    private static T On<T>(TestClient c, Func<T> read)
    {
        c.Engine.MakeCurrent();
        return read();
    }

    // Pumps the room with every client's own unit kept whole.
    private void Play(Func<bool> until, string what, int rounds)
    {
        for (int i = 0; i < rounds && !until(); i++)
        {
            foreach (TestClient c in _room.Clients)
            {
                if (On(c, () => Quartzhold.Units.PlayerControl.LocalPlayerTransform?.SceneObject.GetComponent<Quartzhold.Units.CharacterControl>()) is { destructible: { alive: true } health })
                    health.health = health.maxHealth;
            }
            _room.Pump();
        }
        Assert.True(until(), what + " did not happen: " + string.Join("; ", _room.Clients.Select(State)) + "\n" + string.Join("\n", _room.Logs.Lines.TakeLast(20)));
    }

    private static string State(TestClient c) => On(c, () =>
    {
        var unit = Quartzhold.Units.PlayerControl.LocalPlayerTransform?.SceneObject.GetComponent<Quartzhold.Units.CharacterControl>();
        return $"actor {c.Actor}: step {Step(c)}, lap {PlayerRoute(c)?.Laps}, menu {Quartzhold.Ui.MenuController.instance?.menuState}, unit at {unit?.Transform.Position} alive {unit?.destructible?.alive}, "
            + $"active {unit?.SceneObject.ActiveSelf}, agent {unit?.navMeshAgent?.IsActiveAndEnabled} path {unit?.navMeshAgent?.HasPath} {unit?.navMeshAgent?.PathStatus}, message \"{CampaignManager.Instance?.lastMessage}\"";
    });

    private static int Step(TestClient c) => On(c, () => PlayerRoute(c)?.Cursor.Index ?? -1);

    private static RouteAutoPlayer? PlayerRoute(TestClient c) =>
        Quartzhold.Units.PlayerControl.LocalPlayerInput is InputTouchBase { RoutePlayer: { } route } ? route : null;

    [Fact]
    public void The_partner_takes_over_when_the_master_leaves_halfway_and_completes_the_stage()
    {
        TestClient master = Start();
        _room.Require(() => master.Net.InRoom, "the master enters");
        TestClient partner = Start();
        _room.Require(() => partner.Net.InRoom && master.Net.CurrentRoom!.PlayerCount == 2, "the partner joins");
        Assert.True(master.Net.IsMasterClient);
        var both = new[] { master, partner };
        _room.Require(() => both.All(c => c.Engine.Scenes.ActiveSceneIndex == SceneIndex.FirstCampaign
            && On(c, () => PhotonGameManager.gameStarted) == PhotonGameManager.Running), "the full lobby starts mission 1", 6000);

        // Halfway: both auto players are past the generators (the route's sixth step) before the master goes.
        Play(() => both.All(c => Step(c) >= 6), "both walk the route to its middle", 20000);
        string reached = On(partner, () => CampaignManager.Instance!.lastMessage);
        master.Engine.Shutdown();
        _room.Clients.Remove(master);

        _room.Require(() => partner.Net.IsMasterClient && partner.Net.CurrentRoom!.PlayerCount == 1, "the partner becomes the master", 3000);
        Assert.Equal(reached, On(partner, () => CampaignManager.Instance!.lastMessage));
        Assert.Equal(PhotonGameManager.Running, On(partner, () => PhotonGameManager.gameStarted));
        Play(() => On(partner, () => PhotonGameManager.gameStarted) == PhotonGameManager.Ended, "the new master completes the stage", 20000);

        Assert.Equal(SceneIndex.FirstCampaign, partner.Engine.Scenes.ActiveSceneIndex);
        partner.Engine.MakeCurrent();
        CampaignManager campaign = CampaignManager.Instance!;
        Assert.Equal(campaign.language!.GetMessage(1, 7), campaign.lastMessage);
        Assert.True(ProgressArrays.Of(partner.Engine).stagesUnlocked[2], "mission 1's unlock did not reach the new master's progress");
        Assert.Equal(0, PlayerRoute(partner)!.Laps);
    }
}
