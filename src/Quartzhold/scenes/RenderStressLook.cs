using System.Numerics;
using Quartzhold.Campaign;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Scenes;

/// <summary>
/// The stage look laid over the render stress scene, to be switched on and off in one run: the section cut with
/// its rim through the middle of the grid, a bobbing water sheet the shapes stand in, and a top-down map drawn as
/// the game's minimap draws: the whole scene, uncut, into a background texture once when the look comes on, then
/// only a layer of unit markers into an overlay texture every other frame.
/// </summary>
public sealed class RenderStressLook : Behaviour, IUpdatable
{
    public const float CutRadius = 22f, CutRim = 2.5f, WaterHeight = 0.5f;
    public const int MapSize = 256;

    /// <summary>The layer of the map's markers, which only the map's overlay pass draws.</summary>
    public const int MarkerLayer = 30;

    public const int Markers = 8;

    private SceneObject _water = null!;
    private Camera _map = null!;
    private Camera _background = null!;
    private int _frame;

    /// <summary>True while the cut, the water and the map are on.</summary>
    public bool On { get; private set; }

    /// <summary>The markers' overlay, drawn every other frame.</summary>
    public RenderTexture MapTexture { get; private set; } = null!;

    /// <summary>The whole scene from above, drawn once each time the look comes on.</summary>
    public RenderTexture BackgroundTexture { get; private set; } = null!;

    public static RenderStressLook Build(Engine engine)
    {
        var look = new SceneObject(engine, "StressLook").AddComponent<RenderStressLook>();
        look._water = new SceneObject(engine, "StressWater", active: false);
        look._water.Transform.Position = new Vector3(0f, WaterHeight, 0f);
        look._water.Transform.LocalScale = new Vector3(70f, 1f, 52f);
        var sheet = look._water.AddComponent<MeshRenderer>();
        sheet.Mesh = MeshLibrary.Box(new Vector3(1f, 0.0002f, 1f), "StressWaterPlane");
        sheet.Material = new Material("StressWater", Material.Water) { Color = new Color(0.05f, 0.2f, 0.34f), Emission = new Color(0.02f, 0.12f, 0.3f), EdgeGlow = 0f };

        look.MapTexture = new RenderTexture(MapSize, MapSize, "StressMap");
        look.BackgroundTexture = new RenderTexture(MapSize, MapSize, "StressMapBackground");
        look._map = MapCamera(engine, "StressMapCamera", look.MapTexture, LayerMask.Of(MarkerLayer), Color.Clear);
        look._background = MapCamera(engine, "StressMapBackgroundCamera", look.BackgroundTexture,
            new LayerMask(~(1 << MarkerLayer)), new Color(0.01f, 0.03f, 0.07f, 0.9f));
        // the background shows the whole scene: the cut is lifted for its pass only
        var lift = new SectionCutLift();
        look._background.BeforeRender = _ => lift.Before(engine);
        look._background.AfterRender = _ => lift.After(engine);
        // a marker over the grid now and then, as units stand on a stage; raised above the cut's reach
        for (int i = 0; i < Markers; i++)
        {
            float a = i * MathF.Tau / Markers;
            var marker = new SceneObject(engine, "StressMapMarker");
            marker.Transform.Position = new Vector3(MathF.Cos(a) * 18f, 30f, MathF.Sin(a) * 14f);
            marker.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
            marker.AddComponent(new SpriteRenderer { Sprite = "MapMarkerPlayer", Size = new Vector2(4f, 4f), Color = Color.White });
            marker.SetLayerRecursively(MarkerLayer);
        }
        look.Set(false);
        return look;
    }

    /// <summary>Switches the cut, the water and the map on or off together.</summary>
    public void Set(bool on)
    {
        On = on;
        ShaderGlobals g = SceneObject.Engine.ShaderGlobals;
        g.SetVector(ShaderNames.SectionPoint, Vector4.Zero);
        g.SetFloat(ShaderNames.Radius, on ? CutRadius : SectionCutLift.Radius);
        g.SetFloat(ShaderNames.MaxRadius, on ? CutRadius + CutRim : SectionCutLift.Radius + 1f);
        g.SetFloat(ShaderNames.WaterLevel, on ? WaterHeight : -10000f);
        _water.SetActive(on);
        _map.Enabled = false;
        if (on)
            _background.Render();
    }

    private static Camera MapCamera(Engine engine, string name, RenderTexture target, LayerMask mask, Color clear)
    {
        var o = new SceneObject(engine, name);
        o.Transform.Position = new Vector3(0f, 80f, 0f);
        o.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        Camera cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 34f;
        cam.TargetTexture = target;
        cam.CullingMask = mask;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = clear;
        cam.Depth = -10f;
        cam.Enabled = false;
        return cam;
    }

    // hot path: the sheet bobs and the markers' overlay draws on every other frame
    public void OnUpdate()
    {
        if (!On)
            return;
        float y = WaterHeight + MathF.Sin(Time.time * 1.3f) * 0.08f;
        _water.Transform.Position = new Vector3(0f, y, 0f);
        SceneObject.Engine.ShaderGlobals.SetFloat(ShaderNames.WaterLevel, y);
        _map.Enabled = (++_frame & 1) == 0;
    }
}
