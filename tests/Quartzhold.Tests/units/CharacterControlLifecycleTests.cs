/*
 * Follows a CharacterControl through being enabled, placed, changed, killed and respawned. UnitBed
 * supplies the world, network manager and fake bodies: Spawn creates the unit, then a test calls
 * EnableCharacter directly to watch the arrival or Ready to get a unit in play. Deaths are made by
 * setting health and alive on the Destructible, and the control reacts to them as the world is
 * stepped. Several behaviours are timed, so the length of each run matters to what is asserted
 * after it.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class CharacterControlLifecycleTests : IDisposable
{
    private readonly UnitBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Ground or wave mode is enough alone: the fourth case has no ground layer but still gets a
    /// pod. The third has neither, and being a player does not bring one.
    /// </summary>
    [Theory]
    // floor layer under the unit, wave mode, tagged player → a pod comes down
    [InlineData(true, false, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, true)]
    public void The_drop_pod_comes_only_over_ground_or_in_wave_mode(bool groundLayer, bool wave, bool player, bool expectPod)
    {
        // The slab's top lies at height 0. Without the ground layer it is still there to stand on
        // but does not count as ground for the pod.
        _bed.World.Slab(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f), groundLayer ? UnitLayers.Ground : Layers.Default);
        if (wave)
            _bed.Network.gm = PhotonNetworkManager.GameMode.wave;
        var (unit, control) = _bed.Spawn(player: player);
        unit.EnableCharacter(CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.VulcanCQC, Vector3.Zero, Quaternion.Identity, 1f);
        _bed.World.Step(2);
        SceneObject body = unit.characterSetup!.iCharacterBase!.GetBodyObject;

        Assert.Equal(expectPod, unit.dropPod!.ActiveSelf);
        // The collider and body are the reverse of the pod at this stage: hidden while it falls,
        // and present at once when there is none.
        Assert.Equal(!expectPod, unit.thisCollider!.Enabled);
        Assert.Equal(!expectPod, body.ActiveSelf);
        int updatesDuringPod = control.updates;

        _bed.World.RunSeconds(1.1f);
        Assert.True(unit.thisCollider.Enabled);
        Assert.True(body.ActiveSelf);
        // After 1.1 seconds the body is out, but the pod object is still visible and the control's
        // updates have not resumed. Both change during the next second.
        Assert.Equal(expectPod, unit.dropPod.ActiveSelf);
        // The shield and the name object belong to players, so they follow the player flag whether
        // or not a pod came.
        Assert.Equal(player, unit.shield!.ActiveSelf);
        Assert.Equal(player, unit.playerName!.ActiveSelf);
        if (expectPod)
            Assert.Equal(updatesDuringPod, control.updates);

        _bed.World.RunSeconds(1f);
        Assert.False(unit.dropPod.ActiveSelf);
        Assert.True(control.updates > updatesDuringPod);
    }

    /// <summary>
    /// The body change is temporary: currentBase keeps the legs given on enabling, and the respawn
    /// builds from that, not from the body worn at death.
    /// </summary>
    [Fact]
    public void A_unit_killed_after_a_body_change_respawns_with_the_body_and_top_it_was_enabled_with()
    {
        _bed.GroundFloor();
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit, CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.VulcanCQC);
        unit.ChangeCharRPC(CharacterSetup.Legs.Biped_Hvy, CharacterSetup.Tops.RocketMortar, 1.5f, new RpcInfo(1, true));
        // Held in a local because the death clears iCharacterBase, and the detached body still has
        // to be inspected afterwards.
        ICharacterBase changed = unit.characterSetup!.iCharacterBase!;
        Assert.Equal("Biped_Hvy", changed.GetBodyObject.Name);
        Assert.Single(unit.weapons);
        // The 1.5 passed to the change must arrive as a uniform scale on the new body.
        Assert.Equal(new Vector3(1.5f), changed.GetTransform.LocalScale);
        Assert.Equal(CharacterSetup.Legs.Tank_Med, unit.currentBase);
        Assert.False(unit.dropPod!.ActiveSelf);

        unit.destructible!.health = 0;
        unit.destructible.alive = false;
        _bed.World.Step();
        Assert.Null(unit.characterSetup.iCharacterBase);
        // The dead body is released from the unit and not destroyed with it, so its parent is gone
        // while the reference still works.
        Assert.Null(changed.GetTransform.Parent);
        Assert.False(unit.thisCollider!.Enabled);
        Assert.False(unit.navMeshAgent!.Enabled);
        Assert.False(unit.indicator!.Shown);

        // The death sequence gets 2.5 seconds before alive is set again. The control then sees the
        // change on the following step and rebuilds.
        _bed.World.RunSeconds(2.5f);
        unit.destructible.alive = true;
        _bed.World.Step();
        Assert.Equal("Tank_Med", unit.characterSetup.iCharacterBase!.GetBodyObject.Name);
        // Two weapons are back in place of the single one that RocketMortar gave, which shows that
        // the top was restored along with the legs.
        Assert.Equal(2, unit.weapons.Count);
        Assert.Equal(3, control.respawns);
    }

    [Fact]
    public void A_unit_out_of_the_match_dies_without_exploding_and_a_player_is_picked_up_by_pod()
    {
        _bed.GroundFloor();
        var (unit, _) = _bed.Spawn(player: true);
        _bed.Ready(unit);
        // Ending the match is the sole trigger here. Health and alive are left untouched, so the
        // death must come from the control itself.
        PhotonGameManager.gameStarted = PhotonGameManager.Ended;
        _bed.World.Step(3);

        Assert.False(unit.destructible!.alive);
        Assert.Null(unit.characterSetup!.iCharacterBase);
        // The pod is active again although no new body arrives, and it is gone two seconds later.
        Assert.True(unit.dropPod!.ActiveSelf);
        Assert.False(unit.shield!.ActiveSelf);
        _bed.World.RunSeconds(2f);
        Assert.False(unit.dropPod.ActiveSelf);
    }

    /// <summary>
    /// Day mode raises a player's maximum health from 100 to 200 and gives the first weapon a
    /// handicap of 1. An enemy keeps 25 health and gets a handicap of 2.
    /// </summary>
    [Theory]
    // day variant, tagged player → first weapon's handicap (0 = left alone), max health
    [InlineData(true, true, 1, 200)]
    [InlineData(true, false, 2, 25)]
    [InlineData(false, true, 0, 100)]
    [InlineData(false, false, 0, 25)]
    public void The_day_variant_doubles_player_health_and_enemy_ammunition_use(bool day, bool player, int expectedHandicap, int expectedMaxHealth)
    {
        _bed.Network.dayMode = day;
        var (unit, _) = _bed.Spawn(player: player);
        _bed.Ready(unit);

        // Attribute data uses 0 for "not set", which is turned into null here because an untouched
        // weapon has no handicap value.
        Assert.Equal(expectedHandicap == 0 ? null : expectedHandicap, UnitBed.Weapon(unit, 0).handicap);
        // The second weapon is left alone in all four cases.
        Assert.Null(UnitBed.Weapon(unit, 1).handicap);
        Assert.Equal(expectedMaxHealth, unit.destructible!.maxHealth);
    }

    /// <summary>
    /// Tank_Hvy serves as the sample body. Its speeds, agent type and kill rules must have been
    /// copied to the unit, its agent and its Destructible by the build.
    /// </summary>
    [Fact]
    public void The_build_takes_speeds_agent_and_drop_rules_from_the_body()
    {
        var (unit, _) = _bed.Spawn();
        _bed.Ready(unit, CharacterSetup.Legs.Tank_Hvy);

        Assert.Equal(10f, unit.normalSpeed);
        Assert.Equal(6f, unit.fireSpeed);
        Assert.Equal(GameSetup.TankAgentId, unit.navMeshAgent!.AgentTypeID);
        Assert.True(unit.destructible!.pickupOnKilled);
        Assert.True(unit.destructible.explodeOnKilled);
        // The cast requires the unit's collider to be a mesh collider, and the vertices are
        // compared as a sequence with the unit's own fatCollider points.
        Assert.Equal(unit.fatCollider, ((Quartzhold.Platform.Physics.MeshCollider)unit.thisCollider!).Vertices.ToArray());
    }

    /// <summary>
    /// With the mesh surface at height 0, a point at 0.5 snaps down to 0 with or without ground. At
    /// 3 with no ground the mesh is too far away and the height stays 3. With no mesh baked, 0.5
    /// stays as given.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2f, 0.5f, 2f, 0f, 2f)]
    [InlineData(false, true, 2f, 0.5f, 2f, 0f, 2f)]
    [InlineData(false, true, 2f, 3f, 2f, 3f, 2f)]
    [InlineData(true, false, 2f, 0.5f, 2f, 0.5f, 2f)]
    public void Placement_snaps_to_the_nav_mesh_under_the_ground_ray_or_near_the_point_else_keeps_the_point(
        bool ground, bool navMesh, float x, float y, float z, float ey, float ez)
    {
        if (ground)
            _bed.GroundFloor();
        if (navMesh)
            NavMesh.Bake(new[] { NavMeshBuildSource.Walkable(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)) });
        var (unit, _) = _bed.Spawn();
        unit.EnableCharacter(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.RocketMortar, new Vector3(x, y, z), Quaternion.Identity, 1f);

        Vector3 p = unit.Transform.Position;
        // Comparison is to one decimal, so a small offset from mesh sampling does not fail the
        // test.
        Assert.Equal(x, p.X, 1);
        Assert.Equal(ey, p.Y, 1);
        Assert.Equal(ez, p.Z, 1);
        Assert.True(unit.destructible!.alive);
    }

    /// <summary>
    /// Just one agent type has a mesh in each case, so a snap to 0 shows which type was sampled.
    /// Tank_Med with a Humanoid agent before it must find the Tank mesh and ignore a Humanoid one.
    /// </summary>
    [Theory]
    // the body spawned, the agent type its last body had, the only agent type with a bake → placed on that bake
    [InlineData(CharacterSetup.Legs.Tank_Med, NavMeshAgentTypes.Humanoid, NavMeshAgentTypes.Tank, true)]
    [InlineData(CharacterSetup.Legs.Tank_Med, NavMeshAgentTypes.Humanoid, NavMeshAgentTypes.Humanoid, false)]
    [InlineData(CharacterSetup.Legs.Biped_Hvy, NavMeshAgentTypes.Tank, NavMeshAgentTypes.Mech, true)]
    [InlineData(CharacterSetup.Legs.Soldier, NavMeshAgentTypes.Tank, NavMeshAgentTypes.Humanoid, true)]
    [InlineData(CharacterSetup.Legs.Soldier, NavMeshAgentTypes.Tank, NavMeshAgentTypes.Tank, false)]
    public void Placement_samples_the_nav_mesh_of_the_body_being_spawned(CharacterSetup.Legs legs, int previousAgent, int baked, bool snaps)
    {
        NavMesh.World.Bake(new[] { NavMeshBuildSource.Walkable(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)) },
            new[] { NavMeshAgentTypes.Get(baked) });
        var (unit, _) = _bed.Spawn();
        // Set before enabling so the agent still carries the previous body's type. Placement that
        // sampled before switching it would use the wrong mesh.
        unit.navMeshAgent!.AgentTypeID = previousAgent;

        unit.EnableCharacter(legs, CharacterSetup.Tops.RocketMortar, new Vector3(2f, 0.5f, 2f), Quaternion.Identity, 1f);

        Assert.Equal(snaps ? 0f : 0.5f, unit.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Offline, a bot at 30 is switched off and one at 50 is not. Online, the bot at 30 stays
    /// alive, so distance alone does not decide it.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, false)]
    [InlineData(true, 50f, true)]
    [InlineData(false, 30f, true)]
    public void An_offline_players_death_switches_off_the_AI_units_within_40(bool offline, float distance, bool stillAlive)
    {
        _bed.Engine.GetSystem<NetworkClient>().OfflineMode = offline;
        SceneObject bot = _bed.World.Create("Bot");
        bot.Transform.Position = new Vector3(distance, 0f, 0f);
        bot.AddComponent<AIControl>();
        var botHealth = bot.AddComponent(new Destructible { alive = true });
        var (unit, _) = _bed.Spawn(player: true);
        _bed.Ready(unit);

        unit.destructible!.health = 0;
        unit.destructible.alive = false;
        // The effect on the bots is not checked straight away; the death sequence is given 2.5
        // seconds to reach it.
        _bed.World.RunSeconds(2.5f);

        Assert.Equal(stillAlive, botHealth.alive);
    }

    [Fact]
    public void A_voice_never_cuts_off_another()
    {
        var (unit, _) = _bed.Spawn();
        _bed.Ready(unit);
        // The bed's bodies are FakeLegs, which lets the test assign its own clips to tell the
        // voices apart.
        var body = (FakeLegs)unit.characterSetup!.iCharacterBase!;
        body.hitAudio = Clip("hit");
        body.alertAudio = Clip("alert");

        unit.HitAudio();
        // Called with no world step in between, so the hit clip is still playing and the alert has
        // to be dropped.
        unit.AlertAudio();
        Assert.Same(body.hitAudio, unit.feedbackAudio!.Clip);
        Assert.True(unit.feedbackAudio.IsPlaying);

        unit.feedbackAudio.Stop();
        // The same call succeeds once the source has stopped, which shows that the earlier one was
        // refused because of the playing clip.
        unit.AlertAudio();
        Assert.Same(body.alertAudio, unit.feedbackAudio.Clip);
    }

    [Fact]
    public void A_killed_unit_plays_its_bodys_death_voice()
    {
        var (unit, _) = _bed.Spawn();
        _bed.Ready(unit);
        // The body is fetched before the kill because the control lets go of it on death. The
        // voice must therefore be taken from the body before that release.
        var body = (FakeLegs)unit.characterSetup!.iCharacterBase!;
        body.dieAudio = Clip("die");
        unit.destructible!.health = 0;
        unit.destructible.alive = false;
        _bed.World.Step();

        Assert.Same(body.dieAudio, unit.feedbackAudio!.Clip);
    }

    /// <summary>
    /// One second of silent mono audio, long enough to count as playing when a test asks right
    /// after starting it.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[44100], 1, 44100);
}
