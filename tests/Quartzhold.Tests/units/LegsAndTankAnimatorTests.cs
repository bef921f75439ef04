/*
 * Checks how body animators turn the state of a unit into animation: leg parameters, the tank's
 * bumper and treads, and the fixed turret. BodyRig supplies the world, the unit's control and the
 * bodies; a test sets values on the control, steps the world and reads the result from the body.
 * Kill followed by Detach reproduces a dead unit whose body stays behind.
 */
using Quartzhold.Testing;
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class LegsAndTankAnimatorTests : IDisposable
{
    private readonly BodyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("Biped_Med")]
    [InlineData("Quadped_Med")]
    [InlineData("QuadrTrans_Hvy")]
    public void The_legs_animator_parameters_follow_the_unit_attached_and_detached(string body)
    {
        var legs = _rig.TakeBody<CharacterLegsAnimator>(body);
        Animator a = legs.animator!;
        _rig.Control.magnitude = 0.6f;
        _rig.Control.ccp.firing = true;
        _rig.Control.baseRotation = Rotation.Euler(0f, 70f, 0f);
        _rig.World.Step();

        Assert.Equal(0.6f, a.GetFloat("magnitude"));
        Assert.True(a.GetBool("firing"));
        Assert.True(a.GetBool("alive"));
        Assert.True(Rotation.Angle(legs.Transform.Rotation, _rig.Control.baseRotation) < 0.01f);

        _rig.Kill();
        BodyRig.Detach(legs.SceneObject);
        _rig.Control.magnitude = 0.2f;
        _rig.Control.ccp.firing = false;
        _rig.Control.baseRotation = Rotation.Euler(0f, -30f, 0f);
        _rig.World.Step();

        // The animator still reads its unit after the detach, so speed and firing follow the new
        // values; only the rotation is cut off, staying at 70 degrees while the unit turns to -30.
        Assert.Equal(0.2f, a.GetFloat("magnitude"));
        Assert.False(a.GetBool("firing"));
        Assert.False(a.GetBool("alive"));
        // a detached body stops turning with its unit
        Assert.Equal(70f, legs.Transform.EulerAngles.Y, 1f);
    }

    [Fact]
    public void The_legs_animator_runs_only_while_the_body_is_visible()
    {
        var legs = _rig.TakeBody<CharacterLegsAnimator>("Biped_Hvy");
        _rig.World.Step();
        Assert.True(legs.animator!.Enabled);

        // Visibility is taken from the renderer, and the animator picks it up on the next step in
        // both directions.
        legs.myRenderer!.Enabled = false;
        _rig.World.Step();
        Assert.False(legs.animator.Enabled);

        legs.myRenderer.Enabled = true;
        _rig.World.Step();
        Assert.True(legs.animator.Enabled);
    }

    [Fact]
    public void A_walking_mech_swings_its_legs_and_a_killed_one_slumps_during_the_linger()
    {
        var legs = _rig.TakeBody<CharacterLegsAnimator>("Biped_Med");
        var motion = legs.GetComponent<WalkCycleMotion>()!;
        var hip = motion.hips[0];
        // The resting pose is taken before any movement, as the swing is measured against it.
        var rest = hip.LocalRotation;
        _rig.Control.magnitude = 1f;
        _rig.World.RunSeconds(0.4f);
        Assert.True(motion.Phase > 0f);
        Assert.True(Rotation.Angle(hip.LocalRotation, rest) > 5f);

        _rig.Kill();
        BodyRig.Detach(legs.SceneObject);
        // The slump must be complete within these 0.6 seconds, with the blend at 1 and the hull
        // sunk by more than half a unit.
        _rig.World.RunSeconds(0.6f);
        Assert.Equal(1f, motion.DeathBlend);
        Assert.True(motion.hull!.LocalPosition.Y < -0.5f);
    }

    /// <summary>
    /// The comparison is strict: exactly 0.7 leaves the bumper disarmed.
    /// </summary>
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.7f, false)]
    [InlineData(0.2f, false)]
    public void The_tank_bumper_is_armed_only_above_seven_tenths_of_full_speed(float magnitude, bool armed)
    {
        var tank = _rig.TakeBody<CharacterTankAnimator>("Tank_Hvy");
        _rig.Control.magnitude = magnitude;
        _rig.World.Step();
        Assert.Equal(armed, tank.bumper!.ActiveSelf);
    }

    [Fact]
    public void A_tank_disarms_its_bumper_when_disabled_and_scrolls_its_treads_with_speed()
    {
        var tank = _rig.TakeBody<CharacterTankAnimator>("Tank_Med");
        var treads = tank.GetComponent<TreadMotion>()!;
        _rig.Control.magnitude = 1f;
        _rig.Control.baseRotation = Rotation.Euler(0f, 30f, 0f);
        _rig.World.RunSeconds(0.2f);
        Assert.True(tank.bumper!.ActiveSelf);
        Assert.True(treads.Scroll > 0f);
        Assert.Equal(30f, tank.Transform.EulerAngles.Y, 1f);

        // No step follows, so the bumper must be switched off by the disabling itself and not by a
        // later update.
        tank.Enabled = false;
        Assert.False(tank.bumper.ActiveSelf);
    }

    [Fact]
    public void A_stationary_turret_never_turns()
    {
        var turret = _rig.TakeBody<CharacterStationary>("Stationary_Turret");
        _rig.Control.baseRotation = Rotation.Euler(0f, 90f, 0f);
        _rig.World.RunSeconds(0.5f);
        // DeltaAngle folds the angle around zero, so a heading of 359.9 reads as -0.1 and does not
        // fail the check.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, turret.Transform.EulerAngles.Y), 1f);
    }

    [Fact]
    public void A_frame_of_every_body_walking_allocates_nothing()
    {
        foreach (string name in CharacterSetup.LegTemplateNames)
            _rig.TakeBody(name);
        _rig.Control.magnitude = 0.8f;
        _rig.Control.player = true;
        // Ten frames run first so that start-up work of the new bodies is done before allocations
        // are measured.
        _rig.World.Step(10);
        // the runtime's one-off work (tiering a method) may land in one window; a per-frame allocation is in all
        Assert.Equal(0, Allocations.Fewest(() => _rig.World.Step(60)));
    }
}
