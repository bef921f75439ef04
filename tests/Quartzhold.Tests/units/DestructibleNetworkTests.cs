/*
 * Runs a master and a second client in one loopback room and checks how damage, death, lives and
 * scores travel between them, and which senders are refused. In the first test, hits added to
 * incomingHits on the master's copy are summed there and sent to the owner, whose stream then
 * carries the new health back. Lives, scores and the alive flag belong to the players, so they can
 * be read through either client. An engine has to be made current before code works on it, which
 * On does for short actions.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;
using Quartzhold.Units;
using GameMode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Units;

/// <summary>Health across two real clients on loopback: the master counts, the owner applies, the stream spreads.</summary>
public sealed class DestructibleNetworkTests : IDisposable
{
    private readonly TestRoom _room = new() { FrameTime = 0.02f };
    private readonly TestClient _master;
    private readonly TestClient _owner;
    private readonly PhotonNetworkManager _manager;

    public DestructibleNetworkTests()
    {
        _master = _room.Host(new RoomOptions { MaxPlayers = 4 }, "health");
        _owner = _room.Join("health");
        // A networked object is built on each client from that client's own template, so both need
        // the same name registered before the first one is created.
        foreach (TestClient c in new[] { _master, _owner })
        {
            c.Engine.Templates.Register("PlayerTarget", o =>
            {
                o.Tag = "Player";
                o.AddComponent<NetworkView>();
                o.AddComponent<Destructible>();
                o.AddComponent<HitRecorder>();
            });
        }
        // Only the master runs the physics-step pass: it alone sends the summed damage.
        _master.Engine.MakeCurrent();
        new SceneObject(_master.Engine, "ManagedUpdate").AddComponent<ManagedUpdate>();
        _manager = new SceneObject(_master.Engine, "Network").AddComponent<PhotonNetworkManager>();
    }

    public void Dispose()
    {
        _room.Dispose();
    }

    /// <summary>
    /// Makes the client's engine current and hands back what the action returns. The engine stays
    /// current afterwards, and callers that need no result return 0.
    /// </summary>
    private static T On<T>(TestClient c, Func<T> action)
    {
        c.Engine.MakeCurrent();
        return action();
    }

    [Fact]
    public void The_masters_summed_hit_reaches_the_owner_which_applies_it_and_both_see_the_new_health_and_the_campaign_death()
    {
        _manager.gm = GameMode.campaign;
        NetPlayer masterPlayer = _master.Net.LocalPlayer!;
        // Both players start with 3 lives, so the later 2 for the master and 3 for the owner show
        // whose count the death was charged to.
        On(_master, () => { ScoreExtensions.SetLives(masterPlayer, 3); return 0; });
        On(_owner, () => { ScoreExtensions.SetLives(_owner.Net.LocalPlayer!, 3); return 0; });
        SceneObject mine = On(_owner, () => _owner.Net.Instantiate("PlayerTarget", Vector3.Zero, Quaternion.Identity)!);
        int viewId = mine.GetComponent<NetworkView>()!.ViewId;
        // The copy appears only after the creation has crossed the network, so it must be awaited
        // before its component is fetched.
        _room.Require(() => _master.Net.FindView(viewId) is not null, "the unit appears on the master");
        Destructible ownerCopy = mine.GetComponent<Destructible>()!;
        Destructible masterCopy = _master.Net.FindView(viewId)!.GetComponent<Destructible>()!;

        // Both hits are added before the room runs again, so they leave as one call of 18 + 12 =
        // 30. Health falls from 100 to 70, and the recorders see a single 30 and not two hits.
        masterCopy.incomingHits += 18;
        masterCopy.incomingHits += 12;
        _room.Require(() => ownerCopy.health == 70 && masterCopy.health == 70, "the hit is applied and streamed back");
        Assert.Equal(new[] { 30 }, ownerCopy.GetComponent<HitRecorder>()!.Hits);
        Assert.Equal(new[] { 30 }, masterCopy.GetComponent<HitRecorder>()!.Hits);

        masterCopy.incomingHits += 100;
        _room.Require(() => !masterCopy.alive && ScoreExtensions.GetLives(masterPlayer) == 2, "the death is streamed and scored");
        // The hit of 100 exceeds the 70 that were left, and health stops at 0 instead of going to
        // -30.
        Assert.Equal(0, ownerCopy.health);
        Assert.False(ownerCopy.alive);
        // The death is streamed to the master's copy, but it must be counted for the score just
        // once.
        Assert.Equal(1, masterCopy.GetComponent<HitRecorder>()!.ScoreCalls);
        // Campaign lives are the master's pool: the dead player's own count stays.
        NetPlayer ownerSeenByMaster = _master.Net.CurrentRoom!.GetPlayer(_owner.Actor)!;
        Assert.Equal(3, ScoreExtensions.GetLives(ownerSeenByMaster));
        _room.Require(() => !ScoreExtensions.GetAlive(ownerSeenByMaster), "the owner reports its player dead");
        _room.Require(() => ScoreExtensions.GetLives(_owner.Net.CurrentRoom!.GetPlayer(masterPlayer.ActorNumber)!) == 2, "the owner sees the pool shrink");
    }

    [Fact]
    public void A_kill_scores_for_the_live_player_standing_next_to_the_victim_not_the_one_far_away()
    {
        _manager.gm = GameMode.versus;
        _master.Engine.MakeCurrent();
        SceneObject PlayerAt(Vector3 at, int actor)
        {
            var o = new SceneObject(_master.Engine, "Player " + actor);
            o.Transform.Position = at;
            // The view id falls into the block of the given actor. That makes an object created on
            // the master's engine count as the other client's player.
            o.AddComponent<NetworkView>().ViewId = actor * NetLimits.ViewIdsPerActor + 90;
            o.AddComponent<PlayerControl>();
            o.AddComponent<Destructible>();
            return o;
        }
        PlayerAt(new Vector3(40, 0, 0), _master.Actor);
        // The victim stays at the origin, so this player is about 2.2 units away and the other one
        // 40.
        PlayerAt(new Vector3(2, 0, 1), _owner.Actor);
        var victimObject = new SceneObject(_master.Engine, "Gate");
        victimObject.AddComponent<NetworkView>().ViewId = 12;
        var victim = victimObject.AddComponent<Destructible>();
        _room.PumpRounds(2);

        _master.Engine.MakeCurrent();
        // The call carries an amount but no shooter, so the credit has to come from who stands
        // nearest. Full health in one hit makes it a kill at once.
        victim.HitRPC(victim.maxHealth);

        NetPlayer near = _master.Net.CurrentRoom!.GetPlayer(_owner.Actor)!;
        Assert.Equal(10, ScoreExtensions.GetScore(near));
        Assert.Equal(0, ScoreExtensions.GetScore(_master.Net.LocalPlayer!));
        _room.Require(() => ScoreExtensions.GetScore(_owner.Net.LocalPlayer!) == 10 && ScoreExtensions.GetRank(_owner.Net.LocalPlayer!) == 1,
            "the credited player sees its score and top rank");
    }

    [Fact]
    public void Hits_and_death_reports_from_a_client_that_may_not_send_them_are_dropped()
    {
        _manager.gm = GameMode.versus;
        SceneObject gate = On(_master, () => _master.Net.InstantiateRoomObject("PlayerTarget", Vector3.Zero, Quaternion.Identity)!);
        int viewId = gate.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => _owner.Net.FindView(viewId) is not null, "the room object appears on the other client");
        // Calls sent through the other client's copy of the view take the real way over the
        // network, so the master sees that client as the sender.
        NetworkView forged = _owner.Net.FindView(viewId)!;

        On(_owner, () => { forged.Rpc("HitRPC", RpcTarget.MasterClient, 500); forged.Rpc("UpdateScores", RpcTarget.MasterClient); return 0; });
        // The hit was sent first. Once the refusal of the later report is logged, the hit has been
        // handled too, and its log line can be checked without another wait.
        _room.Require(() => _room.Logs.Contains("UpdateScores from actor " + _owner.Actor), "the forged report is refused");

        Destructible health = gate.GetComponent<Destructible>()!;
        Assert.True(_room.Logs.Contains("HitRPC from actor " + _owner.Actor));
        // 500 is five times the gate's health, so an accepted hit would have killed it.
        Assert.Equal((100, true), (health.health, health.alive));
        // The score key must be absent altogether, which is stricter than a score of 0.
        Assert.False(_master.Net.LocalPlayer!.CustomProperties.ContainsKey(ScoreExtensions.ScoreKey));
    }
}
