using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Combat;

/// <summary>An aiming line drawn from a top, shortened to the first obstacle.</summary>
public partial class aimLaser : Behaviour, IManagedLateFixedUpdated, IManagedLateUpdated
{
    public const float maxDistance = 50f;
    public LayerMask layerMask = LayerMask.Everything;
    public LineRenderer? lineRenderer;
    public RaycastHit hit;
    /// <summary>The line's two points (made once: tops are pooled and enabled again at every build).</summary>
    public Vector3[] positions = new Vector3[2];
    public float currentrDistance = 50f;

    private PhysicsWorld? _physics;

    protected override void OnCreate() => _physics = SceneObject.Engine.GetSystem<PhysicsWorld>();

    protected override void OnEnable()
    {
        if (positions.Length != 2)
            positions = new Vector3[2];
        lineRenderer = GetComponent<LineRenderer>();
        ManagedUpdate.Of(this)?.RegisterFixed(this);
        ManagedUpdate.Of(this)?.RegisterLate(this);
    }

    protected override void OnDisable()
    {
        ManagedUpdate.Of(this)?.UnregisterFixed(this);
        ManagedUpdate.Of(this)?.UnregisterLate(this);
    }

    /// <summary>Sets the line's start and end colour (nothing without a line).</summary>
    public void SetColor(Color color)
    {
        LineRenderer? line = lineRenderer ?? GetComponent<LineRenderer>();
        if (line is null)
            return;
        line.StartColor = color;
        line.EndColor = color;
    }

    // hot path: the ray runs on the steps the spawners do not send on
    public void ManageLateFixedUpdate()
    {
        if (ManagedUpdate.fixedUpdateSkip || _physics is null)
            return;
        Vector3 origin = Transform.Position;
        Vector3 forward = Transform.Forward;
        // from one unit behind, so an obstacle touching the muzzle still stops the line
        currentrDistance = _physics.Raycast(origin - forward, forward, out hit, maxDistance, layerMask, QueryTriggerInteraction.Ignore)
            ? Vector3.Distance(origin, hit.Point)
            : maxDistance;
    }

    // hot path: every frame
    public void ManageLateUpdate()
    {
        if (positions.Length < 2)
            return;
        Vector3 origin = Transform.Position;
        positions[0] = origin;
        positions[1] = origin + Transform.Forward * currentrDistance;
        lineRenderer?.SetPositions(positions);
    }
}
