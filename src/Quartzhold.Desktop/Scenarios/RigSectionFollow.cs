using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;

namespace Quartzhold.Desktop.Scenarios;

/// <summary>
/// Keeps the hologram's cut sphere on the followed unit in the rig showcase, with the play radius and rim, until
/// the stage's own section-point script exists.
/// </summary>
internal sealed class RigSectionFollow : Behaviour, ILateUpdatable
{
    public float radius = 30f;
    public float rimSize = 1f;

    public void OnLateUpdate()
    {
        if (CameraFollowPlayer.PlayerCameraRig is not { } rig)
            return;
        Vector3 p = rig.Position;
        var globals = SceneObject.Engine.ShaderGlobals;
        globals.SetVector("_SectionPoint", new Vector4(p.X, p.Y, p.Z, 0f));
        globals.SetFloat("_Radius", radius);
        globals.SetFloat("_MaxRadius", radius + rimSize);
    }
}
