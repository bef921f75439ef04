using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Units;

/// <summary>
/// The one short-lived health bar of a scene: a world-space canvas with a background and a fill image, moved over
/// whatever was hit last and hidden shortly after.
/// </summary>
public sealed class HitCounter : Behaviour, IManagedUpdated
{
    public const float BarHeight = 12f;

    public static HitCounter? instance { get => GameState.Current.Instance<HitCounter>(); set => GameState.Current.SetInstance(value); }

    public Canvas? canvas;
    public float lastShowTime;
    public float showTimeDelay = 0.2f;
    public CameraFollowPlayer? cameraFollowPlayer;
    public Vector3 offset = new(0f, 4f, 0f);

    /// <summary>The fill image (second child).</summary>
    public Image? image;

    /// <summary>The background image (first child).</summary>
    public Image? imageBG;

    private ManagedUpdate? _dispatcher;

    /// <summary>An object with a counter and its bar, ready to use.</summary>
    public static HitCounter Create(Engine engine, string name = "HitCounter") =>
        new SceneObject(engine, name).AddComponent<HitCounter>();

    protected override void OnCreate()
    {
        instance = this;
        canvas ??= GetComponent<Canvas>() ?? BuildBar();
        canvas.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.Register(this);
        }
        Destructible.TakeHitGlobal += TakeGlobalHitDelegate;
    }

    protected override void OnDisable()
    {
        _dispatcher?.Unregister(this);
        _dispatcher = null;
        Destructible.TakeHitGlobal -= TakeGlobalHitDelegate;
    }

    protected override void OnDestroy()
    {
        GameState.Current.ClearInstance(this);
    }

    /// <summary>Shows the bar at <paramref name="position"/>: width = the maximum health, fill = the health left.</summary>
    public void TakeGlobalHitDelegate(float barLength, Destructible? fromDestructible, float maxLength, Vector3 position)
    {
        CameraFollowPlayer? follow = cameraFollowPlayer ?? CameraFollowPlayer.playerCameraFollow;
        if (follow is null)
            return;
        // The player never sees a bar over himself.
        if (fromDestructible is not null && follow.characterControl is { } followed &&
            (ReferenceEquals(followed.destructible, fromDestructible) || ReferenceEquals(followed.SceneObject, fromDestructible.SceneObject)))
            return;
        SetWidth(imageBG, maxLength);
        SetWidth(image, maxLength);
        if (image is not null)
            image.FillAmount = barLength;
        if (canvas is not null)
            canvas.Enabled = true;
        lastShowTime = SceneObject.Engine.Clock.time + showTimeDelay;
        Transform.Position = position + offset;
    }

    // hot path: one comparison per frame
    public void ManageUpdate()
    {
        if (canvas is { Enabled: true } && SceneObject.Engine.Clock.time > lastShowTime)
            canvas.Enabled = false;
    }

    private static void SetWidth(Image? img, float width)
    {
        if (img?.RectTransform is { } rect)
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }

    private Canvas BuildBar()
    {
        Canvas c = SceneObject.AddComponent<Canvas>();
        c.RenderMode = CanvasRenderMode.WorldSpace;
        SceneObject.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, BarHeight);
        // Canvas units are health points: a hundred of them make about two metres of bar.
        Transform.LocalScale = new Vector3(0.02f);
        imageBG = AddImage("BG", new Color(0.1f, 0.1f, 0.1f, 0.8f));
        image = AddImage("Fill", new Color(1f, 0.25f, 0.2f, 1f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        return c;
    }

    private Image AddImage(string name, Color color)
    {
        var child = new SceneObject(SceneObject.Engine, name, true, Transform);
        child.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, BarHeight);
        Image img = child.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }
}
