using BenchmarkDotNet.Running;

namespace Quartzhold.Bench;

/// <summary>
/// Run all with <c>dotnet run -c Release --project bench/Quartzhold.Bench -- --filter '*'</c>.
/// <c>-- write-icons DIR</c> regenerates the shipped icon sheet instead.
/// </summary>
public static class BenchMain
{
    public static void Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "write-icons")
        {
            IconSheetWriter.Write(args[1]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
    }
}
