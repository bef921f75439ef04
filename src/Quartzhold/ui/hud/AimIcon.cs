using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>
/// The reticle on the local device's aim point: red while the aim sees its target, white otherwise; it grows to
/// <see cref="maxSize"/> while the device has a target and snaps back to <see cref="idleSize"/> without one. Drawn
/// on a screen canvas at the aim point's projection.
/// </summary>
public sealed class AimIcon : Behaviour, ILateUpdatable, IAimIcon
{
    /// <summary>Canvas units per unit of reticle scale: the idle ring is about a finger's width, the locked one a palm's.</summary>
    public const float CanvasUnitsPerScale = 800f;

    public const float GrowRate = 5f;

    public Canvas? canvas;
    public RectTransform? rectTransform;
    public Image? retacle;
    public bool Player1 = true;
    public string? noAimSprite = "ring";
    public string? aimSprite = "reticle";
    public Vector3 maxSize = new(0.1f, 0.1f, 0.1f);
    public Vector3 idleSize = new(0.03f, 0.03f, 0.03f);
    public Vector3 aimOffset = new(0f, 1.5f, 0f);
    public IInputProxy? playerInput;
    public bool hasTarget;

    /// <summary>The reticle's present scale (zero while there is no local device).</summary>
    public Vector3 Scale { get; private set; }

    public bool HasTarget => hasTarget;

    private Camera? _main;

    public static AimIcon Create(Engine engine)
    {
        var root = new SceneObject(engine, "AimIconCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 2;
        var o = new SceneObject(engine, "AimIcon", parent: root.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        var icon = root.AddComponent<AimIcon>();
        icon.canvas = canvas;
        icon.rectTransform = rect;
        icon.retacle = image;
        return icon;
    }

    // hot path: one projection a frame
    public void OnLateUpdate()
    {
        if (retacle is null || rectTransform is null || canvas is null)
            return;
        // the reticle marks where play aims: over a menu or a banner it is only a stray ring on the screen
        bool inPlay = Ui.MenuController.instance?.menuState is null or Ui.MenuController.MenuState.GamePlay or Ui.MenuController.MenuState.None;
        if (retacle.Enabled != inPlay)
            retacle.Enabled = inPlay;
        playerInput = PlayerControl.LocalPlayerInput;
        if (playerInput is null)
        {
            SetScale(Vector3.Zero);
            return;
        }
        Place(playerInput.GetTargetPosition());
        retacle.Color = playerInput.GetCurentTargetVisible() ? Color.Red : Color.White;
        if (playerInput.GetCurrentTarget() is not null && canvas.Enabled)
        {
            hasTarget = true;
            retacle.Sprite = aimSprite;
            SetScale(Vector3.Lerp(Scale, maxSize, Math.Clamp(Time.deltaTime * GrowRate, 0f, 1f)));
        }
        else
        {
            SetScale(idleSize);
            retacle.Sprite = noAimSprite;
            retacle.Color = Color.White;
            hasTarget = false;
        }
    }

    private void SetScale(Vector3 scale)
    {
        Scale = scale;
        rectTransform!.SizeDelta = new Vector2(scale.X, scale.Y) * CanvasUnitsPerScale;
    }

    // Behind the camera the reticle keeps its last place; the scale still follows the target.
    private void Place(Vector3 world)
    {
        Camera? cam = Player1Camera.instance is { Enabled: true } player1 ? player1 : FindMain();
        if (cam is not null && HudProjection.ToCanvas(cam, world, canvas!, out Vector2 at))
            rectTransform!.AnchoredPosition = at;
    }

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
