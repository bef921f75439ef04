/*
 * Covers the scene objects that go with the headset remote: the world-space buttons, the camera
 * rig's snap turns and the model that shows the thumb on the touchpad. World buttons pass requests
 * through static flags on VRControlButtons, which the rig picks up on a later step, and they also
 * set the remote's movement hold-off. The helpers WorldButton, Rig and RemoteModel build each
 * object in the order it needs, and the tests then drive it with Hold or Step and read the result.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Vr;
using Xunit;

namespace Quartzhold.Tests.Input;

public sealed class HeadsetCompanionsTests : IDisposable
{
    /// <summary>
    /// The platform is set to GearVR for the whole class, because a world button hides itself when
    /// the platform is not a headset one.
    /// </summary>
    private readonly HeadsetBed _bed = new(GameSetup.Platform.GearVR);

    public void Dispose() => _bed.Dispose();

    private VRControlButtons WorldButton()
    {
        var b = _bed.World.Add<VRControlButtons>("VRButton");
        // The step gives the new button its first frame before a test presses it.
        _bed.World.Step();
        return b;
    }

    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    public void A_world_button_raises_only_its_own_request_and_holds_off_remote_movement_for_half_a_second(int which, bool left, bool right, bool reload)
    {
        VRControlButtons b = WorldButton();
        // The time is read before the press and no step follows, so the stored hold-off can be
        // compared with exactly now plus HoldOff.
        float now = _bed.Now;
        Action press = which switch { 0 => b.RotateLeft, 1 => b.RotateRight, _ => b.Reload };
        press();
        Assert.Equal((left, right, reload), (VRControlButtons.rotateLeft, VRControlButtons.rotateRight, VRControlButtons.reload));
        Assert.Equal(now + VRControlButtons.HoldOff, InputGearVR.lastStickPressed, 4);
    }

    [Fact]
    public void After_a_world_button_the_resting_thumb_waits_half_a_second_before_it_moves_the_unit()
    {
        InputGearVR remote = _bed.Device<InputGearVR>();
        WorldButton().Reload();
        var moved = new List<bool>();
        for (int i = 0; i < 40; i++)
        {
            _bed.Hold(VrButton.None, new Vector2(0.8f, 0f), controller: VrControllerType.Remote);
            moved.Add(remote.Movement() != Vector3.Zero);
        }
        // If the unit never moves, IndexOf gives -1 and the range check below fails. Half a second
        // at 60 frames is 30 frames, and the thirtieth has index 29, so 28 to 31 leaves room for
        // rounding.
        int first = moved.IndexOf(true);
        // 60 frames a second: nothing for the first half second, then every frame
        Assert.InRange(first, 28, 31);
        Assert.DoesNotContain(false, moved.Skip(first));
    }

    [Fact]
    public void Off_the_headset_platforms_a_world_button_hides_itself()
    {
        // The platform must change before the button is created, since the button decides whether
        // to hide by the end of its first step.
        GameSetup.platform = GameSetup.Platform.touch;
        VRControlButtons b = WorldButton();
        Assert.False(b.SceneObject.ActiveSelf);
    }

    private (CameraFollowPlayer follow, Transform rig) Rig()
    {
        BindRemote();
        CameraFollowPlayer.mapView = new PlayerZoomMapView();
        // The rig object starts inactive so that the follow component has its target before it
        // wakes. The device and the map view are static and are also set before activation.
        var rigObj = _bed.World.Create("Rig", active: false);
        CameraFollowPlayer follow = rigObj.AddComponent<CameraFollowPlayer>();
        follow.target = _bed.World.Create("Unit").Transform;
        rigObj.SetActive(true);
        CameraFollowPlayer.headset = new VrHeadsetInput(_bed.Vr);
        return (follow, rigObj.Transform);
    }

    // the rig turns only for a local player with a device
    private void BindRemote() => Quartzhold.Units.PlayerControl.LocalPlayerInput = _bed.Device<InputGearVR>();

    [Fact]
    public void A_world_turn_request_is_taken_once_by_the_rig_as_a_45_degree_snap_turn()
    {
        (CameraFollowPlayer follow, _) = Rig();
        // This first step runs the rig with no request pending. The request raised next is then
        // taken in a single step, which clears the flag and turns the rig from 0 by -45 degrees,
        // stored as 315.
        _bed.World.Step();
        WorldButton().RotateLeft();
        _bed.World.Step();
        Assert.False(VRControlButtons.rotateLeft);
        Assert.Equal(315f, follow.autoRotateDir.Y, 3);
    }

    [Fact]
    public void Two_left_clicks_on_the_touchpad_within_a_quarter_second_turn_once_and_a_later_one_turns_again()
    {
        (CameraFollowPlayer follow, _) = Rig();
        var left = new Vector2(-0.9f, 0f);
        // A click is one frame pressed and one frame released at the same spot, so two clicks take
        // four frames, about 0.07 seconds, well inside the block.
        void Click()
        {
            _bed.Hold(VrButton.PrimaryTouchpad, left, controller: VrControllerType.Remote);
            _bed.Hold(VrButton.None, left, controller: VrControllerType.Remote);
        }
        Click();
        Click();
        Assert.Equal(315f, follow.autoRotateDir.Y, 3);
        // The turn came with the first click, so waiting SnapBlock after the second one is enough
        // for the block to end. The next click then goes from 315 to 270.
        _bed.World.RunSeconds(CameraFollowPlayer.SnapBlock);
        Click();
        Assert.Equal(270f, follow.autoRotateDir.Y, 3);
    }

    [Fact]
    public void With_the_headset_off_the_touchpad_does_not_turn_the_rig()
    {
        (CameraFollowPlayer follow, _) = Rig();
        // Focus is dropped in the runtime's next state, so it is already gone in the frame of the
        // press. With focus, a press on the right side would turn the rig away from 0.
        _bed.Runtime.Next.InputFocus = false;
        _bed.Hold(VrButton.PrimaryTouchpad, new Vector2(0.9f, 0f), controller: VrControllerType.Remote);
        Assert.Equal(0f, follow.autoRotateDir.Y, 3);
    }

    private sealed class Marker
    {
        public required GearVRRemotePosition Position;
        public required SpriteRenderer Reload, Special, Left, Right;
        public required SpriteRenderer TouchToMove, PushForMenu;
    }

    private Marker RemoteModel()
    {
        SpriteRenderer Icon(string name) => _bed.World.Add<SpriteRenderer>(name);
        var m = new Marker
        {
            Position = _bed.World.Create("Thumb", active: false).AddComponent<GearVRRemotePosition>(),
            Reload = Icon("reload"), Special = Icon("special"), Left = Icon("left"), Right = Icon("right"),
            TouchToMove = Icon("touchToMove"), PushForMenu = Icon("pushforMenu"),
        };
        m.Position.reload = m.Reload;
        m.Position.special = m.Special;
        m.Position.left = m.Left;
        m.Position.right = m.Right;
        m.Position.touchToMove = m.TouchToMove;
        m.Position.pushforMenu = m.PushForMenu;
        m.Position.SceneObject.SetActive(true);
        return m;
    }

    /// <summary>
    /// The four zones lie around the centre of the pad, and a press at (0, 0) belongs to none of
    /// them, so the empty name matches no icon and all four stay white.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.9f, "reload")]
    [InlineData(0f, 0.5f, "special")]
    [InlineData(-0.8f, 0f, "left")]
    [InlineData(0.8f, 0f, "right")]
    [InlineData(0f, 0f, "")]
    public void A_pressed_zone_lights_its_icon_orange_and_leaves_the_others_white(float x, float y, string lit)
    {
        Marker m = RemoteModel();
        _bed.Hold(VrButton.PrimaryTouchpad, new Vector2(x, y), controller: VrControllerType.Remote);
        // The marker lies flat on the remote: touchpad y becomes local z, so (0, -0.9) puts it at
        // (0, 0, -0.9).
        Assert.Equal(new Vector3(x, 0f, y), m.Position.Transform.LocalPosition);
        foreach ((SpriteRenderer icon, string name) in new[] { (m.Reload, "reload"), (m.Special, "special"), (m.Left, "left"), (m.Right, "right") })
        {
            Assert.True(icon.Enabled, name);
            Assert.Equal(name == lit ? GearVRRemotePosition.Orange : Color.White, icon.Color);
        }
        Assert.False(m.TouchToMove.Enabled);
        Assert.False(m.PushForMenu.Enabled);
    }

    [Fact]
    public void While_paused_the_special_and_reload_zones_do_not_light()
    {
        Marker m = RemoteModel();
        // The same press at (0, -0.9) lights the reload icon when the game is not paused, so the
        // pause flag alone keeps it white here.
        PhotonGameManager.Paused = true;
        _bed.Hold(VrButton.PrimaryTouchpad, new Vector2(0f, -0.9f), controller: VrControllerType.Remote);
        Assert.Equal(Color.White, m.Reload.Color);
    }

    [Theory]
    [InlineData(PhotonGameManager.Running, true)]
    [InlineData(PhotonGameManager.Waiting, false)]
    public void Untouched_the_remote_shows_its_hints_once_the_match_runs_and_hides_the_zone_icons(int started, bool hints)
    {
        Marker m = RemoteModel();
        PhotonGameManager.gameStarted = started;
        // The thumb is near the centre and the pad is not pressed, so no zone applies. The zone
        // icons must be off in both rows; only the two hints depend on the match state.
        _bed.Hold(VrButton.None, new Vector2(0.2f, 0.1f), controller: VrControllerType.Remote);
        Assert.Equal(hints, m.TouchToMove.Enabled);
        Assert.Equal(hints, m.PushForMenu.Enabled);
        Assert.All(new[] { m.Reload, m.Special, m.Left, m.Right }, icon => Assert.False(icon.Enabled));
    }
}
