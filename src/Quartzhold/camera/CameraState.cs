/*
 * Plain mutable state with no logic of its own; all references start null, so readers must check
 * them before use.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Cameras;

/// <summary>One engine's player cameras, rig and framing switches.</summary>
public sealed class CameraState
{
    public Camera? player1Camera;
    public Camera? player2Camera;
    public Camera? player2AimCamera;
    public Transform? PlayerCameraRig;
    public bool gamePadConnected;
    public IMapView? mapView;
    public IHeadsetInput? headset;
    public float addedFovForNonTablet = 6f;
    public bool lookDown;
    /// <summary>
    /// Invoked for each reading instead of storing one; null means no source.
    /// </summary>
    public Func<Vector2>? gyroRate;
}
