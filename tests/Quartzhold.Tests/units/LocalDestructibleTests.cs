/*
 * Runs props and networked health against one HitCounter and reads back the bar, the health and
 * the effects. The constructor builds the surroundings a hit reaches: a follow camera, the
 * counter, and two recording spawners that keep the shots fired at them. Prop makes a crate and
 * steps the world once, after which a test calls Hit and looks at the results. The follow camera
 * is reached through a static reference, which two tests use to change whom it follows or to
 * switch it off.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

/// <summary>Scene props damaged locally, and the hit bar they and the networked health share.</summary>
public sealed class LocalDestructibleTests : IDisposable
{
    private readonly GameWorld _w = new(0.02f);
    private readonly HitCounter _counter;
    private readonly RecordingExplosionSpawner _explosion;
    private readonly RecordingVulcanSpawner _vulcan;

    public LocalDestructibleTests()
    {
        _w.Add<CameraFollowPlayer>("Camera");
        _counter = HitCounter.Create(_w.Engine);
        _explosion = _w.Add<RecordingExplosionSpawner>("Explosions");
        _vulcan = _w.Add<RecordingVulcanSpawner>("Vulcan");
    }

    public void Dispose() => _w.Dispose();

    private LocalDestructible Prop(float health, bool explode = false)
    {
        SceneObject o = _w.Create("Crate");
        o.Transform.Position = new Vector3(10, 0, 5);
        var prop = o.AddComponent<LocalDestructible>();
        prop.health = health;
        prop.explodeOnDestroy = explode;
        prop.hitIndicatorOffset = new Vector3(0, 1, 0);
        // The fields are written before this step, so the prop starts with the test's values. The
        // bar's full width later comes from that starting health.
        _w.Step();
        return prop;
    }

    [Fact]
    public void A_prop_with_no_health_at_start_takes_no_damage()
    {
        LocalDestructible prop = Prop(0f);
        // Zero starting health makes the prop indestructible, not already destroyed: it stays
        // active, and neither bar nor debris appears.
        prop.Hit(50f);
        Assert.Equal(0f, prop.health);
        Assert.True(prop.SceneObject.ActiveSelf);
        Assert.False(_counter.canvas!.Enabled);
        Assert.Empty(_vulcan.Shots);
    }

    [Fact]
    public void A_hit_prop_loses_health_and_shows_the_bar_over_its_indicator_point()
    {
        LocalDestructible prop = Prop(10f);
        prop.Hit(4f);
        Assert.Equal(6f, prop.health);
        Assert.True(prop.SceneObject.ActiveSelf);
        Assert.True(_counter.canvas!.Enabled);
        // The fill is what remains over the starting health, 6 / 10 = 0.6, while the width of both
        // images is the starting health itself, 10.
        Assert.Equal(0.6f, _counter.image!.FillAmount, 4);
        Assert.Equal(10f, _counter.image.RectTransform!.SizeDelta.X);
        Assert.Equal(10f, _counter.imageBG!.RectTransform!.SizeDelta.X);
        // The indicator point is (10, 0, 5) plus the offset (0, 1, 0), and the bar sits 4 above
        // it, at y = 5.
        Assert.Equal(new Vector3(10, 5, 5), _counter.Transform.Position);
    }

    [Theory]
    [InlineData(true, 1, 0, 1)]
    [InlineData(false, 0, 1, 0)]
    public void A_destroyed_prop_disappears_with_an_explosion_and_shake_or_a_debris_puff(bool explode, int explosions, int puffs, int shakes)
    {
        LocalDestructible prop = Prop(10f, explode);
        // From 10 health the first hit leaves 4 and the second destroys the prop. The third lands
        // on a destroyed prop and must not add a second effect, which the exact counts below would
        // show.
        prop.Hit(6f);
        prop.Hit(6f);
        prop.Hit(6f);

        Assert.False(prop.SceneObject.ActiveSelf);
        Assert.Equal(explosions, _explosion.Shots.Count);
        Assert.Equal(puffs, _vulcan.Shots.Count);
        Assert.Equal(shakes, _w.Engine.GetSystem<CameraShaker>().ActiveCount);
        // The explosion starts at the indicator point, 1 above the prop, and faces +z. The debris
        // puff starts at the prop's own position and faces down.
        if (explode)
            Assert.Equal((new Vector3(10, 1, 5), Vector3.UnitZ), _explosion.Shots[0]);
        else
            Assert.Equal((new Vector3(10, 0, 5), -Vector3.UnitY), _vulcan.Shots[0]);
    }

    [Fact]
    public void The_bar_hides_once_the_show_delay_has_passed()
    {
        Prop(10f).Hit(1f);
        _w.Step(5);
        Assert.True(_counter.canvas!.Enabled);
        _w.Step(10);
        Assert.False(_counter.canvas.Enabled);
    }

    [Fact]
    public void A_networked_hit_moves_the_bar_except_over_the_unit_the_camera_follows()
    {
        SceneObject unit = _w.Create("Me");
        CharacterControl me = unit.AddComponent<CharacterControl>();
        Destructible myHealth = unit.AddComponent<Destructible>();
        // The camera's unit is recognised through its control's destructible, so both links have
        // to be set before the hit on myHealth can be ignored.
        me.destructible = myHealth;
        myHealth.SetMaxHealth(100);
        CameraFollowPlayer.playerCameraFollow!.characterControl = me;
        Destructible gate = _w.Create("Gate").AddComponent<Destructible>();
        gate.Transform.Position = new Vector3(0, 2, 0);
        gate.maxHealth = 400;
        gate.health = 400;

        _counter.TakeGlobalHitDelegate(0.5f, myHealth, 100f, Vector3.Zero);
        Assert.False(_counter.canvas!.Enabled);

        // 400 - 100 leaves 300, a fill of 0.75 on a bar 400 wide. The gate stands at y = 2, so the
        // bar goes to y = 6.
        gate.HitRPC(100);
        Assert.True(_counter.canvas.Enabled);
        Assert.Equal(0.75f, _counter.image!.FillAmount, 4);
        Assert.Equal(400f, _counter.image.RectTransform!.SizeDelta.X);
        Assert.Equal(new Vector3(0, 6, 0), _counter.Transform.Position);
    }

    [Fact]
    public void Without_a_follow_camera_no_bar_is_shown()
    {
        CameraFollowPlayer.playerCameraFollow!.SceneObject.SetActive(false);
        Prop(10f).Hit(1f);
        Assert.False(_counter.canvas!.Enabled);
    }
}
