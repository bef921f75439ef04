using BenchmarkDotNet.Attributes;
using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Bench.Core;

/// <summary>
/// The dispatcher's three passes (frame, late, physics step) over 10,000 scripts, called straight, without the
/// rest of the engine's frame, against the baseline of a plain loop over a typed array of the same scripts. The
/// ratio is what the dispatcher's interface calls and its guard against a throwing script cost.
/// </summary>
[MemoryDiagnoser]
public class DispatcherPassBenchmark
{
    private const int Scripts = 10_000;

    private Engine _engine = null!;
    private ManagedUpdate _dispatcher = null!;
    private Script[] _scripts = null!;

    private sealed class Script : IManagedUpdated, IManagedLateUpdated, IManagedLateFixedUpdated
    {
        public int Ticks;
        public void ManageUpdate() => Ticks++;
        public void ManageLateUpdate() => Ticks++;
        public void ManageLateFixedUpdate() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = new Engine();
        _dispatcher = new SceneObject(_engine, "ManagedUpdate").AddComponent<ManagedUpdate>();
        _scripts = new Script[Scripts];
        for (int i = 0; i < Scripts; i++)
        {
            var s = new Script();
            _scripts[i] = s;
            _dispatcher.Register(s);
            _dispatcher.RegisterLate(s);
            _dispatcher.RegisterFixed(s);
        }
        _engine.MakeCurrent();
    }

    [Benchmark(Baseline = true)]
    public int DirectTypedLoop()
    {
        Script[] scripts = _scripts;
        for (int i = 0; i < scripts.Length; i++)
            scripts[i].ManageLateFixedUpdate();
        for (int i = 0; i < scripts.Length; i++)
            scripts[i].ManageUpdate();
        for (int i = 0; i < scripts.Length; i++)
            scripts[i].ManageLateUpdate();
        return scripts[0].Ticks;
    }

    [Benchmark]
    public int DispatcherPasses()
    {
        _dispatcher.OnFixedUpdate();
        _dispatcher.OnUpdate();
        _dispatcher.OnLateUpdate();
        return _scripts[0].Ticks;
    }
}
