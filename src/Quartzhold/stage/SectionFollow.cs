using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Stage;

/// <summary>
/// Keeps the hologram's cut sphere on the camera rig, with the play radius and rim, so the stage is drawn around
/// wherever the followed unit goes (an interior far from the drop point included).
/// </summary>
public sealed class SectionFollow : Behaviour, ILateUpdatable
{
    public float radius = 30f;
    public float rimSize = 1f;

    // hot path: three shader globals a frame.
    public void OnLateUpdate()
    {
        if (CameraFollowPlayer.PlayerCameraRig is not { } rig)
            return;
        Vector3 p = rig.Position;
        var globals = SceneObject.Engine.ShaderGlobals;
        globals.SetVector(ShaderNames.SectionPoint, new Vector4(p.X, p.Y, p.Z, 0f));
        globals.SetFloat(ShaderNames.Radius, radius);
        globals.SetFloat(ShaderNames.MaxRadius, radius + rimSize);
    }
}
