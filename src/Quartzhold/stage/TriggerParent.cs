using Quartzhold.Platform;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Stage;

/// <summary>A trigger volume that reports players to the roof it belongs to.</summary>
public sealed class TriggerParent : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    public ReplaceTransparentShaderTrigger? parent;

    public void OnTriggerEnter(Collider other) => parent?.PlayerStays(other);

    public void OnTriggerStay(Collider other) => parent?.PlayerStays(other);
}
