/*
 * Checks the content built by TopTemplates and ProjectileEffects against the values UnitsLoader
 * gives for the same engine. The constructor registers both sets of templates in a fresh world,
 * after which tests instantiate tops by name or call CreateAll to bring the spawners to life.
 * Spawners are then reached through GameState.Current or their static instance, so CreateAll has
 * to run first. Some tests only compare components with their entries; others fire a weapon or an
 * explosion and look at the result.
 */
using Quartzhold.Core;
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio.Synth;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Tests.Combat;

public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// Static, so the sounds are built once and shared, while xUnit makes a new instance of the
    /// class, and with it a new world, for each test case.
    /// </summary>
    private static readonly SoundLibrary s_sounds = new(effectsRate: 8000);
    private readonly CombatFixture _f = new();

    public ContentTests()
    {
        TopTemplates.Register(_f.World.Engine.Templates, s_sounds, UnitsLoader.For(_f.World.Engine));
        ProjectileEffects.Register(_f.World.Engine.Templates, s_sounds, UnitsLoader.For(_f.World.Engine));
    }

    public void Dispose() => _f.Dispose();

    private SceneObject Top(string name) => _f.World.Engine.Templates.Get(name).Instantiate();

    [Theory]
    // true: the top goes back to the pool and is taken again; false: only switched off and on (the drop-in hides the body)
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_top_drops_its_units_handicap_only_when_it_goes_back_to_the_pool(bool pooled, int expectedHandicap)
    {
        ObjectPool pool = _f.World.Engine.Pool;
        Template template = _f.World.Engine.Templates.Get(TopTemplates.NameOf(CharacterSetup.Tops.Canon));
        SceneObject top = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        Weapon weapon = top.GetComponentInChildren<Weapon>()!;
        // The value 2 has to survive switching off and on, and fall back to 1 through the pool.
        weapon.SetHandicap = 2;

        if (pooled)
        {
            pool.Return(top);
            // Getting the same object back proves that the handicap was reset on a reused top and
            // not merely absent from a new one.
            Assert.Same(top, pool.Take(template, Vector3.Zero, Quaternion.Identity));
        }
        else
        {
            top.SetActive(false);
            top.SetActive(true);
        }

        Assert.Equal(expectedHandicap, weapon.handicap);
    }

    [Theory]
    [InlineData(CharacterSetup.Tops.RocketMortar, typeof(MissileLauncher), 2)]
    [InlineData(CharacterSetup.Tops.VulcanCQC, typeof(Vulcan), 2)]
    [InlineData(CharacterSetup.Tops.FlameThrower, typeof(Flame), 1)]
    [InlineData(CharacterSetup.Tops.Laser, typeof(Laser), 1)]
    [InlineData(CharacterSetup.Tops.Spread, typeof(Spread), 3)]
    [InlineData(CharacterSetup.Tops.Canon, typeof(Canon), 1)]
    public void Each_top_carries_its_weapons_at_muzzles_ahead_of_it_with_its_entrys_values(CharacterSetup.Tops value, Type weaponType, int count)
    {
        string template = TopTemplates.NameOf(value);
        WeaponInfo info = UnitsLoader.For(_f.World.Engine).Tops[template];
        SceneObject top = Top(template);
        Assert.NotNull(top.GetComponent<CharacterTopAnimator>());
        var weapons = new List<IWeapon>();
        top.GetComponentsInChildren(weapons);
        Assert.Equal(count, weapons.Count);
        foreach (Weapon w in weapons.Cast<Weapon>())
        {
            Assert.IsType(weaponType, w);
            Assert.Same(info, w.info);
            // The entry's Ammo is listed twice because a new weapon must have both its current and
            // its maximum ammo at that value, that is, a full magazine.
            Assert.Equal((info.WeaponName, info.FireInterval, info.ReloadTime, info.Ammo, info.Ammo), (w.weaponName, w.fireInterval, w.reloadTime, w.GetAmmo, w.GetMaxAmmo));
            Assert.NotNull(w.muzzle);
            // The muzzle must exist but start disabled, before any shot.
            Assert.False(w.muzzle!.Enabled);
            // The top is instantiated without being moved, so a Z above 0.8 means the muzzle lies
            // ahead of it.
            Assert.True(w.GetPosition().Z > 0.8f, $"{w.Name} at {w.GetPosition()}");
        }
        var lasers = new List<aimLaser>();
        top.GetComponentsInChildren(lasers);
        Assert.Single(lasers);
        Assert.NotNull(lasers[0].lineRenderer);
        var meshes = new List<MeshRenderer>();
        top.GetComponentsInChildren(meshes);
        Assert.NotEmpty(meshes);
        // Each mesh needs both components, so a part added to a top without them fails here.
        Assert.All(meshes, m =>
        {
            Assert.NotNull(m.GetComponent<CharacterMaterial>()?.enemyMaterial);
            Assert.NotNull(m.GetComponent<DestructibleFlashRenderer>());
        });
    }

    [Fact]
    public void Only_weapons_that_refill_while_idle_get_a_refill_rate_and_the_canon_and_laser_have_their_reload_sounds()
    {
        foreach ((string name, WeaponInfo info) in UnitsLoader.For(_f.World.Engine).Tops)
        {
            var weapons = new List<Weapon>();
            Top(name).GetComponentsInChildren(weapons);
            // Holds in both directions: a laser without a ReloadSpeed fails, and so does any other
            // weapon whose entry has one. An empty list would pass, but the muzzle counts are
            // checked in the test above.
            Assert.All(weapons, w => Assert.Equal(w is Laser, info.ReloadSpeed is not null));
        }
        string laserName = TopTemplates.NameOf(CharacterSetup.Tops.Laser);
        var laser = Top(laserName).GetComponentInChildren<Laser>()!;
        Assert.Equal(UnitsLoader.For(_f.World.Engine).Tops[laserName].ReloadSpeed, laser.reloadSpeed);
        Assert.NotNull(laser.overheatSoundd);
        Assert.NotNull(Top(TopTemplates.NameOf(CharacterSetup.Tops.Canon)).GetComponentInChildren<Canon>()!.reloadSound);
    }

    [Fact]
    public void The_six_tops_have_distinct_silhouettes()
    {
        var shapes = CharacterSetup.TopTemplateNames.Select(name =>
        {
            var meshes = new List<MeshRenderer>();
            Top(name).GetComponentsInChildren(meshes);
            // Tops are told apart by total triangles and number of meshes together, so two may
            // share one of the figures but not both.
            return (Triangles: meshes.Sum(m => m.Mesh!.TriangleCount), Parts: meshes.Count);
        }).ToList();
        Assert.Equal(6, shapes.Distinct().Count());
    }

    [Fact]
    public void The_effects_create_every_spawner_on_its_own_fixed_view_with_its_entrys_damage_and_reach()
    {
        SceneObject root = ProjectileEffects.CreateAll(_f.World.Engine);
        UnitsFile units = UnitsLoader.For(_f.World.Engine);
        // The order matters: the names are compared with KindNames and the view ids with a rising
        // range, both position by position.
        var expected = new BatchingParticleSpawner?[]
        {
            GameState.Current.Combat.Shots(ShotKind.Missile), GameState.Current.Combat.Shots(ShotKind.Vulcan), GameState.Current.Combat.Shots(ShotKind.Flame),
            GameState.Current.Combat.Shots(ShotKind.Laser), GameState.Current.Combat.Shots(ShotKind.Spread), GameState.Current.Combat.Shots(ShotKind.Canon),
            GameState.Current.Combat.Shots(ShotKind.MiniVulcan),
        };
        Assert.Equal(ProjectileEffects.KindNames, expected.Select(e => e!.Name));
        Assert.All(expected, e =>
        {
            // A spawner's name doubles as the key of its entry in the units file.
            ShotInfo shot = units.Shots[e!.Name];
            ParticleSystem system = e.GetComponent<ParticleSystem>()!;
            Assert.Equal((shot.HitPower, shot.Speed, shot.Lifetime), (e.hitPower, system.StartSpeed, system.StartLifetime));
        });
        Assert.Equal(units.Specials.TimeBombHitPower, TimeBombParticleSpawner.instance!.hitPower);
        var ids = expected.Select(e => e!.GetComponent<NetworkView>()!.ViewId).ToList();
        // Seven consecutive ids, from FirstViewId to FirstViewId + 6, in the order of the list
        // above. Inserting a kind in the middle shifts the ids after it.
        Assert.Equal(Enumerable.Range(ProjectileEffects.FirstViewId, 7), ids);
        Assert.NotNull(ExplosionParticleSpawner.instance);
        Assert.NotNull(SmokeParticleSpawner.instance);
        Assert.All(expected, e => Assert.NotEmpty(e!.startSound));

        var systems = new List<ParticleSystem>();
        root.GetComponentsInChildren(systems);
        var tunings = expected.Select(e => e!.GetComponent<ParticleSystem>()!)
            .Select(s => (s.StartSpeed, s.StartLifetime, s.StartSize)).ToList();
        // Speed, lifetime and size are compared as one value, so two kinds fail only if all three
        // agree.
        Assert.Equal(7, tunings.Distinct().Count());
    }

    [Fact]
    public void A_vulcan_top_fired_in_a_room_hits_a_unit_ahead_through_its_spawner()
    {
        // Hits are not counted off the master, so the shot needs a room in which this client
        // counts them.
        _f.World.OfflineRoom();
        ProjectileEffects.CreateAll(_f.World.Engine);
        SceneObject top = Top(TopTemplates.NameOf(CharacterSetup.Tops.VulcanCQC));
        // Three units deep around z = 12, so the shot meets it at 10.5 and has half a second to
        // get there.
        var unit = _f.Box(new Vector3(0, 0.5f, 12f), size: 3f).AddComponent<Destructible>();
        var weapons = new List<IWeapon>();
        top.GetComponentsInChildren(weapons);
        _f.World.Step();
        Assert.True(weapons[0].FireWeapon(weapons[0].GetPosition(), Vector3.UnitZ));
        _f.World.RunSeconds(0.5f);
        // Only the first of the two vulcans fires, and once; incomingHits sums damage, so 5 is not
        // a number of hits.
        Assert.Equal(5, unit.incomingHits);
        Assert.True(CharacterControl.lastfireTime > 0f);
    }

    [Fact]
    public void An_explosion_sets_off_its_flash_ring_and_debris()
    {
        ProjectileEffects.CreateAll(_f.World.Engine);
        ExplosionParticleSpawner.instance!.Fire(new Vector3(0, 1, 0), Vector3.Zero);
        var systems = new List<ParticleSystem>();
        ExplosionParticleSpawner.instance.SceneObject.GetComponentsInChildren(systems);
        // Counted straight after Fire with no step between, so no particle has aged. The figures
        // follow the order in which the systems are found, root first, so rearranging the children
        // breaks both this line and the index below.
        Assert.Equal(new[] { 1, 28, 12 }, systems.Select(s => s.ParticleCount));
        Assert.Equal(Quartzhold.Platform.Rendering.ParticleShape.Cube, systems[2].RenderShape);
    }
}
