using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Audio.Synth;

namespace Quartzhold.Bench.Audio;

/// <summary>
/// The mixer filling one device block of 1,024 frames at 48 kHz (21.3 ms of sound) with 32 playing sources.
/// "Core share" is mixing time over audio time (target under 2 %); allocation per Mix must be 0 B.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(CoreShareConfig))]
public class MixerBenchmark
{
    public const int Frames = 1024;
    public const int SampleRate = 48000;

    private Engine _engine = null!;
    private AudioMixer _mixer = null!;
    private AudioMixer _silent = null!;
    private readonly float[] _buffer = new float[Frames * 2];

    [Params(32)]
    public int Sources { get; set; }

    /// <summary>Spatial sources with pitch changes through a muffled (low-passed) master, or plain stereo ones.</summary>
    [Params(false, true)]
    public bool Spatial { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(1);
        _mixer = _engine.GetSystem<AudioMixer>();
        _mixer.SampleRate = SampleRate;
        var library = new SoundLibrary();
        string[] clips = [SoundNames.MoveTracks, SoundNames.MoveLegs, SoundNames.AmbientWater, SoundNames.AmbientCity, SoundNames.FireVulcan];
        var listener = new SceneObject(_engine, "listener").AddComponent<AudioListener>();
        listener.Transform.Position = new Vector3(0f, 20f, -10f);
        for (int i = 0; i < Sources; i++)
        {
            var o = new SceneObject(_engine, "source" + i);
            o.Transform.Position = new Vector3(i % 8 * 4f - 14f, 0f, i / 8 * 4f);
            var s = o.AddComponent<AudioSource>();
            s.Clip = library.Get(clips[i % clips.Length]);
            s.Loop = true;
            s.OutputGroup = _mixer.FindGroup(i % 3 == 0 ? AudioMixer.MusicGroup : AudioMixer.FxGroup);
            if (Spatial)
            {
                s.SpatialBlend = 0.98f;
                s.Pitch = 0.8f + 0.02f * i;
                s.MinDistance = 5f;
            }
            s.Play();
        }
        if (Spatial)
            _mixer.SetFloat(AudioMixer.LowPassParameter, 1500f);
        _mixer.Advance(0.016f);
        _mixer.Mix(_buffer, Frames);

        _silent = new AudioMixer { SampleRate = SampleRate };
        if (Spatial)
            _silent.SetFloat(AudioMixer.LowPassParameter, 1500f);
        _silent.Mix(_buffer, Frames);
    }

    /// <summary>The same block from a mixer with nothing playing: the fixed cost of groups, filters and clipping.</summary>
    [Benchmark(Baseline = true, Description = "Mix, nothing playing")]
    public void Silence() => _silent.Mix(_buffer, Frames);

    [Benchmark(Description = "Mix 1,024 frames")]
    public void Mix() => _mixer.Mix(_buffer, Frames);

    private sealed class CoreShareConfig : ManualConfig
    {
        public CoreShareConfig() => AddColumn(new CoreShareColumn(Frames, SampleRate));
    }
}
