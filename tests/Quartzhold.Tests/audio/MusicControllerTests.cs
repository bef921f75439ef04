/*
 * Checks MusicController in two areas: volume levels stored in the settings and turned into mixer
 * decibels, and the routine that plays a track's intro, looped main part and outro. MakeController
 * configures the mixer, hands over its groups and the tracks, and wakes the component; the tests
 * then set its playing and newTrack fields and step the world. For exact timing, CaptureSink
 * records the mixed output, and Sections and FirstOf turn it into sample positions. Clip rate,
 * mixer rate and frame length are matched, so one frame is exactly 160 samples.
 */
using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Audio;

public sealed class MusicControllerTests : IDisposable
{
    private const int Rate = 8000;
    private const float FrameTime = 0.02f;
    private const int FrameSamples = 160; // Rate × FrameTime
    private readonly TestWorld _w = new(frameTime: FrameTime);
    private readonly AudioMixer _mixer;

    public MusicControllerTests()
    {
        _mixer = _w.Engine.GetSystem<AudioMixer>();
        // Matches the clips' rate, so no resampling blurs the section borders and a clip's length
        // in samples is its length in the output.
        _mixer.SampleRate = Rate;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>A constant level: each section of a track gets its own, so the output shows which one plays.</summary>
    private static AudioClip Level(string name, float level, float seconds) =>
        new(name, Enumerable.Repeat(level, (int)(Rate * seconds)).ToArray(), 1, Rate);

    private MusicController MakeController(params MusicController.Track[] tracks)
    {
        // Must come before the group lookups below, which rely on the configured mixer.
        MusicController.ConfigureMixer(_mixer);
        SceneObject o = _w.Create("Music", active: false);
        o.AddComponent<AudioSource>();
        MusicController music = o.AddComponent<MusicController>();
        music.musicGroup = _mixer.FindGroup(AudioMixer.MusicGroup);
        music.fxGroup = _mixer.FindGroup(AudioMixer.FxGroup);
        music.tracks = tracks;
        // Waking comes last, so the component finds its source, groups and tracks already set.
        o.SetActive(true);
        return music;
    }

    private float Param(string name)
    {
        // Fails with the parameter's name if the mixer does not expose it, instead of comparing a
        // meaningless 0.
        Assert.True(_mixer.GetFloat(name, out float v), name);
        return v;
    }

    [Theory]
    // stored level (−1: nothing stored), then music, effects, voice and menu in dB
    [InlineData(-1, 5, 2f, 17f, 0f)]
    [InlineData(0, 0, -80f, -80f, -80f)]
    [InlineData(1, 1, -23.6f, -4.6f, -8f)]
    [InlineData(2, 2, -17.2f, 0.8f, -6f)]
    [InlineData(3, 3, -10.8f, 6.2f, -4f)]
    [InlineData(4, 4, -4.4f, 11.6f, -2f)]
    [InlineData(5, 5, 2f, 17f, 0f)]
    [InlineData(9, 5, 2f, 17f, 0f)]
    public void StoredLevelsReachTheMixerParametersWhenTheControllerStarts(int stored, int level, float music, float fx, float voice)
    {
        // Nothing stored must give the same result as 5, and 9 is cut down to 5.
        if (stored >= 0)
        {
            _w.Engine.Settings.SetInt(MusicController.musicVolume, stored);
            _w.Engine.Settings.SetInt(MusicController.fxVolume, stored);
        }
        // Still 10 before a controller starts, so the level read afterwards must have come from
        // the settings.
        Assert.Equal(10, MusicController.MusicVolume);

        MakeController();
        _w.Step();

        Assert.Equal(level, MusicController.MusicVolume);
        Assert.Equal(level, MusicController.FxVolume);
        // Above 0, each level adds 6.4 dB to music, 5.4 to effects and 2 to voice and menu: level
        // 1 gives −23.6, −4.6 and −8. Level 0 drops all of them to −80.
        Assert.Equal(music, Param(MusicController.musicVolume), 3);
        Assert.Equal(fx, Param(MusicController.fxVolume), 3);
        Assert.Equal(voice, Param(MusicController.voiceVolume), 3);
        Assert.Equal(voice, Param(MusicController.menuVolume), 3);
    }

    [Theory]
    [InlineData(5, 0, -80f)]
    [InlineData(0, 1, -23.6f)]
    [InlineData(3, 4, -4.4f)]
    public void SteppingTheMusicLevelWrapsAfterFiveStoresAndApplies(int from, int to, float db)
    {
        _w.Engine.Settings.SetInt(MusicController.musicVolume, from);
        MakeController();
        _w.Step();

        MusicController.IncreaseMusicVolume();

        Assert.Equal(to, MusicController.MusicVolume);
        // The fallback of −1 would expose a level that was applied but never stored.
        Assert.Equal(to, _w.Engine.Settings.GetInt(MusicController.musicVolume, -1));
        Assert.Equal(db, Param(MusicController.musicVolume), 3);
    }

    [Theory]
    [InlineData(5, 0, -80f, -80f)]
    [InlineData(0, 1, -4.6f, -8f)]
    [InlineData(2, 3, 6.2f, -4f)]
    public void SteppingTheEffectsLevelWritesBothKeysAndAllThreeParameters(int from, int to, float fx, float voice)
    {
        // Only the effects key is stored beforehand, so the voice key found later was written by
        // the step.
        _w.Engine.Settings.SetInt(MusicController.fxVolume, from);
        MakeController();
        _w.Step();

        MusicController.IncreaseFxVolume();

        Assert.Equal(to, _w.Engine.Settings.GetInt(MusicController.fxVolume, -1));
        Assert.Equal(to, _w.Engine.Settings.GetInt(MusicController.voiceVolume, -1));
        Assert.Equal(fx, Param(MusicController.fxVolume), 3);
        Assert.Equal(voice, Param(MusicController.voiceVolume), 3);
        Assert.Equal(voice, Param(MusicController.menuVolume), 3);
    }

    [Theory]
    [InlineData(5, 0f)]
    [InlineData(1, -21.6f)]
    [InlineData(0, -80f)]
    public void TheLoudestEffectsLevelLeavesTheEffectsGroupAsMixed(int level, float groupDb)
    {
        _w.Engine.Settings.SetInt(MusicController.fxVolume, level);
        MakeController();
        _w.Step();

        // The group sits 17 dB below the effects parameter, so level 5 gives 17 − 17 = 0 and level
        // 1 gives −4.6 − 17 = −21.6. Level 0 stops at −80.
        Assert.Equal(groupDb, _mixer.FindGroup(AudioMixer.FxGroup)!.VolumeDb, 3);
    }

    private sealed class CaptureSink : IAudioSink
    {
        /// <summary>
        /// Two interleaved channels for one frame.
        /// </summary>
        private readonly float[] _block = new float[FrameSamples * 2];
        public readonly List<float> Left = new();

        public bool IsAudible => false;

        public void Pump(AudioMixer mixer, float unscaledDeltaTime)
        {
            // Pulls exactly one frame of sound per call, which keeps sample positions in step with
            // game time.
            mixer.Mix(_block, FrameSamples);
            for (int i = 0; i < FrameSamples; i++)
                Left.Add(_block[i * 2]);
        }
    }

    // The section playing at each output sample: 0 silence, 1 intro, 2 main, 3 outro.
    private static int[] Sections(List<float> left, float introLevel)
    {
        var sections = new int[left.Count];
        for (int i = 0; i < left.Count; i++)
        {
            // Dividing by the intro's level cancels the mixer's gain and leaves about 1, 3 or 6.
            // The limits 0.5, 2 and 4.5 lie midway between neighbouring levels.
            float r = left[i] / introLevel;
            sections[i] = r < 0.5f ? 0 : r < 2f ? 1 : r < 4.5f ? 2 : 3;
        }
        return sections;
    }

    private static int FirstOf(int[] sections, int section, int from = 0)
    {
        for (int i = from; i < sections.Length; i++)
            if (sections[i] == section)
                return i;
        // No such section: −1 makes the range and equality asserts fail.
        return -1;
    }

    [Fact]
    public void ATrackPlaysItsIntroThenLoopsItsMainPartUntilStoppedThenItsOutro()
    {
        var sink = new CaptureSink();
        // Attached before the first step, so sample 0 is the first one mixed.
        _mixer.Sink = sink;
        // intro 0.5 s at 1, main 0.3 s at 3 (looped), outro 0.4 s at 6
        MusicController music = MakeController(new MusicController.Track(
            Level("intro", 0.05f, 0.5f), Level("main", 0.15f, 0.3f), Level("outro", 0.3f, 0.4f)));
        // Wanted before any step, so the intro starts at sample 0 and its level can serve as the
        // yardstick.
        music.playing = true;

        _w.Step(100); // 2 s: the intro and several turns of the main part
        Assert.True(music.InMain);
        music.playing = false;
        // One second: 0.4 s of outro, then enough silence to show that nothing starts again.
        _w.Step(50);

        float introLevel = sink.Left[0];
        Assert.True(introLevel > 0.01f, "the intro starts on the first frame");
        int[] sections = Sections(sink.Left, introLevel);
        int mainAt = FirstOf(sections, 2);
        int outroAt = FirstOf(sections, 3);

        // The intro runs out in full; the main part follows within the frame the source reports the end.
        Assert.InRange(mainAt, (int)(0.5f * Rate), (int)(0.5f * Rate) + FrameSamples);
        Assert.All(sections[..(int)(0.5f * Rate)], s => Assert.Equal(1, s));
        // The main part loops without a gap until the music is no longer wanted.
        Assert.Equal(100 * FrameSamples, outroAt);
        Assert.All(sections[mainAt..outroAt], s => Assert.Equal(2, s));
        // The outro plays once and the music falls silent.
        int silentAt = FirstOf(sections, 0, outroAt);
        Assert.Equal(outroAt + (int)(0.4f * Rate), silentAt);
        Assert.All(sections[silentAt..], s => Assert.Equal(0, s));
        Assert.False(music.routineRunning);
    }

    [Fact]
    public void StoppingDuringTheIntroLetsTheMainPartStartBeforeTheOutro()
    {
        var intro = Level("intro", 0.05f, 0.5f);
        var main = Level("main", 0.15f, 0.3f);
        var outro = Level("outro", 0.3f, 0.4f);
        MusicController music = MakeController(new MusicController.Track(intro, main, outro));
        AudioSource source = music.GetComponent<AudioSource>()!;
        music.playing = true;
        // Only 0.04 s into an intro of 0.5 s.
        _w.Step(2);
        music.playing = false;

        // 40 frames are 0.8 s, enough for the rest of the intro. The main part must still get its
        // turn although the music is no longer wanted.
        Assert.True(_w.RunUntil(() => source.Clip == main, 40));
        Assert.True(source.Loop);
        // One frame of the main part is enough before the outro takes over.
        _w.Step();
        Assert.Same(outro, source.Clip);
        Assert.False(source.Loop);
    }

    [Fact]
    public void AnotherTrackChosenWhileTheMainPartLoopsPlaysOnlyAfterAStopAndRestart()
    {
        var first = new MusicController.Track(Level("a.intro", 0.1f, 0.1f), Level("a.main", 0.1f, 0.2f), Level("a.outro", 0.1f, 0.1f));
        var second = new MusicController.Track(Level("b.intro", 0.1f, 0.1f), Level("b.main", 0.1f, 0.2f), Level("b.outro", 0.1f, 0.1f));
        MusicController music = MakeController(first, second);
        AudioSource source = music.GetComponent<AudioSource>()!;
        music.playing = true;
        Assert.True(_w.RunUntil(() => music.InMain, 40));

        music.newTrack = 1;
        // 0.4 s is two full turns of the main part, so not even a loop border picks up the new
        // choice.
        _w.Step(20);
        Assert.Same(first.mainClip, source.Clip);

        music.playing = false;
        _w.Step();
        Assert.Same(first.outroClip, source.Clip);
        // The outro lasts five frames and only one has passed, so the restart cuts it short and
        // takes up the waiting track.
        music.playing = true;
        _w.Step();
        Assert.Same(second.introClip, source.Clip);
        Assert.Equal(1, music.currentTrack);
    }

    [Fact]
    public void TheLastPlayMusicTrackEnabledInAFrameDecides()
    {
        // Tracks without clips will do, since only the wanted state and track number are read and
        // no frame is stepped.
        MusicController music = MakeController(new MusicController.Track(null, null, null), new MusicController.Track(null, null, null));
        SceneObject on = _w.Create("On", active: false);
        on.AddComponent<PlayMusicTrack>().track = 1;
        SceneObject off = _w.Create("Off", active: false);
        off.AddComponent<PlayMusicTrack>().play = false;

        off.SetActive(true);
        on.SetActive(true);
        Assert.True(music.playing);
        Assert.Equal(1, music.newTrack);

        // Both are switched off first, so that enabling the stopping one again makes it the last
        // to speak.
        on.SetActive(false);
        off.SetActive(false);
        off.SetActive(true);
        Assert.False(music.playing);
    }

    [Fact]
    public void ARandomTrackIsAlwaysOneOfTheTracks()
    {
        var empty = new MusicController.Track(null, null, null);
        MusicController music = MakeController(empty, empty, empty);
        var seen = new HashSet<int>();
        // With 200 draws from three tracks, missing one by chance is practically impossible.
        for (int i = 0; i < 200; i++)
        {
            music.RandomTrack();
            Assert.InRange(music.newTrack, 0, 2);
            seen.Add(music.newTrack);
        }
        Assert.Equal(3, seen.Count);

        // With no tracks the draw must not throw, and the choice falls back to 0.
        music.tracks = Array.Empty<MusicController.Track>();
        music.RandomTrack();
        Assert.Equal(0, music.newTrack);
    }
}
