using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quartzhold.Platform.Navigation;

namespace Quartzhold.Bench.Navigation;

/// <summary>Paths on a 400 m × 400 m stage with 300 obstacles, and the bake per agent type (the humanoid bake is the baseline).</summary>
[MemoryDiagnoser]
public class NavMeshBenchmarks
{
    private const int Pairs = 64;

    private readonly List<NavMeshBuildSource> _sources = new();
    private NavMeshData _mesh = null!;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _from = new Vector3[Pairs];
    private readonly Vector3[] _to = new Vector3[Pairs];
    private readonly float[] _costs = Enumerable.Repeat(1f, 32).ToArray();

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(11);
        _sources.AddRange(NavBenchStage.Sources(rng));
        _mesh = NavBenchStage.Bake(_sources);
        NavBenchStage.Ends(_mesh, rng, _from, _to);
        int complete = 0;
        for (int i = 0; i < Pairs; i++)
        {
            if (_mesh.CalculatePath(_from[i], _to[i], -1, _path, _costs) == NavMeshPathStatus.PathComplete)
                complete++;
        }
        Console.WriteLine($"// {_mesh.Width}×{_mesh.Depth} cells, {_mesh.WalkableCellCount} walkable; {complete} of {Pairs} paths complete");
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int Path()
    {
        int corners = 0;
        for (int i = 0; i < Pairs; i++)
        {
            _mesh.CalculatePath(_from[i], _to[i], -1, _path, _costs);
            corners += _path.CornerCount;
        }
        return corners;
    }

    [Benchmark(Baseline = true)]
    public NavMeshData BakeHumanoid() => NavMeshBaker.Bake(_sources, NavMeshAgentTypes.Get(NavMeshAgentTypes.Humanoid), 0.5f, out _)!;

    [Benchmark]
    public NavMeshData BakeTank() => NavMeshBaker.Bake(_sources, NavMeshAgentTypes.Get(NavMeshAgentTypes.Tank), 0.5f, out _)!;

    [Benchmark]
    public NavMeshData BakeMech() => NavMeshBaker.Bake(_sources, NavMeshAgentTypes.Get(NavMeshAgentTypes.Mech), 0.5f, out _)!;
}
