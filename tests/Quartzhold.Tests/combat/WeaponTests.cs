/*
 * Checks how weapons fire, spend ammo, reload and pace themselves, using a CombatFixture that
 * supplies the world, the shot spawners and ready-made weapons. A typical test creates the spawner
 * first, then the weapon, steps the world once and calls FireWeapon. The outcome is read from
 * three places: the return value, the spawner's currentIndex, which counts queued shots, and the
 * weapon's ammo. Time moves only when a test steps or runs the world, so two calls with no step
 * between them happen at the same instant. The laser has tests of its own because it also regains
 * ammo without a reload.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Tests.Combat;

public sealed class WeaponTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of this class for each case, so no spawner, ammo count or clock
    /// carries over from one case to the next.
    /// </summary>
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A kind listed here must also be in s_spawners, or the Single lookup in the first theory
    /// throws. SoldierVulcan pairs with MiniVulcan, not with Vulcan.
    /// </summary>
    public static TheoryData<Type, ShotKind> Pairs => new()
    {
        { typeof(Canon), ShotKind.Canon },
        { typeof(Flame), ShotKind.Flame },
        { typeof(Laser), ShotKind.Laser },
        { typeof(MissileLauncher), ShotKind.Missile },
        { typeof(Spread), ShotKind.Spread },
        { typeof(Vulcan), ShotKind.Vulcan },
        { typeof(SoldierVulcan), ShotKind.MiniVulcan },
    };

    private static readonly ShotKind[] s_spawners =
    [
        ShotKind.Canon, ShotKind.Flame, ShotKind.Laser, ShotKind.Missile,
        ShotKind.Spread, ShotKind.Vulcan, ShotKind.MiniVulcan,
    ];

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_weapon_queues_its_shot_with_the_spawner_of_its_kind_only(Type weaponType, ShotKind kind)
    {
        // Spawners of all the listed kinds exist before the shot, so one queued with the wrong
        // kind shows up as a nonzero index. Adding the position to 900 gives each spawner its own
        // view id.
        var spawners = s_spawners.Select((t, i) => _f.Shots(t, viewId: 900 + i)).ToList();
        Weapon weapon = _f.Weapon(weaponType);
        _f.World.Step();
        Assert.True(weapon.FireWeapon(Vector3.One, Vector3.UnitZ));
        foreach (BatchingParticleSpawner s in spawners)
            Assert.Equal(s.kind == kind ? 1 : 0, s.currentIndex);
        BatchingParticleSpawner fed = spawners.Single(s => s.kind == kind);
        Assert.Equal(Vector3.One, fed.originArray[0]);
        Assert.Equal(Vector3.UnitZ, fed.directionArray[0]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(1f)]
    public void A_second_shot_on_the_same_step_is_refused_whatever_the_interval(float interval)
    {
        var spawner = _f.Shots(ShotKind.Vulcan);
        Weapon weapon = _f.Weapon<Vulcan>(interval);
        _f.World.Step();
        Assert.True(weapon.FireWeapon(Vector3.Zero, Vector3.UnitZ));
        // No step lies between the two calls, so the clock has not moved. Even an interval of 0
        // refuses the second shot, because the time must be strictly past the last one.
        Assert.False(weapon.FireWeapon(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(1, spawner.currentIndex);
        // The fixture's default magazine holds 10, and only the accepted shot is paid for.
        Assert.Equal(9f, weapon.GetAmmo);
    }

    /// <summary>
    /// The cases bracket each interval closely and so depend on a step of about 0.02 seconds: 4
    /// steps make 0.08 and 6 make 0.12 around 0.1, while 24 make 0.48 and 26 make 0.52 around 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, true)]
    [InlineData(0.1f, 4, false)]
    [InlineData(0.1f, 6, true)]
    [InlineData(0.5f, 24, false)]
    [InlineData(0.5f, 26, true)]
    public void The_next_shot_waits_until_the_clock_is_past_the_interval(float interval, int stepsLater, bool accepted)
    {
        _f.Shots(ShotKind.Canon);
        Weapon weapon = _f.Weapon<Canon>(interval);
        _f.World.Step();
        Assert.True(weapon.FireWeapon(Vector3.Zero, Vector3.UnitZ));
        _f.World.Step(stepsLater);
        Assert.Equal(accepted, weapon.FireWeapon(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(accepted ? 8f : 9f, weapon.GetAmmo);
    }

    [Fact]
    public void A_weapon_with_one_round_and_handicap_two_fires_once_and_ends_at_minus_one()
    {
        _f.Shots(ShotKind.Missile);
        Weapon weapon = _f.Weapon<MissileLauncher>(magazine: 1f);
        weapon.SetHandicap = 2;
        _f.World.Step();
        Assert.True(weapon.FireWeapon(Vector3.Zero, Vector3.UnitZ));
        // A shot costs the handicap, so 1 - 2 = -1. A single remaining round is enough to fire,
        // the result is not clamped at zero, and running out does not start a reload by itself.
        Assert.Equal(-1f, weapon.GetAmmo);
        Assert.Equal(1f, weapon.GetMaxAmmo);
        Assert.False(weapon.GetReloading());
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Firing_during_a_reload_is_refused_and_the_magazine_refills_after_the_reload_time(Type weaponType, ShotKind kind)
    {
        var spawner = _f.Shots(kind);
        Weapon weapon = _f.Weapon(weaponType, interval: 0f, reload: 1f, magazine: 6f);
        _f.World.Step();
        weapon.ReloadWeapon();
        Assert.True(weapon.GetReloading());
        _f.World.Step();
        Assert.False(weapon.FireWeapon(Vector3.Zero, Vector3.UnitZ));
        // The magazine reads empty for the whole reload, though it was full when the reload began.
        // The refused shot neither costs ammo nor reaches the spawner.
        Assert.Equal(0f, weapon.GetAmmo);
        Assert.Equal(0, spawner.currentIndex);
        _f.World.RunSeconds(0.9f);
        Assert.True(weapon.GetReloading());
        _f.World.RunSeconds(0.2f);
        Assert.False(weapon.GetReloading());
        Assert.Equal(6f, weapon.GetAmmo);
    }

    [Fact]
    public void A_reload_does_not_progress_while_the_game_is_paused()
    {
        Weapon weapon = _f.Weapon<Vulcan>(reload: 1f);
        _f.World.Step();
        weapon.ReloadWeapon();
        _f.World.RunSeconds(0.5f);
        // Frames still run at time scale 0, but they add nothing to the reload. Only the 0.5
        // seconds before and the 0.6 after count, and their 1.1 exceeds the reload time of 1.
        Time.timeScale = 0f;
        _f.World.RunSeconds(3f);
        Assert.True(weapon.GetReloading());
        Time.timeScale = 1f;
        _f.World.RunSeconds(0.6f);
        Assert.False(weapon.GetReloading());
    }

    [Fact]
    public void A_laser_fired_continuously_never_refills_and_then_gains_forty_per_second_up_to_its_magazine()
    {
        _f.Shots(ShotKind.Laser);
        Laser laser = _f.Weapon<Laser>(interval: 0.1f, reload: 3f, magazine: 100f);
        _f.World.Step();
        int shots = 0;
        for (int i = 0; i < 50; i++)
        {
            if (laser.FireWeapon(Vector3.Zero, Vector3.UnitZ))
                shots++;
            _f.World.Step();
        }
        Assert.InRange(shots, 8, 10);
        // One round per accepted shot and nothing regained: the gaps of about 0.1 seconds are too
        // short for the refill to start.
        Assert.Equal(100f - shots, laser.GetAmmo);
        // lastFireTime already includes the interval, so it marks when the next shot is due.
        // Subtracting the interval gives the moment of the last shot.
        float lastShot = laser.lastFireTime - laser.fireInterval;
        Assert.True(_f.World.RunUntil(() => Time.time > lastShot + 0.2f));
        float refillStart = Time.time;
        float before = laser.GetAmmo;
        _f.World.RunSeconds(0.1f);
        // Measured from the ammo and clock just read, so whatever was regained before that does
        // not matter. A tenth of a second brings about 4 rounds.
        Assert.Equal(before + 40f * (Time.time - refillStart), laser.GetAmmo, 2);
        // At most 10 rounds were spent and a second is worth 40, so only the cap can leave exactly
        // 100.
        _f.World.RunSeconds(1f);
        Assert.Equal(100f, laser.GetAmmo);
    }

    [Fact]
    public void A_laser_fired_empty_overheats_and_cools_for_its_reload_time_before_refilling()
    {
        _f.Shots(ShotKind.Laser);
        Laser laser = _f.Weapon<Laser>(interval: 0.01f, reload: 1f, magazine: 3f);
        _f.World.Step();
        // The 0.01 interval is shorter than a step, so one shot is accepted per step and the
        // magazine is empty after three.
        while (laser.GetAmmo > 0f)
        {
            Assert.True(laser.FireWeapon(Vector3.Zero, Vector3.UnitZ));
            _f.World.Step();
        }
        laser.ReloadWeapon();
        _f.World.RunSeconds(0.5f);
        Assert.True(laser.GetReloading());
        Assert.Equal(0f, laser.GetAmmo);
        _f.World.RunSeconds(0.6f);
        Assert.False(laser.GetReloading());
        Assert.Equal(3f, laser.GetAmmo);
    }

    [Fact]
    public void The_muzzle_flash_shows_on_a_shot_and_hides_two_tenths_of_a_second_later()
    {
        _f.Shots(ShotKind.Canon);
        // Created inactive so that the fields are set before the weapon wakes. Activation alone
        // must leave the flash hidden.
        var o = _f.World.Create("Muzzle", active: false);
        var flash = o.AddComponent<SpriteRenderer>();
        var canon = o.AddComponent<Canon>();
        canon.fireInterval = 1f;
        canon.ammo = 4f;
        canon.muzzle = flash;
        o.SetActive(true);
        Assert.False(flash.Enabled);
        _f.World.Step();
        canon.FireWeapon(Vector3.Zero, Vector3.UnitZ);
        Assert.True(flash.Enabled);
        _f.World.RunSeconds(0.16f);
        Assert.True(flash.Enabled);
        _f.World.RunSeconds(0.1f);
        Assert.False(flash.Enabled);
    }

    [Fact]
    public void Params_are_the_same_record_filled_with_the_current_values()
    {
        _f.Shots(ShotKind.Spread);
        Weapon weapon = _f.Weapon<Spread>(interval: 0.2f, reload: 2.5f, magazine: 12f);
        _f.World.Step();
        weapon.FireWeapon(Vector3.Zero, Vector3.UnitZ);
        WeaponParams p = weapon.GetParams();
        // GetParams refills one shared record, so a caller that keeps it sees its values change on
        // a later call. The ammo of 11 is the magazine of 12 less the shot.
        Assert.Same(p, weapon.GetParams());
        Assert.Equal(("Spread", 0.2f, 2.5f, 11f, 12f), (p.name, p.fireInterval, p.reloadTime, p.ammo, p.maxAmmo));
    }
}
