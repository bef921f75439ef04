/*
 * Checks what the soldier's animator component makes of its unit's state: swimming, the aim laser,
 * body and rifle rotation, blend values and the death pose. Tests write straight to the rig's
 * control, destructible or unit transform, advance the world, and read the soldier's parts and
 * animator parameters. A single step suffices for values that follow at once, while turning the
 * body and falling need a run of seconds. Water level and time scale are static, so they reach
 * beyond one test.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Animation;
using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class SoldierAnimatorTests : IDisposable
{
    private readonly BodyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Three depths cover the three zones. At -2.5 the soldier swims from the start, at -1.5 only
    /// the first update sets it swimming, and at -0.5 it stays on its feet.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, true, true)]
    [InlineData(-1.5f, false, true)]
    [InlineData(-0.5f, false, false)]
    public void A_soldier_swims_below_water_level_minus_one_and_starts_swimming_only_below_minus_two(float depth, bool atEnable, bool afterUpdate)
    {
        WaterLevel.waterLevel = 3f;
        // The unit is placed before the body is taken, because the swimming flag is already read
        // right after that, before any step. A depth of -2.5 puts it at y = 0.5 under water at 3.
        _rig.Unit.Transform.Position = new Vector3(0f, 3f + depth, 0f);
        var soldier = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");

        Assert.Equal(atEnable, soldier.animator!.GetBool("Swimming"));
        _rig.World.Step();
        Assert.Equal(afterUpdate, soldier.animator.GetBool("Swimming"));
        Assert.Equal(afterUpdate, soldier.swimming);
        Assert.Equal(!afterUpdate, soldier.laser!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_aim_laser_hides_while_the_special_is_on_or_the_unit_is_not_alive(bool specialOn, bool alive)
    {
        var soldier = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");
        _rig.Control.isUsingSpecial = specialOn;
        _rig.Destructible.alive = alive;
        _rig.World.Step();
        Assert.False(soldier.laser!.ActiveSelf);
    }

    public static TheoryData<bool, bool, bool, float, bool, bool> AimCases => new()
    {
        // player, alert, firing, magnitude → body turns toward (true: top, false: base or none), rifle aims
        { false, false, false, 0f, false, false },
        { false, false, false, 0.5f, false, false },
        { false, true, false, 0f, true, true },
        { false, false, true, 0f, true, true },
        { true, false, false, 0f, true, true },
    };

    [Theory]
    [MemberData(nameof(AimCases))]
    public void A_soldier_aims_along_the_top_rotation_when_alert_firing_or_player_driven(bool player, bool alert, bool firing, float magnitude,
        bool turnsToTop, bool rifleAims)
    {
        var soldier = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");
        // Kept before any step, so that a rifle that is not aimed can be shown to have stayed at
        // rest.
        Quaternion rifleRest = soldier.weapon!.LocalRotation;
        _rig.Control.player = player;
        _rig.Control.ccp.alert = alert;
        _rig.Control.ccp.firing = firing;
        _rig.Control.magnitude = magnitude;
        // The top yaws to 90 and the base to -60, so the final yaw tells which one the body
        // followed. The pitch of 20 must reach the rifle but not the body.
        _rig.Control.topRotation = Rotation.Euler(20f, 90f, 0f);
        _rig.Control.baseRotation = Rotation.Euler(0f, -60f, 0f);

        _rig.World.RunSeconds(3f);

        // DeltaAngle brings the yaw into a signed range, so 300 degrees reads as the expected -60.
        float yaw = Mathf.DeltaAngle(0f, soldier.Transform.EulerAngles.Y);
        // Aiming takes precedence. Otherwise a magnitude above 0.1 turns the body to the base
        // rotation, and a standing soldier keeps yaw 0.
        float expectedYaw = turnsToTop ? 90f : magnitude > 0.1f ? -60f : 0f;
        Assert.Equal(expectedYaw, yaw, 1f);
        // upright whatever the top's pitch
        Assert.True(Vector3.Dot(soldier.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.Equal(rifleAims, soldier.isAiming);
        if (rifleAims)
            Assert.True(Rotation.Angle(soldier.weapon.Rotation, _rig.Control.topRotation * CharacterSoldierAnimator.WeaponAimOffset) < 0.5f);
        else
            Assert.True(Rotation.Angle(soldier.weapon.LocalRotation, rifleRest) < 0.01f);
    }

    [Fact]
    public void The_rifle_held_at_aim_points_its_muzzle_along_the_top_rotation()
    {
        var soldier = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");
        _rig.Control.player = true;
        _rig.Control.topRotation = Rotation.Euler(0f, 45f, 0f);
        // One step is enough here: the rifle is aimed in world space and does not wait for the
        // body to finish turning.
        _rig.World.Step();
        Transform muzzle = soldier.weapon!.Find("Muzzle")!;
        Vector3 barrel = Vector3.Normalize(muzzle.Position - soldier.weapon.Position);
        // A dot product above 0.999 allows roughly 2.5 degrees between barrel and aim.
        Assert.True(Vector3.Dot(barrel, Vector3.Transform(Vector3.UnitZ, _rig.Control.topRotation)) > 0.999f);
    }

    [Fact]
    public void Moving_sideways_feeds_the_strafe_blend_in_the_soldiers_own_frame()
    {
        var soldier = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");
        _rig.Control.player = true;
        _rig.Control.topRotation = Rotation.Euler(0f, 90f, 0f);
        // The body has to finish its turn to +x first, because the blend values are measured in
        // its current frame.
        _rig.World.RunSeconds(3f);
        // facing +x, a move toward +z is a strafe to the soldier's left
        _rig.Control.ccp.moveDirection = new Vector3(0f, 0f, 1f);
        _rig.Control.magnitude = 1f;
        _rig.World.Step();

        Assert.Equal(-1f, soldier.animator!.GetFloat("horizontal"), 2);
        Assert.Equal(0f, soldier.animator.GetFloat("vertical"), 2);
        Assert.Equal(1f, soldier.animator.GetFloat("magnitude"));
        // The flag is on although ccp.firing was not set; being player-driven is enough.
        Assert.True(soldier.animator.GetBool("firing"));
    }

    [Fact]
    public void A_killed_soldier_reads_not_alive_while_it_lies_and_falls_into_its_death_pose()
    {
        var soldier = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");
        var motion = soldier.GetComponent<SoldierMotion>()!;
        // Set to walking first, so that the 0 read after the death shows a reset and not just the
        // initial value.
        _rig.Control.magnitude = 1f;
        _rig.World.Step();
        _rig.Kill();
        BodyRig.Detach(soldier.SceneObject);
        _rig.World.RunSeconds(1f);

        Animator a = soldier.animator!;
        Assert.False(a.GetBool("alive"));
        Assert.Equal(0f, a.GetFloat("magnitude"));
        Assert.False(soldier.dust!.ActiveSelf);
        Assert.Equal(1f, motion.DeathBlend);
        Assert.True(soldier.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Below_full_time_scale_the_soldier_holds_its_pose()
    {
        var soldier = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");
        _rig.Control.player = true;
        _rig.Control.topRotation = Rotation.Euler(0f, 90f, 0f);
        // The scale is static, so the finally block must restore it even when the assertion fails;
        // otherwise later tests would run at half speed.
        Time.timeScale = 0.5f;
        try
        {
            _rig.World.RunSeconds(2f);
            // The top points at 90 degrees, which a player's soldier would turn to at full scale,
            // so a yaw near 0 shows that the pose was held.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, soldier.Transform.EulerAngles.Y), 1f);
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }
}
