/*
 * Checks how the Gear VR and Rift devices aim: which ray they use, when an enemy is seen or
 * locked, where the aim point lands and how the cross-hair shows it. HeadsetBed places the pointer
 * at x = 0 and the head at x = 5, so an object in front of one ray is missed by the other. Tests
 * place enemies and walls, call Aim to run one ray update through Direction, then read the device,
 * its static flags and the cross-hair.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;
using Xunit;

namespace Quartzhold.Tests.Input;

public sealed class HeadsetAimTests : IDisposable
{
    private readonly HeadsetBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private HeadsetInputDevice Device(bool gearVR) => gearVR ? _bed.Device<InputGearVR>() : _bed.Device<InputRift>();

    // Rays run only on the dispatcher's working frames; the tests ask on one.
    private static Vector3 Aim(HeadsetInputDevice device)
    {
        // The flag is cleared right before the call because, while it is set, Direction only moves
        // the aim point and casts no rays.
        GameState.Current.Setup.updateSkip = false;
        return device.Direction();
    }

    /// <summary>
    /// Each device class keeps its own static flags, so the tuple has to be read from the class
    /// under test.
    /// </summary>
    private static (bool visible, bool locked, bool active) Flags(bool gearVR) =>
        gearVR ? (InputGearVR.enemyVisible, InputGearVR.enemyVisibleLock, InputGearVR.aimActive)
               : (InputRift.enemyVisible, InputRift.enemyVisibleLock, InputRift.aimActive);

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void With_nothing_on_the_ray_the_aim_point_lies_100_along_the_pointer_or_the_gaze(bool gearVR, bool aimOption)
    {
        PlayerControl.optionalAimMode = aimOption;
        HeadsetInputDevice device = Device(gearVR);
        // Repeated calls show that the distance holds at 100 and doesn't drift. The result is (0,
        // 1, 100) for the pointer and (5, 1, 100) for the gaze.
        for (int i = 0; i < 3; i++)
            Aim(device);
        Vector3 origin = aimOption ? HeadsetBed.PointerOrigin : HeadsetBed.HeadOrigin;
        Assert.Equal(origin + new Vector3(0f, 0f, 100f), device.GetTargetPosition());
        Assert.Null(device.GetCurrentTarget());
        Assert.Equal((false, false, false), Flags(gearVR));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Only_the_ray_the_aim_option_picks_finds_an_enemy(bool gearVR, bool aimOption)
    {
        PlayerControl.optionalAimMode = aimOption;
        HeadsetInputDevice device = Device(gearVR);
        // one enemy ahead of the pointer, none ahead of the head
        _bed.Enemy(new Vector3(0f, 1f, 20f));
        // The enemy is 2 wide and spans x from -1 to 1, so the pointer ray at x = 0 hits it and
        // the gaze ray at x = 5 passes by. On a hit, Direction returns the enemy's centre at z =
        // 20, not the point on its front face at z = 19.
        Vector3 look = Aim(device);
        Assert.Equal(aimOption, device.GetCurentTargetVisible());
        if (aimOption)
            Assert.Equal(new Vector3(0f, 1f, 20f), look);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enemy_first_on_the_ray_is_locked_and_the_cross_hair_turns_red_with_the_aim_sprite(bool gearVR)
    {
        HeadsetInputDevice device = Device(gearVR);
        _bed.Enemy(new Vector3(0f, 1f, 20f));
        Aim(device);
        // The flags are in the order visible, locked, aim active.
        Assert.Equal((true, true, true), Flags(gearVR));
        // the distance stays at its start while an enemy is hit, so the aim point is 100 along the ray
        Assert.Equal(HeadsetBed.PointerOrigin + new Vector3(0f, 0f, 100f), device.GetTargetPosition());
        SpriteRenderer sprite = _bed.CrossHair.sprite!;
        // Colour and sprite report different things: red needs a lock, while the circle needs only
        // the aim to be active.
        Assert.Equal(Color.Red, sprite.Color);
        Assert.Equal("circle", sprite.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enemy_behind_a_wall_is_seen_but_not_locked_so_the_cross_hair_stays_white(bool gearVR)
    {
        HeadsetInputDevice device = Device(gearVR);
        _bed.Wall(new Vector3(0f, 1f, 10f));
        _bed.Enemy(new Vector3(0f, 1f, 20f));
        Aim(device);
        // The wall is on the default layer, so the enemy ray passes it and still finds the enemy,
        // but the obstacle ray meets the wall first and prevents the lock.
        Assert.Equal((true, false, true), Flags(gearVR));
        SpriteRenderer sprite = _bed.CrossHair.sprite!;
        Assert.Equal(Color.White, sprite.Color);
        Assert.Equal("circle", sprite.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_without_an_enemy_pulls_the_aim_point_onto_it(bool gearVR)
    {
        HeadsetInputDevice device = Device(gearVR);
        _bed.Wall(new Vector3(0f, 1f, 30.5f));
        Aim(device);
        // The wall is 1 thick and centred at 30.5, so its front face, and with it the aim point,
        // is at z = 30.
        Assert.Equal(new Vector3(0f, 1f, 30f), device.GetTargetPosition());
        Assert.Equal((false, false, false), Flags(gearVR));
        Assert.Equal("ring", _bed.CrossHair.sprite!.Sprite);
    }

    [Fact]
    public void When_the_ray_hits_the_unit_itself_no_enemy_is_seen_and_the_look_direction_is_kept()
    {
        InputRift device = _bed.Device<InputRift>();
        // This first direction is taken with nothing on the ray, as the value that must survive
        // the hit on the unit itself.
        Vector3 before = Aim(device);
        // the unit's own body sits on the destructible layer in front of the pointer
        device.SceneObject.Layer = GameBoot.DestructibleLayer;
        device.SceneObject.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(2f);
        device.Transform.Position = new Vector3(0f, 1f, 5f);
        Vector3 after = Aim(device);
        Assert.False(device.GetCurentTargetVisible());
        // The ray did hit something on the destructible layer, so the aim counts as active even
        // though the unit is not taken for an enemy.
        Assert.True(InputRift.aimActive);
        Assert.Equal(before, after);
    }

    [Fact]
    public void While_the_dispatcher_skips_heavy_work_the_aim_point_follows_the_ray_at_the_last_distance()
    {
        InputRift device = _bed.Device<InputRift>();
        _bed.Wall(new Vector3(0f, 1f, 30.5f));
        Aim(device);
        _bed.Pointer.Position = new Vector3(2f, 1f, 0f);
        GameState.Current.Setup.updateSkip = true;
        // Direction is called directly here, because Aim would clear the skip flag. The wall's
        // distance of 30 is kept and applied from the pointer's new place, giving (2, 1, 30).
        device.Direction();
        Assert.Equal(new Vector3(2f, 1f, 30f), device.GetTargetPosition());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Outside_game_play_the_devices_neither_move_aim_nor_press(bool gearVR)
    {
        HeadsetInputDevice device = Device(gearVR);
        _bed.Enemy(new Vector3(0f, 1f, 20f));
        // The menu is paused before the buttons are held, so the frame stepped by Hold already
        // runs outside game play.
        _bed.Menu.menuState = Quartzhold.Ui.MenuController.MenuState.Pause;
        _bed.Hold(Platform.Vr.VrButton.One | Platform.Vr.VrButton.Three | Platform.Vr.VrButton.Four | Platform.Vr.VrButton.PrimaryIndexTrigger,
            new Vector2(0.9f, 0f));
        // With an enemy straight ahead, the plain forward vector shows that Direction did not aim
        // at it.
        Assert.Equal(Vector3.UnitZ, Aim(device));
        Assert.False(device.GetCurentTargetVisible());
        Assert.Equal(Vector3.Zero, device.Movement());
        Assert.Equal((ButtonState.idle, ButtonState.idle, ButtonState.idle), (device.Fire(), device.Special(), device.Reload()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_of_the_device_with_rays_haptics_and_the_cross_hair_allocates_nothing(bool gearVR)
    {
        HeadsetInputDevice device = Device(gearVR);
        // Wall and enemy together give both the obstacle ray and the enemy ray a hit, so the hit
        // paths are measured as well.
        _bed.Wall(new Vector3(0f, 1f, 10f));
        _bed.Enemy(new Vector3(0f, 1f, 20f));
        _bed.Hold(Platform.Vr.VrButton.One | Platform.Vr.VrButton.Three | Platform.Vr.VrButton.PrimaryIndexTrigger, new Vector2(0.5f, 0.5f));
        long bytes = Testing.Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                // Clearing the flag in each pass keeps the ray casts inside the measurement; a
                // skipped pass would prove little.
                GameState.Current.Setup.updateSkip = false;
                device.Movement();
                device.Direction();
                device.Reload();
                device.Fire();
                device.Special();
                device.GetTargetPosition();
            }
        });
        Assert.Equal(0, bytes);
    }
}
