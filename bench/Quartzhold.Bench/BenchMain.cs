using BenchmarkDotNet.Running;

namespace Quartzhold.Bench;

/// <summary>Run all with <c>dotnet run -c Release --project bench/Quartzhold.Bench -- --filter '*'</c>.</summary>
public static class BenchMain
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
}
