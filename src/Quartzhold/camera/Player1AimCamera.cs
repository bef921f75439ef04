using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Cameras;

/// <summary>The first player's aim camera: its frustum bounds the target search; its parent is the aim pivot.</summary>
public partial class Player1AimCamera : Behaviour, IManagedUpdated
{
    public static Player1AimCamera? instance { get => GameState.Current.Instance<Player1AimCamera>(); set => GameState.Current.SetInstance(value); }

    /// <summary>The camera on this object.</summary>
    public Camera? aimCamera;

    /// <summary>The scene camera whose field of view this one copies.</summary>
    public Camera? parentCamera;

    /// <summary>The viewport while auto aim is on: a window around the screen's middle.</summary>
    public Vector2 autoAimXy = new(0.1f, 0.1f);
    public Vector2 autoAimWh = new(0.8f, 0.8f);

    /// <summary>The viewport in manual aim or with a physical controller: the whole screen.</summary>
    public Vector2 manualAimXy = Vector2.Zero;
    public Vector2 manualAimWh = Vector2.One;

    /// <summary>The aim pivot: the parent of the aim camera's transform.</summary>
    public Transform? Pivot => Transform.Parent;

    /// <summary>Whether the manual-aim viewport applies now.</summary>
    public static bool ManualViewport => !PlayerControl.optionalAimMode || InputTouchBase.gameControllerActive;

    protected override void OnCreate() => aimCamera ??= GetComponent<Camera>();

    private ManagedUpdate? _dispatcher;

    protected override void OnEnable()
    {
        instance = this;
        // Only this engine's own dispatcher: one left over from an engine that has shut down must not tick it.
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.Register(this);
        }
    }

    protected override void OnDisable()
    {
        _dispatcher?.Unregister(this);
        _dispatcher = null;
        GameState.Current.ClearInstance(this);
    }

    // hot path: once per frame.
    public void ManageUpdate()
    {
        if (aimCamera is null)
            return;
        bool manual = ManualViewport;
        Vector2 xy = manual ? manualAimXy : autoAimXy;
        Vector2 wh = manual ? manualAimWh : autoAimWh;
        aimCamera.Viewport = new Rect(xy.X, xy.Y, wh.X, wh.Y);
        if (parentCamera is null)
            return;
        aimCamera.FieldOfView = parentCamera.FieldOfView;
        // The aim camera is never drawn, so the host does not keep its target size; take the screen's.
        aimCamera.TargetPixelSize = parentCamera.TargetPixelSize;
        Vector2 px = parentCamera.TargetPixelSize * wh;
        if (px.Y > 0f)
            aimCamera.Aspect = px.X / px.Y;
    }
}
