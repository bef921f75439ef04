/*
 * Measures one poll of two input systems that share a synthetic device, so they differ only in
 * their maps. Both are polled directly, without running engine frames.
 */
using BenchmarkDotNet.Attributes;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;

namespace Quartzhold.Bench;

/// <summary>The per-frame input read: the full default map against an empty one (the poll's fixed cost).</summary>
[MemoryDiagnoser]
public class InputPollBench
{
    private InputSystem _full = null!;
    private InputSystem _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine();
        var device = new SyntheticInputBackend();
        // Nothing releases these keys or moves the stick again, so each poll reads the same held
        // state.
        device.Press(Key.W);
        device.Press(Key.D);
        device.Press(MouseButton.Left);
        device.ConnectPad(0);
        device.SetPadAxis(0, PadAxis.RightX, 0.4f);
        _full = new InputSystem { Backend = device };
        engine.AddSystem(_full);
        _empty = new InputSystem { Backend = device, Map = new InputMap() };
    }

    [Benchmark(Baseline = true)]
    public void EmptyMap() => _empty.Poll(1f / 60f);

    [Benchmark]
    public void DefaultMap() => _full.Poll(1f / 60f);
}
