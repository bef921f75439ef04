/*
 * Drives BotSpawn points in a stepping match on the flat floor. A test fills the pool with live or
 * dead bots, lets the bed place them, creates the point and then teleports a player into its
 * trigger, so that a spawn, or its absence, can be traced to that entry. Enter steps until the
 * point disarms, and the asserts read the chosen bot, the units' alive flags and the clock.
 * Between them the tests cover reuse of dead units, retirement of far ones, the open and interior
 * variants, the master client rule, re-arming, allocation and the trigger setup at wake.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ai;

public sealed class BotSpawnTests : IDisposable
{
    // The point sits at the west end; a player 81 from it overlaps its 80 trigger with his hull but stands outside 80.
    private static readonly Vector3 Point = new(-60f, 0f, 0f);
    /// <summary>
    /// From here Near is about 22 away while Far1 and Far2 are about 109 away.
    /// </summary>
    private static readonly Vector3 Edge = new(21f, 0f, 0f);
    /// <summary>
    /// About 144 from the point, well outside its trigger, so a player parked here has not entered
    /// yet.
    /// </summary>
    private static readonly Vector3 Away = new(60f, 0f, 80f);
    /// <summary>
    /// Only about 61 from the point, yet the tests expect this unit to be retired: far is measured
    /// from the player, not from the point.
    /// </summary>
    private static readonly Vector3 Far1 = new(-70f, 0f, 60f);
    private static readonly Vector3 Far2 = new(-70f, 0f, -60f);
    /// <summary>
    /// About 92 from the point but close to a player at Edge, so it must survive when far units are
    /// retired.
    /// </summary>
    private static readonly Vector3 Near = new(30f, 0f, 20f);

    /// <summary>
    /// Not readonly, because the master client test swaps in a bed without a room.
    /// </summary>
    private AiBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The heavy tank legs and mortar top differ from the bed's defaults, so finding them on a unit
    /// proves that the point dressed it.
    /// </summary>
    private BotSpawn SpawnPoint(bool interior) =>
        BotSpawn.Create(_bed.Engine, Point, Rotation.Euler(0f, 90f, 0f), CharacterSetup.Legs.Tank_Hvy, CharacterSetup.Tops.RocketMortar, interior);

    /// <summary>Moves the player into the trigger and steps until the point has heard of it (it disarms).</summary>
    private void Enter(CharacterControl player, BotSpawn point, Vector3 to)
    {
        // Teleporting skips the walk, so the entry falls within the next few steps.
        AiBed.Teleport(player, to);
        // Stops at the first disarmed frame, so a clock read right after this call is close to the
        // moment of entry. After five steps it gives up without failing, and the caller's asserts
        // have to notice.
        for (int i = 0; i < 5 && point.readyToUse; i++)
            _bed.World.Step();
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.4f)]
    public void With_a_dead_pool_unit_the_spawn_is_immediate_with_the_points_legs_top_and_size(bool interior, float size)
    {
        // A live far unit that could be retired, present to show that a dead one is preferred.
        CharacterControl far = _bed.Bot(Far1);
        CharacterControl dead = _bed.DeadBot(Far2);
        CharacterControl player = _bed.Player(Away);
        _bed.Ready();
        BotSpawn point = SpawnPoint(interior);
        _bed.World.Step(2);

        Enter(player, point, Edge);

        // Goes through the AI controller, so this also checks that the controller points back at
        // its own unit.
        Assert.Same(dead.GetComponent<AIControl>()!.characterControl, point.bot);
        Assert.True(dead.destructible!.alive);
        Assert.Equal(CharacterSetup.Legs.Tank_Hvy, dead.currentBase);
        Assert.Equal(CharacterSetup.Tops.RocketMortar, dead.currentTop);
        Assert.Equal(size, dead.character_Size);
        Assert.True(Vector3.Distance(VectorMath.Flat(Point), VectorMath.Flat(dead.Transform.Position)) < 0.5f, $"at {dead.Transform.Position}");
        // Nothing was retired, since the dead unit met the need.
        Assert.True(far.destructible!.alive);
    }

    [Fact]
    public void A_unit_hit_in_the_last_instant_is_not_reused_and_the_next_dead_one_is()
    {
        // Created before the other dead unit. The re-arm test shows that the first dead unit is
        // normally picked, so choosing the second one here proves the skip.
        CharacterControl justHit = _bed.DeadBot(Far1);
        CharacterControl dead = _bed.DeadBot(Far2);
        CharacterControl player = _bed.Player(Away);
        _bed.Ready();
        BotSpawn point = SpawnPoint(interior: false);
        // A stamp slightly ahead of the unscaled clock keeps the hit recent during the steps Enter
        // takes.
        justHit.destructible!.lastHitTime = _bed.Engine.Clock.unscaledTime + 0.05f;

        Enter(player, point, Edge);

        Assert.Same(dead, point.bot);
        Assert.False(justHit.destructible.alive);
        Assert.True(dead.destructible!.alive);
    }

    [Fact]
    public void Without_a_dead_unit_an_open_point_retires_every_far_unit_one_each_half_second_and_spawns_none()
    {
        CharacterControl near = _bed.Bot(Near);
        CharacterControl far1 = _bed.Bot(Far1);
        CharacterControl far2 = _bed.Bot(Far2);
        CharacterControl player = _bed.Player(Away);
        _bed.Ready();
        BotSpawn point = SpawnPoint(interior: false);
        _bed.World.Step(2);
        // Both flags are raised so the asserts can show that retiring a unit also clears its
        // special state.
        far1.isUsingSpecial = far1.specialView = true;

        Enter(player, point, Edge);
        // The first retirement comes with the entry itself, so the half second to the next one is
        // counted from here.
        float entered = _bed.Now;

        Assert.False(far1.destructible!.alive);
        Assert.False(far1.isUsingSpecial);
        Assert.False(far1.specialView);
        Assert.True(far2.destructible!.alive);
        // 0.45 s and 0.55 s bracket the half second: the second far unit must live at the first
        // mark and be dead at the second.
        while (_bed.Now < entered + 0.45f)
            _bed.World.Step();
        Assert.True(far2.destructible.alive);
        while (_bed.Now < entered + 0.55f)
            _bed.World.Step();
        Assert.False(far2.destructible.alive);

        // Time for four more half-second turns, enough to show that the near unit is spared and no
        // retired unit is brought back.
        _bed.World.RunSeconds(2f);
        Assert.True(near.destructible!.alive);
        Assert.False(far1.destructible.alive);
        Assert.Null(point.bot);
    }

    [Fact]
    public void Without_a_dead_unit_an_interior_point_retires_the_first_far_unit_and_brings_it_in_half_a_second_later_at_14()
    {
        // About 33 from where the player will stand, against about 112 for the two far units.
        CharacterControl near = _bed.Bot(new Vector3(-40f, 0f, 30f));
        CharacterControl far1 = _bed.Bot(new Vector3(40f, 0f, 60f));
        CharacterControl far2 = _bed.Bot(new Vector3(40f, 0f, -60f));
        CharacterControl player = _bed.Player(Away);
        _bed.Ready();
        BotSpawn point = SpawnPoint(interior: true);
        _bed.World.Step(2);

        // right next to the point: an interior point spawns anyway
        Enter(player, point, Point + new Vector3(6f, 0f, 0f));
        float entered = _bed.Now;
        Assert.False(far1.destructible!.alive);
        Assert.Null(point.bot);
        // The same unit is retired at once and revived by the point after half a second, so it
        // must still be dead just before that mark.
        while (_bed.Now < entered + 0.45f)
            _bed.World.Step();
        Assert.False(far1.destructible.alive);
        while (_bed.Now < entered + 0.55f)
            _bed.World.Step();

        Assert.Same(far1, point.bot);
        Assert.True(far1.destructible.alive);
        Assert.Equal(BotSpawn.InteriorSize, far1.character_Size);
        Assert.True(Vector3.Distance(VectorMath.Flat(Point), VectorMath.Flat(far1.Transform.Position)) < 0.5f);
        // An interior point retires one unit only, unlike an open one, which goes on through the
        // far units.
        Assert.True(far2.destructible!.alive);
        Assert.True(near.destructible!.alive);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_player_already_within_80_stops_an_open_point_but_not_an_interior_one_when_another_enters(bool interior, bool spawns)
    {
        // Stays 10 from the point throughout, and is the player whose closeness should block an
        // open point.
        CharacterControl standing = _bed.Player(Point + new Vector3(10f, 0f, 0f));
        // Also starts inside, but leaves later, because an exit is what re-arms the point.
        CharacterControl leaving = _bed.Player(Point + new Vector3(0f, 0f, 10f));
        CharacterControl entering = _bed.Player(Away);
        _bed.Ready();
        BotSpawn point = SpawnPoint(interior);
        _bed.World.Step(3);
        // the pool is still empty when the first two are found inside: nothing happens
        Assert.Null(point.bot);
        Assert.Equal(0, _bed.Engine.ExceptionCount);

        // Added only now, so the entries of the first two players could not use it up.
        CharacterControl dead = _bed.DeadBot(Far1);
        _bed.World.Step(2);
        // His exit arms the point again although the other player is still inside.
        AiBed.Teleport(leaving, Away + new Vector3(0f, 0f, 10f));
        _bed.World.Step(3);
        Assert.True(point.readyToUse);

        // Edge lies outside 80, so the entering player does not block the spawn himself; only the
        // standing one can.
        Enter(entering, point, Edge);
        _bed.World.Step(3);

        Assert.Equal(spawns, dead.destructible!.alive);
        Assert.Equal(spawns ? dead : null, point.bot);
        Assert.True(standing.destructible!.alive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spawn_point_with_an_empty_pool_does_nothing(bool interior)
    {
        CharacterControl player = _bed.Player(Away);
        _bed.Ready();
        BotSpawn point = SpawnPoint(interior);
        _bed.World.Step(2);

        Enter(player, point, Edge);
        // Covers three half-second turns, in which a delayed retirement or spawn would show up.
        _bed.World.RunSeconds(1.5f);

        Assert.Null(point.bot);
        Assert.Empty(GameSetup.aiControls);
        Assert.Equal(0, _bed.Engine.ExceptionCount);
    }

    [Fact]
    public void Only_the_master_client_spawns()
    {
        // The bed from the field initializer has an offline room and is therefore master, so it is
        // disposed before a roomless one replaces it.
        _bed.Dispose();
        _bed = new AiBed(room: false);
        CharacterControl dead = _bed.DeadBot(Far1);
        CharacterControl player = _bed.Player(Away);
        _bed.Ready();
        // Interior, so a nearby player cannot be the reason that nothing spawns.
        BotSpawn point = SpawnPoint(interior: true);
        // Records the entry independently of the point, proving that the trigger fired and only
        // the spawn was withheld.
        var heard = point.SceneObject.AddComponent<TriggerSpy>();
        _bed.World.Step(2);

        // Runs for a fixed second instead of using Enter, which waits for the point to disarm.
        AiBed.Teleport(player, Edge);
        _bed.World.RunSeconds(1f);

        Assert.False(_bed.Net.IsMasterClient);
        Assert.Equal(1, heard.PlayerEntries);
        Assert.Null(point.bot);
        Assert.False(dead.destructible!.alive);
    }

    [Fact]
    public void A_player_leaving_re_arms_the_point_and_it_forgets_its_dead_bot()
    {
        CharacterControl first = _bed.DeadBot(Far1);
        CharacterControl second = _bed.DeadBot(Far2);
        CharacterControl player = _bed.Player(Away);
        _bed.Ready();
        BotSpawn point = SpawnPoint(interior: false);
        _bed.World.Step(2);
        Enter(player, point, Edge);
        Assert.Same(first, point.bot);
        Assert.False(point.readyToUse);

        // Killed before the player leaves, because the exit is expected to drop a bot that is
        // dead.
        first.destructible!.alive = false;
        AiBed.Teleport(player, Away);
        _bed.World.Step(3);
        Assert.True(point.readyToUse);
        Assert.Null(point.bot);

        // A hit stamp 10 s ahead rules the first unit out, so the second entry has to take the
        // other one.
        first.destructible.lastHitTime = _bed.Engine.Clock.unscaledTime + 10f;
        Enter(player, point, Edge);
        Assert.Same(second, point.bot);
    }

    [Fact]
    public void A_point_entered_again_and_again_walks_its_pool_each_time_without_allocating()
    {
        // the only pool unit lives close to the player: each walk finds nothing to reuse and nothing to retire
        CharacterControl near = _bed.Bot(Near);
        CharacterControl player = _bed.Player(Away);
        _bed.Ready();
        BotSpawn point = SpawnPoint(interior: false);
        _bed.World.Step(2);
        int walks = 0;
        // the checks are taken inside and asserted outside the measured window
        void Visit()
        {
            Enter(player, point, Edge);
            // A visit counts only if the point disarmed, so a missed entry cannot pass as an
            // allocation-free walk.
            walks += point.readyToUse ? 0 : 1;
            AiBed.Teleport(player, Away);
            _bed.World.Step(3);
        }
        // Warms up once outside the measurement, so first-use allocations are not counted.
        Visit();

        long bytes = Testing.Allocations.Fewest(Visit);

        // One warm-up visit plus the four that the measurement makes.
        Assert.Equal(5, walks);
        Assert.True(near.destructible!.alive);
        Assert.Null(point.bot);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void At_wake_the_point_arms_its_trigger_at_the_spawn_radius_and_drops_its_marker()
    {
        // Set before the point wakes, and different from the usual 80, so the radius assert shows
        // that the setting is read at wake.
        GameSetup.aiSpawnRadius = 60f;
        // Built inactive so that renderer, collider and point are all in place when it wakes.
        SceneObject obj = _bed.World.Create("Spawn", active: false);
        obj.AddComponent(new MeshRenderer());
        var sphere = obj.AddComponent<SphereCollider>();
        // Starts disabled, so finding it enabled later proves that the point turned it on.
        sphere.Enabled = false;
        var spawn = obj.AddComponent<BotSpawn>();
        obj.SetActive(true);
        _bed.World.Step();

        Assert.Same(sphere, spawn.sphereCollider);
        Assert.True(sphere.IsTrigger);
        Assert.True(sphere.Enabled);
        Assert.Equal(60f, sphere.Radius);
        Assert.Null(obj.GetComponent<MeshRenderer>());
        Assert.True(spawn.readyToUse);
        Assert.Equal("Player", spawn.Playerstr);
    }
}

/// <summary>Counts the player colliders entering the trigger of its object.</summary>
public sealed class TriggerSpy : Component, ITriggerEnterHandler
{
    public int PlayerEntries;

    public void OnTriggerEnter(Collider other)
    {
        // Filters by tag, so bots crossing the trigger are left out of the count.
        if (other.SceneObject.CompareTag("Player"))
            PlayerEntries++;
    }
}
