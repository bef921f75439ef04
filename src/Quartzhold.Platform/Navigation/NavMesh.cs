/*
 * Gives static access to the nav mesh of the current engine: each query looks up that engine's
 * NavMeshWorld again and passes its arguments on, so no mesh or cost is held here. Queries that
 * omit the agent type use the humanoid one.
 */
using System.Numerics;

namespace Quartzhold.Platform.Navigation;

/// <summary>Nav-mesh queries against the current engine's <see cref="NavMeshWorld"/>.</summary>
public static class NavMesh
{
    /// <summary>
    /// All 32 bits are set, so as a mask it covers every area; the constants below are area
    /// numbers, not masks.
    /// </summary>
    public const int AllAreas = -1;
    public const int WalkableArea = 0;
    public const int NotWalkableArea = 1;
    public const int JumpArea = 2;

    public static NavMeshWorld World => Engine.Current.GetSystem<NavMeshWorld>();

    public static string? Bake(IReadOnlyList<NavMeshBuildSource> sources) => World.Bake(sources);

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/>; false when there is none (or no mesh).</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask, int agentTypeId = NavMeshAgentTypes.Humanoid) =>
        World.SamplePosition(source, out hit, maxDistance, areaMask, agentTypeId);

    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path, int agentTypeId = NavMeshAgentTypes.Humanoid) =>
        World.CalculatePath(source, target, areaMask, path, agentTypeId);

    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask, int agentTypeId = NavMeshAgentTypes.Humanoid) =>
        World.Raycast(source, target, out hit, areaMask, agentTypeId);

    /// <summary>
    /// Names match exactly, case included. The -1 for an unknown name equals AllAreas, so test for
    /// it before building a mask from the result.
    /// </summary>
    public static int GetAreaFromName(string name) => name switch
    {
        "Walkable" => WalkableArea,
        "Not Walkable" => NotWalkableArea,
        "Jump" => JumpArea,
        _ => -1,
    };

    public static void SetAreaCost(int area, float cost) => World.SetAreaCost(area, cost);
}
