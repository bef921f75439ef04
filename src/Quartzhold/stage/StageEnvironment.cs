using System.Numerics;
using Quartzhold.Core;

namespace Quartzhold.Stage;

/// <summary>One engine's stage-wide render state: where the hologram's section point is this frame.</summary>
public sealed class StageEnvironment
{
    public Vector3 playerSectionPoint;

    /// <summary>The culled objects of the current stage, in the order they started.</summary>
    public readonly List<culledRenderObject> renderersInScene = new();

    public float CullingDistance = RendererCuller.DefaultCullingDistance;
    public bool thirtyFps = true;

    /// <summary>Null while the stage has no map; else whether its background has been drawn.</summary>
    public Func<bool>? backgroundReady;

    /// <summary>The sky the lighting set gave, or null without a lit stage.</summary>
    public Platform.Color? sky;

    /// <summary>Raised after the lighting is re-applied (the map redraws its background under the new light).</summary>
    public Action? lightingChanged;

    public static StageEnvironment Current => GameState.Current.Section<StageEnvironment>();
}
