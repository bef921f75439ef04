using Quartzhold.Platform;

namespace Quartzhold.Cameras;

/// <summary>Builds the local player's camera rig: follow camera, player camera, aim pivot and aim camera.</summary>
public static partial class CameraRig
{
    /// <summary>Creates the rig in the current scene and returns its root.</summary>
    public static SceneObject Create(Engine engine) => throw new NotImplementedException();
}
