namespace Quartzhold.Platform.Physics;

/// <summary>
/// Implemented by components on either object of a trigger pair; called from the physics step
/// (exit also when either collider is disabled or destroyed).
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
