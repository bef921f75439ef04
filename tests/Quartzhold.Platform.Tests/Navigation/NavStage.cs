using System.Numerics;
using Quartzhold.Platform.Navigation;

namespace Quartzhold.Platform.Tests.NavigationTests;

/// <summary>Small stages for nav tests: a flat floor, optionally split by a wall with a gap.</summary>
internal static class NavStage
{
    public static List<NavMeshBuildSource> Floor(float size = 40f) =>
        [NavMeshBuildSource.Walkable(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size))];

    /// <summary>A wall along z at x = 0 from z = -<paramref name="halfLength"/> to +<paramref name="halfLength"/>, 1 m thick.</summary>
    public static List<NavMeshBuildSource> FloorWithWall(float halfLength = 10f)
    {
        List<NavMeshBuildSource> s = Floor();
        s.Add(NavMeshBuildSource.Obstacle(new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, halfLength * 2f)));
        return s;
    }

    /// <summary>A wall right across the floor with one gap of <paramref name="gap"/> metres around z = 0.</summary>
    public static List<NavMeshBuildSource> FloorWithGap(float gap)
    {
        List<NavMeshBuildSource> s = Floor();
        float half = (40f - gap) / 4f;
        s.Add(NavMeshBuildSource.Obstacle(new Vector3(0f, 1.5f, -gap / 2f - half), new Vector3(1f, 3f, half * 2f)));
        s.Add(NavMeshBuildSource.Obstacle(new Vector3(0f, 1.5f, gap / 2f + half), new Vector3(1f, 3f, half * 2f)));
        return s;
    }
}
