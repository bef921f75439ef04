using System.Numerics;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Navigation;

/// <summary>
/// The baked nav meshes (one per agent type), the area costs, and every enabled <see cref="NavMeshAgent"/>,
/// which it moves once per frame after the per-frame callbacks, once any area an obstacle switch asked for is re-baked.
/// </summary>
public sealed class NavMeshWorld : EngineSystem
{
    private readonly Dictionary<int, NavMeshData> _meshes = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly float[] _areaCosts = CreateCosts();
    private readonly List<NavMeshBuildSource> _rebakeSources = new();
    private bool _fromColliders;
    private LayerMask _walkableLayers, _obstacleLayers;
    private const int MaxDirtyAreas = 8;
    private readonly List<(Vector3 Min, Vector3 Max)> _dirty = new();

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
        _fromColliders = false;
        _dirty.Clear();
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
        var sources = new List<NavMeshBuildSource>();
        CollectSources(walkableLayers, obstacleLayers, sources);
        string? problem = Bake(sources, agentTypes);
        if (problem is null)
        {
            // kept, so that an obstacle switched in play re-bakes its area from the same layers
            _fromColliders = true;
            _walkableLayers = walkableLayers;
            _obstacleLayers = obstacleLayers;
        }
        return problem;
    }

    /// <summary>
    /// Asks for the mesh round <paramref name="area"/> to be baked again from the colliders as they will stand when
    /// the agents next move (areas asked for in one frame are baked together). Only a mesh baked from colliders
    /// can be re-baked; otherwise nothing happens.
    /// </summary>
    public void MarkDirty(Bounds area)
    {
        if (!_fromColliders || _meshes.Count == 0)
            return;
        Vector3 min = area.Min, max = area.Max;
        // areas far apart are baked apart; past a handful, the last one grows to take the new one in
        for (int i = 0; i < _dirty.Count; i++)
        {
            (Vector3 dMin, Vector3 dMax) = _dirty[i];
            if (min.X <= dMax.X && max.X >= dMin.X && min.Z <= dMax.Z && max.Z >= dMin.Z)
            {
                _dirty[i] = (Vector3.Min(dMin, min), Vector3.Max(dMax, max));
                return;
            }
        }
        if (_dirty.Count < MaxDirtyAreas)
        {
            _dirty.Add((min, max));
            return;
        }
        (Vector3 lastMin, Vector3 lastMax) = _dirty[^1];
        _dirty[^1] = (Vector3.Min(lastMin, min), Vector3.Max(lastMax, max));
    }

    /// <summary>Whether an area waits to be re-baked.</summary>
    public bool HasDirtyArea => _dirty.Count > 0;

    /// <summary>Re-bakes the areas asked for by <see cref="MarkDirty"/> now, in every mesh.</summary>
    public void RebakeDirty()
    {
        if (_dirty.Count == 0)
            return;
        _rebakeSources.Clear();
        CollectSources(_walkableLayers, _obstacleLayers, _rebakeSources);
        foreach (NavMeshData mesh in _meshes.Values)
        {
            foreach ((Vector3 min, Vector3 max) in _dirty)
                NavMeshBaker.Rebake(mesh, _rebakeSources, min.X, min.Z, max.X, max.Z);
        }
        _dirty.Clear();
    }

    private void CollectSources(LayerMask walkableLayers, LayerMask obstacleLayers, List<NavMeshBuildSource> sources)
    {
        var colliders = new List<Physics.Collider>();
        Engine.GetSystem<Physics.PhysicsWorld>().GetColliders(colliders);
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
    }

    /// <summary>Forgets every mesh; agents go off the mesh.</summary>
    public void Clear()
    {
        _meshes.Clear();
        _fromColliders = false;
        _dirty.Clear();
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
        RebakeDirty();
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
