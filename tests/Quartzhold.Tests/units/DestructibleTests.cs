/*
 * Exercises Destructible in an offline room, where an RPC sent to everyone comes straight back to
 * this client, so health, flash, score and drops can be asserted right after the call. The
 * constructor builds the world, room, manager and pickup template. Tests then build objects with
 * MakeTarget or MakePlayer and mostly send damage through Hit, while a HitRecorder on the target
 * logs the RPCs that arrived, separately from their effect. Tests about timing step the world
 * themselves. xUnit makes a new instance for each case, so the counters start afresh, and Dispose
 * ends the world.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Services;
using Quartzhold.Units;
using GameMode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Units;

/// <summary>The networked health component in the offline room, where this client is owner and master at once.</summary>
public sealed class DestructibleTests : IDisposable
{
    private readonly GameWorld _w = new GameWorld(0.02f);
    private readonly NetworkClient _net;
    private readonly PhotonNetworkManager _manager;
    /// <summary>
    /// Scene-owned targets take ids counting up from 10, so several targets in one test do not
    /// share an id.
    /// </summary>
    private int _nextSceneViewId = 10;
    private int _pickupsBuilt;

    public DestructibleTests()
    {
        // The manager comes after the room, so the room's creation does not reset the players' scores.
        _net = _w.OfflineRoom().Net;
        _manager = _w.Manager(GameMode.versus, dayMode: true);
        // Building the template only bumps a counter, so a test can count drops without a real
        // pickup.
        _w.Engine.Templates.Register("HealthPickup", _ => _pickupsBuilt++);
    }

    public void Dispose() => _w.Dispose();

    private NetPlayer Me => _net.LocalPlayer!;

    /// <summary>
    /// Flash is the renderer on the child hull, not on the target itself, and Unit is null unless
    /// the target was made as a unit.
    /// </summary>
    private sealed record Target(Destructible Health, HitRecorder Calls, MeshRenderer Flash, NetworkView View, CharacterControl? Unit);

    private Target MakeTarget(bool sceneOwned, bool unit = false, Vector3 position = default)
    {
        SceneObject o = _w.Create("Target");
        o.Transform.Position = position;
        var view = o.AddComponent<NetworkView>();
        // The source of the id decides ownership: a counted id makes a scene object, an allocated
        // one makes an object of the local player.
        view.ViewId = sceneOwned ? _nextSceneViewId++ : _net.AllocateViewId();
        CharacterControl? cc = unit ? o.AddComponent<CharacterControl>() : null;
        var health = o.AddComponent<Destructible>();
        var calls = o.AddComponent<HitRecorder>();
        SceneObject hull = _w.Create("Hull", parent: o.Transform);
        var flash = hull.AddComponent<MeshRenderer>();
        hull.AddComponent<DestructibleFlashRenderer>();
        // The hull is added after the health component, so the renderers have to be collected
        // again here or the hull would not flash.
        health.InitRenderers();
        // InitRenderers leaves this flag true, so it is cleared here; a true value seen later then
        // comes from a hit and not from the setup.
        health.HitColorChuu = false;
        return new Target(health, calls, flash, view, cc);
    }

    /// <summary>
    /// Builds a player unit owned by the local player, who can then be credited or charged. Callers
    /// run one world step before relying on it.
    /// </summary>
    private PlayerControl MakePlayer(Vector3 position)
    {
        SceneObject o = _w.Create("PlayerUnit");
        o.Tag = "Player";
        o.Transform.Position = position;
        o.AddComponent<NetworkView>().ViewId = _net.AllocateViewId();
        var pc = o.AddComponent<PlayerControl>();
        o.AddComponent<Destructible>();
        return pc;
    }

    /// <summary>One frame holding exactly one physics step.</summary>
    private void PhysicsStep()
    {
        // Tests that count steps depend on a frame and a physics step being one to one, so a frame
        // holding zero or two steps fails here instead of skewing their numbers.
        long before = _w.Engine.FixedStepCount;
        _w.Step();
        Assert.Equal(before + 1, _w.Engine.FixedStepCount);
    }

    /// <summary>
    /// Goes through the network view and not the component, so both Destructible and HitRecorder on
    /// the target receive the call.
    /// </summary>
    private static void Hit(Target t, int power) => t.View.Rpc("HitRPC", RpcTarget.All, power);

    /// <summary>
    /// The rows cover both limits: 90 healed by 50 would be 140 and stops at 100, and 20 hit by 25
    /// would be -5 and stops at 0. A power of zero changes nothing and counts as no hit.
    /// </summary>
    [Theory]
    [InlineData(90, -50, 100, false)]
    [InlineData(50, -20, 70, false)]
    [InlineData(50, 0, 50, false)]
    [InlineData(50, 30, 20, true)]
    [InlineData(20, 25, 0, true)]
    public void A_hit_keeps_health_within_zero_and_max_and_only_a_power_of_one_or_more_flashes_and_raises_the_events(
        int start, int power, int expected, bool flashes)
    {
        Target t = MakeTarget(sceneOwned: true);
        t.Health.health = start;
        int local = 0;
        var global = new List<(float Bar, float Max)>();
        t.Health.TakeHit += () => local++;
        // The global event is static and hears every Destructible, so the handler keeps only
        // reports from this target. It is removed in the finally block, because a failed hit would
        // otherwise leave it subscribed for later tests.
        Action<float, Destructible, float, Vector3> onGlobal = (bar, from, max, _) => { if (from == t.Health) global.Add((bar, max)); };
        Destructible.TakeHitGlobal += onGlobal;
        try
        {
            Hit(t, power);
        }
        finally
        {
            Destructible.TakeHitGlobal -= onGlobal;
        }

        Assert.Equal(expected, t.Health.health);
        Assert.Equal(flashes ? Color.White : Color.Black, t.Flash.InstanceColor);
        Assert.Equal(flashes, t.Health.HitColorChuu);
        Assert.Equal(flashes ? 1 : 0, local);
        // The bar value is the health left after the hit as a share of the maximum: 50 hit by 30
        // leaves 20, reported as 0.2 with a maximum of 100.
        Assert.Equal(flashes ? new[] { (expected / 100f, 100f) } : Array.Empty<(float, float)>(), global);
    }

    [Fact]
    public void The_flash_clears_on_the_first_physics_step_after_fifty_milliseconds()
    {
        Target t = MakeTarget(sceneOwned: true);
        Hit(t, 10);
        // With frames of 0.02 seconds the first step is 20 ms after the hit, so the flash still
        // shows. Three more reach 80 ms, past the 50 ms limit that the 60 ms step is the first to
        // cross.
        PhysicsStep();
        Assert.Equal(Color.White, t.Flash.InstanceColor);
        for (int i = 0; i < 3; i++)
            PhysicsStep();
        Assert.Equal(Color.Black, t.Flash.InstanceColor);
        Assert.False(t.Health.HitColorChuu);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(-30)]
    public void A_unit_inside_its_protection_bubble_takes_neither_hits_nor_heals_and_raises_nothing(int power)
    {
        Target t = MakeTarget(sceneOwned: false, unit: true);
        t.Unit!.shield = _w.Create("Shield");
        // SetMaxHealth brings the unit to life and fills its health, so it must come before the
        // 60; the other way round the 60 would be overwritten with 100.
        t.Health.SetMaxHealth(100);
        t.Health.health = 60;
        int events = 0;
        t.Health.TakeHit += () => events++;

        Hit(t, power);

        Assert.Equal(60, t.Health.health);
        Assert.Equal(0, events);
        Assert.Equal(Color.Black, t.Flash.InstanceColor);
        // Rules out that the health stayed at 60 only because the hit handler threw.
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void Damage_added_over_two_physics_steps_travels_as_one_HitRPC_with_the_sum()
    {
        Target t = MakeTarget(sceneOwned: true);
        // Damage is sent on every second step: 3 + 4 travels as 7 and 5 + 6 as 11. The total of 18
        // leaves 82 of 100, and the pending sum returns to zero after each send.
        int[] added = { 3, 4, 5, 6 };
        foreach (int power in added)
        {
            t.Health.incomingHits += power;
            PhysicsStep();
        }
        Assert.Equal(new[] { 7, 11 }, t.Calls.Hits);
        Assert.Equal(82, t.Health.health);
        Assert.Equal(0, t.Health.incomingHits);
    }

    [Fact]
    public void A_second_lethal_hit_on_a_dead_object_sends_no_second_UpdateScores()
    {
        MakePlayer(new Vector3(3, 0, 0));
        _w.Step();
        Target t = MakeTarget(sceneOwned: true);

        Hit(t, 150);
        // The first hit already took the health to zero and cleared alive, so this one reaches the
        // object but must not score, shake or pay again.
        Hit(t, 150);

        Assert.Equal(1, t.Calls.ScoreCalls);
        Assert.False(t.Health.alive);
        Assert.Equal(0, t.Health.health);
        Assert.Equal(10, ScoreExtensions.GetScore(Me));
        Assert.True(Destructible.lastDeadTime > 0f);
        Assert.Equal(1, _w.Engine.GetSystem<CameraShaker>().ActiveCount);
    }

    [Theory]
    [InlineData(GameSetup.Platform.touch, 1)]
    [InlineData(GameSetup.Platform.nintendoSwitch, 1)]
    [InlineData(GameSetup.Platform.OculusQuest, 0)]
    [InlineData(GameSetup.Platform.Rift, 0)]
    public void A_death_shakes_the_camera_only_on_the_touch_and_pad_platforms(GameSetup.Platform platform, int shakes)
    {
        GameSetup.platform = platform;
        Target t = MakeTarget(sceneOwned: true);
        Hit(t, 100);
        Assert.Equal(shakes, _w.Engine.GetSystem<CameraShaker>().ActiveCount);
    }

    /// <summary>
    /// Versus and wave pay a flat 10 in these rows. Campaign pays by variant and clock: by day 20
    /// at 301 but 40 at 300, so the limit itself belongs to the higher reward, and with dayMode off
    /// 40 at 301 and 60 at 12.
    /// </summary>
    [Theory]
    [InlineData(GameMode.versus, true, 0, 10)]
    [InlineData(GameMode.wave, false, 0, 10)]
    [InlineData(GameMode.campaign, true, 301, 20)]
    [InlineData(GameMode.campaign, false, 301, 40)]
    [InlineData(GameMode.campaign, true, 300, 40)]
    [InlineData(GameMode.campaign, false, 12, 60)]
    public void A_kill_of_a_scene_object_credits_the_nearest_player_by_mode_variant_and_clock(GameMode mode, bool day, int clock, int expected)
    {
        _manager.gm = mode;
        _manager.dayMode = day;
        PhotonGameManager.time = clock;
        MakePlayer(new Vector3(5, 0, 0));
        _w.Step();
        Target t = MakeTarget(sceneOwned: true);

        Hit(t, 100);

        Assert.Equal(expected, ScoreExtensions.GetScore(Me));
    }

    [Fact]
    public void A_kill_with_no_live_player_anywhere_credits_nobody()
    {
        PlayerControl pc = MakePlayer(new Vector3(5, 0, 0));
        // The player still exists in the world but is marked dead, so the search for the nearest
        // player must pass it over.
        pc.GetComponent<Destructible>()!.alive = false;
        _w.Step();
        Target t = MakeTarget(sceneOwned: true);

        Hit(t, 100);

        // Checks that the key is missing and not that the score is zero, so that even a write of
        // zero points would fail.
        Assert.False(Me.CustomProperties.ContainsKey(ScoreExtensions.ScoreKey));
    }

    /// <summary>
    /// In versus a death costs five points but stops at zero: 8 becomes 3, and 2 becomes 0 and not
    /// -3. Campaign leaves the score alone. A life is lost in each row, 5 to 4.
    /// </summary>
    [Theory]
    [InlineData(GameMode.versus, 8, 3, 4)]
    [InlineData(GameMode.versus, 2, 0, 4)]
    [InlineData(GameMode.campaign, 8, 8, 4)]
    public void A_player_unit_that_dies_pays_by_mode_and_reports_itself_dead(GameMode mode, int score, int scoreAfter, int livesAfter)
    {
        _manager.gm = mode;
        ScoreExtensions.SetScore(Me, score);
        ScoreExtensions.SetLives(Me, 5);
        ScoreExtensions.SetAlive(Me, true);
        SceneObject victim = MakePlayer(Vector3.Zero).SceneObject;
        _w.Step();
        var health = victim.GetComponent<Destructible>()!;

        // Called directly on the component, so no hit travels over the network; the score, life
        // and alive changes come from the death handling alone.
        health.HitRPC(100);

        Assert.Equal(scoreAfter, ScoreExtensions.GetScore(Me));
        Assert.Equal(livesAfter, ScoreExtensions.GetLives(Me));
        Assert.False(ScoreExtensions.GetAlive(Me));
        Assert.False(health.alive);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_killed_object_marked_for_pickups_drops_one_when_the_roll_is_above_one_half(int seed)
    {
        Target t = MakeTarget(sceneOwned: true);
        t.Health.pickupOnKilled = true;
        t.Health.spawnOnDestroyed.Add(_w.Engine.Templates.Get("HealthPickup"));
        // A separate generator with the same seed predicts the first draw the kill will make. This
        // holds only while the drop roll is the first number taken after the reseed, so an extra
        // draw earlier in the death path would break the prediction.
        bool roll = new GameRandom(seed).Value > 0.5f;
        _w.Engine.Random.Reseed(seed);

        Hit(t, 100);

        Assert.Equal(roll, t.Health.spawn);
        Assert.Equal(roll ? 1 : 0, _pickupsBuilt);
    }

    [Fact]
    public void A_player_unit_never_drops_a_pickup_in_campaign()
    {
        _manager.gm = GameMode.campaign;
        Target t = MakeTarget(sceneOwned: false);
        t.Health.SceneObject.Tag = "Player";
        t.Health.pickupOnKilled = true;
        t.Health.spawnOnDestroyed.Add(_w.Engine.Templates.Get("HealthPickup"));
        for (int seed = 1; seed <= 6; seed++)
        {
            _w.Engine.Random.Reseed(seed);
            // Each lethal hit leaves the object dead, so it is revived at full health every round;
            // without this only the first seed would test a kill.
            t.Health.SetMaxHealth(100);
            Hit(t, 100);
        }
        Assert.Equal(0, _pickupsBuilt);
    }

    [Fact]
    public void The_state_stream_carries_max_health_health_and_alive_and_a_bad_one_is_dropped_whole()
    {
        Target source = MakeTarget(sceneOwned: true);
        source.Health.SetMaxHealth(250);
        source.Health.health = 120;
        var writer = new NetWriter();
        source.Health.WriteState(writer);
        // Two four-byte integers and one byte for the flag. A change to this length changes what
        // ReadState has to consume.
        Assert.Equal(9, writer.Length);

        Target copy = MakeTarget(sceneOwned: true);
        var reader = new NetReader(writer.Span);
        copy.Health.ReadState(ref reader, new StreamInfo(2, 1));
        Assert.Equal((250, 120, true), (copy.Health.maxHealth, copy.Health.health, copy.Health.alive));

        var bad = new NetWriter();
        // A health of 500 against a maximum of 100 is out of range. The maximum and the false flag
        // are valid on their own, so the unchanged copy shows that nothing was applied before the
        // check.
        bad.WriteInt(100);
        bad.WriteInt(500);
        bad.WriteBool(false);
        var badReader = new NetReader(bad.Span);
        copy.Health.ReadState(ref badReader, new StreamInfo(2, 2));
        Assert.Equal((250, 120, true), (copy.Health.maxHealth, copy.Health.health, copy.Health.alive));
    }

    /// <summary>
    /// Without a body, or with a body speed of 0.1, there is no lead although the unit's direction
    /// and magnitude are the same in all rows.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(true, 0.1f, 0f, 0f)]
    [InlineData(true, 2f, 3f, 1.5f)]
    public void Aim_assist_leads_a_unit_by_its_move_direction_times_its_speed_unless_it_barely_moves(bool hasBody, float bodySpeed, float expectedX, float expectedZ)
    {
        Target t = MakeTarget(sceneOwned: false, unit: true);
        CharacterSetup setup = t.Health.SceneObject.AddComponent<CharacterSetup>();
        t.Unit!.characterSetup = setup;
        if (hasBody)
            setup.iCharacterBase = new FakeBody(t.Health.SceneObject, bodySpeed);
        t.Unit.ccp.moveDirection = Vector3.Normalize(new Vector3(2, 0, 1));
        // The root of five cancels the normalising of (2, 0, 1), so direction times magnitude is
        // (2, 0, 1) * 1.5 = (3, 0, 1.5). The body's speed of 2 is not a factor in the result.
        t.Unit.magnitude = MathF.Sqrt(5) * 1.5f;

        Vector3 lead = t.Health.GetAimOffset();

        Assert.Equal(expectedX, lead.X, 4);
        Assert.Equal(expectedZ, lead.Z, 4);
        Assert.Equal(Vector3.Zero, MakeTarget(sceneOwned: true).Health.GetAimOffset());
    }

    [Fact]
    public void A_unit_starts_dead_until_its_maximum_is_set_and_a_stage_object_starts_alive()
    {
        Target unit = MakeTarget(sceneOwned: false, unit: true);
        Target gate = MakeTarget(sceneOwned: true);
        Assert.False(unit.Health.alive);
        Assert.True(gate.Health.alive);
        // A value far from the maximum makes it visible that SetMaxHealth fills the health as well
        // as raising the limit.
        unit.Health.health = 3;
        unit.Health.SetMaxHealth(640);
        Assert.Equal((640, 640, true), (unit.Health.health, unit.Health.maxHealth, unit.Health.alive));
    }

    [Fact]
    public void Flash_renderers_are_collected_from_inactive_children_too_and_start_black()
    {
        Target t = MakeTarget(sceneOwned: true);
        SceneObject hidden = _w.Create("Wreck", active: false, parent: t.Health.Transform);
        var wreck = hidden.AddComponent<MeshRenderer>();
        hidden.AddComponent<DestructibleFlashRenderer>();
        // This renderer has no DestructibleFlashRenderer beside it, so it must be missing from the
        // collected list.
        _w.Create("Plain", parent: t.Health.Transform).AddComponent<MeshRenderer>();
        // Starts white so that the black asserted below has to come from InitRenderers.
        wreck.InstanceColor = Color.White;

        t.Health.InitRenderers();

        Assert.Equal(new Renderer[] { t.Flash, wreck }, t.Health.renderers);
        Assert.Equal(Color.Black, wreck.InstanceColor);
        Assert.True(t.Health.HitColorChuu);
    }
}
