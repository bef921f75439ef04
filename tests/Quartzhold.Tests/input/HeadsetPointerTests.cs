/*
 * Tests what the player points and pauses with in the headset: the laser, the cross hair with its
 * gaze pointer, and the back button event. The laser and the cross hair follow the menu state, so
 * tests set that state first and then step the scene. Both also register themselves in a shared
 * place, Vr.PointerRay and GearVRCrossHair.instance, and must let go of it when disabled. The
 * pause tests count how often eventToRun is called.
 */
using System.Numerics;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.Vr;
using Quartzhold.Ui;
using Quartzhold.Units;
using Xunit;

namespace Quartzhold.Tests.Input;

public sealed class HeadsetPointerTests : IDisposable
{
    private readonly HeadsetBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private GearVRLaser Laser()
    {
        SceneObject o = _bed.World.Create("Laser");
        LineRenderer line = o.AddComponent<LineRenderer>();
        GearVRLaser laser = o.AddComponent<GearVRLaser>();
        // The line renderer is assigned before the step, so the laser already has it in its first
        // frame.
        laser.lineRenderer = line;
        _bed.World.Step();
        return laser;
    }

    /// <summary>
    /// In game play the beam depends on the aim option alone, while the menu rows draw it with the
    /// option off (Pause) as well as on (Main). The laser is the pointer ray in each row, even when
    /// no beam is drawn.
    /// </summary>
    [Theory]
    [InlineData(MenuController.MenuState.GamePlay, true, true)]
    [InlineData(MenuController.MenuState.GamePlay, false, false)]
    [InlineData(MenuController.MenuState.Pause, false, true)]
    [InlineData(MenuController.MenuState.Main, true, true)]
    public void The_laser_is_the_menus_pointer_and_draws_its_beam_in_the_menus_or_with_the_aim_option(MenuController.MenuState state, bool aimOption, bool drawn)
    {
        _bed.Menu.menuState = state;
        PlayerControl.optionalAimMode = aimOption;
        GearVRLaser laser = Laser();
        _bed.World.Step();
        Assert.Same(laser.Transform, _bed.Vr.PointerRay);
        Assert.Equal(drawn, laser.lineRenderer!.Enabled);
    }

    [Fact]
    public void A_disabled_laser_gives_up_the_pointer_ray_only_if_it_still_holds_it()
    {
        GearVRLaser first = Laser();
        first.Enabled = false;
        Assert.Null(_bed.Vr.PointerRay);
        GearVRLaser second = Laser();
        first.Enabled = true;
        _bed.World.Step();
        // Which laser holds the ray after the first is enabled again is left open. The test asks
        // who holds it and disables the other one, which must leave the ray alone.
        Transform holder = _bed.Vr.PointerRay!;
        (ReferenceEquals(holder, first.Transform) ? second : first).Enabled = false;
        Assert.Same(holder, _bed.Vr.PointerRay);
    }

    [Theory]
    [InlineData(MenuController.MenuState.GamePlay, true, false)]
    [InlineData(MenuController.MenuState.Pause, false, true)]
    public void The_cross_hair_is_drawn_in_game_play_and_the_gaze_pointer_outside_it(MenuController.MenuState state, bool crossHair, bool gaze)
    {
        SceneObject gazeObject = _bed.World.Create("Gaze");
        _bed.CrossHair.gazeRenderer = gazeObject;
        _bed.Menu.menuState = state;
        _bed.World.Step();
        Assert.Equal(crossHair, _bed.CrossHair.sprite!.Enabled);
        Assert.Equal(gaze, gazeObject.ActiveSelf);
        Assert.Equal(gaze, _bed.Vr.GazePointer.Shown);
        // In the game play row the gaze object was hidden until now, so disabling the cross hair
        // has to bring it back. Otherwise the player would be left with no pointer.
        _bed.CrossHair.Enabled = false;
        Assert.True(gazeObject.ActiveSelf);
        Assert.Null(GearVRCrossHair.instance);
        _bed.CrossHair.Enabled = true;
        Assert.Same(_bed.CrossHair, GearVRCrossHair.instance);
    }

    [Fact]
    public void The_cross_hair_glides_toward_the_aim_point_and_faces_along_the_ray()
    {
        _bed.CrossHair.Transform.Position = Vector3.Zero;
        _bed.Pointer.Rotation = Rotation.Euler(0f, 90f, 0f);
        _bed.CrossHair.UpdatePosition(new Vector3(0f, 0f, 10f), false, false);
        // The move covers a fraction of the remaining way, frame time times FollowRate, capped at
        // 1 so it cannot overshoot. Starting from zero with the goal at z = 10, the new z is 10
        // times that fraction.
        float step = MathF.Min(1f, _bed.Engine.Clock.unscaledDeltaTime * GearVRCrossHair.FollowRate);
        Assert.Equal(10f * step, _bed.CrossHair.Transform.Position.Z, 4);
        // The pointer is yawed 90 degrees, so the cross hair must face +x although it moves along
        // +z. Its facing comes from the ray, not from the direction of travel.
        Assert.True(Vector3.Dot(Vector3.UnitX, _bed.CrossHair.Transform.Forward) > 0.9999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_system_button_and_the_start_button_run_the_pause_command_once_per_press(bool systemButton)
    {
        int runs = 0;
        _bed.World.Add<ovrBackButtonEvent>("Back").eventToRun = () => runs++;
        var keys = new Platform.Input.SyntheticInputBackend();
        _bed.Engine.GetSystem<Platform.Input.InputSystem>().Backend = keys;
        // Neither button is let go during the three frames, so a command that ran on every held
        // frame would count 3 instead of 1.
        for (int i = 0; i < 3; i++)
        {
            if (systemButton)
                _bed.Hold(VrButton.Back);
            else
            {
                keys.Press(Platform.Input.Key.Space);
                _bed.World.Step();
            }
        }
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_system_pause_in_game_play_lowers_the_frame_rate_runs_the_pause_command_and_says_so()
    {
        // The target frame rate is static and outlives the bed, so it is saved here and put back
        // in the finally block even when an assertion fails.
        int before = DeviceInfo.TargetFrameRate;
        try
        {
            int runs = 0;
            var back = _bed.World.Add<ovrBackButtonEvent>("Back");
            back.eventToRun = () => runs++;
            back.OnApplicationPause(true);
            Assert.Equal(ovrBackButtonEvent.PausedFrameRate, DeviceInfo.TargetFrameRate);
            Assert.Equal(1, runs);
            Assert.Contains(_bed.World.Logs.Lines, l => l.Contains("Paused:30", StringComparison.Ordinal));
        }
        finally
        {
            DeviceInfo.TargetFrameRate = before;
        }
    }
}
