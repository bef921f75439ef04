using System.Diagnostics;
using System.Numerics;
using Quartzhold.Platform.Navigation;

namespace Quartzhold.Bench.Navigation;

/// <summary>
/// <c>-- nav-paths [pairs]</c>: the bake of the 400 m stage, then every path of a set of random pairs timed one by
/// one, over the polygons and (the baseline, in the same run) over the cells; p50, p95 and max per path and the
/// bytes allocated. Then the local re-bake of a wall switched off and on again.
/// </summary>
public static class NavPathBench
{
    public static int Run(string[] args, TextWriter output)
    {
        int pairs = args.Length > 1 && int.TryParse(args[1], out int p) && p > 0 ? p : 2000;
        var rng = new Random(11);
        List<NavMeshBuildSource> sources = NavBenchStage.Sources(rng);

        var bakes = new double[7];
        NavMeshData mesh = null!;
        foreach (NavMeshAgentType type in NavMeshAgentTypes.All.Reverse())
        {
            for (int i = 0; i < bakes.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                mesh = NavMeshBaker.Bake(sources, type, 0.5f, out _)!;
                bakes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(bakes);
            output.WriteLine($"bake ({type.Name.ToLowerInvariant()}): median {bakes[bakes.Length / 2]:F1} ms, best {bakes[0]:F1} ms, worst {bakes[^1]:F1} ms; {mesh.PolygonCount} polygons");
        }
        // the humanoid's mesh, baked last, is the one the paths run on
        output.WriteLine($"stage: {mesh.Width}×{mesh.Depth} cells, {mesh.WalkableCellCount} walkable, {mesh.PolygonCount} polygons, {mesh.LinkCount} links");

        var from = new Vector3[pairs];
        var to = new Vector3[pairs];
        NavBenchStage.Ends(mesh, rng, from, to);
        var costs = new float[32];
        Array.Fill(costs, 1f);
        var path = new NavMeshPath();
        mesh.EnsureSearchBuffers();

        Measure("polygons + funnel", (a, b) => mesh.CalculatePath(a, b, NavMesh.AllAreas, path, costs));
        Measure("cells (baseline)", (a, b) => mesh.CalculateGridPath(a, b, NavMesh.AllAreas, path, costs));

        // a block switched off and on again, as a trigger does with a gate
        NavMeshBuildSource block = sources[150];
        List<NavMeshBuildSource> without = sources.Where(s => s != block).ToList();
        float reach = (block.Size.X + block.Size.Z) * 0.5f;
        var rebakes = new double[20];
        for (int i = 0; i < rebakes.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            NavMeshBaker.Rebake(mesh, i % 2 == 0 ? without : sources, block.Center.X - reach, block.Center.Z - reach, block.Center.X + reach, block.Center.Z + reach);
            rebakes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(rebakes);
        output.WriteLine($"local re-bake of one block's area: median {rebakes[rebakes.Length / 2]:F2} ms, worst {rebakes[^1]:F2} ms (a whole bake: {bakes[bakes.Length / 2]:F1} ms)");
        return 0;

        void Measure(string name, Func<Vector3, Vector3, NavMeshPathStatus> query)
        {
            // warm up: tiering, and the first use of each buffer and branch
            for (int i = 0; i < pairs; i++)
                query(from[i], to[i]);
            var ms = new double[pairs];
            long bytes = 0, worstBytes = 0;
            int complete = 0;
            double length = 0;
            for (int i = 0; i < pairs; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                NavMeshPathStatus status = query(from[i], to[i]);
                ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long used = GC.GetAllocatedBytesForCurrentThread() - b0;
                bytes += used;
                worstBytes = Math.Max(worstBytes, used);
                if (status == NavMeshPathStatus.PathComplete)
                    complete++;
                length += path.Length;
            }
            Array.Sort(ms);
            output.WriteLine($"{name}: {pairs} paths ({complete} complete, mean length {length / pairs:F1} m): " +
                $"p50 {ms[pairs / 2]:F3} ms, p95 {ms[(int)(pairs * 0.95)]:F3} ms, max {ms[^1]:F3} ms; " +
                $"{bytes / (double)pairs:F1} B per path, most {worstBytes} B");
        }
    }
}
