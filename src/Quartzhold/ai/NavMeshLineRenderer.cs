using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Ai;

/// <summary>
/// Draws the walkable route from the followed player's unit to this object, refreshed once a second of real time.
/// The line shows the path computed on the refresh before, so a new path costs no wait.
/// </summary>
public sealed class NavMeshLineRenderer : Behaviour, IUpdatable
{
    public const string NoNavMeshMessage = "no nav mesh found for line renderer";

    /// <summary>How far from the object the nav mesh is looked for at start.</summary>
    public const float SnapDistance = 10f;

    /// <summary>Real seconds between refreshes.</summary>
    public const float RefreshInterval = 1f;

    public LineRenderer? lineRenderer;

    /// <summary>Real time of the next refresh.</summary>
    public float lastUpdateTime;

    public NavMeshPath? path;

    protected override void OnStart()
    {
        if (SceneObject.Engine.GetSystem<NavMeshWorld>().SamplePosition(Transform.Position, out NavMeshHit hit, SnapDistance, NavMesh.AllAreas))
            Transform.Position = hit.Position;
        else
            Log.Warning(NoNavMeshMessage);
        lineRenderer = GetComponent<LineRenderer>();
        path = new NavMeshPath();
    }

    // hot path: a quiet frame is one comparison; a refresh copies the corners into the line's own buffer.
    public void OnUpdate()
    {
        float now = SceneObject.Engine.Clock.unscaledTime;
        if (now < lastUpdateTime || lineRenderer is null || path is null)
            return;
        lastUpdateTime = now + RefreshInterval;

        if (CameraFollowPlayer.playerCameraFollow?.characterControl is not { IsDestroyed: false } unit)
        {
            lineRenderer.Enabled = false;
            return;
        }
        lineRenderer.Enabled = true;
        IReadOnlyList<System.Numerics.Vector3> corners = path.Corners;
        lineRenderer.SetPositionCount(corners.Count);
        for (int i = 0; i < corners.Count; i++)
            lineRenderer.SetPosition(i, corners[i]);
        if (unit.navMeshAgent is { IsOnNavMesh: true } agent)
            agent.CalculatePath(Transform.Position, path);
    }
}
