using System.Diagnostics;
using Quartzhold.Desktop.CommandLine;
using Quartzhold.Desktop.Headless;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform.Input;
using Quartzhold.Desktop.Scenarios;
using Quartzhold.Desktop.Window;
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
        return options.Headless ? RunHeadless(options) : RunWindowed(options);
    }

    private static int RunWindowed(LaunchOptions options)
    {
        if (!WindowScenarios.Names.Contains(options.Scenario))
        {
            Console.Error.WriteLine($"Unknown scenario '{options.Scenario}'. Scenarios: {string.Join(", ", WindowScenarios.Names)}.");
            return 2;
        }
        bool benchmark = options.Scenario == "renderstress";
        using WindowHost? host = WindowHost.TryOpen(options.Width, options.Height, options.Fullscreen, vsync: !benchmark, out string? error);
        if (host is null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        Engine engine = GameHost.CreateEngine(options);
        using var rooms = Net.LocalRoomService.Configure(engine, options.Server);
        int code;
        if (benchmark)
            code = RenderStressRun.Run(host, engine, options.Frames ?? 300);
        else
        {
            host.Attach(engine);
            host.Renderer.AddOverlay(new VirtualControlsOverlay(engine.GetSystem<InputSystem>().Virtual) { Fonts = host.Fonts });
            WindowScenarios.Prepare(options.Scenario, engine, host.Renderer);
            code = host.Run(engine, options.Frames, options.ScreenshotPath);
        }
        engine.Shutdown();
        Log.CloseFile();
        return code;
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
