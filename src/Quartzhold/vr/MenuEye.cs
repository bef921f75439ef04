using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>
/// The headset player's eye over the menu table's show: the overview camera becomes the tracked head, in a
/// tracking space where it stood (turned only about the vertical, so the floor stays level), with the controllers
/// and their laser as on a stage. The menu screens then hang in the world before it like everywhere else.
/// </summary>
public static class MenuEye
{
    /// <summary>Gives <paramref name="overview"/> the tracked head on a headset platform with a runtime; null elsewhere.</summary>
    public static Transform? Build(Engine engine, Camera overview)
    {
        if (!CameraRig.IsHeadsetPlatform(GameSetup.platform) || engine.FindSystem<VrSystem>() is not { Active: true } vr)
            return null;
        Transform cam = overview.Transform;
        Vector3 forward = cam.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        var space = new SceneObject(engine, "TrackingSpace");
        space.Transform.SetPositionAndRotation(cam.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        CameraRig.TrackHead(engine, vr, space.Transform, overview);
        return space.Transform;
    }
}
