using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;

namespace Quartzhold.Stage;

/// <summary>
/// Sweeps the stage's culled objects a few a frame, so a stage with many props spends a fixed, small amount on
/// culling each frame. The sweep waits for the map background, which needs the whole stage drawn once. Also the
/// frame-rate choice behind the options' 30/60 row: stored as "thirtyFps" and turned into the target frame rate
/// the window caps at; the menus call <see cref="UpdateFrameTarget"/> on each change of screen.
/// </summary>
public sealed class RendererCuller : Behaviour, IManagedUpdated
{
    public const float DefaultCullingDistance = 60f;
    public const string ThirtyFpsKey = "thirtyFps";

    /// <summary>The stored choice is 30 frames a second.</summary>
    public static bool thirtyFps { get => StageEnvironment.Current.thirtyFps; set => StageEnvironment.Current.thirtyFps = value; }

    /// <summary>Objects checked per frame.</summary>
    public float loadBlancing = 10f;
    public int currentRenderer;
    public float cullingDistance = DefaultCullingDistance;

    public static List<culledRenderObject> renderersInScene => StageEnvironment.Current.renderersInScene;

    public static float CullingDistance { get => StageEnvironment.Current.CullingDistance; set => StageEnvironment.Current.CullingDistance = value; }

    /// <summary>Whether the whole stage has been drawn once for the map; culling waits for it.</summary>
    public static Func<bool>? backgroundReady { get => StageEnvironment.Current.backgroundReady; set => StageEnvironment.Current.backgroundReady = value; }

    private ManagedUpdate? _dispatcher;
    private StageEnvironment _env = null!;

    protected override void OnEnable()
    {
        _env = StageEnvironment.Current;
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
    }

    protected override void OnStart()
    {
        UpdateFrameTarget();
        _env.CullingDistance = cullingDistance;
    }

    public static void Set30Fps(bool thirty)
    {
        Engine.Current.Settings.SetInt(ThirtyFpsKey, thirty ? 1 : 0);
        UpdateFrameTarget();
    }

    public static void UpdateFrameTarget()
    {
        bool stored = Engine.Current.Settings.GetInt(ThirtyFpsKey, 0) == 1;
        switch (GameSetup.platform)
        {
            case GameSetup.Platform.touch:
                thirtyFps = stored;
                // 60 stands for the full rate: the display options' frame cap, 60 unless the player chose another
                DeviceInfo.TargetFrameRate = stored ? 30 : Platform.Rendering.DisplayChoice.Read(Engine.Current.Settings).FrameCap;
                break;
            case GameSetup.Platform.nintendoSwitch:
                DeviceInfo.TargetFrameRate = 60;
                break;
            default:
                // the headset paces itself
                thirtyFps = stored;
                break;
        }
    }

    // hot path: at most loadBlancing checks a frame, no allocation.
    public void ManageUpdate()
    {
        List<culledRenderObject> list = _env.renderersInScene;
        float distance = _env.CullingDistance;
        for (int done = 0; done < loadBlancing; done++)
        {
            if (_env.backgroundReady is { } ready && !ready())
                return;
            if (currentRenderer >= list.Count)
            {
                currentRenderer = 0;
                return;
            }
            list[currentRenderer++].UpdateVisibility(distance);
        }
    }
}
