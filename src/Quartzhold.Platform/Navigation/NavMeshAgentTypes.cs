namespace Quartzhold.Platform.Navigation;

/// <summary>The agent types the game bakes for, by id: 0 the default humanoid, then the tank and the mech body classes.</summary>
public static class NavMeshAgentTypes
{
    public const int Humanoid = 0;
    public const int Tank = -334000983;
    public const int Mech = -1372625422;

    private static readonly NavMeshAgentType[] s_types =
    [
        new(Humanoid, "Humanoid", Radius: 0.5f, Height: 2f, MaxClimb: 0.4f),
        new(Tank, "Tank", Radius: 1.5f, Height: 2.5f, MaxClimb: 0.5f),
        new(Mech, "Mech", Radius: 1f, Height: 3.5f, MaxClimb: 0.6f),
    ];

    public static IReadOnlyList<NavMeshAgentType> All => s_types;

    public static bool TryGet(int id, out NavMeshAgentType type)
    {
        foreach (NavMeshAgentType t in s_types)
        {
            if (t.Id == id)
            {
                type = t;
                return true;
            }
        }
        type = default;
        return false;
    }

    /// <summary>The agent type with <paramref name="id"/>, or the humanoid for an unknown id.</summary>
    public static NavMeshAgentType Get(int id) => TryGet(id, out NavMeshAgentType t) ? t : s_types[0];
}
