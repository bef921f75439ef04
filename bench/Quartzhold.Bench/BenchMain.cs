using BenchmarkDotNet.Running;

namespace Quartzhold.Bench;

/// <summary>
/// Run all with <c>dotnet run -c Release --project bench/Quartzhold.Bench -- --filter '*'</c>; the room server's
/// load test with <c>-- net-load</c>; the leaderboard's with <c>-- board-load</c>; nav path timings with <c>-- nav-paths</c>; <c>-- write-icons DIR</c> regenerates the shipped icon sheet.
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
        if (args.Length > 0 && args[0] == "net-load")
        {
            Environment.ExitCode = Net.NetLoadTest.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "board-load")
        {
            Environment.ExitCode = Leaderboard.BoardLoadTest.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "nav-paths")
        {
            Environment.ExitCode = Navigation.NavPathBench.Run(args, Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
    }
}
