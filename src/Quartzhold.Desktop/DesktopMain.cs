using System.Diagnostics;
using Quartzhold.Desktop.CommandLine;
using Quartzhold.Desktop.Headless;
using Quartzhold.Platform;

namespace Quartzhold.Desktop;

internal static class DesktopMain
{
    public static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        return RunHeadless(options);
    }

    private static int RunHeadless(LaunchOptions options)
    {
        Engine engine = GameHost.CreateEngine(options);
        var runner = new HeadlessRunner(engine);
        if (!HeadlessScenarios.Prepare(options.Scenario, engine, runner))
        {
            Console.Error.WriteLine($"Unknown scenario '{options.Scenario}'. Scenarios: {string.Join(", ", HeadlessScenarios.Names)}.");
            return 2;
        }
        int frames = options.Frames ?? 600;
        var wall = Stopwatch.StartNew();
        FrameStats stats = runner.Run(frames);
        wall.Stop();
        engine.Shutdown();
        Console.Out.WriteLine(runner.ToJson(options.Scenario, stats, wall.Elapsed.TotalSeconds));
        Log.CloseFile();
        return 0;
    }
}
