using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Stage;

/// <summary>
/// Sweeps the stage's culled objects a few a frame, so a stage with many props spends a fixed, small amount on
/// culling each frame. The sweep waits for the map background, which needs the whole stage drawn once.
/// </summary>
public sealed class RendererCuller : Behaviour, IManagedUpdated
{
    public const float DefaultCullingDistance = 60f;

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

    protected override void OnStart() => _env.CullingDistance = cullingDistance;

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
