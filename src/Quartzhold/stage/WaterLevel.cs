using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Stage;

/// <summary>
/// The stage's water plane. It bobs gently and travels under the section point, so a small plane covers whatever
/// the hologram shows; its height is what units swim by and what the shaders tint below.
/// </summary>
public partial class WaterLevel : Behaviour, IManagedUpdated
{
    /// <summary>The travelling plane's size; the cut sphere never reaches past it.</summary>
    public const float PlaySize = 140f;

    /// <summary>The plane's size for a full-stage render (the map background).</summary>
    public const float FullStageSize = 2000f;

    /// <summary>The plane's mesh: one metre square and flat, so its scale is its size.</summary>
    public static readonly Mesh PlaneMesh = MeshLibrary.Box(new Vector3(1f, 0.0002f, 1f), "WaterPlane");

    public static WaterLevel? instance { get => GameState.Current.Instance<WaterLevel>(); set => GameState.Current.SetInstance(value); }

    /// <summary>The water height of the current stage (far below everything when a stage has no water).</summary>
    public static float waterLevel { get => GameState.Current.Setup.waterLevel; set => GameState.Current.Setup.waterLevel = value; }

    /// <summary>The height published on a stage without water: below anything a unit can stand on.</summary>
    public const float NoWater = -1000f;

    public string waterLevelName = ShaderNames.WaterLevel;
    public string waterXSpeedName = ShaderNames.WaterXSpeed;
    public string waterYSpeedName = ShaderNames.WaterYSpeed;
    public bool alwaysLarge;
    public Vector3 position;
    public float amount = 0.25f;
    public float offset;
    public float _WaterX = 10f;
    public float _WaterY = 20f;

    private ManagedUpdate? _dispatcher;
    private StageEnvironment _env = null!;

    protected override void OnCreate()
    {
        offset = Transform.LocalPosition.Y;
        position = Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        _env = StageEnvironment.Current;
        ShaderGlobals globals = SceneObject.Engine.ShaderGlobals;
        globals.SetFloat(waterXSpeedName, _WaterX);
        globals.SetFloat(waterYSpeedName, _WaterY);
        ManageUpdate();
        instance = this;
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.Register(this);
        }
    }

    protected override void OnDisable()
    {
        Publish(Transform.Position.Y);
        _dispatcher?.Unregister(this);
        _dispatcher = null;
    }

    protected override void OnDestroy() => GameState.Current.ClearInstance(this);

    // hot path: once a frame, no allocation.
    public void ManageUpdate()
    {
        Publish(Transform.Position.Y);
        Vector3 at = _env.playerSectionPoint;
        position = new Vector3(at.X, MathF.Sin(Time.time) * amount + offset, at.Z);
        if (_env.backgroundReady is { } ready && !ready())
            return;
        Transform.LocalPosition = position;
        if (!alwaysLarge)
            Transform.LocalScale = new Vector3(PlaySize);
    }

    /// <summary>A stage without water: nothing swims, and the shaders tint nothing as under water.</summary>
    public static void PublishDry(Engine engine)
    {
        GameState.Of(engine).Setup.waterLevel = NoWater;
        engine.ShaderGlobals.SetFloat(ShaderNames.WaterLevel, NoWater);
    }

    /// <summary>Spreads the plane over the whole stage for a full-stage render.</summary>
    public void ResetSize()
    {
        Transform.LocalScale = new Vector3(FullStageSize);
        position.X = 0f;
        position.Z = 0f;
        Transform.LocalPosition = position;
    }

    private void Publish(float height)
    {
        waterLevel = height;
        SceneObject.Engine.ShaderGlobals.SetFloat(waterLevelName, height);
    }
}
