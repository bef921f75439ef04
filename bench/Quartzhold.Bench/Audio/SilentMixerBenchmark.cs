using BenchmarkDotNet.Attributes;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Audio.Synth;

namespace Quartzhold.Bench.Audio;

/// <summary>
/// One headless frame of audio (800 frames, 1/60 s at 48 kHz) with 32 looping sources: moving the voices on
/// without mixing, against mixing the same frames and throwing them away.
/// </summary>
[MemoryDiagnoser]
public class SilentMixerBenchmark
{
    private const int Frames = 800;

    private AudioMixer _mixer = null!;
    private readonly float[] _buffer = new float[Frames * 2];

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(1);
        _mixer = engine.GetSystem<AudioMixer>();
        var library = new SoundLibrary();
        string[] clips = [SoundNames.MoveTracks, SoundNames.MoveLegs, SoundNames.AmbientWater, SoundNames.FireVulcan];
        for (int i = 0; i < 32; i++)
        {
            var s = new SceneObject(engine, "source" + i).AddComponent<AudioSource>();
            s.Clip = library.Get(clips[i % clips.Length]);
            s.Loop = true;
            s.Pitch = 0.8f + 0.02f * i;
            s.OutputGroup = _mixer.FindGroup(AudioMixer.FxGroup);
            s.Play();
        }
        _mixer.Advance(0.016f);
        _mixer.Mix(_buffer, Frames);
    }

    [Benchmark(Baseline = true, Description = "Mix 800 frames and discard")]
    public void Mix() => _mixer.Mix(_buffer, Frames);

    [Benchmark(Description = "Skip 800 frames")]
    public void Skip() => _mixer.Skip(Frames);
}
