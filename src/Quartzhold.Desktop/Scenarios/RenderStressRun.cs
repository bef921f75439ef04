using System.Diagnostics;
using System.Text.Json;
using Quartzhold.Desktop.Window;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Scenarios;

/// <summary>
/// Measures the stress scene in one window: all instanced against one draw per object, and the particles alone
/// both ways; prints one JSON line of frames per second and the ratios.
/// </summary>
internal static class RenderStressRun
{
    public static int Run(WindowHost host, Engine engine, int framesPerPhase)
    {
        Camera cam = RenderStressScene.Build(engine);
        host.Uncap();
        LayerMask all = LayerMask.Everything;
        LayerMask particlesOnly = new(~(1 << RenderStressScene.MeshLayer));

        var (allInstanced, callsInstanced) = Measure(host, engine, cam, true, all, framesPerPhase);
        var (allPerObject, callsPerObject) = Measure(host, engine, cam, false, all, framesPerPhase);
        var (particlesInstanced, _) = Measure(host, engine, cam, true, particlesOnly, framesPerPhase);
        var (particlesPerObject, _) = Measure(host, engine, cam, false, particlesOnly, framesPerPhase);

        var result = new Dictionary<string, object>
        {
            ["scenario"] = "renderstress",
            ["width"] = Raylib_cs.Raylib.GetScreenWidth(),
            ["height"] = Raylib_cs.Raylib.GetScreenHeight(),
            ["meshes"] = RenderStressScene.MeshCount,
            ["particles"] = RenderStressScene.ParticleCount,
            ["framesPerPhase"] = framesPerPhase,
            ["fpsInstanced"] = Math.Round(allInstanced, 1),
            ["fpsPerObject"] = Math.Round(allPerObject, 1),
            ["ratio"] = Math.Round(allInstanced / allPerObject, 2),
            ["drawCallsInstanced"] = callsInstanced,
            ["drawCallsPerObject"] = callsPerObject,
            ["particleFpsInstanced"] = Math.Round(particlesInstanced, 1),
            ["particleFpsPerObject"] = Math.Round(particlesPerObject, 1),
            ["particleRatio"] = Math.Round(particlesInstanced / particlesPerObject, 2),
        };
        Console.Out.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    private static (double Fps, int DrawCalls) Measure(WindowHost host, Engine engine, Camera cam, bool instancing, LayerMask mask, int frames)
    {
        host.Renderer.Instancing = instancing;
        cam.CullingMask = mask;
        host.Run(engine, Math.Max(5, frames / 5), null);
        var watch = Stopwatch.StartNew();
        host.Run(engine, frames, null);
        watch.Stop();
        return (frames / watch.Elapsed.TotalSeconds, host.Renderer.DrawCalls);
    }
}
