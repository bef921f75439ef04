using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Cameras;

/// <summary>Builds the local player's camera rig: follow camera, player camera, aim pivot and aim camera.</summary>
public static partial class CameraRig
{
    /// <summary>Where the player camera sits on the rig: behind and above the followed unit.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 21f, -18f);

    /// <summary>The camera looks at this height over the rig, about a unit's middle, so the unit sits in the picture's centre.</summary>
    public const float LookHeight = 1.5f;

    public const float CameraFov = 48f;

    /// <summary>The player camera's pitch in degrees.</summary>
    public static float CameraPitch => MathF.Atan2(CameraOffset.Y - LookHeight, -CameraOffset.Z) * Mathf.Rad2Deg;

    /// <summary>Creates the rig in the current scene and returns its root.</summary>
    public static SceneObject Create(Engine engine)
    {
        engine.MakeCurrent();
        UnitLayers.EnsureNamed();
        var root = new SceneObject(engine, "PlayerCameraRig", active: false);
        var follow = root.AddComponent<CameraFollowPlayer>();

        // The shake moves this node, so the follow motion and the touch framings never see it.
        var shake = new SceneObject(engine, "CameraShake", parent: root.Transform);
        follow.shakeMount = shake.Transform;

        var camObj = new SceneObject(engine, "PlayerCamera", parent: shake.Transform) { Tag = "MainCamera" };
        Quaternion look = Rotation.Euler(CameraPitch, 0f, 0f);
        camObj.Transform.SetLocalPositionAndRotation(CameraOffset, look);
        Camera cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = CameraFov;
        cam.FarClipPlane = 400f;
        cam.BackgroundColor = new Color(0.012f, 0.018f, 0.04f);
        cam.CullingMask = ~(1 << UnitLayers.Minimap);
        camObj.AddComponent<Player1Camera>();
        if (GameSetup.platform == GameSetup.Platform.touch)
        {
            var dynamic = camObj.AddComponent<TouchDynamicCamera>();
            dynamic.cameraFollowPlayer = follow;
            dynamic.walkingRotation = new Vector3(CameraPitch, 0f, 0f);
            dynamic.walkingFov = CameraFov + TouchDynamicCamera.addedFovForNonTablet;
            dynamic.fireRotation = new Vector3(CameraPitch + 4f, 0f, 0f);
            dynamic.fireFov = CameraFov + 4f + TouchDynamicCamera.addedFovForNonTablet;
        }

        AddHeadset(engine, shake.Transform, cam);

        // The aim camera is never drawn: its frustum only bounds the target search.
        var pivot = new SceneObject(engine, "AimPivot", parent: root.Transform);
        var aimObj = new SceneObject(engine, "AimCamera", parent: pivot.Transform, active: false);
        aimObj.Transform.SetLocalPositionAndRotation(CameraOffset, look);
        Camera aimCam = aimObj.AddComponent<Camera>();
        aimCam.Enabled = false;
        aimCam.FieldOfView = CameraFov;
        aimCam.FarClipPlane = 400f;
        var aim = aimObj.AddComponent<Player1AimCamera>();
        aim.aimCamera = aimCam;
        aim.parentCamera = cam;
        aimObj.SetActive(true);

        root.SetActive(true);
        return root;
    }
}
