namespace Quartzhold.Core;

/// <summary>A script ticked by the dispatcher's physics-step pass.</summary>
public interface IManagedLateFixedUpdated
{
    void ManageLateFixedUpdate();
}
