using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>
/// A ring on the local player's aim point: hot while the aim assist sees its target, cool otherwise. It stands in
/// for the HUD's aim icon until the HUD exists.
/// </summary>
public sealed class AimReticle : Behaviour, ILateUpdatable
{
    private static readonly Color Locked = new(1f, 0.42f, 0.1f, 0.95f);
    private static readonly Color Free = new(0.55f, 0.85f, 1f, 0.7f);

    private Image? _ring;
    private RectTransform? _rect;
    private Canvas? _canvas;

    public static AimReticle Create(Engine engine)
    {
        var root = new SceneObject(engine, "AimReticleCanvas");
        var canvas = root.AddComponent<Canvas>();
        var o = new SceneObject(engine, "AimReticle", parent: root.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(44f, 44f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var ring = o.AddComponent<Image>();
        ring.Sprite = "ring";
        ring.RaycastTarget = false;
        var reticle = o.AddComponent<AimReticle>();
        reticle._ring = ring;
        reticle._rect = rect;
        reticle._canvas = canvas;
        return reticle;
    }

    // hot path: one projection a frame
    public void OnLateUpdate()
    {
        if (_ring is null || _rect is null || _canvas is null)
            return;
        Camera? cam = Player1AimCamera.instance?.aimCamera is { Enabled: true } aim ? aim : FindMain();
        if (PlayerControl.LocalPlayerInput is not { } input || cam is null)
        {
            _ring.Enabled = false;
            return;
        }
        Vector3 screen = cam.WorldToScreenPoint(input.GetTargetPosition());
        if (screen.Z <= 0f)
        {
            _ring.Enabled = false;
            return;
        }
        _ring.Enabled = true;
        _ring.Color = input.GetCurentTargetVisible() ? Locked : Free;
        float scale = _canvas.ScaleFactor;
        // screen pixels have their origin at the bottom left; the canvas at the top left
        _rect.AnchoredPosition = new Vector2(screen.X / scale, (Screen.Height - screen.Y) / scale);
    }

    private Camera? _main;

    private Camera? FindMain()
    {
        if (_main is { IsDestroyed: false, Enabled: true })
            return _main;
        _main = null;
        var cameras = SceneObject.Engine.GetSystem<RenderWorld>().Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].CompareTag("MainCamera"))
                return _main = cameras[i];
        }
        return null;
    }
}
