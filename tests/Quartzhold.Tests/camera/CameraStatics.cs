/*
 * Static fields outlive a single test, so a value one camera test leaves behind would steer the
 * next. Reset writes the start values in one place; a static that a camera newly reads needs a
 * line there too.
 */
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Cameras;

/// <summary>Puts the statics the cameras read back to their start values.</summary>
internal static class CameraStatics
{
    public static void Reset()
    {
        GameSetup.ResetForTests();
        ManagedUpdate.updateSkip = false;
        ManagedUpdate.fixedUpdateSkip = false;
        CameraFollowPlayer.playerCameraFollow = null;
        CameraFollowPlayer.PlayerCameraRig = null;
        CameraFollowPlayer.gamePadConnected = false;
        CameraFollowPlayer.mapView = null;
        CameraFollowPlayer.headset = null;
        PlayerControl.LocalPlayerTransform = null;
        PlayerControl.LocalPlayerInput = null;
        // With auto aim as the start value, a test that says nothing about aiming runs in auto
        // aim.
        PlayerControl.optionalAimMode = true;
        PlayerControl.optionalFireMode = true;
        InputTouchBase.gameControllerActive = false;
        InputTouchBase.autoMode = false;
        MenuController.instance = null;
        Player1AimCamera.instance = null;
        Player1Camera.instance = null;
        TouchDynamicCamera.lookDown = false;
        TouchDynamicCamera.gyroRate = null;
        TouchDynamicCamera.addedFovForNonTablet = 6f;
        PhotonNetworkManager.instance = null;
        // Zero is not the running state, so tests of headset turning must set Running themselves.
        PhotonGameManager.gameStarted = 0;
        PhotonGameManager.Paused = false;
    }
}
