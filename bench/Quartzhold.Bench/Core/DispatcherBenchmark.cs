/*
 * Compares two ways of ticking the same number of trivial scripts through a whole engine frame.
 * Setup builds one engine whose single dispatcher component holds plain objects, and another with
 * one component per script. Each benchmark then advances its own engine by 0.02 s, so the
 * difference comes from how the calls are delivered, not from the scripts' work.
 */
using BenchmarkDotNet.Attributes;
using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Bench.Core;

/// <summary>
/// One frame (one physics step, the frame pass and the late pass) for 10,000 scripts: through the dispatcher's
/// three lists, against the baseline of one engine callback per script per pass.
/// </summary>
[MemoryDiagnoser]
public class DispatcherBenchmark
{
    private const int Scripts = 10_000;

    private Engine _dispatched = null!;
    private Engine _callbacks = null!;

    private sealed class ManagedScript : IManagedUpdated, IManagedLateUpdated, IManagedLateFixedUpdated
    {
        public int Ticks;
        public void ManageUpdate() => Ticks++;
        public void ManageLateUpdate() => Ticks++;
        public void ManageLateFixedUpdate() => Ticks++;
    }

    private sealed class CallbackScript : Behaviour, IUpdatable, ILateUpdatable, IFixedUpdatable
    {
        public int Ticks;
        public void OnUpdate() => Ticks++;
        public void OnLateUpdate() => Ticks++;
        public void OnFixedUpdate() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dispatched = new Engine();
        var dispatcher = new SceneObject(_dispatched, "ManagedUpdate").AddComponent<ManagedUpdate>();
        for (int i = 0; i < Scripts; i++)
        {
            var s = new ManagedScript();
            // Each pass has its own list, so a script must be registered three times to be ticked
            // in all of them.
            dispatcher.Register(s);
            dispatcher.RegisterLate(s);
            dispatcher.RegisterFixed(s);
        }
        // One frame runs here so that first-frame work stays out of the measurements.
        _dispatched.Frame(0.02f);

        _callbacks = new Engine();
        for (int i = 0; i < Scripts; i++)
            new SceneObject(_callbacks, "script").AddComponent<CallbackScript>();
        _callbacks.Frame(0.02f);
    }

    [Benchmark(Baseline = true)]
    public void EngineCallbackPerScript()
    {
        // Two engines live side by side, so each benchmark selects its own before running a frame.
        _callbacks.MakeCurrent();
        _callbacks.Frame(0.02f);
    }

    [Benchmark]
    public void ManagedDispatcher()
    {
        _dispatched.MakeCurrent();
        _dispatched.Frame(0.02f);
    }
}
