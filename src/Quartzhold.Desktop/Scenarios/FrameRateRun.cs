using System.Diagnostics;
using System.Text.Json;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Desktop.Window;
using Quartzhold.Platform;

namespace Quartzhold.Desktop.Scenarios;

/// <summary>
/// Times a scenario as it plays in the window (<c>--measure</c>): no frame cap, a warm-up, then every frame of the
/// timed run, with the draw calls of the fewest- and most-drawn frames so a count that grows shows.
/// </summary>
internal static class FrameRateRun
{
    public const int WarmUpFrames = 120;

    public static int Run(WindowHost host, Engine engine, string scenario, int? units, int frames)
    {
        host.Uncap();
        host.Run(engine, WarmUpFrames, null);
        if (engine.QuitRequested)
            return 0;

        var ticks = new long[frames + 1];
        int minDraws = int.MaxValue, maxDraws = 0, maxSwitches = 0;
        var clock = Stopwatch.StartNew();
        host.AfterFrame = frame =>
        {
            ticks[Math.Min(frame, frames)] = clock.ElapsedTicks;
            minDraws = Math.Min(minDraws, host.Renderer.DrawCalls);
            maxDraws = Math.Max(maxDraws, host.Renderer.DrawCalls);
            maxSwitches = Math.Max(maxSwitches, host.Renderer.ProgramSwitches);
        };
        using var process = Process.GetCurrentProcess();
        TimeSpan cpu = process.TotalProcessorTime;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        host.Run(engine, frames, null);
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        process.Refresh();
        cpu = process.TotalProcessorTime - cpu;
        host.AfterFrame = null;
        int drawCalls = host.Renderer.DrawCalls, switches = host.Renderer.ProgramSwitches, objects = host.Renderer.ObjectsDrawn;
        double? screens = FragmentScreens(host, engine);

        var frameMs = new double[frames];
        for (int i = 0; i < frames; i++)
            frameMs[i] = (ticks[i + 1] - ticks[i]) * 1000.0 / Stopwatch.Frequency;
        Array.Sort(frameMs);
        double seconds = (double)ticks[frames] / Stopwatch.Frequency;
        var result = new Dictionary<string, object?> { ["scenario"] = scenario };
        if (units is not null)
            result["units"] = units;
        foreach ((string name, object? value) in new Dictionary<string, object?>
        {
            ["width"] = Raylib_cs.Raylib.GetScreenWidth(),
            ["height"] = Raylib_cs.Raylib.GetScreenHeight(),
            ["warmUpFrames"] = WarmUpFrames,
            ["frames"] = frames,
            ["fps"] = Math.Round(frames / seconds, 1),
            ["meanFrameMs"] = Math.Round(seconds * 1000.0 / frames, 2),
            ["p50FrameMs"] = Math.Round(frameMs[frames / 2], 2),
            ["p99FrameMs"] = Math.Round(frameMs[Math.Min(frames - 1, frames * 99 / 100)], 2),
            // every thread of the process, the GL's rasteriser threads too: the work a frame costs, which a busy
            // machine stretches less than it stretches the wall clock
            ["cpuMsPerFrame"] = Math.Round(cpu.TotalMilliseconds / frames, 2),
            ["fragmentScreens"] = screens is { } f ? Math.Round(f, 2) : null,
            ["drawCalls"] = drawCalls,
            ["drawCallsMin"] = minDraws,
            ["drawCallsMax"] = maxDraws,
            ["programSwitches"] = switches,
            ["programSwitchesMax"] = maxSwitches,
            ["objectsDrawn"] = objects,
            ["allocatedBytesPerFrame"] = Math.Round((double)allocated / frames, 1),
        })
            result[name] = value;
        Console.Out.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    // the scene's fragments (overlays left out) over a few frames, in screens' worth; null where the GL cannot count
    private static double? FragmentScreens(WindowHost host, Engine engine)
    {
        if (engine.QuitRequested || FragmentCounter.TryCreate() is not { } counter)
            return null;
        host.Renderer.Fragments = counter;
        host.Run(engine, 1, null);
        host.Renderer.Fragments = null;
        return host.Renderer.FragmentsShaded / (double)(Raylib_cs.Raylib.GetScreenWidth() * Raylib_cs.Raylib.GetScreenHeight());
    }
}
