/*
 * Starts the program: turns the command line into a checked set of options, then plays the chosen
 * scenario either in a window or headless. Main refuses a bad command line, content folder, menu,
 * data folder or input script before an engine exists, so the two run methods can rely on those
 * checks. Both run methods look up the scenario, create the engine through GameHost and shut it
 * down before closing the log. Scenario building goes through TryPrepare, which turns a faulty
 * units or stage file into a message and a false return.
 */
using System.Diagnostics;
using Quartzhold.Desktop.CommandLine;
using Quartzhold.Desktop.Headless;
using Quartzhold.Desktop.Input;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform.Input;
using Quartzhold.Desktop.Scenarios;
using Quartzhold.Desktop.Window;
using Quartzhold.Platform;
using Quartzhold.Platform.Settings;
using Quartzhold.Matches;
using Quartzhold.Scenes;

namespace Quartzhold.Desktop;

/// <summary>
/// Exit codes set here: 0 for a completed headless run, help or a faultless stage check, 1 for
/// stage faults, 2 for a refused start, 3 when no window opens. A windowed run otherwise returns
/// the code its run loop gives.
/// </summary>
internal static class DesktopMain
{
    // One line per fault on the standard output; the exit code says whether there was any.
    private static int CheckStages(string contentRoot)
    {
        List<string> faults = Quartzhold.Campaign.StageChecker.Check(contentRoot);
        foreach (string fault in faults)
            Console.WriteLine(fault);
        Console.WriteLine(faults.Count == 0 ? "Stages: no fault." : $"Stages: {faults.Count} fault(s).");
        return faults.Count == 0 ? 0 : 1;
    }

    public static int Main(string[] args)
    {
        // A null result means the arguments were refused and error says why. Usage then goes to
        // standard error with code 2, whereas a requested help text goes to standard output with
        // code 0.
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
        if (options.Headless && options.Server is not null && !options.PlaysOnline)
        {
            Console.Error.WriteLine("--server needs --play coop|versus|wave or --join with --headless: other headless runs play offline.");
            return 2;
        }
        // Must stay ahead of the stage check below, whose null-forgiving use of the same lookup
        // relies on a folder having been found.
        if (Content.ContentLocator.Find(options.ContentDir) is null)
        {
            Console.Error.WriteLine(options.ContentDir is null
                ? $"No content folder (one holding {Content.ContentLocator.ManifestName}) beside the program or above the working folder; give --content DIR."
                : $"The content folder {options.ContentDir} has no {Content.ContentLocator.ManifestName}; give --content the game's content folder.");
            return 2;
        }
        if (options.CheckStages)
            return CheckStages(Content.ContentLocator.Find(options.ContentDir)!);
        // the game is played from its menu: a menu that cannot be built stops it here, with the file and field
        if (options.Scenario == "startup")
        {
            // The loaded layout is dropped; the call is made for the exception it throws on a bad
            // menu.
            try { Ui.MenuLayoutLoader.LoadFrom(Content.ContentLocator.Find(options.ContentDir)); }
            catch (Ui.MenuLayoutException e)
            {
                Console.Error.WriteLine("Game not started: " + e.Message);
                return 2;
            }
        }
        // A non-null return is the problem text. This comes before either run method, because
        // GameHost.CreateEngine opens the log and settings in this folder and expects it to be
        // accepted.
        if (SettingsPaths.Prepare(SettingsPaths.DataDirectory(options.DataDir)) is { } dataProblem)
        {
            Console.Error.WriteLine(dataProblem);
            return 2;
        }
        InputScript? script = null;
        if (options.InputScriptPath is not null)
        {
            try { script = InputScript.Load(options.InputScriptPath); }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }
        return options.Headless ? RunHeadless(options, script) : RunWindowed(options, script);
    }

    private static int RunWindowed(LaunchOptions options, InputScript? script)
    {
        if (ScenarioRegistry.Find(options.Scenario, windowed: true) is not { } scenario)
        {
            Console.Error.WriteLine(ScenarioRegistry.UnknownMessage(options.Scenario, windowed: true));
            return 2;
        }
        // The two render benchmarks open without vsync, ignore the stored display choice and take
        // the RenderStressRun branch, which adds no overlays and builds no scenario through
        // TryPrepare.
        bool benchmark = scenario.Name is ScenarioRegistry.RenderStress or ScenarioRegistry.RenderLook;
        // read before the window opens: the anti-aliasing setting decides how it is opened (and the log takes
        // what the window found)
        string dataDir = SettingsPaths.DataDirectory(options.DataDir);
        Log.OpenFile(SettingsPaths.LogFile(dataDir));
        // The same store is handed to the window and to CreateEngine, so the engine does not open
        // a second one on the file.
        var settings = new SettingsStore(SettingsPaths.SettingsFile(dataDir));
        using WindowHost? host = WindowHost.TryOpen(options.Width, options.Height, options.Fullscreen, vsync: !benchmark && !options.Measure, options.Msaa, settings, out string? error);
        if (host is null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        Engine engine = GameHost.CreateEngine(options, settings);
        // the player's display options, unless the command line chose for this run
        if (!options.DisplayGiven && !benchmark && Platform.Rendering.DisplayChoice.IsStored(settings))
            Platform.Rendering.Screen.RequestDisplay(Platform.Rendering.DisplayChoice.Read(settings));
        // Disposed when the method returns, hence after engine.Shutdown and before the window
        // host, as using declarations unwind in reverse order.
        using var rooms = Net.LocalRoomService.Configure(engine, options.Server);
        int code;
        if (benchmark)
            code = RenderStressRun.Run(host, engine, options.Frames ?? 300, look: scenario.Name == ScenarioRegistry.RenderLook);
        else
        {
            host.Attach(engine);
            host.Renderer.AddOverlay(new VirtualControlsOverlay(engine.GetSystem<InputSystem>().Virtual) { Fonts = host.Fonts });
            if (engine.FindSystem<Platform.Vr.VrSystem>() is { Active: true } vr)
                host.Renderer.AddOverlay(new Vr.SimulatedHeadsetOverlay(vr, options.PlatformName));
            if (script is not null)
                host.Input = new ScriptedInputBackend(script, host.Input);
            // A unit count gets its own host object, so the shared Instance is left unchanged.
            var scenarioHost = options.Units is null ? WindowScenarioHost.Instance : new WindowScenarioHost { UnitCount = options.Units };
            if (!TryPrepare(engine, () => scenario.Build(engine, scenarioHost)))
            {
                engine.Shutdown();
                Log.CloseFile();
                return 2;
            }
            host.ScreenshotEvery = options.ScreenshotEvery;
            // A measured run defaults to 600 frames; a normal run passes a missing frame count on
            // as null.
            code = options.Measure
                ? FrameRateRun.Run(host, engine, scenario.Name, options.Units, options.Frames ?? 600)
                : host.Run(engine, options.Frames, options.ScreenshotPath);
        }
        engine.Shutdown();
        Log.CloseFile();
        return code;
    }

    private static int RunHeadless(LaunchOptions options, InputScript? script)
    {
        if (ScenarioRegistry.Find(options.Scenario, windowed: false) is not { } scenario)
        {
            Console.Error.WriteLine(ScenarioRegistry.UnknownMessage(options.Scenario, windowed: false));
            return 2;
        }
        Engine engine = GameHost.CreateEngine(options);
        // The script is the only input source here, with no real backend behind it, and is in
        // place before the scenario is built.
        if (script is not null)
            engine.GetSystem<InputSystem>().Backend = new ScriptedInputBackend(script, real: null);
        // Only a run that enters an online game needs a room server; the others stay offline as before.
        using var rooms = options.PlaysOnline ? Net.LocalRoomService.Configure(engine, options.Server) : null;
        var runner = new HeadlessRunner(engine) { ReportsRoom = options.Play is not null || options.JoinRoom is not null, Pace = options.Pace, UnitCount = options.Units };
        if (!TryPrepare(engine, () => scenario.Build(engine, runner)))
        {
            engine.Shutdown();
            Log.CloseFile();
            return 2;
        }
        // This is an upper limit: the until condition below can end the run sooner.
        int frames = options.Frames ?? 600;
        // A campaign game reports its result and the stored progress; played unattended it ends with its result.
        CampaignRunWatch? campaign = options.Play is EntryCommand.Tutorial or EntryCommand.Single or EntryCommand.LocalCoOp or EntryCommand.CoOp
            ? new CampaignRunWatch(engine) : null;
        // Frame is called even without Auto, since the closing report needs what it gathers. With
        // Auto, a result first seen on call 400 makes this return true on call 520, after
        // CampaignRunWatch.FramesAfterResult (120) more calls; one seen on call 500 would need
        // call 620.
        Func<bool>? stop = campaign is null ? null : () =>
        {
            campaign.Frame();
            return options.Auto && campaign.Finished;
        };
        var wall = Stopwatch.StartNew();
        int? matches = options.Matches;
        // With a match count of 2, the run ends once MatchesEnded reaches 2, or earlier if the
        // campaign condition holds. The campaign condition is evaluated first, so its bookkeeping
        // runs on each check. With neither, until is null.
        Func<bool>? until = matches is int m
            ? (stop is null ? () => runner.MatchesEnded >= m : () => stop() | runner.MatchesEnded >= m)
            : stop;
        FrameStats stats = runner.Run(frames, until);
        wall.Stop();
        runner.CaptureRoom(wall.Elapsed.TotalSeconds);
        // Has to precede Shutdown, because the report enters the engine and reads its progress and
        // settings. The runner keeps the figures for the JSON line printed afterwards.
        campaign?.Report(runner);
        engine.Shutdown();
        Console.Out.WriteLine(runner.ToJson(options.Scenario, stats, wall.Elapsed.TotalSeconds));
        Log.CloseFile();
        // A lost game also ends with 0; the outcome is in the JSON, not in the exit code.
        return 0;
    }

    // A bad units file stops the game and a bad stage file its stage from starting, with the file and field said
    // on the console and in the log.
    private static bool TryPrepare(Engine engine, Action prepare)
    {
        try
        {
            // Runs first so that a bad units file is refused before any scenario is built.
            Content.UnitsLoader.For(engine);
        }
        catch (Content.UnitsFileException e)
        {
            return Refuse("Game not started: " + e.Message);
        }
        try
        {
            // The build arrives as a delegate so that it runs inside this try. Exceptions other
            // than StageFileException pass through to the caller.
            prepare();
            return true;
        }
        catch (Stage.StageFileException e)
        {
            return Refuse("Stage not started: " + e.Message);
        }
    }

    /// <summary>
    /// Returns false in every case, so TryPrepare can report and fail in one statement. Callers
    /// must invoke TryPrepare before Log.CloseFile for the message to reach the log file.
    /// </summary>
    private static bool Refuse(string message)
    {
        Log.Error(message);
        if (!Log.ConsoleEnabled)
            Console.Error.WriteLine(message);
        return false;
    }
}
