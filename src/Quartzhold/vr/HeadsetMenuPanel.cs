using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Vr;

/// <summary>
/// On the headset platforms the shown menu screen hangs on a panel in the world, in front of the head where the
/// screen opened, and stays there while the head turns (it hangs in the tracking space, so it goes along when the
/// rig itself moves, following the unit or sitting down at the table); the controller's laser (the gaze with the one remote)
/// points at it and the trigger presses. The panel has the window's shape, so the whole screen maps onto it and
/// a point on the panel is a point of the screen as laid out.
/// </summary>
public sealed class HeadsetMenuPanel : Behaviour, ILateUpdatable
{
    /// <summary>Metres from the head to the panel, and the panel's height (about two thirds of the eye's view there).</summary>
    public const float Distance = 1.6f, Height = 1.6f;

    public static HeadsetMenuPanel? instance { get => GameState.Current.Instance<HeadsetMenuPanel>(); set => GameState.Current.SetInstance(value); }

    /// <summary>The engine's panel, for the host that feeds the UI pointer.</summary>
    public static HeadsetMenuPanel? For(Engine engine) => GameState.Of(engine).Instance<HeadsetMenuPanel>();

    /// <summary>The menu screen to hang (null while none is up, as in play).</summary>
    public Func<Canvas?>? shownCanvas;

    private Canvas? _canvas;
    private VrPose _local;
    private Transform? _head;
    private Camera? _eye;
    private VrSystem? _vr;

    /// <summary>A screen hangs on the panel this frame.</summary>
    public bool Active { get; private set; }

    /// <summary>The panel in the world this frame.</summary>
    public VrPose Panel { get; private set; }

    /// <summary>Where the laser meets the panel, in the screen's pixels as laid out (top left, y down).</summary>
    public Vector2 Pointer { get; private set; }

    public bool PointerHit { get; private set; }

    /// <summary>The trigger (or the remote's touchpad click) is held.</summary>
    public bool PointerDown { get; private set; }

    private VrSystem Vr => _vr ??= SceneObject.Engine.GetSystem<VrSystem>();

    public static Vector2 Size => new(Height * Screen.Width / Math.Max(1, Screen.Height), Height);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        Release();
        GameState.Of(SceneObject.Engine).ClearInstance(this);
    }

    protected override void OnDisable() => Release();

    // hot path: once a frame while a headset shows a menu
    public void OnLateUpdate()
    {
        Active = false;
        PointerHit = false;
        Canvas? shown = shownCanvas?.Invoke();
        if (!CameraRig.IsHeadsetPlatform(GameSetup.platform) || !Vr.Active || shown is null
            || Vr.HeadAnchor is not { IsDestroyed: false } head || Eye(head) is not { } eye)
        {
            Release();
            return;
        }
        if (!ReferenceEquals(shown, _canvas))
        {
            Release();
            _canvas = shown;
            _local = VrPanel.Facing(new VrPose(head.LocalPosition, head.LocalRotation), Distance);
        }
        Panel = head.Parent is { } space
            ? new VrPose(space.TransformPoint(_local.Position), space.Rotation * _local.Rotation)
            : _local;
        Vector2 size = Size;
        Place(shown, eye, size);

        Transform? pointer = GameSetup.platform == GameSetup.Platform.GearVR ? head : Vr.PointerRay is { IsDestroyed: false } ray ? ray : head;
        if (VrPanel.Raycast(Panel, size, pointer.Position, pointer.Forward, out Vector2 uv, out _))
        {
            PointerHit = true;
            Pointer = new Vector2(uv.X * Screen.Width, uv.Y * Screen.Height);
        }
        PointerDown = Vr.GetButton(VrButton.One) || Vr.GetButton(VrButton.PrimaryIndexTrigger) || Vr.GetButton(VrButton.PrimaryTouchpad)
            || Vr.GetAxis(VrAxis1D.PrimaryIndexTrigger) > 0.5f;
        Active = true;
    }

    // the eye camera is looked up again only when the rig's head changes (a new scene's rig)
    private Camera? Eye(Transform head)
    {
        if (!ReferenceEquals(head, _head))
        {
            _head = head;
            _eye = head.SceneObject.GetComponent<Camera>();
        }
        return _eye;
    }

    // The panel is drawn flat, at the size and place its middle column has on the view: near enough while it
    // faces the head, and steady when the head turns (the near edge of a turned panel would inflate it).
    private void Place(Canvas canvas, Camera eye, Vector2 size)
    {
        Vector3 up = Vector3.Transform(Vector3.UnitY, Panel.Rotation) * (size.Y * 0.5f);
        Vector3 top = eye.WorldToScreenPoint(Panel.Position + up);
        Vector3 bottom = eye.WorldToScreenPoint(Panel.Position - up);
        Vector3 middle = eye.WorldToScreenPoint(Panel.Position);
        if (top.Z <= 0f || bottom.Z <= 0f || middle.Z <= 0f)
        {
            // behind the eye: nothing of it to draw
            canvas.ScreenScale = 0f;
            canvas.ScreenOffset = new Vector2(-1f, -1f);
            return;
        }
        float scale = (top.Y - bottom.Y) / Math.Max(1, Screen.Height);
        canvas.ScreenScale = scale;
        canvas.ScreenOffset = new Vector2(middle.X - scale * Screen.Width * 0.5f, Screen.Height - top.Y);
    }

    private void Release()
    {
        if (_canvas is not null)
        {
            _canvas.ScreenScale = 1f;
            _canvas.ScreenOffset = Vector2.Zero;
            _canvas = null;
        }
        Active = false;
        PointerHit = false;
    }
}
