namespace Quartzhold.Core;

/// <summary>A script ticked by the dispatcher's per-frame pass.</summary>
public interface IManagedUpdated
{
    void ManageUpdate();
}
