using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Stage;

/// <summary>
/// A scene object that is switched off while it lies beyond the culling distance from the section point; the
/// renderer culler checks a few of these a frame.
/// </summary>
public sealed class culledRenderObject : Behaviour
{
    public float extent;
    public Vector3 center;

    /// <summary>Recompute the centre at each check (the object moves).</summary>
    public bool moveObject;

    public List<Renderer?> renderersToCheck = new() { null };
    public bool visible = true;

    private StageEnvironment? _env;

    protected override void OnStart()
    {
        _env = StageEnvironment.Current;
        _env.renderersInScene.Add(this);
        if (renderersToCheck.Count == 0)
            renderersToCheck.Add(null);
        renderersToCheck[0] ??= GetComponent<Renderer>();
        if (renderersToCheck[0] is MeshRenderer first)
        {
            center = first.BoundsCenter;
            extent = first.BoundsExtentX;
        }
        else
            center = Transform.Position;
    }

    protected override void OnDestroy() => _env?.renderersInScene.Remove(this);

    // hot path: called by the culler for a few objects each frame.
    public void UpdateVisibility(float distance)
    {
        if (moveObject)
            center = renderersToCheck[0] is MeshRenderer first ? first.BoundsCenter : Transform.Position;
        Vector3 point = (_env ?? StageEnvironment.Current).playerSectionPoint;
        bool now = Vector3.Distance(point, center) < extent + distance;
        if (now == visible)
            return;
        OverrideVisible(now);
    }

    /// <summary>Switches every renderer on or off directly.</summary>
    public void OverrideVisible(bool isVisible)
    {
        visible = isVisible;
        for (int i = 0; i < renderersToCheck.Count; i++)
        {
            if (renderersToCheck[i] is { IsDestroyed: false } r)
                r.Enabled = isVisible;
        }
    }
}
