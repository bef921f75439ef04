using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Vr;
using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>The controller's pointer: makes itself the menus' pointer ray and draws its beam in the menus, or in play with the aim option on.</summary>
public sealed class GearVRLaser : Behaviour, IUpdatable
{
    /// <summary>How far the beam is drawn.</summary>
    public float length = 30f;

    public LineRenderer? lineRenderer;

    private VrSystem? _vr;

    private VrSystem Vr => _vr ??= SceneObject.Engine.GetSystem<VrSystem>();

    protected override void OnStart()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        if (lineRenderer is not null)
        {
            lineRenderer.UseWorldSpace = false;
            lineRenderer.SetPositionCount(2);
            lineRenderer.SetPosition(0, Vector3.Zero);
            lineRenderer.SetPosition(1, new Vector3(0f, 0f, length));
        }
    }

    public void OnUpdate()
    {
        Vr.PointerRay = Transform;
        if (lineRenderer is not null)
            lineRenderer.Enabled = !AimAssist.InGamePlay || PlayerControl.optionalAimMode;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(Vr.PointerRay, Transform))
            Vr.PointerRay = null;
    }
}
