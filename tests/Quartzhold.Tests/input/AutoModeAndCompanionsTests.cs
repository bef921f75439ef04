/*
 * Checks the touch device's unattended play and manual aim, the registration of input devices, and
 * the small on-screen components that react to the same buttons. InputBed supplies the world, the
 * device and a simulated pad. Tests set the static options first, press keys on the pad, step the
 * world so that the input is seen, and then read the device or the scene object. Where a test
 * calls Movement or Fire itself, that call does the work being checked.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Units;
using Xunit;

namespace Quartzhold.Tests.Input;

public sealed class AutoModeAndCompanionsTests : IDisposable
{
    private readonly InputBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void In_auto_mode_the_movement_follows_the_agent_but_never_exceeds_075()
    {
        NavMesh.Bake(new[] { NavMeshBuildSource.Walkable(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f)) });
        var touch = (InputTouchBase)_bed.Device();
        var agent = touch.SceneObject.AddComponent<NavMeshAgent>();
        // A speed of 6 is far above the movement limit, so without the limit the longest movement
        // would go well past 0.75.
        agent.Speed = 6f;
        agent.Warp(Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 90f));
        InputTouchBase.autoMode = true;

        float longest = 0f, last = 0f;
        for (int i = 0; i < 240; i++)
        {
            _bed.World.Step();
            // Movement is asked once after each step, so every sample sees the agent's velocity
            // for that frame.
            last = touch.Movement().Length();
            longest = MathF.Max(longest, last);
        }

        Assert.Same(agent, touch.navMeshAgent);
        // The agent wants to go faster than 1, which shows that the movement was held down by the
        // limit and not by a slow agent.
        Assert.True(agent.DesiredVelocity.Length() > 1f);
        Assert.InRange(longest, 0f, InputTouchBase.AutoModeMaxMovement + 1e-4f);
        // The lower bound matters as much as the upper one: a device that hardly moved would pass
        // the range check but fail here.
        Assert.True(last > 0.74f, $"last movement {last}");
        Assert.Equal(0f, touch.movementPhysical.Y);
    }

    [Fact]
    public void In_a_campaign_stage_the_auto_player_sets_off_for_the_objective_every_300_frames_and_turns_back_there()
    {
        NavMesh.Bake(new[] { NavMeshBuildSource.Walkable(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f)) });
        var touch = (InputTouchBase)_bed.Device();
        var agent = touch.SceneObject.AddComponent<NavMeshAgent>();
        agent.Warp(Vector3.Zero);
        // The unit's object is inactive; the test needs only its position and its start position.
        var unit = new SceneObject(_bed.Engine, "Unit", active: false).AddComponent<CharacterControl>();
        unit.startPositon = new Vector3(-20f, 0f, -20f);
        touch.characterControl = unit;
        Quartzhold.Campaign.CampaignManager campaign = Quartzhold.Campaign.CampaignManager.Create(_bed.Engine);
        campaign.objectivePosition = new Vector3(60f, 0f, 40f);
        InputTouchBase.autoMode = true;

        // Far from the objective: nothing changes until a frame number that is a multiple of 300.
        while (_bed.Engine.Clock.frameCount % InputTouchBase.AutoObjectiveFrames != InputTouchBase.AutoObjectiveFrames - 1)
            _bed.World.Step();
        // The loop stops on a frame with remainder 299, so this call falls one frame short of a
        // multiple of 300 and must leave the destination alone. The next step reaches the multiple
        // and the same call then sets the objective.
        touch.Movement();
        Assert.NotEqual(campaign.objectivePosition, agent.Destination);
        _bed.World.Step();
        touch.Movement();
        Assert.Equal(campaign.objectivePosition, agent.Destination);

        // Within 30 of it: back to where the unit started, on any frame.
        unit.Transform.Position = new Vector3(45f, 0f, 30f);
        // From (45, 0, 30) to the objective at (60, 0, 40) is √(15² + 10²), about 18, which is
        // inside 30. This step also moves past the multiple of 300, so the change can't come from
        // the periodic update.
        _bed.World.Step();
        touch.Movement();
        Assert.Equal(unit.startPositon, agent.Destination);
    }

    [Fact]
    public void In_auto_mode_the_follow_camera_sways_with_the_clock_while_not_firing()
    {
        var touch = (InputTouchBase)_bed.Device();
        var follow = _bed.World.Create("Follow").AddComponent<CameraFollowPlayer>();
        InputTouchBase.autoMode = true;
        _bed.World.Step(30);
        // The 30 steps leave the counter alone; this single Movement call adds one frame's delta,
        // which is what the last assertion compares.
        touch.Movement();

        // The yaw is the sine of the counter times 180 degrees, so the sway stays between -180 and
        // 180.
        Quaternion expected = Platform.Rotation.Euler(0f, MathF.Sin(touch.timeCounter) * 180f, 0f);
        Assert.True(Platform.Rotation.Angle(expected, follow.Transform.LocalRotation) < 0.01f);
        Assert.Equal(_bed.Engine.Clock.deltaTime, touch.timeCounter, 5);
    }

    [Fact]
    public void Registered_devices_are_added_by_input_type_and_become_the_local_players_input()
    {
        // Registration comes first because SetupInput needs to know which device class belongs to
        // an input type.
        InputDevices.RegisterAll();
        var touchUnit = _bed.World.Create("TouchUnit").AddComponent<CharacterSetup>();
        var padUnit = _bed.World.Create("PadUnit").AddComponent<CharacterSetup>();

        touchUnit.SetupInput(CharacterControl.InputType.Player1Touch);
        Assert.IsType<InputTouchPlayer1>(touchUnit.inputDevice);
        Assert.Same(touchUnit.inputDevice, PlayerControl.LocalPlayerInput);

        padUnit.SetupInput(CharacterControl.InputType.nintendoSwitch);
        Assert.IsType<InputSwitch>(padUnit.inputDevice);
        // The later setup takes over: the local player's input now points to the pad unit's device
        // and no longer to the touch one.
        Assert.Same(padUnit.inputDevice, PlayerControl.LocalPlayerInput);
    }

    [Fact]
    public void The_touch_device_starts_with_the_first_players_names_and_defaults()
    {
        var touch = (InputTouchBase)_bed.Device();

        Assert.Equal(
            new[] { "Fire1", "Special1", "HorizontalLeft1", "VerticalLeft1", "HorizontalRight1", "VerticalRight1", "Reload1" },
            new[] { touch.FireButton, touch.SpecialButton, touch.MovementLeftRight, touch.MovementUpDown, touch.RotationLeftRight, touch.RotationUpDown, touch.ReloadButton });
        Assert.Equal(40f, touch.manualAimDistance);
        Assert.Equal(new Vector3(0f, 0f, 1f), touch.physicalLookDirection);
        Assert.False(touch.pushed);
    }

    [Fact]
    public void In_manual_aim_the_look_stick_turns_the_aim_pivot_in_the_rigs_frame()
    {
        PlayerControl.optionalAimMode = false;
        IInputProxy device = _bed.Device();
        var rig = _bed.World.Create("Rig");
        // A yaw of 90 degrees turns the rig's forward from +z to +x. The stick is pushed along its
        // vertical axis only, so the aim should come out as the rig's own forward, (1, 0, 0) in
        // the world.
        rig.Transform.Rotation = Platform.Rotation.Euler(0f, 90f, 0f);
        CameraFollowPlayer.PlayerCameraRig = rig.Transform;
        _bed.Pad.ConnectPad(0);
        _bed.Pad.SetPadAxis(0, PadAxis.RightY, 0.5f);
        _bed.World.Step();

        // Fire turns the aim pivot from the stick; Direction then reports that pivot's forward, so
        // the order of the two calls matters.
        device.Fire();

        Vector3 forward = Player1AimCamera.instance!.Pivot!.Forward;
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Z, 4);
        Assert.Equal(forward, device.Direction(), new Vec3Near());
    }

    [Fact]
    public void Firing_on_screen_in_manual_aim_eases_the_aim_pivot_back_to_the_rig_at_rate_5()
    {
        PlayerControl.optionalAimMode = false;
        IInputProxy device = _bed.Device();
        CameraFollowPlayer.PlayerCameraRig = _bed.World.Create("Rig").Transform;
        Transform pivot = Player1AimCamera.instance!.Pivot!;
        // The rig is unrotated, so the pivot starts 60 degrees away from it.
        pivot.LocalRotation = Platform.Rotation.Euler(0f, 60f, 0f);
        _bed.Pad.Press(MouseButton.Left);
        _bed.World.Step();

        Assert.Equal(ButtonState.held, device.Fire());
        // One frame removes delta × 5 of the angle. With a delta of 0.02, for example, 60 degrees
        // would shrink to 54.
        float expected = 60f * (1f - _bed.Engine.Clock.deltaTime * 5f);
        Assert.Equal(expected, Platform.Rotation.Angle(Quaternion.Identity, pivot.LocalRotation), 1);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors less than 0.001 apart, which absorbs rounding in the
    /// rotations.
    /// </summary>
    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash, and nearness gives no way to group them,
        /// so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Theory]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, true, false, true, true)]
    [InlineData(false, true, true, true, false)]
    public void The_auto_fire_indicator_follows_aim_mode_fire_mode_the_latch_and_ButtonRight1(
        bool autoAim, bool autoFire, bool latched, bool takingAim, bool shown)
    {
        // The rows follow one rule: the indicator shows when auto fire is on, the controller latch
        // is off, and exactly one of auto aim and taking aim holds. Auto aim alone shows it, auto
        // aim with the aim button hides it, and manual aim needs the button.
        PlayerControl.optionalAimMode = autoAim;
        PlayerControl.optionalFireMode = autoFire;
        InputTouchBase.gameControllerActive = latched;
        // The indicator starts in the opposite state, so the test passes only if the component
        // really switches it.
        var indicator = _bed.World.Create("AutoFire", active: !shown);
        var stick = _bed.World.Create("RightStick").AddComponent<VirtualStick>();
        _bed.World.Create("AimMode").AddComponent(new TouchAimMode { autoFire = indicator, simpleJoystick = stick });
        if (takingAim)
            _bed.Pad.Press(Key.LeftShift);
        _bed.World.Step(2);

        Assert.Equal(shown, indicator.ActiveSelf);
        // The stick's restriction to horizontal depends on the aim mode alone, whatever the other
        // three inputs are.
        Assert.Equal(autoAim, stick.HorizontalOnly);
    }

    [Fact]
    public void In_auto_aim_holding_Fire1_hides_the_auto_fire_indicator()
    {
        var indicator = _bed.World.Create("AutoFire");
        _bed.World.Create("AimMode").AddComponent(new TouchAimMode { autoFire = indicator });
        _bed.Pad.Press(MouseButton.Left);
        _bed.World.Step(2);

        Assert.False(indicator.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_overlay_shows_exactly_while_its_button_is_not_held(bool held, bool shown)
    {
        // Starting from the wrong state forces the component to act in both rows.
        var overlay = _bed.World.Create("Overlay", active: !shown);
        _bed.World.Create("OverlayTouch").AddComponent(new OverlayTouch { overlayObject = overlay, buttonName = "Reload1" });
        if (held)
            _bed.Pad.Press(Key.R);
        _bed.World.Step(2);

        Assert.Equal(shown, overlay.ActiveSelf);
    }

    [Theory]
    [InlineData(GameSetup.Platform.touch, true)]
    [InlineData(GameSetup.Platform.nintendoSwitch, false)]
    public void Letting_go_of_submit_with_nothing_selected_selects_the_default_on_touch(GameSetup.Platform platform, bool selected)
    {
        GameSetup.platform = platform;
        var target = _bed.World.Create("Default");
        _bed.World.Create("Selection").AddComponent(new TouchControllerSelection { selectObject = target });
        _bed.Pad.Press(Key.Enter);
        // The key is seen as held before it is let go, since only the release triggers the
        // selection.
        _bed.World.Step(2);
        _bed.Pad.Release(Key.Enter);
        _bed.World.Step();

        EventSystem events = _bed.Engine.GetSystem<EventSystem>();
        // On the Switch platform the release is ignored and the selection stays null.
        Assert.Equal(selected ? target : null, events.CurrentSelectedGameObject);
    }

    [Fact]
    public void The_auto_mode_switch_toggles_and_escape_sets_it_with_a_small_full_screen()
    {
        var sw = _bed.World.Create("Switch").AddComponent<switchTouchAutoMode>();
        sw.SwitchAutopMode();
        Assert.True(InputTouchBase.autoMode);
        sw.SwitchAutopMode();
        Assert.False(InputTouchBase.autoMode);

        // Takes away any request left over from earlier, so the one read below can only come from
        // Escape.
        Screen.TryTakeRequest(out _);
        _bed.Pad.Press(Key.Escape);
        _bed.World.Step();

        // Two toggles left the mode off, so Escape must have set it.
        Assert.True(InputTouchBase.autoMode);
        Assert.True(Screen.TryTakeRequest(out var request));
        Assert.Equal((320, 180, true), request);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enabling_the_auto_mode_switch_restarts_unattended_play_only_when_the_mode_is_already_set(bool alreadySet)
    {
        InputTouchBase.autoMode = alreadySet;
        Screen.TryTakeRequest(out _);

        // Adding the component to an active object enables it, and that is the moment under test.
        // With the mode off it neither turns it on nor asks for a screen size.
        _bed.World.Create("Switch").AddComponent<switchTouchAutoMode>();

        Assert.Equal(alreadySet, InputTouchBase.autoMode);
        Assert.Equal(alreadySet, Screen.TryTakeRequest(out _));
    }
}
