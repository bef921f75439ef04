using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Cameras;

/// <summary>The first player's aim camera: its frustum bounds the target search; its parent is the aim pivot.</summary>
public partial class Player1AimCamera : Behaviour
{
    public static Player1AimCamera? instance;

    /// <summary>The camera on this object.</summary>
    public Camera? aimCamera;

    /// <summary>The aim pivot: the parent of the aim camera's transform.</summary>
    public Transform? Pivot => Transform.Parent;
}
