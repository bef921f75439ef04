/*
 * Builds the shared test ground for navigation timings: Sources lists the floor and obstacles,
 * Bake turns them into a mesh, and Ends picks path ends on that mesh. Randomness comes from the
 * caller's generator, so the same seed and call order repeat the same stage.
 */
using System.Numerics;
using Quartzhold.Platform.Navigation;

namespace Quartzhold.Bench.Navigation;

/// <summary>The nav benches' stage: a 400 m × 400 m floor with 300 turned blocks, and path ends sampled on its mesh.</summary>
internal static class NavBenchStage
{
    public static List<NavMeshBuildSource> Sources(Random rng)
    {
        var sources = new List<NavMeshBuildSource> { NavMeshBuildSource.Walkable(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f)) };
        for (int i = 0; i < 300; i++)
        {
            var size = new Vector3(2f + rng.NextSingle() * 10f, 3f, 2f + rng.NextSingle() * 10f);
            // Centres stay within 190 of the middle and a turned block reaches at most about 8.5
            // further, so none overhangs the floor's edge at 200.
            var at = new Vector3(rng.NextSingle() * 380f - 190f, 1.5f, rng.NextSingle() * 380f - 190f);
            sources.Add(NavMeshBuildSource.Obstacle(at, size, rng.NextSingle() * 360f));
        }
        return sources;
    }

    public static NavMeshData Bake(List<NavMeshBuildSource> sources) =>
        NavMeshBaker.Bake(sources, NavMeshAgentTypes.Get(NavMeshAgentTypes.Humanoid), 0.5f, out _)!;

    /// <summary>Fills both arrays with random pairs of points on the mesh.</summary>
    public static void Ends(NavMeshData mesh, Random rng, Vector3[] from, Vector3[] to)
    {
        int made = 0;
        while (made < from.Length)
        {
            var a = new Vector3(rng.NextSingle() * 380f - 190f, 0f, rng.NextSingle() * 380f - 190f);
            var b = new Vector3(rng.NextSingle() * 380f - 190f, 0f, rng.NextSingle() * 380f - 190f);
            // If either point has no mesh within 2 units, the pair is dropped and redrawn, so both
            // arrays stay matched by index.
            if (!mesh.SamplePosition(a, out NavMeshHit ha, 2f, -1) || !mesh.SamplePosition(b, out NavMeshHit hb, 2f, -1))
                continue;
            from[made] = ha.Position;
            to[made] = hb.Position;
            made++;
        }
    }
}
