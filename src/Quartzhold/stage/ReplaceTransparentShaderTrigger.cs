using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Stage;

/// <summary>
/// A roof or cover that vanishes while a player stands under it, so the camera looking down sees the unit. The mark
/// is set by the trigger's stay reports and read on each physics step, so the roof shows again on the first step
/// after the player leaves.
/// </summary>
public sealed class ReplaceTransparentShaderTrigger : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, IManagedLateFixedUpdated
{
    public MeshRenderer? meshRenderer;
    public string playerString = "Player";
    public bool playerInside;

    private ManagedUpdate? _dispatcher;

    protected override void OnEnable()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.RegisterFixed(this);
        }
    }

    protected override void OnDisable()
    {
        _dispatcher?.UnregisterFixed(this);
        _dispatcher = null;
    }

    // the step a player walks in counts too, so the roof goes on that very step
    public void OnTriggerEnter(Collider other) => PlayerStays(other);

    public void OnTriggerStay(Collider other) => PlayerStays(other);

    /// <summary>Marks the roof when <paramref name="other"/> is a player (also forwarded from a child trigger).</summary>
    public void PlayerStays(Collider other)
    {
        if (other.CompareTag(playerString))
            playerInside = true;
    }

    public void ManageLateFixedUpdate()
    {
        if (meshRenderer is { IsDestroyed: false } look && look.Enabled == playerInside)
            look.Enabled = !playerInside;
        playerInside = false;
    }
}
