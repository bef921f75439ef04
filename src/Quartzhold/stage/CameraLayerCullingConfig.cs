using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Stage;

/// <summary>Per-layer draw distances for the camera on this object, so small props vanish sooner than walls.</summary>
public sealed class CameraLayerCullingConfig : Behaviour
{
    public const int LayerCount = 32;
    public const string WrongCountWarning = "There should be 32 layers";

    public float[] distances = new float[LayerCount];
    public bool cullSphere;

    protected override void OnStart() => Apply();

    /// <summary>Gives the camera the table; a table of another length is refused and the camera keeps its last values.</summary>
    public bool Apply()
    {
        if (distances is null || distances.Length != LayerCount)
        {
            Log.Warning(WrongCountWarning);
            return false;
        }
        if (GetComponent<Camera>() is not { } cam)
            return false;
        Array.Copy(distances, cam.LayerCullDistances, LayerCount);
        cam.LayerCullSpherical = cullSphere;
        return true;
    }
}
