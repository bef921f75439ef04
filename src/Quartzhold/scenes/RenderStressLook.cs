using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Scenes;

/// <summary>
/// The stage look laid over the render stress scene, to be switched on and off in one run: the section cut with
/// its rim through the middle of the grid, a bobbing water sheet the shapes stand in, and a top-down map camera
/// that draws the whole scene, uncut, into a texture every other frame (more than the game's minimap, which draws
/// its background once and only markers after).
/// </summary>
public sealed class RenderStressLook : Behaviour, IUpdatable
{
    public const float CutRadius = 22f, CutRim = 2.5f, WaterHeight = 0.5f;
    public const int MapSize = 256;

    private SceneObject _water = null!;
    private Camera _map = null!;
    private int _frame;

    /// <summary>True while the cut, the water and the map are on.</summary>
    public bool On { get; private set; }

    public RenderTexture MapTexture { get; private set; } = null!;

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
        var mapObj = new SceneObject(engine, "StressMapCamera");
        mapObj.Transform.Position = new Vector3(0f, 80f, 0f);
        mapObj.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        look._map = mapObj.AddComponent<Camera>();
        look._map.Orthographic = true;
        look._map.OrthographicSize = 34f;
        look._map.TargetTexture = look.MapTexture;
        look._map.ClearFlags = CameraClearFlags.SolidColor;
        look._map.BackgroundColor = new Color(0.01f, 0.03f, 0.07f, 0.9f);
        look._map.Depth = -10f;
        look._map.Enabled = false;
        // the map shows the whole scene: the cut is lifted for its pass only
        ShaderGlobals g = engine.ShaderGlobals;
        float radius = 0f, maxRadius = 0f;
        look._map.BeforeRender = _ =>
        {
            radius = g.GetFloat(ShaderNames.Radius);
            maxRadius = g.GetFloat(ShaderNames.MaxRadius);
            g.SetFloat(ShaderNames.Radius, 2000f);
            g.SetFloat(ShaderNames.MaxRadius, 2001f);
        };
        look._map.AfterRender = _ =>
        {
            g.SetFloat(ShaderNames.Radius, radius);
            g.SetFloat(ShaderNames.MaxRadius, maxRadius);
        };
        look.Set(false);
        return look;
    }

    /// <summary>Switches the cut, the water and the map on or off together.</summary>
    public void Set(bool on)
    {
        On = on;
        ShaderGlobals g = SceneObject.Engine.ShaderGlobals;
        g.SetVector(ShaderNames.SectionPoint, Vector4.Zero);
        g.SetFloat(ShaderNames.Radius, on ? CutRadius : 2000f);
        g.SetFloat(ShaderNames.MaxRadius, on ? CutRadius + CutRim : 2001f);
        g.SetFloat(ShaderNames.WaterLevel, on ? WaterHeight : -10000f);
        _water.SetActive(on);
        _map.Enabled = false;
    }

    // hot path: the sheet bobs and the map draws on every other frame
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
