/*
 * Checks how the follow rig turns: smoothly by the look stick, by 45-degree snaps on a
 * single-remote headset, and by thumbstick on two-controller headsets. Fake input and headset
 * objects are placed in static fields, the world is stepped, and the result is read either from
 * the rig's rotation or from autoRotateDir, the goal the rig swings towards. Snap requests are
 * flags that the rig lowers when it acts on them, so a flag that is still raised shows a request
 * not yet taken.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Units;
using Xunit;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Cameras;

public class CameraTurningTests
{
    /// <summary>
    /// The first two rows turn. Each of the others breaks one condition: auto aim, the play state,
    /// or a touch or pad platform.
    /// </summary>
    [Theory]
    [InlineData(GameSetup.Platform.touch, MenuState.GamePlay, true, 30f)]
    [InlineData(GameSetup.Platform.nintendoSwitch, MenuState.GamePlay, true, 30f)]
    [InlineData(GameSetup.Platform.touch, MenuState.GamePlay, false, 0f)]
    [InlineData(GameSetup.Platform.touch, MenuState.Pause, true, 0f)]
    [InlineData(GameSetup.Platform.Rift, MenuState.GamePlay, true, 0f)]
    public void TheLookStickTurnsTheRigOnTouchAndPadInAutoAimPlay(GameSetup.Platform platform, MenuState state, bool autoAim, float yaw)
    {
        using var bed = new RigBed(state);
        GameSetup.platform = platform;
        PlayerControl.optionalAimMode = autoAim;
        PlayerControl.LocalPlayerInput = new FakeInput { Look = new Vector3(0.5f, 0f, 0f) };
        CameraFollowPlayer.mapView = new PlayerZoomMapView();
        bed.Follow.target = bed.Target;

        bed.World.Step(60);

        // This angle has no sign, so it gives the amount of turning but not the direction. The
        // check of the up vector below adds that the rig has not tilted.
        float turned = Rotation.Angle(Quaternion.Identity, bed.Rig.Rotation);
        Assert.Equal(yaw, turned, 1);
        Assert.True(Vector3.Dot(bed.Rig.Up, Vector3.UnitY) > 0.9999f);
    }

    [Fact]
    public void TurningByTheLookStickStraightensTheAimPivot()
    {
        using var bed = new RigBed();
        PlayerControl.LocalPlayerInput = new FakeInput { Look = new Vector3(1f, 0f, 0f) };
        CameraFollowPlayer.mapView = new PlayerZoomMapView();
        bed.Follow.target = bed.Target;
        SceneObject pivot = bed.World.Create("AimPivot", parent: bed.Rig);
        // The pivot starts 40 degrees off, so finding it straight after one step shows that it is
        // reset at once and not eased back.
        pivot.Transform.LocalRotation = Rotation.Euler(0f, 40f, 0f);
        SceneObject aimObj = bed.World.Create("AimCamera", parent: pivot.Transform);
        aimObj.AddComponent<Player1AimCamera>();

        bed.World.Step();

        Assert.Equal(Quaternion.Identity, pivot.Transform.LocalRotation);
    }

    [Fact]
    public void TheControlsShowByMenuStateOnTouch()
    {
        using var bed = new RigBed(MenuState.Pause);
        PlayerControl.LocalPlayerInput = new FakeInput();
        CameraFollowPlayer.mapView = new PlayerZoomMapView();
        bed.Follow.target = bed.Target;
        bed.Follow.moveControls = bed.World.Create("Move");
        bed.Follow.rotateControls = bed.World.Create("Rotate");
        // The manager's object is left inactive and assigned to instance by hand, so the rig finds
        // a manager with a map number without the object being switched on.
        SceneObject manager = bed.World.Create("Manager", active: false);
        manager.AddComponent<PhotonNetworkManager>().map = 2;
        PhotonNetworkManager.instance = manager.GetComponent<PhotonNetworkManager>();

        bed.World.Step();
        Assert.False(bed.Follow.moveControls.ActiveSelf);
        Assert.True(bed.Follow.rotateControls.ActiveSelf);

        bed.Menus.menuState = MenuState.GamePlay;
        bed.World.Step();
        Assert.True(bed.Follow.moveControls.ActiveSelf);
        Assert.False(bed.Follow.rotateControls.ActiveSelf);
    }

    /// <summary>
    /// Sets up what a snap turn needs: a single-remote platform, a running match, an input, a map
    /// view and a headset. The start yaw goes through SetRotation, so that snaps count from it. The
    /// caller owns the returned bed and must dispose of it.
    /// </summary>
    private static (RigBed bed, FakeHeadset headset) SnapBed(float yaw = 0f)
    {
        var bed = new RigBed();
        GameSetup.platform = GameSetup.Platform.GearVR;
        PhotonGameManager.gameStarted = PhotonGameManager.Running;
        PlayerControl.LocalPlayerInput = new FakeInput();
        CameraFollowPlayer.mapView = new PlayerZoomMapView();
        var headset = new FakeHeadset();
        CameraFollowPlayer.headset = headset;
        bed.Follow.target = bed.Target;
        bed.Follow.SetRotation(Rotation.Euler(0f, yaw, 0f));
        return (bed, headset);
    }

    [Fact]
    public void TwoLeftSnapRequestsWithinAQuarterSecondTurnOnlyOnce()
    {
        (RigBed bed, FakeHeadset headset) = SnapBed(90f);
        using (bed)
        {
            headset.RotateLeft = true;
            bed.World.Step();
            // The first request has already taken the goal from 90 to 45. This second one comes
            // too early and has to wait.
            headset.RotateLeft = true;
            bed.World.RunSeconds(0.2f);

            Assert.Equal(45f, bed.Follow.autoRotateDir.Y, 2);
            // The early request is held, not dropped: its flag stays raised until the wait is
            // over.
            Assert.True(headset.RotateLeft);

            // This brings the time since the first snap to about 0.3 seconds, past the quarter
            // second, so the waiting request takes the goal from 45 to 0.
            bed.World.RunSeconds(0.1f);
            bed.World.Step();

            Assert.Equal(0f, bed.Follow.autoRotateDir.Y, 2);
            Assert.False(headset.RotateLeft);
        }
    }

    /// <summary>
    /// Worked through: 20 - 45 = -25, which wraps to 335; 0 - 45 = -45, which wraps to 315; 350 +
    /// 45 = 395, which wraps to 35; 100 + 45 = 145 needs no wrapping.
    /// </summary>
    [Theory]
    [InlineData(20f, true, 335f)]
    [InlineData(0f, true, 315f)]
    [InlineData(350f, false, 35f)]
    [InlineData(100f, false, 145f)]
    public void SnapTurnsWrapTheYawIntoAFullCircle(float yaw, bool left, float expected)
    {
        (RigBed bed, FakeHeadset headset) = SnapBed(yaw);
        using (bed)
        {
            if (left)
                headset.RotateLeft = true;
            else
                headset.RotateRight = true;

            bed.World.Step();

            Assert.Equal(expected, bed.Follow.autoRotateDir.Y, 2);
            // A snap leaves a moment still to come in LastStickPressed, measured in unscaled time.
            Assert.True(headset.LastStickPressed > Time.unscaledTime);
        }
    }

    /// <summary>
    /// A click at -0.6 is too near the middle to turn, while -0.8 and 0.75 are far enough out.
    /// Without a click even -0.9 does nothing.
    /// </summary>
    [Theory]
    [InlineData(true, -0.8f, 315f)]
    [InlineData(true, -0.6f, 0f)]
    [InlineData(true, 0.75f, 45f)]
    [InlineData(false, -0.9f, 0f)]
    public void TheTouchpadSnapsOnlyWhenClickedPastItsEdges(bool clicked, float x, float expected)
    {
        (RigBed bed, FakeHeadset headset) = SnapBed();
        using (bed)
        {
            headset.TouchpadClicked = clicked;
            headset.TouchpadX = x;

            bed.World.Step();

            // The yaw is wrapped before comparing, so the check is on the direction and not on how
            // many full turns the stored value holds.
            Assert.Equal(expected, CameraFollowPlayer.WrapDegrees(bed.Follow.autoRotateDir.Y), 2);
        }
    }

    [Fact]
    public void TheRigSwingsToTheSnapGoalOverTime()
    {
        (RigBed bed, FakeHeadset headset) = SnapBed();
        using (bed)
        {
            headset.RotateRight = true;
            bed.World.Step();
            // The goal is 45 degrees away. More than 30 must remain after one step, which rules
            // out a jump, and less than half a degree after three more seconds.
            float early = Rotation.Angle(Rotation.Euler(0f, 45f, 0f), bed.Rig.Rotation);
            bed.World.RunSeconds(3f);

            Assert.True(early > 30f);
            Assert.True(Rotation.Angle(Rotation.Euler(0f, 45f, 0f), bed.Rig.Rotation) < 0.5f);
        }
    }

    [Fact]
    public void WithAGamepadTheSingleRemoteHeadsetTurnsByTheStickNotBySnaps()
    {
        (RigBed bed, FakeHeadset headset) = SnapBed();
        using (bed)
        {
            headset.GamepadActive = true;
            headset.GamepadRightStickX = 1f;
            headset.RotateLeft = true;

            bed.World.RunSeconds(0.5f);

            Assert.True(CameraFollowPlayer.gamePadConnected);
            // Full deflection for half a second gives 30 degrees, a rate of 60 degrees a second.
            // The left snap request raised above leaves the goal at 0.
            Assert.Equal(30f, Rotation.Angle(Quaternion.Identity, bed.Rig.Rotation), 1);
            Assert.Equal(0f, bed.Follow.autoRotateDir.Y, 2);
        }
    }

    [Fact]
    public void WithoutHeadsetFocusNothingTurns()
    {
        (RigBed bed, FakeHeadset headset) = SnapBed();
        using (bed)
        {
            headset.HasFocus = false;
            headset.RotateLeft = true;

            bed.World.Step(5);

            Assert.Equal(0f, bed.Follow.autoRotateDir.Y, 2);
            // Without focus the request is not even taken, so its flag is still raised after five
            // steps.
            Assert.True(headset.RotateLeft);
        }
    }

    [Fact]
    public void TwoControllerHeadsetsTurnByTheRightThumbstickOnlyWhileTheMatchRuns()
    {
        (RigBed bed, FakeHeadset headset) = SnapBed();
        using (bed)
        {
            // SnapBed chose a single-remote headset in a running match, so both the platform and
            // the match state are replaced here.
            GameSetup.platform = GameSetup.Platform.OculusQuest;
            headset.RightThumbstickX = -1f;
            PhotonGameManager.gameStarted = 0;
            bed.World.RunSeconds(0.5f);
            Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, bed.Rig.Rotation), 1);

            PhotonGameManager.gameStarted = PhotonGameManager.Running;
            bed.World.RunSeconds(0.5f);
            // The yaw is read here because it shows the direction: 30 degrees to the left is 330,
            // where an unsigned angle would give 30 for either side.
            Assert.Equal(330f, bed.Rig.EulerAngles.Y, 1);
        }
    }
}
