using Quartzhold.Platform.Navigation;

namespace Quartzhold.Units;

/// <summary>The controller of a unit: the player's or the AI's.</summary>
public interface IController
{
    /// <summary>Called once per frame on the owning client before movement; returns the controller's record.</summary>
    CharacterControlParams UpdateController(NavMeshAgent navMeshAgent);

    /// <summary>Moves the agent; must set <see cref="CharacterControlParams.maxSpeed"/> to the agent's speed setting.</summary>
    void ControllerMovement(NavMeshAgent navMeshAgent, CharacterControlParams ccp, float speed);

    /// <summary>Called each time the unit's body and top are rebuilt.</summary>
    void RespawnInit();
}
