namespace Quartzhold.Core;

/// <summary>A script ticked by the dispatcher's late-frame pass.</summary>
public interface IManagedLateUpdated
{
    void ManageLateUpdate();
}
