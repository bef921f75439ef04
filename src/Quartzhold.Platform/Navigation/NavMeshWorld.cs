using System.Numerics;

namespace Quartzhold.Platform.Navigation;

/// <summary>
/// The baked nav meshes (one per agent type), the area costs, and every enabled <see cref="NavMeshAgent"/>,
/// which it moves once per frame after the per-frame callbacks.
/// </summary>
public sealed class NavMeshWorld : EngineSystem
{
    private readonly Dictionary<int, NavMeshData> _meshes = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly float[] _areaCosts = CreateCosts();

    /// <summary>Default cell size of a bake, in metres.</summary>
    public float CellSize { get; set; } = 0.5f;

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    public ReadOnlySpan<float> AreaCosts => _areaCosts;

    /// <summary>
    /// Bakes a mesh for each agent type of the table (or those given) from <paramref name="sources"/>, replacing older
    /// ones. Returns null, or why the area cannot be baked (then no mesh is replaced).
    /// </summary>
    public string? Bake(IReadOnlyList<NavMeshBuildSource> sources, IReadOnlyList<NavMeshAgentType>? agentTypes = null)
    {
        var baked = new List<NavMeshData>();
        foreach (NavMeshAgentType type in agentTypes ?? NavMeshAgentTypes.All)
        {
            if (NavMeshBaker.Bake(sources, type, CellSize, out string? error) is not { } mesh)
                return error;
            baked.Add(mesh);
        }
        foreach (NavMeshData mesh in baked)
        {
            mesh.EnsureSearchBuffers();
            _meshes[mesh.AgentType.Id] = mesh;
        }
        for (int i = 0; i < _agents.Count; i++)
            _agents[i].Rebind();
        return null;
    }

    /// <summary>
    /// Bakes from the enabled colliders of the scene: those on <paramref name="walkableLayers"/> are ground, those on
    /// <paramref name="obstacleLayers"/> block. Triggers take no part. Returns null, or why the area cannot be baked.
    /// </summary>
    public string? BakeFromColliders(LayerMask walkableLayers, LayerMask obstacleLayers, IReadOnlyList<NavMeshAgentType>? agentTypes = null)
    {
        var colliders = new List<Physics.Collider>();
        Engine.GetSystem<Physics.PhysicsWorld>().GetColliders(colliders);
        var sources = new List<NavMeshBuildSource>(colliders.Count);
        foreach (Physics.Collider c in colliders)
        {
            if (c.IsTrigger)
                continue;
            int layer = c.SceneObject.Layer;
            if (obstacleLayers.Contains(layer))
                sources.Add(NavMeshBuildSource.FromCollider(c, obstacle: true));
            else if (walkableLayers.Contains(layer))
                sources.Add(NavMeshBuildSource.FromCollider(c, obstacle: false));
        }
        return Bake(sources, agentTypes);
    }

    /// <summary>Forgets every mesh; agents go off the mesh.</summary>
    public void Clear()
    {
        _meshes.Clear();
        for (int i = 0; i < _agents.Count; i++)
            _agents[i].Rebind();
    }

    /// <summary>The mesh baked for an agent type, or null.</summary>
    public NavMeshData? GetMesh(int agentTypeId) => _meshes.TryGetValue(agentTypeId, out NavMeshData? m) ? m : null;

    public IEnumerable<NavMeshData> Meshes => _meshes.Values;

    public void SetAreaCost(int area, float cost)
    {
        if (area is >= 0 and < 32 && float.IsFinite(cost) && cost > 0f)
            _areaCosts[area] = cost;
    }

    public float GetAreaCost(int area) => area is >= 0 and < 32 ? _areaCosts[area] : 1f;

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask, int agentTypeId = NavMeshAgentTypes.Humanoid)
    {
        hit = default;
        return GetMesh(agentTypeId) is { } m && m.SamplePosition(source, out hit, maxDistance, areaMask);
    }

    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path, int agentTypeId = NavMeshAgentTypes.Humanoid)
    {
        if (GetMesh(agentTypeId) is not { } m)
        {
            path.ClearCorners();
            return false;
        }
        return m.CalculatePath(source, target, areaMask, path, _areaCosts) != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>True when the straight line is blocked on the mesh (see <see cref="NavMeshData.Raycast"/>); no mesh counts as blocked.</summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask, int agentTypeId = NavMeshAgentTypes.Humanoid)
    {
        if (GetMesh(agentTypeId) is { } m)
            return m.Raycast(source, target, out hit, areaMask);
        hit = new NavMeshHit { Position = source, Hit = true };
        return true;
    }

    internal void Add(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    protected override void PostUpdate()
    {
        float dt = Engine.Clock.deltaTime;
        if (dt <= 0f)
            return;
        for (int i = 0; i < _agents.Count; i++)
            _agents[i].Step(dt);
    }

    protected override void OnShutdown()
    {
        _agents.Clear();
        _meshes.Clear();
    }

    private static float[] CreateCosts()
    {
        var c = new float[32];
        Array.Fill(c, 1f);
        return c;
    }
}
