using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;

namespace Quartzhold.Ai;

/// <summary>Shows the agent type id of the nav-mesh agent on its object; nothing reads it.</summary>
public sealed class SetNavMeshAgentType : Behaviour, IUpdatable
{
    public int type;

    private NavMeshAgent? _agent;

    protected override void OnCreate() => _agent = GetComponent<NavMeshAgent>();

    public void OnUpdate()
    {
        _agent ??= GetComponent<NavMeshAgent>();
        if (_agent is not null)
            type = _agent.AgentTypeID;
    }
}
