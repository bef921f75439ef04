/*
 * Checks how long bodies and tops stay in the world after they are detached from a unit, and what
 * becomes of them then. BodyRig supplies a unit with its own behaviours disabled, takes bodies
 * from the pool and sets the death state by hand. The tests detach a part, run the world to just
 * before and just after its linger time, and look for a pooled body to be back in the pool or an
 * unpooled top to be destroyed. Attached parts and scene loads are covered too.
 */
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class BodyLingerTests : IDisposable
{
    private readonly BodyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Soldier is the one body here whose time depends on the death: 3 seconds when killed, 1 when
    /// merely detached. The others are given 1 second.
    /// </summary>
    [Theory]
    [InlineData("Soldier", true, 3f)]
    [InlineData("Soldier", false, 1f)]
    [InlineData("Tank_Med", true, 1f)]
    [InlineData("Biped_Med", true, 1f)]
    [InlineData("Qaudped_Hvy", false, 1f)]
    [InlineData("Stationary_Turret", true, 1f)]
    public void A_detached_body_lingers_for_its_time_then_returns_to_the_pool(string body, bool killed, float linger)
    {
        SceneObject b = _rig.TakeBody(body);
        _rig.World.Step();
        if (killed)
            _rig.Kill();
        // The kill comes before the detach so that the unit already counts as dead when the body
        // leaves it.
        BodyRig.Detach(b);

        // The two runs bracket the limit. For 3 seconds the body must still be active at 2.9 and
        // gone at 3.1.
        _rig.World.RunSeconds(linger - 0.1f);
        Assert.True(b.ActiveSelf);
        Assert.Null(b.Transform.Parent);

        _rig.World.RunSeconds(0.2f);
        Assert.False(b.ActiveSelf);
        Assert.Equal(1, _rig.Engine.Pool.AvailableOf(_rig.Template(body)));
    }

    [Fact]
    public void An_attached_body_never_counts_and_a_reused_body_starts_its_count_again()
    {
        var soldier = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");
        _rig.World.RunSeconds(5f);
        Assert.True(soldier.SceneObject.ActiveSelf);
        // Five seconds is longer than either soldier time, so a count that ran while attached
        // would have sent the body back.
        Assert.Equal(0f, soldier.time);

        BodyRig.Detach(soldier.SceneObject);
        _rig.World.RunSeconds(1.2f);
        Assert.False(soldier.SceneObject.ActiveSelf);

        var again = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");
        // Getting the same instance back proves the pool reused it, which makes the zero time a
        // real reset and not a fresh object.
        Assert.Same(soldier, again);
        Assert.Equal(0f, again.time);
    }

    /// <summary>
    /// The top is a plain object placed on the mount of a pooled tank body. Since it has no pool to
    /// go back to, its end differs from that of the bodies.
    /// </summary>
    private SceneObject MountTop()
    {
        var mount = _rig.TakeBody<CharacterTankAnimator>("Tank_Med").GetMount!;
        var top = new SceneObject(_rig.Engine, "Top", true, mount);
        top.AddComponent<CharacterTopAnimator>();
        return top;
    }

    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, 1f)]
    public void A_detached_top_lingers_a_blink_after_a_death_else_a_second(bool killed, float linger)
    {
        SceneObject top = MountTop();
        _rig.World.Step();
        if (killed)
            _rig.Kill();
        BodyRig.Detach(top);

        // The margin is 0.05 here because the shorter time is just 0.1: the top is checked at 0.05
        // and again past 0.15.
        _rig.World.RunSeconds(linger - 0.05f);
        Assert.True(top.ActiveSelf);
        _rig.World.RunSeconds(0.1f);
        // not from the pool, so returning destroys it
        _rig.World.Step();
        Assert.True(top.IsDestroyed);
    }

    [Fact]
    public void An_attached_top_turns_to_the_units_top_rotation()
    {
        SceneObject top = MountTop();
        _rig.Control.topRotation = Rotation.Euler(0f, 120f, 0f);
        _rig.World.Step();
        // Comparing by angle tolerates rounding and the two quaternions of opposite sign that
        // describe one rotation.
        Assert.True(Rotation.Angle(top.Transform.Rotation, _rig.Control.topRotation) < 0.01f);
    }

    [Fact]
    public void A_scene_load_destroys_detached_bodies_left_behind_but_not_attached_ones()
    {
        _rig.Engine.Scenes.Register(1, "Next", _ => { });
        // The unit has to survive the load, otherwise the attached body would go with its parent
        // and the comparison would show nothing.
        _rig.Unit.KeepAcrossLoads();
        SceneObject left = _rig.TakeBody("Biped_Med");
        SceneObject kept = _rig.TakeBody("Tank_Med");
        BodyRig.Detach(left);

        _rig.Engine.Scenes.LoadSceneImmediate(1);
        _rig.World.Step();

        Assert.True(left.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(_rig.Unit.Transform, kept.Transform.Parent);
    }
}
