using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Cameras;

/// <summary>
/// The minimap in the corner of the screen: the background texture, cropped to what the map camera frames now, with
/// the marker overlay on top. The panel takes the taps and drags.
/// </summary>
public sealed class MinimapPanel : Behaviour, ILateUpdatable
{
    public const float CameraHeight = 120f;
    public const int BackgroundPixels = 1024;
    public const int OverlayPixels = 256;
    public const float PanelSize = 200f;

    /// <summary>The map's frame hangs this far from the window's top right, clear below the status panel there.</summary>
    public static readonly Vector2 FrameOffset = new(-18f, 118f);

    /// <summary>The map's canvas order in play, over the rest of the play HUD.</summary>
    public const int PlayOrder = 2;

    /// <summary>
    /// Its order while paused: over the pause screen, whose backdrop would dim the full view and its caption,
    /// and take the taps meant for the map.
    /// </summary>
    public const int PauseOrder = Ui.MenuScreensBuilder.SortingOrder + 1;

    public Map_Camera? map;
    public RawImage? background;
    public Canvas? canvas;

    /// <summary>Builds the map camera framing a stage of half-extent <paramref name="halfExtent"/> round <paramref name="centre"/>, and its panel.</summary>
    public static MinimapPanel Build(Engine engine, Vector3 centre, float halfExtent)
    {
        var mount = new SceneObject(engine, "MapCameraMount");
        mount.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        var camObj = new SceneObject(engine, "Map Camera", active: false, parent: mount.Transform);
        camObj.Transform.SetLocalPositionAndRotation(new Vector3(centre.X, 0f, centre.Z), Rotation.Euler(90f, 0f, 0f));
        Camera cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = halfExtent;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = CameraHeight + 20f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.01f, 0.03f, 0.07f, 1f);
        cam.Depth = -10f;
        var bg = new RenderTexture(BackgroundPixels, BackgroundPixels, "MapBackground");
        var overlay = new RenderTexture(OverlayPixels, OverlayPixels, "MapObjectives");
        cam.TargetTexture = bg;
        cam.CullingMask = ~LayerMask.Of(UnitLayers.Minimap);
        // the panel's background cannot turn, so the map stays north-up
        var map = new Map_Camera { objectiveTexture = overlay, MapObjectives = LayerMask.Of(UnitLayers.Minimap), turnWithRig = false };
        camObj.AddComponent(map);
        camObj.SetActive(true);

        var root = new SceneObject(engine, "MinimapCanvas");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = PlayOrder;
        var frame = new SceneObject(engine, "MapFrame", parent: root.Transform);
        frame.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), FrameOffset, new Vector2(PanelSize + 4f, PanelSize + 4f));
        Image rim = frame.AddComponent<Image>();
        rim.Color = new Color(0.16f, 0.52f, 0.84f, 0.85f);
        rim.RaycastTarget = false;
        var bgObj = new SceneObject(engine, "MapBackground", parent: root.Transform);
        bgObj.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), FrameOffset + new Vector2(-2f, 2f), new Vector2(PanelSize, PanelSize));
        RawImage bgImage = bgObj.AddComponent<RawImage>();
        bgImage.RenderTextureId = bg.Id;
        bgImage.RaycastTarget = false;
        var overlayObj = new SceneObject(engine, "MapPanel", parent: root.Transform);
        overlayObj.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), FrameOffset + new Vector2(-2f, 2f), new Vector2(PanelSize, PanelSize));
        overlayObj.AddComponent<RawImage>().RenderTextureId = overlay.Id;
        // the zoom mode's caption along the panel's foot; the panel shows it outside play only
        TextLabel caption = Ui.HudCanvas.Label(engine, overlayObj.Transform, "MapModeLabel", new Vector2(0f, PanelSize - 26f), new Vector2(PanelSize, 22f), 15f,
            Ui.HudCanvas.Ink, string.Empty, TextAlignment.Center);
        caption.Font = Ui.HudCanvas.TitleFont;
        overlayObj.AddComponent(new MapZoom { modeLabel = caption });
        MinimapPanel panel = root.AddComponent<MinimapPanel>();
        panel.map = map;
        panel.background = bgImage;
        panel.canvas = canvas;
        return panel;
    }

    /// <summary>The minimap of a stage: framed on its ground slabs.</summary>
    public static MinimapPanel ForStage(Engine engine, Stage.StageFile file)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (Stage.StageObject o in file.Objects)
        {
            if (o.Kind != Stage.StageObjectKind.Ground)
                continue;
            float reach = MathF.Max(o.Size.X, o.Size.Z) * 0.5f;
            min = Vector3.Min(min, o.Position - new Vector3(reach));
            max = Vector3.Max(max, o.Position + new Vector3(reach));
        }
        Vector3 centre = (min + max) * 0.5f;
        float half = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f;
        return Build(engine, centre, half);
    }

    // hot path: once a frame, no allocation.
    public void OnLateUpdate()
    {
        if (map is { IsDestroyed: false } m && background is not null)
            background.UvRect = m.BackgroundView();
        if (canvas is null)
            return;
        int order = Ui.MenuController.instance?.menuState == Ui.MenuController.MenuState.Pause ? PauseOrder : PlayOrder;
        if (canvas.SortingOrder != order)
            canvas.SortingOrder = order;
    }
}
