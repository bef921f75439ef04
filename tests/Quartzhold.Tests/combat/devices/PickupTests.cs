/*
 * Follows repair and refill pickups through their life in a single-client room: dropped,
 * untakeable for half a second, then taken or expired, and finally reused. DeviceBed supplies the
 * unit, the pickups, the sound pool and a clock of 0.02 seconds per frame. Most tests let the
 * pickup age, move the unit onto it with MoveTo and wait for DeviceBed.Gone. The last two look at
 * the other end, the drops a killed tank leaves.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Tests.Units;
using Quartzhold.Units;

namespace Quartzhold.Tests.Devices;

/// <summary>The repair and refill pickups in an offline room, where this client is the master and owns its unit.</summary>
public sealed class PickupTests : IDisposable
{
    private static readonly Vector3 Spot = new(10f, 0f, 10f);
    private readonly DeviceBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Health of 100 leaves room for the heal of 150, so the tests expect 250, or the unit's
    /// maximum if that is lower. The shield is set explicitly because it blocks the heal.
    /// </summary>
    private CharacterControl WoundedUnit(bool shieldOn = false)
    {
        CharacterControl unit = _bed.Unit();
        unit.shield!.SetActive(shieldOn);
        unit.destructible!.health = 100;
        return unit;
    }

    [Theory]
    [InlineData(0.1f, 0.4f, false)] // in and out again before the pickup may be taken
    [InlineData(0.1f, -1f, true)]   // still standing on it when it becomes takeable
    [InlineData(0.7f, -1f, true)]
    public void A_repair_touched_in_its_first_half_second_is_not_taken_and_one_touched_later_is(float enterAt, float leaveAt, bool taken)
    {
        CharacterControl unit = WoundedUnit();
        int max = unit.destructible!.maxHealth;
        SceneObject pickup = _bed.Pickup(PickupTemplates.HealthName, Spot);

        _bed.World.RunSeconds(enterAt);
        _bed.MoveTo(unit, Spot);
        // A negative leaveAt means the unit stays. In the first case it enters at 0.1 and is
        // checked 0.3 seconds later, still inside the half second.
        if (leaveAt > 0f)
        {
            _bed.World.RunSeconds(leaveAt - enterAt);
            Assert.False(DeviceBed.Gone(pickup), "taken inside its first half second");
            Assert.Equal(100, unit.destructible.health);
            _bed.MoveTo(unit, Spot + new Vector3(30f, 0f, 0f));
        }
        // Fifty frames are one second, enough to pass the half second in each case. With enterAt
        // 0.1 and no leaving, the unit is already in contact when the pickup becomes takeable, so
        // no new entry can trigger the taking.
        bool gone = _bed.World.RunUntil(() => DeviceBed.Gone(pickup), maxFrames: 50);

        Assert.Equal(taken, gone);
        Assert.Equal(taken, _bed.Playing(_bed.Sounds.repairSound));
        Assert.Equal(taken ? Math.Min(max, 250) : 100, unit.destructible.health);
        Assert.Equal(0, _bed.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_repair_taken_under_the_protection_bubble_heals_nothing_but_is_used_up(bool shieldOn, bool healed)
    {
        CharacterControl unit = WoundedUnit(shieldOn);
        SceneObject pickup = _bed.Pickup(PickupTemplates.HealthName, Spot);
        _bed.World.RunSeconds(0.6f);

        _bed.MoveTo(unit, Spot);

        // The pickup goes in both cases; only the health tells whether the heal got through.
        Assert.True(_bed.World.RunUntil(() => DeviceBed.Gone(pickup), maxFrames: 5));
        Assert.Equal(healed ? Math.Min(unit.destructible!.maxHealth, 250) : 100, unit.destructible!.health);
    }

    [Fact]
    public void A_special_pickup_refills_the_touching_units_special_and_plays_the_ability_cue()
    {
        CharacterControl unit = _bed.Unit();
        // Stands in for the unit's own special and counts the reloads it receives.
        var special = unit.SceneObject.AddComponent<FakeSpecial>();
        unit.special = special;
        SceneObject pickup = _bed.Pickup(PickupTemplates.SpecialName, Spot);
        _bed.World.RunSeconds(0.6f);

        _bed.MoveTo(unit, Spot);

        Assert.True(_bed.World.RunUntil(() => DeviceBed.Gone(pickup), maxFrames: 5));
        Assert.Equal(1, special.reloads);
        Assert.True(_bed.Playing(_bed.Sounds.abilityFull));
        Assert.False(_bed.Playing(_bed.Sounds.repairSound));
    }

    [Fact]
    public void A_taken_repair_comes_back_as_the_next_drop_untaken_and_costing_less_than_a_new_copy()
    {
        CharacterControl unit = WoundedUnit();
        Vector3 away = Spot + new Vector3(30f, 0f, 0f);
        SceneObject first = _bed.Pickup(PickupTemplates.HealthName, Spot);
        Template template = _bed.Engine.Templates.Get(PickupTemplates.HealthName);
        // The yardstick is the least allocation for building and destroying one copy, made away
        // from the unit so that nothing picks it up.
        long build = Testing.Allocations.Fewest(() => SceneObject.DestroyImmediate(template.Instantiate(away, Quaternion.Identity)));

        SceneObject? dropped = null;
        int taken = 0;
        bool heldBack = true;
        // the checks are taken inside and asserted outside the measured window
        void Drop()
        {
            // Reset for each drop, since the check below needs health to rise above 100 again.
            unit.destructible!.health = 100;
            dropped = _bed.Pickup(PickupTemplates.HealthName, Spot);
            _bed.MoveTo(unit, Spot);
            // About 0.3 seconds on the pickup must not take it; 0.4 more goes past the half second
            // and must.
            _bed.World.RunSeconds(0.3f);
            heldBack &= !DeviceBed.Gone(dropped);
            _bed.World.RunSeconds(0.4f);
            if (DeviceBed.Gone(dropped) && unit.destructible.health > 100)
                taken++;
            _bed.MoveTo(unit, away);
        }
        // The first pickup is taken before measuring, so that a used copy is waiting when Drop
        // asks for one.
        _bed.World.RunSeconds(0.6f);
        _bed.MoveTo(unit, Spot);
        _bed.World.Step(2);
        _bed.MoveTo(unit, away);

        long bytes = Testing.Allocations.Fewest(Drop);

        Assert.Same(first, dropped);
        Assert.True(heldBack, "taken inside its first half second");
        // Fewest runs Drop four times, and each run has to end in a taken pickup. Changing its
        // number of runs changes this count.
        Assert.Equal(4, taken);
        Assert.True(bytes < build, $"a drop costs {bytes} bytes, a new copy {build}");
    }

    [Fact]
    public void Only_a_unit_tagged_player_takes_a_pickup()
    {
        CharacterControl bot = _bed.Unit(player: false);
        bot.SceneObject.Tag = CharacterSetup.BotTag;
        bot.destructible!.health = 10;
        SceneObject pickup = _bed.Pickup(PickupTemplates.HealthName, Spot);
        _bed.World.RunSeconds(0.6f);

        _bed.MoveTo(bot, Spot);
        // Five frames are as many as the tests above allow a player for taking a pickup of the
        // same age.
        _bed.World.Step(5);

        Assert.False(DeviceBed.Gone(pickup));
        Assert.Equal(10, bot.destructible.health);
    }

    [Theory]
    [InlineData(PickupTemplates.HealthName)]
    [InlineData(PickupTemplates.SpecialName)]
    public void The_master_removes_an_untaken_pickup_for_everybody_once_the_clock_passes_its_despawn_time(string template)
    {
        SceneObject pickup = _bed.Pickup(template, Spot);
        float enableTime = template == PickupTemplates.HealthName
            ? pickup.GetComponent<HealthPickup>()!.enableTime
            : pickup.GetComponent<SpecialPickup>()!.enableTime;
        // The stamp is an absolute clock time, 10 seconds after creation, not a remaining
        // duration.
        Assert.Equal(_bed.Engine.Clock.time + 10f, enableTime, 3);
        int views = _bed.Net.ViewCount;

        Assert.True(_bed.World.RunUntil(() => DeviceBed.Gone(pickup), maxFrames: 1000));

        float at = _bed.Engine.Clock.time;
        Assert.InRange(at, enableTime, enableTime + 2f * DeviceBed.Step);
        // The network view is released even when the copy itself is only put away for reuse.
        Assert.Equal(views - 1, _bed.Net.ViewCount);
    }

    [Fact]
    public void Killed_tanks_and_mechs_carry_both_pickups_as_their_drops()
    {
        CharacterControl unit = _bed.Unit(CharacterSetup.Legs.Tank_Med);
        Destructible health = unit.destructible!;

        // The order counts too, as the two sequences are compared item by item.
        Assert.Equal(new[] { PickupTemplates.HealthName, PickupTemplates.SpecialName }, health.spawnOnDestroyed.Select(t => t.Name));
        Assert.True(health.pickupOnKilled);
    }

    [Fact]
    public void Killed_tanks_drop_a_pickup_about_half_of_the_time_and_each_drop_is_one_of_the_two()
    {
        var tanks = new List<CharacterControl>();
        for (int i = 0; i < 16; i++)
        {
            SceneObject obj = _bed.Net.InstantiateRoomObject(UnitTemplate.Name, new Vector3(i * 8f, 0f, 40f), Quaternion.Identity)!;
            var unit = obj.GetComponent<CharacterControl>()!;
            unit.controlType = CharacterControl.ControlType.AI;
            unit.EnableCharacter(CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.VulcanCQC, obj.Transform.Position, Quaternion.Identity, 1f);
            tanks.Add(unit);
        }
        // Lets the tanks finish their drop-in, the same wait DeviceBed.Unit uses.
        _bed.World.RunSeconds(2.5f);

        int drops = 0;
        foreach (CharacterControl tank in tanks)
        {
            int views = _bed.Net.ViewCount;
            // A hit worth the full health kills at once. A drop adds its view during this call, so
            // the difference in views is 1 or 0 for each tank.
            tank.destructible!.HitRPC(tank.destructible.maxHealth);
            drops += _bed.Net.ViewCount - views;
        }

        var repairs = new List<HealthPickup>();
        var refills = new List<SpecialPickup>();
        SceneObject.FindAll(repairs);
        SceneObject.FindAll(refills);
        // Even odds over 16 tanks give 8 on average; the wide band leaves room for chance while
        // ruling out never and always.
        Assert.InRange(drops, 3, 13);
        // Matching the views against the pickups found shows that nothing else was dropped.
        Assert.Equal(drops, repairs.Count + refills.Count);
    }
}
