using System.Diagnostics;
using System.Text.Json;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Desktop.Window;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Scenes;

namespace Quartzhold.Desktop.Scenarios;

/// <summary>
/// Measures the stress scene in one window: all instanced against one draw per object, the particles alone both
/// ways, culling the far sides of closed shapes against drawing them, and an empty view for the window's fixed
/// cost per frame (clear, present). Prints one JSON line of frames
/// per second, the ratios, and the draw-cost ratio of the particles with that fixed cost taken out. With the look
/// on (the cut, water and map of <see cref="RenderStressLook"/>), every phase runs with it, and the line adds the
/// frame rate with it off, measured in turns with it on, and the share of the frame it costs.
/// </summary>
internal static class RenderStressRun
{
    public static int Run(WindowHost host, Engine engine, int framesPerPhase, bool look)
    {
        Camera cam = RenderStressScene.Build(engine);
        host.Uncap();
        // the look's map markers are for its overlay pass alone
        LayerMask all = new(~(1 << RenderStressLook.MarkerLayer));
        LayerMask particlesOnly = new(~(1 << RenderStressScene.MeshLayer | 1 << RenderStressLook.MarkerLayer));

        // the look's cost: off and on in turns, twice, the best of each, so a burst of load elsewhere on the
        // machine does not land on one side only
        RenderStressLook? stage = null;
        Phase lookOff = default, lookOn = default;
        if (look)
        {
            stage = RenderStressLook.Build(engine);
            for (int i = 0; i < 2; i++)
            {
                stage.Set(false);
                lookOff = Best(lookOff, Measure(host, engine, cam, true, all, framesPerPhase));
                stage.Set(true);
                lookOn = Best(lookOn, Measure(host, engine, cam, true, all, framesPerPhase));
            }
        }

        Phase empty = Measure(host, engine, cam, true, LayerMask.Nothing, framesPerPhase);
        Phase allInstanced = Measure(host, engine, cam, true, all, framesPerPhase);
        Phase allPerObject = Measure(host, engine, cam, false, all, framesPerPhase);
        Phase particlesInstanced = Measure(host, engine, cam, true, particlesOnly, framesPerPhase);
        Phase particlesPerObject = Measure(host, engine, cam, false, particlesOnly, framesPerPhase);
        host.Renderer.CullHidden = false;
        Phase allUnculled = Measure(host, engine, cam, true, all, framesPerPhase);
        host.Renderer.CullHidden = true;
        double? screensCulled = FragmentScreens(host, engine, cam, cull: true);
        double? screensUnculled = FragmentScreens(host, engine, cam, cull: false);

        double fixedMs = 1000.0 / empty.Fps;
        double DrawMs(Phase p) => Math.Max(0.01, 1000.0 / p.Fps - fixedMs);
        var result = new Dictionary<string, object?>
        {
            ["scenario"] = look ? ScenarioRegistry.RenderLook : ScenarioRegistry.RenderStress,
            ["width"] = Raylib_cs.Raylib.GetScreenWidth(),
            ["height"] = Raylib_cs.Raylib.GetScreenHeight(),
            ["meshes"] = RenderStressScene.MeshCount,
            ["particles"] = RenderStressScene.ParticleCount,
            ["framesPerPhase"] = framesPerPhase,
            ["fpsEmpty"] = Math.Round(empty.Fps, 1),
            ["fpsInstanced"] = Math.Round(allInstanced.Fps, 1),
            ["fpsPerObject"] = Math.Round(allPerObject.Fps, 1),
            ["ratio"] = Math.Round(allInstanced.Fps / allPerObject.Fps, 2),
            ["drawCallsInstanced"] = allInstanced.DrawCalls,
            ["drawCallsPerObject"] = allPerObject.DrawCalls,
            ["programSwitchesInstanced"] = allInstanced.ProgramSwitches,
            ["programSwitchesPerObject"] = allPerObject.ProgramSwitches,
            ["particleFpsInstanced"] = Math.Round(particlesInstanced.Fps, 1),
            ["particleFpsPerObject"] = Math.Round(particlesPerObject.Fps, 1),
            ["particleRatio"] = Math.Round(particlesInstanced.Fps / particlesPerObject.Fps, 2),
            ["particleDrawMsInstanced"] = Math.Round(DrawMs(particlesInstanced), 2),
            ["particleDrawMsPerObject"] = Math.Round(DrawMs(particlesPerObject), 2),
            ["particleDrawCostRatio"] = Math.Round(DrawMs(particlesPerObject) / DrawMs(particlesInstanced), 2),
            ["allocatedBytesPerFrameInstanced"] = Math.Round(allInstanced.AllocatedPerFrame, 1),
            // the far sides of closed shapes culled against drawn: frame rates, and the fragments shaded per frame
            // in screens' worth (null where the GL cannot count them), which machine load does not move
            ["fpsUnculled"] = Math.Round(allUnculled.Fps, 1),
            ["cullRatio"] = Math.Round(allInstanced.Fps / allUnculled.Fps, 2),
            ["fragmentScreens"] = screensCulled is { } c ? Math.Round(c, 3) : null,
            ["fragmentScreensUnculled"] = screensUnculled is { } u ? Math.Round(u, 3) : null,
            ["fragmentRatio"] = screensCulled is { } c2 && screensUnculled is { } u2 ? Math.Round(u2 / c2, 2) : null,
        };
        if (stage is not null)
        {
            result["fpsLookOff"] = Math.Round(lookOff.Fps, 1);
            result["fpsLookOn"] = Math.Round(lookOn.Fps, 1);
            result["drawCallsLookOff"] = lookOff.DrawCalls;
            result["drawCallsLookOn"] = lookOn.DrawCalls;
            result["programSwitchesLookOn"] = lookOn.ProgramSwitches;
            // the share of a frame with the look on that the look takes
            result["lookFrameShare"] = Math.Round(1.0 - lookOn.Fps / lookOff.Fps, 3);
        }
        Console.Out.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    // a few frames with the fragment counter on, every mesh and particle in view
    private static double? FragmentScreens(WindowHost host, Engine engine, Camera cam, bool cull)
    {
        FragmentCounter? counter = FragmentCounter.TryCreate();
        if (counter is null)
            return null;
        host.Renderer.Instancing = true;
        host.Renderer.CullHidden = cull;
        host.Renderer.Fragments = counter;
        cam.CullingMask = LayerMask.Everything;
        host.Run(engine, 10, null);
        host.Renderer.Fragments = null;
        host.Renderer.CullHidden = true;
        return host.Renderer.FragmentsShaded / (double)(Raylib_cs.Raylib.GetScreenWidth() * Raylib_cs.Raylib.GetScreenHeight());
    }

    private readonly record struct Phase(double Fps, int DrawCalls, int ProgramSwitches, double AllocatedPerFrame);

    private static Phase Best(Phase a, Phase b) => b.Fps > a.Fps ? b : a;

    private static Phase Measure(WindowHost host, Engine engine, Camera cam, bool instancing, LayerMask mask, int frames)
    {
        host.Renderer.Instancing = instancing;
        cam.CullingMask = mask;
        // even counts, so every phase ends on the same parity of the look's every-other-frame map pass and the
        // draw calls of its last frame compare between phases
        frames += frames & 1;
        host.Run(engine, Math.Max(6, frames / 5 + (frames / 5 & 1)), null);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Run(engine, frames, null);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return new Phase(frames / watch.Elapsed.TotalSeconds, host.Renderer.DrawCalls, host.Renderer.ProgramSwitches, (double)allocated / frames);
    }
}
